/*
 * Reads engine source files as plain text and fails when a lower folder's code names a higher
 * namespace. For each row the test finds the repository root by climbing from the test's output
 * folder, scans the row's folder under src/Engine with a regular expression and collects the hits.
 * Since it matches text and not compiled symbols, a mention in a comment or string counts too when
 * a semicolon or dot follows it.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests;

/// <summary>
/// Engine namespaces that must stay below others: a file of the folder on the left never names a namespace on the
/// right. The rest of the engine's dependencies are described in src/Engine/README.md.
/// </summary>
public sealed partial class NamespaceDependencyTests
{
    [Theory]
    [InlineData("Mathematics", "Hosting SceneGraph Physics Rendering")]
    [InlineData("Geometry", "Hosting SceneGraph Physics Rendering")]
    [InlineData("Diagnostics", "Hosting SceneGraph Timing Loop")]
    [InlineData("Timing", "Hosting SceneGraph Loop")]
    [InlineData("Loop", "Hosting SceneGraph")]
    [InlineData("Routines", "Hosting SceneGraph")]
    [InlineData("SceneGraph", "Hosting")]
    [InlineData("Physics", "Hosting")]
    [InlineData("Navigation", "Hosting Physics")]
    [InlineData("Input", "Hosting SceneGraph Content Scenes Physics Rendering UI")]
    [InlineData("BehaviourTrees", "Hosting")]
    [InlineData("Scripting", "Hosting")]
    public void A_lower_namespace_does_not_reach_up(string folder, string forbidden)
    {
        // A folder that is missing makes the enumeration throw, so renaming one without updating
        // its row fails the test.
        string engine = Path.Combine(RepositoryRoot(), "src", "Engine", folder);
        string[] above = forbidden.Split(' ');
        var problems = new List<string>();
        foreach (string path in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match match in EngineNamespace().Matches(File.ReadAllText(path)))
            {
                // Group 1 holds just the segment after "Engine.", so Engine.Hosting.EngineRuntime
                // counts as Hosting.
                if (Array.IndexOf(above, match.Groups[1].Value) >= 0)
                {
                    problems.Add(Path.GetRelativePath(engine, path) + " names Engine." + match.Groups[1].Value);
                }
            }
        }

        // Hits are gathered first so that one run reports them together.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static string RepositoryRoot()
    {
        // Parent is null at the drive's root, which ends the climb and leads to the exception.
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Delve.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("No Delve.slnx above " + AppContext.BaseDirectory);
    }

    // A using directive or a qualified name: "Engine.Hosting;" or "Engine.Hosting.EngineRuntime".
    [GeneratedRegex(@"\bEngine\.(\w+)\b(?=\s*[;.])")]
    private static partial Regex EngineNamespace();
}
