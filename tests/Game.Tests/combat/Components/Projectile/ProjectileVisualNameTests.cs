/*
 * Compares GetVisualNameFromPath with a regular expression over six fixed paths and 400 random
 * ones, in three rounds, so an answer remembered from an earlier round must still equal a newly
 * matched one.
 */
using System.Text.RegularExpressions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;

namespace Game.Tests.combat.Components.Projectile;

/// <summary>Sheet names kept once matched are the names the pattern gives, asked once or many times.</summary>
public sealed class ProjectileVisualNameTests
{
    [Fact]
    public void Names_asked_again_and_again_are_those_the_pattern_gives()
    {
        // Both groups need at least one character: "x/y.JSON" gives "y", while "a/.json" does not
        // match and null is expected.
        var pattern = new Regex(@"(.+)\/(.+)\.json", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        // The fixed seed keeps the paths the same from run to run, so a failure can be repeated.
        var random = new Random(7);
        string[] parts = ["datasheets:", "Default", "Bolt", "a.b", "x", "", "ARROW.JSON", ".json", "/"];
        var paths = new List<string> { "datasheets://Default/Projectiles/Bolt.json", "Bolt.json", "a/.json", "no slash", "x/y.JSON", "" };
        for (int i = 0; i < 400; i++)
        {
            int count = random.Next(1, 5);
            paths.Add(string.Join("/", Enumerable.Range(0, count).Select(_ => parts[random.Next(parts.Length)])) + (random.Next(2) == 0 ? ".json" : string.Empty));
        }

        for (int round = 0; round < 3; round++)
        {
            foreach (string path in paths)
            {
                Match match = pattern.Match(path);
                Assert.Equal(match.Success ? match.Groups[2].Value : null, ProjectileComponentParametersGenerator.GetVisualNameFromPath(path));
            }
        }

        Assert.Null(ProjectileComponentParametersGenerator.GetVisualNameFromPath(null));
    }
}
