using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.InclinationSystem.Definitions;
using Delve.Tables.Definitions;
using DelveBarrow.StatisticsBridge;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Combat.ActionGeneration;

/// <summary>The rules of perk generation: what each rarity, inclination and statistic allows, and how trinket perks are drawn and described.</summary>
public partial class ActionGeneratorConfiguration : DataSheetRoot
{
    public const string DataSheetUrl = "datasheets://Default/ActionGeneratorConfiguration/Default.json";

    private const int c_maxInclinationDraws = 10;

    public Dictionary<RarityId, ActionGeneratorEntry.EntryTier> EntryTypeByRarity = new();

    public Dictionary<InclinationId, List<string>> SkillsByInclinations = new();

    public Dictionary<InclinationId, List<string>> PlaystylesByInclinations = new();

    public Dictionary<InclinationId, List<StatusDefinition>> AlterationByInclinations = new();

    public Dictionary<InclinationId, List<StatusDefinition>> AfflictionByInclinations = new();

    public Dictionary<StatisticId, StatisticParameters> StatisticsDataByStatisticsId = new();

    [JsonNonSerialized]
    private InclinationStatisticsBridgeConfiguration? m_inclinationStatisticsBridgeConfiguration;

    public Dictionary<string, ArchetypeParameterList> BlessingArchetypes = new();

    public Dictionary<TweakType, TweakConfiguration> TweakConfigurations = new();

    public VkMaths.FloatRange TargetScoreVarianceRaw = new(-2f, 5f);

    public VkMaths.FloatRange TargetScoreVarianceBonusPercent = new(-0.1f, 0.5f);

    public VkMaths.FloatRange TargetScoreDiffClamp = new(-3f, 10f);

    public float EntryScoreMaxDiffPercent = 0.5f;

    public float BaseZoneDamageDuration = 0.25f;

    public Dictionary<InclinationId, TrinketTrigger> TricketTriggerConfiguration = new();

    public Dictionary<InclinationId, TrinketEffect> TricketEffectConfiguration = new();

    public float GlobalTrinketPerkCooldown = 5f;

    public Dictionary<string, TrinketUI> TrinketUIByKeys = new();

    public Dictionary<string, TrinketUI> TrinketUIByCheckersKeys = new();

    public Dictionary<string, TrinketUI> TrinketUIByFormKeys = new();

    public bool BulletPointDescription = true;

    public LocalizedText? BulletChecker;

    public LocalizedText? BulletForm;

    public LocalizedText? BulletEffect;

    public LocalizedText? BulletCooldown;

    /// <summary>The common random stream of the running game logic, or the service's default one.</summary>
    public static RandomData RNG => RandomServiceSingleton.Instance?.GetCommonRandom() ?? DefaultTable.UnseededRandom;

    /// <summary>The cached configuration sheet; none without one.</summary>
    public static ActionGeneratorConfiguration? Get() => DataSheetManagerSingleton.Instance?.GetDataSheet<ActionGeneratorConfiguration>(DataSheetUrl, true)?.Payload;

    /// <summary>Which statistics belong to which inclination, from the default statistics configuration.</summary>
    public InclinationStatisticsBridgeConfiguration? InclinationStatisticsBridge
    {
        get
        {
            if (m_inclinationStatisticsBridgeConfiguration is null && DelveBarrowStatsConfig.DefaultConfiguration is { } stats)
            {
                foreach (InclinationStatisticsBridgeConfiguration bridge in stats.GetEnrichementData<InclinationStatisticsBridgeConfiguration>())
                {
                    m_inclinationStatisticsBridgeConfiguration = bridge;
                    break;
                }
            }

            return m_inclinationStatisticsBridgeConfiguration;
        }
    }

    /// <summary>
    /// One element of <paramref name="list"/> at <c>Next(count)</c>. An empty list is a data error: it names the
    /// configuration sheet and the list instead of failing with a bare index error.
    /// </summary>
    public static T DrawFrom<T>(IReadOnlyList<T> list, string listName)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new InvalidOperationException("Cannot draw from the empty list " + listName + " of \"" + DataSheetUrl + "\"");
        }

        return list[RNG.Next(list.Count)];
    }

    public ActionGeneratorEntry.EntryTier GetEntryType(RarityId? rarity) =>
        rarity is not null && EntryTypeByRarity is not null && EntryTypeByRarity.TryGetValue(rarity, out ActionGeneratorEntry.EntryTier tier) ? tier : ActionGeneratorEntry.EntryTier.All;

    public ArchetypeParameters PickArchetype(string? archetypeId)
    {
        if (archetypeId is not null && BlessingArchetypes is not null && BlessingArchetypes.TryGetValue(archetypeId, out ArchetypeParameterList? list) && list is not null)
        {
            return DrawFrom(list.ParameterList, "BlessingArchetypes[" + archetypeId + "]");
        }

        return new ArchetypeParameters(ArchetypeParameterType.None);
    }

    public StatisticParameters GetStatParameter(StatisticId? stat) =>
        stat is not null && StatisticsDataByStatisticsId is not null && StatisticsDataByStatisticsId.TryGetValue(stat, out StatisticParameters? parameters) && parameters is not null
            ? parameters
            : new StatisticParameters();

    public string? PickSkill(InclinationId? inclination) => PickIn(SkillsByInclinations, inclination, nameof(SkillsByInclinations));

    public string? PickPlaystyle(InclinationId? inclination) => PickIn(PlaystylesByInclinations, inclination, nameof(PlaystylesByInclinations));

    public StatusDefinition? PickAffliction(InclinationId? inclination) => PickIn(AfflictionByInclinations, inclination, nameof(AfflictionByInclinations));

    public StatusDefinition? PickAlteration(InclinationId? inclination) => PickIn(AlterationByInclinations, inclination, nameof(AlterationByInclinations));

    public StatisticId? PickCommonStatistics(InclinationId? inclination)
    {
        inclination = Resolve(inclination);
        if (InclinationStatisticsBridge is not { } bridge)
        {
            return null;
        }

        var statistics = new List<StatisticId>(bridge.GetStatisticsPerInclination(inclination));
        return statistics.Count == 0 ? null : statistics[RNG.Next(statistics.Count)];
    }

    /// <summary>
    /// A configured inclination other than ALL and <paramref name="excluded"/>, drawn at random. With fewer than two
    /// inclinations no other index can be drawn: the pick ends on the first configured inclination.
    /// </summary>
    public static InclinationId? PickRandomInclination(InclinationId? excluded)
    {
        InclinationsConfiguration? configuration = InclinationsConfiguration.DefaultConfiguration;
        Inclination[] items = configuration?.Items ?? Array.Empty<Inclination>();
        InclinationId? all = configuration?.InclinationAll;
        if (items.Length < 2)
        {
            return items.Length == 0 ? null : items[0].Id;
        }

        int index = RNG.Next(items.Length);
        InclinationId? result = all;
        int draws = 0;
        while ((result is null || result == all || (excluded is not null && result == excluded)) && draws < c_maxInclinationDraws)
        {
            for (int position = 0; position < items.Length; position++)
            {
                if (position != index)
                {
                    continue;
                }

                InclinationId? id = items[position].Id;
                if (id is not null && id != all && (excluded is null || id != excluded))
                {
                    result = id;
                    break;
                }

                int previous = index;
                do
                {
                    index = RNG.Next(items.Length);
                    draws++;
                }
                while (index == previous);
            }
        }

        return result is null || result == all ? items[0].Id : result;
    }

    /// <summary>Every archetype id, "None" first; for authoring tools.</summary>
    public IEnumerable<string> GetAllArchetypes()
    {
        yield return ArchetypeParameters.NONE;
        if (BlessingArchetypes is null)
        {
            yield break;
        }

        foreach (string key in BlessingArchetypes.Keys)
        {
            yield return key;
        }
    }

    private static InclinationId? Resolve(InclinationId? inclination) =>
        inclination is not null && inclination == InclinationsConfiguration.ALL ? PickRandomInclination(null) : inclination;

    private static T? PickIn<T>(Dictionary<InclinationId, List<T>>? map, InclinationId? inclination, string mapName)
        where T : class
    {
        inclination = Resolve(inclination);
        if (inclination is null || map is null || !map.TryGetValue(inclination, out List<T>? list) || list is null)
        {
            return null;
        }

        return DrawFrom(list, mapName + "[" + inclination + "]");
    }
}

/// <summary>How big a tweak gets for a score difference, and when it may be used.</summary>
public class TweakConfiguration
{
    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.Less;

    public float ComparedValue;

    public VkMaths.FloatRange TweakRange = new(1f, 10f);

    public float Step;

    public Delve.InterpreterSystem.Definitions.IInterpreter? TargetScoreMultiplier;

    public bool CanBeUsed(float diff) => VkMaths.Compare(Comparer, diff, ComparedValue);

    /// <summary>|multiplier × diff|, snapped to the step (half a step goes down), within the range.</summary>
    public float GetValue(float diff)
    {
        float multiplier = TargetScoreMultiplier?.GetValue(null, null) ?? 1f;
        float value = MathF.Abs(multiplier * diff);
        if (Step > 0f)
        {
            float remainder = value % Step;
            value = remainder > Step * 0.5f ? value + (Step - remainder) : value - remainder;
        }

        return Math.Clamp(value, TweakRange.Min, TweakRange.Max);
    }
}

/// <summary>The checkers a trinket perk of one inclination draws from.</summary>
public class TrinketTrigger
{
    public bool SeparateStatusCheckers;

    public float ChanceAffliction = 0.5f;

    public List<CheckerWeightedString> StatusCheckers = new();

    public List<CheckerWeightedString> AfflictionCheckers = new();

    public List<CheckerWeightedString> AlterationCheckers = new();

    public List<CheckerWeightedString> GenericCheckers = new();
}

/// <summary>The forms other inclinations' trinket perks draw from, and the effects those forms lead to.</summary>
public class TrinketEffect
{
    public List<FormWeightedString> AfflictionForms = new();

    public string? AfflictionEffect;

    public string? AfflictionBannedStatus;

    public List<FormWeightedString> AlterationForms = new();

    public string? AlterationEffect;

    public string? AlterationBannedStatus;
}

/// <summary>An entry name with its weight in a draw and its share of the perk's cooldown.</summary>
public abstract class TrinketWeightedString
{
    public string? Value;

    public int PickWeight = 1;

    public float CooldownScale = 1f;

    /// <summary>
    /// A draw by weight; when every weight is 0 the last element. An empty list is a data error naming
    /// <paramref name="listName"/> of the configuration.
    /// </summary>
    public static T Pick<T>(IReadOnlyList<T> list, string listName = "of weighted entries")
        where T : TrinketWeightedString
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new InvalidOperationException("Cannot pick from the empty list " + listName + " of \"" + ActionGeneratorConfiguration.DataSheetUrl + "\"");
        }

        int total = 0;
        for (int i = 0; i < list.Count; i++)
        {
            total += list[i].PickWeight;
        }

        int target = (int)(ActionGeneratorConfiguration.RNG.NextDouble() * total) + 1;
        int sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            sum += list[i].PickWeight;
            if (sum >= target)
            {
                return list[i];
            }
        }

        return list[^1];
    }
}

public class CheckerWeightedString : TrinketWeightedString
{
}

public class FormWeightedString : TrinketWeightedString
{
}

public class StatusWeightedString : TrinketWeightedString
{
}

/// <summary>An authored text and visuals for a trinket perk key or part of one.</summary>
public class TrinketUI
{
    public LocalizedText? LocalizedText;

    public Delve.VisualEvents.VisualEventEffectVFX? StartVFX;

    public Delve.VisualEvents.VisualEventEffectVFX? StopVFX;

    public Delve.VisualEvents.VisualEventEffectVFX? TrailVFX;
}
