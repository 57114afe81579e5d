using Game.Tests.Layering;

namespace Legacy.Tests.Layering;

/// <summary>
/// The folders of src/Legacy form layers (src/Legacy/README.md): no compiled older type refers to a type of a folder
/// above its own, whatever namespace either is in.
/// </summary>
public sealed class LayeringTests
{
    // Bottom first, as measured on the compiled references. The ninth layer is still one knot: its folders use each
    // other both ways (the characters, their actions and the game reach each other's singletons). The player-facing
    // UI sits above it and is reached from below through contracts (characters/contracts, game/ui) and hooks.
    internal static readonly string[][] s_layers =
    [
        ["base"],
        ["online"],
        ["loading"],
        ["animation"],
        ["localization"],
        ["audio"],
        ["vfx"],
        ["shell"],
        ["actions", "items", "profile", "level", "characters", "game"],
        ["hud", "menus"],
        ["tutorials"],
        ["debug"],
    ];

    // "Using type → folder above it" → why the layering allows it.
    private static readonly Dictionary<string, string> s_allowed = new(StringComparer.Ordinal)
    {
        ["Skarn.SaveRecordFormat → items"] = "the save reader accepts a closed list of record shapes, the event save among them",
        ["Skarn.SaveRecordFormat → profile"] = "the save reader accepts a closed list of record shapes, the story's local save among them",
        ["Skarn.SaveRecordFormat → shell"] = "the save reader accepts a closed list of record shapes, the settings among them",
        ["Skarn.AsyncErrorMessage → localization"] = "an online error is shown to the player in their language",
        ["Skarn.LocalizationManager → level"] = "the languages offered are those the features configuration authorizes",
        ["ValdorGame.MainProcess → menus"] = "the shell holds the scene-set fancy fade overlay it plays between the login, the menu and the gameplay",
        ["ValdorGame.ValdorGlobalData → menus"] = "the global data holds the scene-set fancy fade overlay the loading scene writes into",
        ["ValdorGame.StatsComponent → menus"] = GearStatistic,
        ["ValdorGame.SharedStatsComponent → menus"] = GearStatistic,
        ["ValdorGame.SkillGameplayData → menus"] = GearStatistic,
        ["ValdorGame.ValdorUIManager → hud"] = "the UI manager creates the in-game UI and its modules (dialog, input, thumbs, tutorial) and holds the perk feedbacks",
        ["ValdorGame.ValdorUIManager → menus"] = "the UI manager creates the settings popups from their templates",
    };

    private const string GearStatistic = "the gear statistics enumeration and its value reader are nested in the menus' gear statistic widget";

    private const int MostFilesInAFolder = 40;

    [Fact]
    public void No_older_type_refers_to_a_folder_above_its_own()
    {
        Dictionary<string, HashSet<string>> references;
        using (FileStream image = File.OpenRead(typeof(ValdorGame.ValdorGear).Assembly.Location))
        {
            references = TypeReferences.Read(image);
        }

        List<(string, string)> sources = SourceFolders.ReadProject("Legacy");
        Dictionary<(string, string), HashSet<string>> bySource = SourceReferences.Read(
            sources, SourceReferences.Runtime(
                typeof(Engine.Hosting.EngineRuntime).Assembly,
                typeof(Quill.DataSheets.JsonTypeRegistry).Assembly,
                typeof(System.Formats.Nrbf.NrbfDecoder).Assembly));
        List<string> problems = LayerCheck.Problems(references, bySource, SourceFolders.Map(sources), s_layers, s_allowed);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    // One naming style, and folders small enough to show their concern; the tests mirror the same tree.
    [Theory]
    [InlineData("src/Legacy")]
    [InlineData("tests/Legacy.Tests")]
    public void Folders_are_lower_case_words_of_at_most_forty_sources(string tree)
    {
        string top = Path.Combine(SourceFolders.RepositoryRoot(), tree);
        var problems = new List<string>();
        foreach (string folder in Directory.EnumerateDirectories(top, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(top, folder).Replace('\\', '/');
            string first = relative.Split('/')[0];
            if (first is "bin" or "obj" || relative.Contains("Fixtures", StringComparison.Ordinal))
            {
                continue;
            }

            string name = Path.GetFileName(folder);
            if (!name.All(static c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9')))
            {
                problems.Add(relative + "/ is not a lower-case word");
            }

            int sources = Directory.GetFiles(folder, "*.cs").Length;
            if (sources > MostFilesInAFolder)
            {
                problems.Add(relative + "/ holds " + sources + " sources");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
