/*
 * Changes one statistic of a receiver, as a gain or as a payment. The base type reads the
 * statistic's base value, adds or subtracts an amount and writes it back; the amount is a fixed
 * number or a formula evaluated on the inputs at each call. The health type first turns its
 * percentage into points against a statistics component, then leaves the change to a plain
 * BaseStatsReward. The experience type replaces only the giving and the making of parts, and
 * inherits the rest.
 */
using System.Globalization;
using Delve.DataSheets.Accessors;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Leveling;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.Rewards.Definitions;

/// <summary>Points added to (or, as a payment, taken from) the base value of one statistic.</summary>
public class BaseStatsReward : IRewardType, IBuyableReward
{
    public StatisticId StatId = new();

    /// <summary>
    /// Has an effect only when InterpretedAmount is also set; otherwise the fixed Amount is used.
    /// </summary>
    [JsonOptionalAttribute]
    public bool IsAmountInterpreted;

    /// <summary>
    /// The texts and BuyableValue read this field directly, so they do not reflect a formula's
    /// result.
    /// </summary>
    public float Amount;

    [JsonOptionalAttribute]
    public IInterpreter? InterpretedAmount;

    /// <summary>
    /// With true, a statistic of 5 can pay a price of 5 and drop to 0. With false,
    /// CanBeRemovedFromEntity demands more than the price.
    /// </summary>
    [JsonOptionalAttribute]
    public bool CanRemoveIfEqual = true;

    /// <summary>
    /// Makes CanBeRemovedFromEntity round both the statistic and the price before comparing them.
    /// </summary>
    [JsonOptionalAttribute]
    public bool RemoveRoundCheck;

    public string? BuyableName
    {
        get
        {
            try
            {
                // The exact type is required, so a definition of a derived type falls through to
                // the plain id. BuyableValue accepts derived types as well.
                if (StatsConfig()?.GetStatDefinition(StatId) is { } definition && definition.GetType() == typeof(DelveBarrowStatDefinition))
                {
                    return ((DelveBarrowStatDefinition)definition).FullName?.Message;
                }
            }
            catch (Exception ex)
            {
                // A failing lookup is logged and the id is shown instead, so the error does not
                // reach whoever displays the name.
                ex.LogWithContext(("StatId", StatId));
            }

            return StatId?.Id;
        }
    }

    /// <summary>The amount as the statistic shows a bonus ("+10%" for a tenth more attack speed), else the bare amount.</summary>
    public object? BuyableValue
    {
        get
        {
            try
            {
                if (StatsConfig()?.GetStatDefinition(StatId) is DelveBarrowStatDefinition definition)
                {
                    return definition.AdditiveBuffDisplay.GetFormattedValue(Amount);
                }
            }
            catch (Exception ex)
            {
                ex.LogWithContext(("StatId", StatId));
            }

            return Amount;
        }
    }

    public float GetAmountValue(IInterpreterInput[] inputs) =>
        IsAmountInterpreted && InterpretedAmount is { } formula ? formula.GetValue(RewardsOperations.Safe(inputs)) : Amount;

    public virtual List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    /// <summary>
    /// Works on the base value: 10 with a reward of 2.5 becomes 12.5. The last log line reads the
    /// modified value, which can differ from what was written.
    /// </summary>
    public virtual void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        IRewardStats stats = Stats(entity);
        float current = stats.GetStatBaseValue(StatId);
        Log.Info("Give talent stat reward : " + StatId + ", + " + GetAmountValue(inputs).ToString(CultureInfo.InvariantCulture));
        stats.SetStatBaseValue(StatId, current + GetAmountValue(inputs));
        Log.Info("Give talent stat " + StatId + " is : " + stats.GetStatModifiedValue(StatId).ToString(CultureInfo.InvariantCulture));
    }

    public virtual bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        IRewardStats stats = Stats(entity);
        float current = stats.GetStatBaseValue(StatId);
        float amount = GetAmountValue(inputs);
        // Refuses before anything is written, so a failed payment leaves the statistic untouched.
        // An equal amount passes and leaves 0.
        if (current < amount)
        {
            return false;
        }

        stats.SetStatBaseValue(StatId, current - amount);
        return true;
    }

    public virtual bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        float current = Stats(entity).GetStatBaseValue(StatId);
        float amount = GetAmountValue(inputs);
        if (RemoveRoundCheck)
        {
            current = RewardsOperations.Round(current);
            amount = RewardsOperations.Round(amount);
        }

        return CanRemoveIfEqual ? current >= amount : current > amount;
    }

    /// <summary>
    /// Returns the points in the part, not a share: 20 points at ratio 0.25 give a part of 5 and
    /// return 5. The ratio is not clamped.
    /// </summary>
    public virtual float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        float part = GetAmountValue(inputs) * ratio;
        rewardPart = CreatePart(part);
        return part;
    }

    public virtual float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        float amount = GetAmountValue(inputs);
        // Asking for more than there is hands over the whole reward, with a share of 1.
        if (amount < wantedAmount)
        {
            rewardPart = this;
            return 1f;
        }

        rewardPart = CreatePart(wantedAmount);
        // Returns the share taken: 5 out of 20 gives 0.25. An amount of 0 returns 1 to avoid
        // dividing by zero.
        return amount == 0f ? 1f : wantedAmount / amount;
    }

    /// <summary>
    /// The cast drops the fraction, so 7.9 counts as 7.
    /// </summary>
    public virtual int GetDivisableAmount(IInterpreterInput[] inputs) => (int)GetAmountValue(inputs);

    public virtual int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => (int)GetAmountValue(inputs);

    public string ToRichText() => ToString();

    public string ToTrackingText() => string.Format(CultureInfo.InvariantCulture, "BaseStatsReward|{0}|{1}", Amount, StatId);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} {1}", Amount, StatId);

    /// <summary>A reward of the same statistic for <paramref name="amount"/>.</summary>
    protected virtual IRewardType CreatePart(float amount) => new BaseStatsReward { StatId = StatId, Amount = amount, CanRemoveIfEqual = true };

    /// <summary>The statistics sheet, read through the asset database.</summary>
    protected static DelveBarrowStatsConfig? StatsConfig() => DelveAssetDatabase.Get<DelveBarrowStatsConfig>(DelveBarrowStatsConfig.SheetName, false);

    protected static IRewardStats Stats(IRewardReceiver entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return entity.Stats;
    }
}

/// <summary>A share of the current or maximum health, resolved into health points against a statistics component.</summary>
public class PercentageHealthReward : BaseStatsReward
{
    /// <summary>
    /// In whole percent: Resolve multiplies by 0.01, so 25 means a quarter.
    /// </summary>
    public float Percentage;

    public bool UseCurrentHealth;

    /// <summary>
    /// The statistic is taken from the sheet at construction; without a sheet or a health name, an
    /// empty id stands in.
    /// </summary>
    public PercentageHealthReward() => StatId = StatsConfig()?.HpStatName ?? new StatisticId();

    public static IReadOnlyList<(string Label, bool Value)> HealthChoices { get; } = new[] { ("Max HP", false), ("Current HP", true) };

    /// <summary>The health points this share is worth for <paramref name="stats"/>, as a plain statistics reward.</summary>
    public BaseStatsReward Resolve(IRewardStats stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        float health = UseCurrentHealth ? stats.CurrentHealth : stats.MaxHealth;
        // Stores the points in this reward too, so its texts show the latest resolution. With 200
        // maximum health and 10 percent, Amount becomes 20.
        Amount = RewardsOperations.Round(health * Percentage * 0.01f);
        return new BaseStatsReward { StatId = StatId, Amount = Amount, CanRemoveIfEqual = true };
    }

    public override List<IRewardType> GetReward(IInterpreterInput[] inputs)
    {
        // The first statistics component among the inputs sets the points. Without one the reward
        // returns itself unresolved, and the share is worked out against the receiver when given.
        foreach (IInterpreterInput input in RewardsOperations.Safe(inputs))
        {
            if (input is IRewardStats stats)
            {
                return RewardsOperations.One(Resolve(stats));
            }
        }

        return RewardsOperations.One(this);
    }

    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => Resolve(Stats(entity)).GiveToEntity(entity, inputs);

    public override bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => Resolve(Stats(entity)).TryRemoveToEntity(entity, inputs);

    public override bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        IRewardStats stats = Stats(entity);
        BaseStatsReward resolved = Resolve(stats);
        // Stricter than the base rule, and the options for equal or rounded amounts play no part.
        // A cost of 25 is refused at a base value of 26 and accepted at 26.5, so more than one
        // point must remain.
        return stats.GetStatBaseValue(StatId) > resolved.Amount + 1f;
    }

    /// <summary>
    /// Resolving for the answer also overwrites Amount with the points for this entity.
    /// </summary>
    public override int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => (int)Resolve(Stats(entity)).Amount;

    public override int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public override float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromRatio(this, ratio, out rewardPart);

    public override float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromAmount(this, wantedAmount, out rewardPart, "[HealthReward] Asking for more than one reward from health reward is unrevelant : {0}.");
}

/// <summary>Experience, scaled by the leveling sheet's coefficient when given.</summary>
public class XPReward : BaseStatsReward
{
    public XPReward() => StatId = StatsConfig()?.XpStatName ?? new StatisticId();

    /// <summary>
    /// Only the gain is scaled: amount 100 with coefficient 1.5 on a base value of 40 gives 190.
    /// The inherited GetAmount reports the amount before scaling.
    /// </summary>
    public override void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        IRewardStats stats = Stats(entity);
        float amount = GetAmountValue(inputs);

        // Without a leveling sheet or formula the gain is unscaled.
        float coefficient = LevelingConfiguration.DefaultConfiguration?.XPCoeffCalculator is { } formula
            ? formula.GetValue(DelveBarrowStatsSystem.Instance, stats)
            : 1f;
        stats.SetStatBaseValue(StatId, (amount * coefficient) + stats.GetStatBaseValue(StatId));
    }

    /// <summary>
    /// The part stays an XPReward holding unscaled points, so the coefficient is applied once, when
    /// the part is given.
    /// </summary>
    protected override IRewardType CreatePart(float amount) => new XPReward { StatId = StatId, Amount = amount };
}
