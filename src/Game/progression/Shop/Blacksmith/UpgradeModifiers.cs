/*
 * Changes a blacksmith's upgrade offer on two levels. An entries modifier receives the whole offer
 * as parallel lists, where one index means the same item in each, while an entry modifier tests
 * and changes a single item. The conditional class gates another entries modifier, and the random
 * class picks entries and hands each to its entry modifier. The lock is such an entry modifier: it
 * writes a reason, and that alone makes the entry count as locked.
 */
using Delve.DelveRandom.Definitions;
using Delve.GearSystem;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.UI.Definitions.Data;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Shop.Blacksmith.UpgradeModifiers;

/// <summary>Changes the blacksmith's upgrade offer as a whole: three lists with one entry per owned item.</summary>
public interface IBlacksmithUpgradeEntriesModifier
{
    void Apply(List<Gear> gear, List<IRewardType?> payments, List<LockedGearReason> lockReasons, IFlow flow, RandomData rand);
}

/// <summary>Changes one entry of the offer.</summary>
public interface IBlacksmithUpgradeModifier
{
    bool CanModify(Gear gear, IRewardType? payment, LockedGearReason lockReason, IFlow flow, RandomData rand);

    void Modify(Gear gear, IRewardType? payment, LockedGearReason lockReason, IFlow flow, RandomData rand);
}

/// <summary>Runs its modifier when its condition holds (or without condition).</summary>
public class ConditionalBlacksmithUpgradeEntriesModifier : IBlacksmithUpgradeEntriesModifier
{
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private ICondition? m_condition;

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private IBlacksmithUpgradeEntriesModifier? m_modifier;

    public ConditionalBlacksmithUpgradeEntriesModifier()
    {
    }

    public ConditionalBlacksmithUpgradeEntriesModifier(ICondition? condition, IBlacksmithUpgradeEntriesModifier? modifier)
    {
        m_condition = condition;
        m_modifier = modifier;
    }

    public void Apply(List<Gear> gear, List<IRewardType?> payments, List<LockedGearReason> lockReasons, IFlow flow, RandomData rand)
    {
        // The modifier is looked at only once the condition has passed, so a missing one throws
        // here only when the condition holds or is absent.
        if (m_condition is null || m_condition.Evaluate(flow))
        {
            (m_modifier ?? throw new InvalidOperationException("ConditionalBlacksmithUpgradeEntriesModifier has no modifier")).Apply(gear, payments, lockReasons, flow, rand);
        }
    }
}

/// <summary>Runs its entry modifier on up to a number of randomly chosen entries it can modify.</summary>
public class RandomBlacksmithUpgradeModifier : IBlacksmithUpgradeEntriesModifier
{
    /// <summary>
    /// An upper limit: fewer entries change when fewer qualify, and zero or less changes none.
    /// </summary>
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private int m_amountModified = 1;

    [JsonOptionalAttribute]
    [JsonSerializeField]
    private IBlacksmithUpgradeModifier? m_modifier;

    // Reused between calls.
    private readonly List<int> m_candidates = new();

    public RandomBlacksmithUpgradeModifier()
    {
    }

    public RandomBlacksmithUpgradeModifier(int amountModified, IBlacksmithUpgradeModifier? modifier)
    {
        m_amountModified = amountModified;
        m_modifier = modifier;
    }

    public void Apply(List<Gear> gear, List<IRewardType?> payments, List<LockedGearReason> lockReasons, IFlow flow, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(flow);
        ArgumentNullException.ThrowIfNull(rand);
        ArgumentNullException.ThrowIfNull(gear);
        IBlacksmithUpgradeModifier modifier = m_modifier ?? throw new InvalidOperationException("RandomBlacksmithUpgradeModifier has no modifier");
        // Each entry is tested before the first one is changed, so no test sees this run's own
        // changes. Both other lists must be at least as long as gear, since its index is used on
        // all three.
        for (int i = 0; i < gear.Count; i++)
        {
            if (modifier.CanModify(gear[i], payments[i], lockReasons[i], flow, rand))
            {
                m_candidates.Add(i);
            }
        }

        for (int n = 0; n < m_amountModified && m_candidates.Count > 0; n++)
        {
            // With candidates [0, 2, 5] and a draw of 7, 7 % 3 = 1 picks entry 2. Removing it
            // leaves [0, 5], so no entry is changed twice in a run.
            int index = rand.Next() % m_candidates.Count;
            int entry = m_candidates[index];
            modifier.Modify(gear[entry], payments[entry], lockReasons[entry], flow, rand);
            m_candidates.RemoveAt(index);
        }

        m_candidates.Clear();
    }
}

/// <summary>Locks an item out of the upgrade offer, unless it already carries an upgrade.</summary>
public class LockBlacksmithUpgrade : IBlacksmithUpgradeModifier
{
    [JsonOptionalAttribute]
    [JsonSerializeField]
    private LocalizedText m_lockReason = new();

    public LockBlacksmithUpgrade()
    {
    }

    public LockBlacksmithUpgrade(LocalizedText lockReason) => m_lockReason = lockReason;

    /// <summary>
    /// Null or empty UpgradeBuffs both count as no upgrade. A null lockReason gives false, which
    /// keeps such an entry away from Modify, where it would throw.
    /// </summary>
    public bool CanModify(Gear gear, IRewardType? payment, LockedGearReason lockReason, IFlow flow, RandomData rand) =>
        gear?.UpgradeBuffs is not { Length: > 0 } && lockReason is { IsLocked: false };

    public void Modify(Gear gear, IRewardType? payment, LockedGearReason lockReason, IFlow flow, RandomData rand)
    {
        ArgumentNullException.ThrowIfNull(lockReason);
        // IsLocked only tests this field for null, so even a default-constructed text locks the
        // entry.
        lockReason.LockReason = m_lockReason;
    }
}
