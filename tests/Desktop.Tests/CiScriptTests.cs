using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The CI script's runs of the program, which must leave the player's own data folder alone.</summary>
public sealed partial class CiScriptTests
{
    [Fact]
    public void Every_run_of_the_program_in_ci_has_a_data_folder_of_its_own_under_its_work_folder()
    {
        // A run on the default folder writes into the player's saves, and stops with exit 5 while a game is open there.
        string script = File.ReadAllText(Path.Combine(RepositoryRoot(), ".ci", "run")).Replace("\\\n", " ", StringComparison.Ordinal);
        List<string> runs = [.. script.Split('\n').Where(static line => line.Contains("--project src/Desktop", StringComparison.Ordinal))];

        Assert.True(runs.Count >= 4, string.Join('\n', runs));
        List<string> folders = runs.ConvertAll(static run => DataDir().Match(run) is { Success: true } found ? found.Groups[1].Value : "none in: " + run);
        Assert.All(folders, static folder => Assert.StartsWith("$work/", folder, StringComparison.Ordinal));
        Assert.Equal(folders.Count, folders.Distinct(StringComparer.Ordinal).Count());
    }

    [GeneratedRegex("--data-dir \"([^\"]+)\"")]
    private static partial Regex DataDir();

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Delve.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("Delve.slnx not found above " + AppContext.BaseDirectory);
    }
}
