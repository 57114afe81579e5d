using Delve.Inputs.Maps;
using DelveBarrow.Stats;
using Delve.MetaGame.Heroes;
using Delve.UI.Settings;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Quill.DataSheets.Services;

namespace Delve.Registery.Services;

/// <summary>
/// The content the game cannot run without, checked before the first frame: the sheets' table of contents, the
/// heroes, the input map, the texts, the node map, the HUD and the first hero's gear, each with what the game needs of
/// it. Without one of them the game would open broken (a hub with no hero, menus no key reaches, blank texts, a black
/// screen at Play) instead of saying what is wrong. The other sheets are looked at while the game starts, each one
/// missing or broken warned of.
/// </summary>
public static class RequiredContent
{
    public const string TableOfContentsUrl = "datasheets://Default/DataSheetTableOfContent/Default.json";

    private const string Advice = "Reinstall the game, or set DELVE_STREAMING_DATA to its content folder.";

    /// <summary>True when every required piece reads; otherwise <paramref name="problem"/> is one line naming the file, record and field.</summary>
    public static bool Check(out string problem) => Check(out problem, out _);

    /// <summary>As <see cref="Check(out string)"/>; <paramref name="otherSheets"/> gets the sheets left for <see cref="StartLookingAtOtherSheets"/>.</summary>
    public static bool Check(out string problem, out IReadOnlyList<string> otherSheets)
    {
        otherSheets = [];
        DataSheetManager? own = DataSheetManager.Instance is null ? new DataSheetManager() : null;
        try
        {
            DataSheetManager sheets = DataSheetManager.Instance!;
            IDataSheet? contents = sheets.ReadDataSheetQuietly(TableOfContentsUrl, out string? why);
            if (contents is null)
            {
                problem = Say(why!);
                return false;
            }

            IDataSheet? heroes = sheets.ReadDataSheetQuietly(HeroConfiguration.DefaultSheetUrl, out why);
            if (heroes is null)
            {
                problem = Say(why!);
                return false;
            }

            if (heroes is DataSheet<HeroConfiguration> { Payload.Heroes.Length: 0 } or DataSheet<HeroConfiguration> { Payload: null })
            {
                problem = Say(Named(HeroConfiguration.DefaultSheetUrl) + " has no hero in 'payload.heroes'");
                return false;
            }

            if (!CheckEverySheet(sheets, contents, heroes, out problem, out otherSheets))
            {
                return false;
            }
        }
        finally
        {
            own?.Dispose();
        }

        try
        {
            InputListener.Load().Dispose();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = Say("the input map '" + Path.Combine(AppPaths.StreamingData, InputListener.c_assetPath) + "' cannot be read: " + e.Message);
            return false;
        }

        LoadLayers();
        problem = string.Empty;
        return true;
    }

    /// <summary>
    /// Looks, on a thread of its own, at the sheets <see cref="Check(out string, out IReadOnlyList{string})"/> left
    /// (its file there, a sheet document): one missing or broken is a warning naming it, and play goes on without
    /// what it holds. Two hundred files parsed in line would add tens of milliseconds to every start. Disposing the
    /// result waits for the end of the look.
    /// </summary>
    public static BackgroundLoad<int> StartLookingAtOtherSheets(IReadOnlyList<string> urls)
    {
        ArgumentNullException.ThrowIfNull(urls);
        return BackgroundLoad<int>.Start(
            () =>
            {
                int warned = 0;
                foreach (string url in urls)
                {
                    if (DataSheetManager.CheckSheetFile(url) is { } why)
                    {
                        Log.Warning(char.ToUpperInvariant(why[0]) + why[1..] + "; Delve goes on without what it holds. " + Advice);
                        warned++;
                    }
                }

                return warned;
            },
            "content check");
    }

    /// <summary>Where the layer table is shipped, under the content folder.</summary>
    public const string LayersFile = "Engine/layers.json";

    // The shipped table is the engine's built-in one: a broken file costs nothing, but it is not passed by unseen.
    private static void LoadLayers()
    {
        string path = Path.Combine(AppPaths.StreamingData, LayersFile);
        try
        {
            Engine.SceneGraph.Layers.LoadFile(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The layer table '" + path + "' cannot be read (" + e.Message.TrimEnd('.') + "); the engine's built-in table, the one shipped, is used. " + Advice);
        }
    }

    public const string LocalizationUrl = "datasheets://Default/LocalizationConfiguration/Default.json";

    /// <summary>The sheets without which the game has no texts, no run map or no HUD: a start without them only shows a broken game.</summary>
    public static readonly string[] EssentialSheets =
    [
        LocalizationUrl,
        "datasheets://Default/NodeMap/NodeMap.json",
        "datasheets://Default/HUDSettings/Default.json",
    ];

    /// <summary>
    /// The sheets the game cannot run without (<see cref="EssentialSheets"/>, the first hero's gear) are read whole,
    /// listed in the table of contents or not: one missing, broken, or read without what the game needs of it (the
    /// lenient reader gives a default for a payload it cannot use) fails the start. The table's other sheets are kept
    /// for <see cref="StartLookingAtOtherSheets"/>.
    /// </summary>
    private static bool CheckEverySheet(DataSheetManager sheets, IDataSheet contents, IDataSheet heroes, out string problem, out IReadOnlyList<string> otherSheets)
    {
        otherSheets = [];
        List<DataSheetIndexElement>? entries = (contents as DataSheet<DataSheetTableOfContent>)?.Payload?.Entries;
        if (entries is not { Count: > 0 })
        {
            problem = Say(Named(TableOfContentsUrl) + " lists no sheet in 'payload.entries'");
            return false;
        }

        var essential = new List<string>(EssentialSheets);
        if (heroes is DataSheet<HeroConfiguration> { Payload: { } configuration } && configuration.GetDefaultHero()?.GearData?.Reference?.Id is { Length: > 0 } gear)
        {
            essential.Add(gear);
        }

        foreach (string url in essential)
        {
            IDataSheet? sheet = sheets.ReadCheckedDataSheetQuietly(url, out string? why);
            if (sheet is not null)
            {
                why = Lacks(sheet, sheets) is { } lack ? Named(url) + " " + lack : null;
            }

            if (sheet is not null && why is null && url == LocalizationUrl)
            {
                why = CheckLanguageLines(sheet);
            }

            if (why is not null)
            {
                problem = Say(why);
                return false;
            }
        }

        var others = new List<string>(entries.Count);
        foreach (DataSheetIndexElement entry in entries)
        {
            if (entry?.Url is { Length: > 0 } url && url != TableOfContentsUrl && url != HeroConfiguration.DefaultSheetUrl && !essential.Contains(url))
            {
                others.Add(url);
            }
        }

        otherSheets = others;
        problem = string.Empty;
        return true;
    }

    private static string Named(string url) => "the sheet '" + url + "' ('" + DataSheetManager.GetFilePath(url) + "')";

    private static readonly string[] s_hudStatistics = ["hpstatistic_id", "max_hpstatistic_id", "current_xp_statistic_id", "xp_to_next_level_statistic_id", "current_level_statistic_id"];

    /// <summary>What an essential sheet read without, the game could not run with: null when it holds it.</summary>
    private static string? Lacks(IDataSheet sheet, DataSheetManager sheets)
    {
        switch (sheet)
        {
            case DataSheet<NodeMap> { Payload: var map }:
                // The hub's first entry is where every run starts; the second group holds the run itself.
                List<NodeMapGroup> groups = map?.Groups ?? [];
                if (groups.Count == 0 || groups[0]?.Available is not { Count: > 0 } available || available[0] is not { } start
                    || map!.GetNode(start.Id) is null)
                {
                    return "has no start node in 'payload.groups[0].available' (the hub's first entry, a node of the map)";
                }

                return groups.Count < 2 || groups[1]?.Nodes is not { Count: > 0 } ? "has no node in 'payload.groups[1].nodes' (the run)" : null;

            case DataSheet<HUDSettings> { Payload: var hud }:
                StatisticId?[] statistics = [hud?.HPStatisticId, hud?.MaxHPStatisticId, hud?.CurrentXpStatisticId, hud?.XpToNextLevelStatisticId, hud?.CurrentLevelStatisticId];
                for (int i = 0; i < statistics.Length; i++)
                {
                    if (string.IsNullOrWhiteSpace(statistics[i]?.Id))
                    {
                        return "names no statistic in 'payload." + s_hudStatistics[i] + "'";
                    }
                }

                return UnknownStatistic(statistics, sheets);

            case DataSheet<LocalizationConfiguration> { Payload: var localization }:
                LanguageId? language = localization?.DefaultLanguageId;
                foreach (LanguageData listed in localization?.Languages ?? [])
                {
                    if (language?.Id is { Length: > 0 } && listed?.Id == language)
                    {
                        return null;
                    }
                }

                return "has no language of 'payload.languages' in 'payload.default_language_id'";

            case DataSheet<HeroGearData> { Payload: var gear }:
                foreach (HeroSlot slot in gear?.GearPerSlots ?? [])
                {
                    if (slot?.GenerationInput?.GearData?.Id is { Length: > 0 })
                    {
                        return null;
                    }
                }

                return "has no piece of gear in 'payload.gear_per_slots'";

            default:
                return null;
        }
    }

    // A bar bound to a statistic no entity has never moves: the hero would look unhurt to his death. Only against a
    // statistics sheet that reads; one that does not is warned of with the other sheets.
    private static string? UnknownStatistic(StatisticId?[] statistics, DataSheetManager sheets)
    {
        if (sheets.ReadDataSheetQuietly(DelveBarrowStatsConfig.SheetUrl, out _) is not DataSheet<DelveBarrowStatsConfig> { Payload: { } stats })
        {
            return null;
        }

        IReadOnlyDictionary<StatisticId, DelveBarrowStatDefinition> known = stats.NameToDefinition;
        for (int i = 0; i < statistics.Length; i++)
        {
            if (!known.ContainsKey(statistics[i]!))
            {
                return "names the statistic '" + statistics[i]!.Id + "' in 'payload." + s_hudStatistics[i] + "', which " + Named(DelveBarrowStatsConfig.SheetUrl)
                    + " does not hold";
            }
        }

        return null;
    }

    /// <summary>
    /// The lines file of each language the configuration lists: the default language's missing or broken is why the
    /// start fails (every text would be blank); another's is a warning, that language showing its keys.
    /// </summary>
    private static string? CheckLanguageLines(IDataSheet localization)
    {
        if (localization is not DataSheet<LocalizationConfiguration> { Payload: { } configuration })
        {
            return null;
        }

        foreach (LanguageData language in configuration.Languages)
        {
            if (language?.Id is not { } id)
            {
                continue;
            }

            string file = Path.Combine(AppPaths.StreamingData, "Resources", LocalizedLinesContainerObject.GetResourcePath(id) + ".json");
            string? why = null;
            try
            {
                // Read as the sheets are: a regular file, through links, within the same cap.
                string? text = FileStore.ReadCappedText(file, LocalRequest.MaxBytes);
                if (text is null)
                {
                    why = "file not found";
                }
                else if (Quill.SimpleJsonNoGarbage.JSONNoGarbage.ParseDocument(text) is not Quill.SimpleJsonNoGarbage.JSONClass)
                {
                    why = "its root is not an object";
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidDataException)
            {
                why = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message;
            }

            if (why is null)
            {
                continue;
            }

            string line = "the lines of the language '" + id + "' ('" + file + "') cannot be read: " + why;
            if (id == configuration.DefaultLanguageId)
            {
                return line;
            }

            Log.Warning(char.ToUpperInvariant(line[0]) + line[1..] + "; that language shows its texts' keys. " + Advice);
        }

        return null;
    }

    // The sheet reader's own line starts with its alarm marks, out of place in a sentence.
    private static string Say(string why) => "Delve cannot start: " + why.TrimStart('!', ' ') + ". " + Advice;
}
