/*
 * Reads each source file under src/Game as text and fails when one in core/ or data/ imports a
 * namespace that belongs to the folders above. A first pass records which folders declare each
 * namespace; a second matches the using lines of the lower files against that map. Listed
 * exceptions pass, but an entry no import uses is a problem too, so the list cannot go stale.
 */
using System.Text.RegularExpressions;

namespace Game.Tests;

/// <summary>
/// The kernel (core/) and the data layer (data/) sit below every other subsystem: no file of theirs imports a
/// namespace that only the subsystems above declare. Namespaces do not follow folders, so a namespace belongs to the
/// folders whose files declare it.
/// </summary>
public sealed partial class ImportDirectionTests
{
    private static readonly string[] s_lower = ["core", "data"];

    /// <summary>
    /// A folder in neither list has no say in IsAbove: a namespace declared just there does not
    /// count as above.
    /// </summary>
    private static readonly string[] s_upper =
        ["entities", "combat", "ai", "progression", "world", "gamelogic", "profile", "input", "ui", "presentation", "app", "Content"];

    // File under src/Game, a space, the namespace it imports → why the layering allows it.
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["data/Localization/Manager/LocalizationService.cs Delve.PlayerPreferences.DataSheets"] =
            "the localization service reads and writes the player's language preference",
        ["data/Keys/Ids/SoundDataId.cs Delve.Sound"] = "a sound key is its own sound-id provider and reads its data from the sound configuration",
        ["core/EngineUtils/UILogger.cs Quill.UI.Layout.Core"] = "the on-screen log is laid out by the game's UI layout",
    };

    [Fact]
    public void Core_and_data_import_no_namespace_of_a_subsystem_above_them()
    {
        string game = Path.Combine(RepositoryRoot(), "src", "Game");
        // Filled completely before any import is judged, because a file may import a namespace
        // whose declaration is read later.
        var owners = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var files = new List<(string Relative, string Folder, string Text)>();
        foreach (string path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Forward slashes on each platform, so that the path matches the keys of the allowed
            // list.
            string relative = Path.GetRelativePath(game, path).Replace('\\', '/');
            string folder = relative.Split('/')[0];
            // Build output holds generated sources, which are not part of the layering.
            if (folder is "obj" or "bin")
            {
                continue;
            }

            string text = File.ReadAllText(path);
            files.Add((relative, folder, text));
            foreach (Match match in NamespaceDeclaration().Matches(text))
            {
                string name = match.Groups[1].Value;
                if (!owners.TryGetValue(name, out HashSet<string>? folders))
                {
                    owners[name] = folders = new HashSet<string>(StringComparer.Ordinal);
                }

                folders.Add(folder);
            }
        }

        var problems = new List<string>();
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach ((string relative, string folder, string text) in files)
        {
            if (Array.IndexOf(s_lower, folder) < 0)
            {
                continue;
            }

            foreach (Match match in UsingDirective().Matches(text))
            {
                string name = match.Groups[1].Value;
                // A namespace that no game file declares, such as System.Text, has no owner and
                // passes.
                if (!owners.TryGetValue(name, out HashSet<string>? folders) || !IsAbove(folders))
                {
                    continue;
                }

                string key = relative + " " + name;
                if (s_allowed.ContainsKey(key))
                {
                    used.Add(key);
                    continue;
                }

                problems.Add(relative + " imports " + name + " (declared in " + string.Join(", ", folders.Order(StringComparer.Ordinal)) + "/)");
            }
        }

        foreach (string key in s_allowed.Keys)
        {
            if (!used.Contains(key))
            {
                problems.Add(key + ": allowed, but no longer imported (remove it from the list)");
            }
        }

        // Problems are gathered first, so one run lists them all.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // Declared only above: a namespace that core/ or data/ also declares is theirs to import.
    private static bool IsAbove(HashSet<string> folders)
    {
        // One lower folder settles it: {core, ui} gives false, {ui} gives true, and an empty set
        // gives false.
        bool above = false;
        foreach (string folder in folders)
        {
            if (Array.IndexOf(s_lower, folder) >= 0)
            {
                return false;
            }

            above |= Array.IndexOf(s_upper, folder) >= 0;
        }

        return above;
    }

    /// <summary>
    /// Climbs from the test's output folder until a directory holds Delve.slnx, so the tests have
    /// to run from somewhere inside the repository.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Delve.slnx")))
            {
                return directory.FullName;
            }
        }

        throw new InvalidOperationException("No Delve.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Matches both the file-scoped and the block form, and Multiline lets ^ match at each line, so
    /// a file with several namespaces yields them all.
    /// </summary>
    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    /// <summary>
    /// Group 1 is the name after any global, static or alias part: "using P = A.B;" gives A.B. A
    /// statement such as "using var x = y;" matches too and gives "var", which is no declared
    /// namespace and is passed over.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)[^;]*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();
}
