using System.Globalization;
using System.Text.RegularExpressions;
using Delve.Currencies.DataSheets;
using Delve.GearSystem;
using Delve.Leveling;
using Delve.MetaGame.Heroes;
using Quill.DataSheets.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Delve.PlayerProfile.Services;

/// <summary>
/// After a profile is read: the values its writer never writes (a GUID save id holding another character, a malformed
/// version, a save id that is no text, an id no hero or currency has, a negative amount or count, a level out of its range, a
/// counter of no table) are repaired, each warned with its path, and
/// the lists the game keeps whole are rebuilt from what else the save holds.
/// </summary>
internal sealed partial class ProfileRepair
{
    // Past this many, the same kind of repair in one list is counted, not named: a flood stays a few lines.
    private const int MaxNamed = 20;

    private readonly string m_source;
    private int m_count;
    private int m_losses;
    private string? m_firstLoss;

    private ProfileRepair(string source) => m_source = source;

    /// <summary>
    /// Repairs <paramref name="profile"/> in place; the repairs of its read are given and returned with these added.
    /// The run is repaired only in a <paramref name="stored"/> profile, not in a copy of the one in play.
    /// </summary>
    public static DocumentRepairs Apply(PlayerProfileData profile, JSONClass root, string source, DocumentRepairs read, bool stored)
    {
        var repair = new ProfileRepair(source);
        repair.Run(profile, root, stored);
        return new DocumentRepairs(read.Count + repair.m_count, read.Losses + repair.m_losses, read.FirstLoss ?? repair.m_firstLoss);
    }

    private void Run(PlayerProfileData profile, JSONClass root, bool stored)
    {
        // The game writes its save id as a text: a number or a flag in its place is read as its text, and is no id the
        // game gave. (An object or a list is warned of by the read, which keeps the default.) A save id the game gave is
        // a GUID: one of its shape holding another character is damage. Ids of another shape (a save made by a tool)
        // are left as they are.
        if (root["save_id"] is { Tag: JSONBinaryTag.IntValue or JSONBinaryTag.DoubleValue or JSONBinaryTag.FloatValue or JSONBinaryTag.BoolValue } notText)
        {
            string fresh = Guid.NewGuid().ToString("D");
            Warn("save_id", "'" + Shorten(notText.Value ?? string.Empty) + "' is not a text, which the game writes; the save is given the new id " + fresh, false);
            profile.SaveId = fresh;
        }
        else if (GuidShape().IsMatch(profile.SaveId ?? string.Empty) && !GuidForm().IsMatch(profile.SaveId!))
        {
            string fresh = Guid.NewGuid().ToString("D");
            Warn("save_id", "'" + profile.SaveId + "' is not a GUID the game writes; the save is given the new id " + fresh, false);
            profile.SaveId = fresh;
        }

        if (!VersionForm().IsMatch(profile.Version ?? string.Empty))
        {
            Warn("version", "'" + Shorten(profile.Version ?? "null") + "' is not a version the game writes; it is read as " + PlayerProfileData.CurrentVersion, false);
            profile.Version = PlayerProfileData.CurrentVersion;
        }

        MetaProgression meta = profile.MetaProgression;
        RepairCurrencies(meta.Currencies);
        HashSet<string>? heroes = KnownHeroes();
        if (heroes is not null)
        {
            KeepKnown(meta.HeroUnlocked, heroes, "meta_progression.hero_unlocked", "hero");
            bool discoveredRepaired = KeepKnown(meta.DiscoveredHeroes, heroes, "meta_progression.discovered_heroes", "hero");
            KeepKnown(meta.DiscoveredSets, heroes, "meta_progression.discovered_sets", "hero");
            KeepKnown(meta.VictoriousHero, heroes, "meta_progression.victorious_hero", "hero");
            JSONNode? metaNode = root["meta_progression"];
            if (metaNode is null || metaNode.Tag == JSONBinaryTag.NullValue || metaNode["hero_unlocked"]?.Tag == JSONBinaryTag.NullValue)
            {
                AddMissing(meta.HeroUnlocked, Counted(profile.GameProgression, "HeroUnlocked", heroes), "meta_progression.hero_unlocked", "the counters of unlocked heroes");
                if (meta.HeroUnlocked.Count == 0 && HeroConfiguration.DefaultConfiguration is { Heroes.Length: > 0 } configuration
                    && configuration.GetDefaultHero().Id?.Id is { } hero)
                {
                    AddMissing(meta.HeroUnlocked, [hero], "meta_progression.hero_unlocked", "the default hero");
                }
            }

            if (metaNode is null || metaNode.Tag == JSONBinaryTag.NullValue)
            {
                AddMissing(meta.DiscoveredHeroes, Counted(profile.GameProgression, "HeroDiscovered", heroes), "meta_progression.discovered_heroes", "the counters of discovered heroes");
            }

            if (discoveredRepaired || metaNode is null || metaNode.Tag == JSONBinaryTag.NullValue || metaNode["discovered_heroes"]?.Tag == JSONBinaryTag.NullValue)
            {
                AddMissing(meta.DiscoveredHeroes, meta.HeroUnlocked, "meta_progression.discovered_heroes", "the unlocked heroes");
            }
        }

        JSONNode? gears = root["meta_progression"]?["discovered_gears"];
        if (gears is null || gears.Tag == JSONBinaryTag.NullValue)
        {
            var worn = new List<string>();
            AddVisualIds(worn, profile.RunProgression.Gear);
            AddVisualIds(worn, profile.RunProgression.SecondaryGear);
            AddMissing(meta.DiscoveredGears, worn, "meta_progression.discovered_gears", "the gear worn");
        }

        RepairRows(profile.GameProgression, root["game_progression"]?["rows"] as JSONArray);
        if (stored)
        {
            RepairRun(profile.RunProgression, heroes);
        }
    }

    // What a new run would hold stands in for a value of the run the game has no use for: the default hero, the
    // hero's own starting piece, the hub's starting node. Each is a loss: the player is told.
    private void RepairRun(RunProgression run, HashSet<string>? heroes)
    {
        HeroConfiguration? configuration = HeroConfiguration.DefaultConfiguration is { Heroes.Length: > 0 } loaded ? loaded : null;
        if (heroes is not null && configuration is not null && run.HeroId is { Id: { } heroName } && !heroes.Contains(heroName)
            && configuration.GetDefaultHero().Id is { } fallback)
        {
            Warn("run_progression.hero_id", "'" + Shorten(heroName) + "' is no hero of the game; the run is played with the default hero " + fallback.Id, true);
            run.HeroId = fallback;
        }

        BoundLevel(run, LevelingConfiguration.DefaultConfiguration?.MaxLevel is > 0 and var max ? max : (int?)null);
        BoundGearLevels(run.Gear, "run_progression.gear");
        BoundGearLevels(run.SecondaryGear, "run_progression.secondary_gear");
        if (run.LastEquippedGear is { } last)
        {
            BoundGearLevel(last, "run_progression.last_equipped_gear");
        }

        bool gearDropped = DropUnusableGear(run.Gear, "run_progression.gear");
        DropUnusableGear(run.SecondaryGear, "run_progression.secondary_gear");
        if (gearDropped && (run.HeroId is null ? configuration?.GetDefaultHero() : configuration?.FindHero(run.HeroId))?.LoadHeroGearData() is { } gearData)
        {
            var starting = new List<Gear>();
            gearData.GetGear(starting, new List<Gear>(), false);
            foreach (Gear piece in starting)
            {
                if (!run.Gear.Exists(worn => worn.GearSlot is { } slot && slot == piece.GearSlot))
                {
                    run.Gear.Add(piece);
                    Log.Warning("[at " + m_source + ":run_progression.gear]: the hero's starting piece " + piece.Label + " is worn in the slot left empty");
                }
            }
        }

        if (NodeMap.DefaultConfiguration is { DictNodes.Count: > 0, Groups: [{ Available: [{ } start, ..] }, ..] } map
            && run.CurrentNodeGuid != Guid.Empty && map.GetNode(run.CurrentNodeGuid) is null && map.GetNode(start.Id) is not null)
        {
            Warn("run_progression.current_node_guid", "'" + run.CurrentNodeGuid.ToString("D") + "' is no node of the map; the run goes on from the starting node " + start.Id.ToString("D") + ", its path left behind", true);
            run.CurrentNodeGuid = start.Id;
            run.CurrentPath.Clear();
        }
    }

    // The levels validated in the run drive the level-up reports offered again when the hero is rebuilt: one the
    // run's levels cannot hold would offer a report for every number up to it.
    private void BoundLevel(RunProgression run, int? maxLevel)
    {
        int level = run.LastValidatedLevel;
        int bounded = Math.Clamp(level, 1, maxLevel ?? int.MaxValue);
        if (bounded != level)
        {
            Warn("run_progression.last_validated_level", "the level " + level.ToString(CultureInfo.InvariantCulture) + " is not one of the run's levels (1 to "
                + (maxLevel ?? int.MaxValue).ToString(CultureInfo.InvariantCulture) + "); it is read as " + bounded.ToString(CultureInfo.InvariantCulture), false);
            run.LastValidatedLevel = bounded;
        }
    }

    private void BoundGearLevels(List<Gear> gear, string path)
    {
        for (int i = 0; i < gear.Count; i++)
        {
            if (gear[i] is { } piece)
            {
                BoundGearLevel(piece, path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            }
        }
    }

    private void BoundGearLevel(Gear piece, string path)
    {
        int bounded = Math.Clamp(piece.Level, Gear.MinLevel, Gear.MaxLevel);
        if (bounded != piece.Level)
        {
            Warn(path + ".level", "the level " + piece.Level.ToString(CultureInfo.InvariantCulture) + " is not a gear level (" + Gear.MinLevel.ToString(CultureInfo.InvariantCulture)
                + " to " + Gear.MaxLevel.ToString(CultureInfo.InvariantCulture) + "); it is read as " + bounded.ToString(CultureInfo.InvariantCulture), false);
            piece.Level = bounded;
        }
    }

    // A piece no type of the game's gear is worn by nobody: only against a gear table that loaded.
    private bool DropUnusableGear(List<Gear> gear, string path)
    {
        bool typesKnown = GearConfiguration.DefaultConfiguration.GearTypes.Count > 0;
        bool dropped = false;
        for (int i = 0, at = 0; i < gear.Count; at++)
        {
            Gear? piece = gear[i];
            string? reason = piece is null ? "is null, not a piece of gear"
                : typesKnown && piece.GearTypeData is null ? "is of the type '" + Shorten(piece.GearTypeId?.Id ?? "null") + "', no type of the game's gear"
                : null;
            if (reason is not null)
            {
                Warn(path + "[" + at.ToString(CultureInfo.InvariantCulture) + "]", reason + "; it is dropped", true);
                gear.RemoveAt(i);
                dropped = true;
            }
            else
            {
                i++;
            }
        }

        return dropped;
    }

    // The heroes a "Meta" counter of the category names, in the order of the counters.
    private static List<string> Counted(GameProgression progression, string category, HashSet<string> known)
    {
        var named = new List<string>();
        foreach (GameProgressionRow row in progression.Rows)
        {
            if (row.TableId == GameProgressionTable.Meta && row.CategoryId == category && row.Value > 0 && known.Contains(row.Name) && !named.Contains(row.Name))
            {
                named.Add(row.Name);
            }
        }

        return named;
    }

    private void RepairCurrencies(Dictionary<string, int> currencies)
    {
        // Only against a table that loaded: without one, no id can be told unknown.
        bool known = CurrencyTable.DefaultConfiguration is { Items.Count: > 0 };
        int dropped = 0;
        foreach (string name in currencies.Keys.ToList())
        {
            string path = "meta_progression.currencies['" + Shorten(name) + "']";
            if (known && CurrencyTable.GetCurrencyIdFromStringId(name) is null)
            {
                if (++dropped <= MaxNamed)
                {
                    Warn(path, "no currency has this id; its amount " + currencies[name].ToString(CultureInfo.InvariantCulture) + " is dropped", true);
                }
                else
                {
                    Count(path, true);
                }

                currencies.Remove(name);
            }
            else if (currencies[name] < 0)
            {
                Warn(path, "the amount " + currencies[name].ToString(CultureInfo.InvariantCulture) + " is below 0, which the game never holds; it is read as 0", false);
                currencies[name] = 0;
            }
        }

        WarnMore(dropped, "meta_progression.currencies", "more currency ids no currency has are dropped");
    }

    // True when something was dropped.
    private bool KeepKnown(List<string> ids, HashSet<string> known, string path, string what)
    {
        int dropped = 0;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < ids.Count;)
        {
            string? id = ids[i];
            if (id is not null && known.Contains(id) && seen.Add(id))
            {
                i++;
                continue;
            }

            string at = path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
            string reason = id is not null && known.Contains(id) ? "is given twice" : "is no " + what + " of the game";
            if (++dropped <= MaxNamed)
            {
                Warn(at, "'" + Shorten(id ?? "null") + "' " + reason + "; it is dropped", true);
            }
            else
            {
                Count(at, true);
            }

            ids.RemoveAt(i);
        }

        WarnMore(dropped, path, "more ids that are no " + what + " of the game are dropped");
        return dropped > 0;
    }

    private void AddMissing(List<string> list, List<string> from, string path, string what)
    {
        var added = new List<string>();
        foreach (string id in from)
        {
            if (!list.Contains(id))
            {
                list.Add(id);
                added.Add(id);
            }
        }

        if (added.Count > 0)
        {
            Warn(path, "rebuilt from " + what + ": " + string.Join(", ", added.Take(MaxNamed).Select(Shorten)) + (added.Count > MaxNamed ? " and " + (added.Count - MaxNamed).ToString(CultureInfo.InvariantCulture) + " more" : string.Empty) + " added", false);
        }
    }

    // The rows are named by their place in the document, as the warnings of the read name them.
    private void RepairRows(GameProgression progression, JSONArray? written)
    {
        if (written is null)
        {
            return;
        }

        int dropped = 0;
        for (int i = 0; i < written.Count; i++)
        {
            string? table = written[i]?["table_id"]?.Value;
            if (table is GameProgressionTable.Run or GameProgressionTable.Meta)
            {
                string key = GameProgression.SearchKey(table, written[i]?["category_id"]?.Value ?? string.Empty, written[i]?["name"]?.Value ?? string.Empty);
                if (progression.Indexes.TryGetValue(key, out GameProgressionRow? row) && row.Value < 0)
                {
                    Warn("game_progression.rows[" + i.ToString(CultureInfo.InvariantCulture) + "].value", "the count " + row.Value.ToString(CultureInfo.InvariantCulture)
                        + " of the counter " + Shorten(row.CategoryId + "." + row.Name) + " is below 0, which the game never holds; it is read as 0", false);
                    row.Value = 0;
                }

                continue;
            }

            string at = "game_progression.rows[" + i.ToString(CultureInfo.InvariantCulture) + "].table_id";
            string counter = Shorten((written[i]?["category_id"]?.Value ?? string.Empty) + "." + (written[i]?["name"]?.Value ?? string.Empty));
            if (++dropped <= MaxNamed)
            {
                Warn(at, "'" + Shorten(table ?? "null") + "' is no table of the game's counters; the counter " + counter + " is dropped", true);
            }
            else
            {
                Count(at, true);
            }
        }

        WarnMore(dropped, "game_progression.rows", "more counters of no table are dropped");
        if (dropped > 0)
        {
            progression.Rows = progression.Rows.FindAll(static row => row.TableId is GameProgressionTable.Run or GameProgressionTable.Meta);
        }
    }

    private static HashSet<string>? KnownHeroes()
    {
        if (HeroConfiguration.DefaultConfiguration is not { Heroes.Length: > 0 })
        {
            return null;
        }

        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (HeroId id in HeroConfiguration.GetHeroIds())
        {
            if (id.Id is { } name)
            {
                known.Add(name);
            }
        }

        return known;
    }

    internal static void AddVisualIds(List<string> discovered, List<Gear> gear)
    {
        foreach (Gear piece in gear)
        {
            if (piece?.VisualGearId is { } id && !discovered.Contains(id))
            {
                discovered.Add(id);
            }
        }
    }

    private void Warn(string path, string message, bool loses)
    {
        Count(path, loses);
        Log.Warning("[at " + m_source + ":" + path + "]: " + message);
    }

    private void WarnMore(int dropped, string path, string message)
    {
        if (dropped > MaxNamed)
        {
            Log.Warning("[at " + m_source + ":" + path + "]: " + (dropped - MaxNamed).ToString(CultureInfo.InvariantCulture) + " " + message);
        }
    }

    private void Count(string path, bool loses)
    {
        m_count++;
        if (loses)
        {
            m_losses++;
            m_firstLoss ??= path;
        }
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : string.Concat(text.AsSpan(0, 57), "...");

    [GeneratedRegex("^.{8}-.{4}-.{4}-.{4}-.{12}$", RegexOptions.CultureInvariant | RegexOptions.Singleline)]
    private static partial Regex GuidShape();

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", RegexOptions.CultureInvariant)]
    private static partial Regex GuidForm();

    [GeneratedRegex("^dev_[0-9]{8}$", RegexOptions.CultureInvariant)]
    private static partial Regex VersionForm();
}
