/*
 * Collects the run's affixes and answers which of them apply to a side and its tags. The
 * constructor loads the weapon affix GUIDs, then the level's modifiers, then the online settings
 * and, only if those are enabled, the event affixes. AddAffixes keeps one definition per GUID in
 * m_dungeonAffixes and files its position under side and tag; GetAffixes turns those positions
 * back into definitions. Weapon affixes stay outside this index and are loaded when
 * GetWeaponAffixes asks for them.
 */
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>
/// The run's dungeon affix registry: every affix of the level and of the event modifiers by side and tag, the weapon
/// affix of each playstyle and the online overrides of single affixes. Everything is registered at construction.
/// </summary>
public class DungeonAffixHelper
{
    public const string DefaultTag = "DEFAULT_TAG";
    public const string PlayerAffixTag = "PLAYER_AFFIX";

    private static readonly ValdorTargetableSide[] s_enemySides =
        [ValdorTargetableSide.Monster, ValdorTargetableSide.Others_1, ValdorTargetableSide.Others_2, ValdorTargetableSide.Others_3];

    private static readonly ValdorTargetableSide[] s_eventSides =
        [ValdorTargetableSide.Human, ValdorTargetableSide.Others_1, ValdorTargetableSide.Others_2, ValdorTargetableSide.Others_3];

    /// <summary>
    /// The other tables store positions in this list, so entries may only be appended; removing or
    /// reordering one would make stored indexes point at other affixes.
    /// </summary>
    private readonly List<DungeonAffixDefinition> m_dungeonAffixes = [];
    private readonly Dictionary<string, int> m_dungeonAffixesGuidToIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Side number, then tag, then positions in m_dungeonAffixes in order of registration.
    /// </summary>
    private readonly Dictionary<int, Dictionary<string, List<int>>> m_dungeonAffixeIndexesByTag = [];
    private readonly Dictionary<string, string> m_weaponAffixeGuids = new(StringComparer.Ordinal);
    private readonly Dictionary<string, OnlineAffixData> m_onlineAffixData = new(StringComparer.Ordinal);

    public DungeonAffixHelper()
    {
        if (ValdorDataManager.IsCreated())
        {
            ValdorDataManager.Instance.GetWeaponAffixesGuid(m_weaponAffixeGuids);
        }

        // The level goes before the event, so when both carry the same GUID the level's definition
        // takes the slot and is the one GetAffixes returns.
        RefreshDungeonAffixes();
        if (FeaturesConfiguration.OnlineData?.AffixOnlineConf is { AffixData: { } entries, IsEnable: true })
        {
            foreach (FeaturesConfiguration.AffixOnlineConfig.AffixOnlineData entry in entries)
            {
                if (entry?.GUID is null || entry.OnlineData is null)
                {
                    continue;
                }

                // The configuration comes from outside: a repeated GUID keeps its first entry rather than stopping the run.
                if (!m_onlineAffixData.TryAdd(entry.GUID, entry.OnlineData))
                {
                    Log.Error("[DungeonAffixHelper] online affix configuration: repeated GUID \"" + entry.GUID + "\" ignored");
                }
            }

            AddAffixFromEventModifiers();
        }
    }

    public IReadOnlyList<DungeonAffixDefinition> DungeonAffixes => m_dungeonAffixes;

    /// <summary>Registers the current level's dungeon modifiers after applying their parameter overrides.</summary>
    public void RefreshDungeonAffixes()
    {
        EmptyValdorLevel? level = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_currentLevel : null;
        if (level?.m_dungeonModifiers is not { Count: > 0 } modifiers)
        {
            return;
        }

        for (int i = 0; i < modifiers.Count; i++)
        {
            DungeonAffixDefinition affix = modifiers[i];
            if (affix is null)
            {
                // The null entry still counts in i, because overrides are matched by position in
                // the modifier list.
                continue;
            }

            ApplyOverrides(affix, level.m_dungeonModifiersParameterOverrides, i);
            // The two checks are independent: an affix aimed at both player and enemies is filed
            // under five sides, Human and the four of s_enemySides.
            if (affix.TargetCharacters.HasFlag(TargetFlag.Player))
            {
                AddAffixes(affix, ValdorTargetableSide.Human, affix.TargetTags);
            }

            if (affix.TargetCharacters.HasFlag(TargetFlag.Enemies))
            {
                foreach (ValdorTargetableSide side in s_enemySides)
                {
                    AddAffixes(affix, side, affix.TargetTags);
                }
            }
        }
    }

    /// <summary>Registers the live event's affixes for the player and the other sides; never for the monsters.</summary>
    public void AddAffixFromEventModifiers()
    {
        if (ValdorGameplayGlobalDataScriptable.Instance is not { } global || global.EventModifiers.AffixGUIDs is not { Count: > 0 } guids)
        {
            return;
        }

        for (int i = 0; i < guids.Count; i++)
        {
            if (string.IsNullOrEmpty(guids[i]) || DungeonAffixDefinition.LoadAffixDefinition(guids[i]) is not { } affix)
            {
                continue;
            }

            ApplyOverrides(affix, global.EventModifiers.AffixDataParameterOverrides, i);
            foreach (ValdorTargetableSide side in s_eventSides)
            {
                // The definition's own tags are not used here, so these affixes are found under
                // PlayerAffixTag.
                AddAffixes(affix, side, [PlayerAffixTag]);
            }
        }
    }

    public void AddAffixes(DungeonAffixDefinition affix, ValdorTargetableSide side, string[]? tags) => AddAffixes(affix, (int)side, tags);

    public void AddAffixes(DungeonAffixDefinition affix, int side, string[]? tags)
    {
        ArgumentNullException.ThrowIfNull(affix);
        string guid = affix.Guid ?? string.Empty;
        // The first definition of a GUID keeps the slot; a later one with the same GUID adds only
        // its side and tags, which then point at the first.
        if (!m_dungeonAffixesGuidToIndex.TryGetValue(guid, out int index))
        {
            m_dungeonAffixes.Add(affix);
            index = m_dungeonAffixes.Count - 1;
            m_dungeonAffixesGuidToIndex[guid] = index;
        }

        if (!m_dungeonAffixeIndexesByTag.TryGetValue(side, out Dictionary<string, List<int>>? byTag))
        {
            byTag = new Dictionary<string, List<int>>(StringComparer.Ordinal);
            m_dungeonAffixeIndexesByTag.Add(side, byTag);
        }

        // Null and empty both mean untagged and go under DefaultTag, which GetAffixes reads only
        // if asked for defaults or for that tag by name.
        if (tags is null || tags.Length == 0)
        {
            tags = [DefaultTag];
        }

        foreach (string tag in tags)
        {
            if (!byTag.TryGetValue(tag, out List<int>? indexes))
            {
                indexes = [];
                byTag.Add(tag, indexes);
            }

            // Repeats are not checked here: registering the same affix, side and tag again adds
            // the index again, and GetAffixes filters it out.
            indexes.Add(index);
        }
    }

    public List<DungeonAffixDefinition> GetAffixes(ValdorTargetableSide side, string[]? tags, bool withDefault) => GetAffixes((int)side, tags, withDefault);

    /// <summary>Each affix of the side's tags once, tag by tag in order; with <paramref name="withDefault"/> the untagged ones last.</summary>
    public List<DungeonAffixDefinition> GetAffixes(int side, string[]? tags, bool withDefault)
    {
        var affixes = new List<DungeonAffixDefinition>();
        if (!m_dungeonAffixeIndexesByTag.TryGetValue(side, out Dictionary<string, List<int>>? byTag))
        {
            // A side with nothing registered gives a new empty list, not null.
            return affixes;
        }

        var seen = new HashSet<int>();
        // Adds the affixes of one tag that no earlier tag has brought. With tag A holding 0 and 2,
        // B holding 2 and 1, and the default tag holding 3, asking for A and B with defaults gives
        // 0, 2, 1, 3.
        void Gather(string tag)
        {
            if (byTag.TryGetValue(tag, out List<int>? indexes))
            {
                foreach (int index in indexes)
                {
                    if (seen.Add(index))
                    {
                        affixes.Add(m_dungeonAffixes[index]);
                    }
                }
            }
        }

        foreach (string tag in tags ?? [])
        {
            Gather(tag);
        }

        if (withDefault)
        {
            Gather(DefaultTag);
        }

        return affixes;
    }

    /// <summary>The weapon affix of the playstyle, found by the weapon type the playstyle asset is named after.</summary>
    public BaseAffixDefinition? GetWeaponAffixes(PlaystyleData? playstyle)
    {
        string name = playstyle?.Name ?? string.Empty;
        // The lookup is case-sensitive. A missing or empty GUID is logged and gives null, so
        // callers must handle a playstyle without a weapon affix.
        if (m_weaponAffixeGuids.TryGetValue(name, out string? guid) && !string.IsNullOrEmpty(guid))
        {
            return BaseAffixDefinition.LoadAffixDefinition(guid);
        }

        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[DungeonAffixHelper] affix not set for the playstyle {0}", name));
        return null;
    }

    /// <summary>The online settings by affix GUID, as the features configuration delivered them.</summary>
    public IDictionary<string, OnlineAffixData> OnlineAffixes => m_onlineAffixData;

    public bool GetOnlineData(string? guid, out OnlineAffixData? data)
    {
        data = null;
        return guid is not null && m_onlineAffixData.TryGetValue(guid, out data);
    }

    private static void ApplyOverrides(DungeonAffixDefinition affix, List<List<AffixDataParameterOverride>>? overrides, int index)
    {
        // The index is the affix's place in the modifier or GUID list. Fewer override lists than
        // affixes, or a null list, is allowed and changes nothing: with two lists, the affix at
        // index 2 gets no override.
        if (overrides is null || index >= overrides.Count || overrides[index] is not { } list)
        {
            return;
        }

        foreach (AffixDataParameterOverride parameterOverride in list)
        {
            parameterOverride.OverrideAffix(affix);
        }
    }

    /// <summary>An online override of how one affix is plugged.</summary>
    public class OnlineAffixData
    {
        public bool CanPlugAffix;
        public AffixOverrideData? OverrideData;
    }
}
