/*
 * Holds the blacksmith's data and applies it to items. The static lookups read the default sheet
 * through one shared slot, and enhancements are found by id through an index that is built on load
 * and rebuilt on demand after the pool is replaced. ApplyEnhancement walks an enhancement's
 * boosts, which are pool ids, draws one stat from each named pool and stores the resulting buffs
 * on the gear. ApplyModifiers is a separate path: it lets the configured modifiers change an
 * upgrade offer held in three parallel lists.
 */
using Delve.DelveRandom.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.Shop.Blacksmith.UpgradeModifiers;
using Delve.Tables.Definitions;
using Delve.UI.Definitions.Data;
using Delve.WorldMap.DataSheets;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.Shop.DataSheets;

/// <summary>The blacksmith's enhancements, the stat pools they draw from and the modifiers of the upgrade offer.</summary>
public class BlacksmithConfiguration : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater
{
    public const string DefaultSheetUrl = "datasheets://Default/BlacksmithConfiguration/BlacksmithConfiguration.json";

    /// <summary>
    /// Key given to a newly added pool; the pools are a dictionary, so only one can sit under it at
    /// a time.
    /// </summary>
    public const string NewPoolId = "__ToRename";

    private static readonly ConfigurationSheetSlot<BlacksmithConfiguration> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private BlacksmithEnhancement[]? m_EnhancementPool;

    [JsonSerializeField]
    private Dictionary<string, WeightedTable<StatEnhancement>> m_statsPool = new(StringComparer.Ordinal);

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private IBlacksmithUpgradeEntriesModifier[]? m_blacksmithUpgradeEntriesModifiers;

    /// <summary>
    /// Derived from m_EnhancementPool; null means the next GetEnhancement call has to build it.
    /// </summary>
    private OptionalGuidKeyDictionary<BlacksmithEnhancementId, BlacksmithEnhancement>? m_enhancementById;

    public static BlacksmithConfiguration? DefaultConfiguration => s_default.Payload;

    public BlacksmithEnhancement[]? EnhancementPool
    {
        get => m_EnhancementPool;
        set
        {
            m_EnhancementPool = value;
            // Without this, lookups would go on returning entries of the former array. Changing an
            // element inside the array does not pass through here and leaves the index as it is.
            m_enhancementById = null;
        }
    }

    /// <summary>
    /// Creates an empty dictionary when the field is null, so callers can read and add without a
    /// check. Keys compare ordinally in it, so the case of a pool id matters.
    /// </summary>
    public Dictionary<string, WeightedTable<StatEnhancement>> StatsPool => m_statsPool ??= new Dictionary<string, WeightedTable<StatEnhancement>>(StringComparer.Ordinal);

    public IBlacksmithUpgradeEntriesModifier[]? UpgradeEntriesModifiers
    {
        get => m_blacksmithUpgradeEntriesModifiers;
        set => m_blacksmithUpgradeEntriesModifiers = value;
    }

    /// <summary>
    /// Gives null for a null id, for a missing sheet and for an id the sheet does not hold; the
    /// caller cannot tell these apart.
    /// </summary>
    public static BlacksmithEnhancement? GetEnhancement(BlacksmithEnhancementId? id)
    {
        if (id is null || DefaultConfiguration is not { } sheet)
        {
            return null;
        }

        sheet.m_enhancementById ??= sheet.Index();
        return sheet.m_enhancementById.TryGetValue(id, out BlacksmithEnhancement? enhancement) ? enhancement : null;
    }

    /// <summary>
    /// Runs lazily: the sheet is read when enumeration starts, not at the call. Null entries and
    /// null ids are skipped, but an empty id is yielded although the index leaves it out.
    /// </summary>
    public static IEnumerable<BlacksmithEnhancementId> GetBlacksmithEnhancementIds()
    {
        foreach (BlacksmithEnhancement enhancement in DefaultConfiguration?.GetEnhancements() ?? Array.Empty<BlacksmithEnhancement>())
        {
            if (enhancement?.EnhancementId is { } id)
            {
                yield return id;
            }
        }
    }

    /// <summary>The pool stored under <paramref name="poolId"/>; a pool the sheet lacks is a missing-key error.</summary>
    public static WeightedTable<StatEnhancement> GetEnhancementStatsPool(string poolId)
    {
        BlacksmithConfiguration sheet = DefaultConfiguration ?? throw new InvalidOperationException("No blacksmith configuration");
        return sheet.StatsPool.TryGetValue(poolId, out WeightedTable<StatEnhancement>? pool)
            ? pool
            : throw new KeyNotFoundException("No stat pool " + poolId);
    }

    /// <summary>
    /// Adds to <paramref name="gear"/> the buffs of <paramref name="enhancement"/>: one draw per pool of its boosts,
    /// each valued at the item's level; returns them as the container to announce.
    /// </summary>
    public static StatisticBuffEnhancement ApplyEnhancement(Gear gear, BlacksmithEnhancement enhancement, IFlow? flow, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(gear);
        ArgumentNullException.ThrowIfNull(enhancement);
        var container = new StatisticBuffEnhancement();
        // The loop fills a copy that is assigned to the gear only at the end, so a missing pool
        // that throws halfway leaves the gear's buffs as they were. Buffs from earlier
        // enhancements are kept and the new ones follow them.
        var upgrades = new List<StatisticBuff>(gear.UpgradeBuffs ?? Array.Empty<StatisticBuff>());
        foreach (string poolId in enhancement.Boosts ?? new List<string>())
        {
            List<StatEnhancement> drawn = GetEnhancementStatsPool(poolId).Generate(flow, rand, 1, true);
            // An empty draw or a null entry skips this pool without an error, so the gear can gain
            // fewer buffs than the enhancement has boosts.
            if (drawn.Count == 0 || drawn[0] is not { } stat)
            {
                continue;
            }

            float value = stat.BaseValue?.GetValue(new FloatInput(gear.Level)) ?? 0f;
            // A formula value of 10 with a multiplier of 1.5 gives a modifier value of 15. A stat
            // without a formula counts as 0 and still adds its buff.
            var buff = new StatisticBuff { StatId = stat.StatToAdd ?? new StatisticId(), Modifier = new StatisticModifier(value * enhancement.BaseStatMultiplier, 1f) };
            upgrades.Add(buff);
            container.AddBuff(buff);
        }

        gear.UpgradeBuffs = upgrades.ToArray();
        return container;
    }

    public BlacksmithEnhancement[] GetEnhancements() => m_EnhancementPool ?? Array.Empty<BlacksmithEnhancement>();

    /// <summary>Runs the upgrade modifiers in order; a failing one is logged and the next runs.</summary>
    public void ApplyModifiers(List<Gear> gear, List<IRewardType?> payments, List<LockedGearReason> lockReasons, IFlow flow, RandomData rand)
    {
        foreach (IBlacksmithUpgradeEntriesModifier modifier in m_blacksmithUpgradeEntriesModifiers ?? Array.Empty<IBlacksmithUpgradeEntriesModifier>())
        {
            // Each modifier has its own try, so one failure does not end the loop. Changes it made
            // to the lists before throwing stay in place.
            try
            {
                modifier.Apply(gear, payments, lockReasons, flow, rand);
            }
            catch (Exception ex)
            {
                ex.LogWithContext(("modifier", modifier));
            }
        }
    }

    /// <summary>
    /// Add throws when the key is already taken, so a pool added earlier must have left this key
    /// before the next call.
    /// </summary>
    public void AddNewStatPool(WeightedTable<StatEnhancement> table) => StatsPool.Add(NewPoolId, table);

    public IEnumerable<(string Label, string Value)> GetAllStatsPool()
    {
        // Walks the live keys, so a pool added while a caller is still enumerating makes the next
        // step throw.
        foreach (string id in StatsPool.Keys)
        {
            yield return (id, id);
        }
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// Builds the index as soon as the data is loaded, so the first lookup does not have to;
    /// assigning EnhancementPool later discards it again.
    /// </summary>
    public void OnPostLoad() => m_enhancementById = Index();

    public void OnReady()
    {
    }

    internal static void SetDefaultConfiguration(BlacksmithConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();

    private OptionalGuidKeyDictionary<BlacksmithEnhancementId, BlacksmithEnhancement> Index()
    {
        var index = new OptionalGuidKeyDictionary<BlacksmithEnhancementId, BlacksmithEnhancement>();
        foreach (BlacksmithEnhancement enhancement in GetEnhancements())
        {
            // Entries that are null or have a null or empty id are left out: they stay in the pool
            // but cannot be found by id.
            if (enhancement?.EnhancementId is { IsEmpty: false } id)
            {
                index[id] = enhancement;
            }
        }

        return index;
    }
}

/// <summary>One enhancement: the stat pools it draws from and the multiplier of the drawn values.</summary>
public class BlacksmithEnhancement
{
    public BlacksmithEnhancementId EnhancementId = new();

    /// <summary>
    /// Keys into the sheet's StatsPool. An id listed twice draws from its pool twice, and null
    /// means no boosts.
    /// </summary>
    public List<string>? Boosts;

    /// <summary>
    /// Starts at 0, which turns every drawn value into 0 until the data sets a multiplier.
    /// </summary>
    public float BaseStatMultiplier;

    public string Label => EnhancementId?.Id ?? string.Empty;

    /// <summary>
    /// Lists the pools of the default sheet, even if this enhancement belongs to another one; empty
    /// when there is no default sheet.
    /// </summary>
    public IEnumerable<(string Label, string Value)> GetBoosts() =>
        BlacksmithConfiguration.DefaultConfiguration?.GetAllStatsPool() ?? Enumerable.Empty<(string, string)>();
}

/// <summary>One stat a pool can give, valued by a formula of the item's level.</summary>
public class StatEnhancement
{
    public StatisticId? StatToAdd;

    public Interpreter? BaseValue;
}

/// <summary>A blacksmith node's price and the enhancements it rolls.</summary>
public class BlacksmithParameters : INodeTemplateParameter
{
    public IRewardType? EnhancementPayment;

    public WeightedTable<BlacksmithEnhancementId> BlacksmithConfiguration = new();
}

/// <summary>The buffs one enhancement added, announced to the wearer as one container.</summary>
public class StatisticBuffEnhancement : IStatisticBuffsContainer
{
    private readonly List<StatisticBuff> m_buffs = new();

    public void AddBuff(StatisticBuff buff) => m_buffs.Add(buff);

    public IEnumerable<StatisticBuff> GetBuffs() => m_buffs;
}
