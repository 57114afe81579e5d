/*
 * Supplies the reward that gives nothing, a reward that only writes a log line, and the splitting
 * rule for rewards that come whole or not at all. Nothing doubles as the empty part of a split, so
 * callers receive an object instead of null. PlaceholderReward passes its split requests to
 * SingleUnit, which hands back either the reward itself or a new Nothing.
 */
using Delve.InterpreterSystem.Inputs;
using Engine.Diagnostics;

namespace Delve.Rewards.Definitions;

/// <summary>A reward that gives nothing; any two are equal.</summary>
public class Nothing : IRewardType
{
    public List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
    }

    /// <summary>
    /// Removing nothing succeeds for any receiver, so a price of Nothing can be met even without a
    /// purse.
    /// </summary>
    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => true;

    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => true;

    /// <summary>
    /// The share is 0 whatever the ratio, even for 1, so a caller cannot wait for it to add up to a
    /// whole.
    /// </summary>
    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        rewardPart = this;
        return 0f;
    }

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        rewardPart = new Nothing();
        return 0f;
    }

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 0;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 0;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "NothingReward";

    public override string ToString() => "Nothing";

    public override bool Equals(object? obj) => obj is Nothing;

    // Rewards hash by identity, so a pool keeps two equal rewards apart.
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>A reward that stands for something given outside the game; giving it only logs.</summary>
public class PlaceholderReward : IRewardType
{
    public string? Label;

    public List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    /// <summary>
    /// Leaves the receiver unchanged; it appears only as text in the log line.
    /// </summary>
    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Give a {0} reward's NFT to {1}", Label, entity));

    /// <summary>
    /// A placeholder cannot be taken back, so it fails as a payment, in line with
    /// CanBeRemovedFromEntity.
    /// </summary>
    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromRatio(this, ratio, out rewardPart);

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromAmount(this, wantedAmount, out rewardPart, "[PlaceholderReward] Asking for more than one reward from placeholder reward is unrevelant : {0}");

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 1;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "PlaceholderReward|" + Label;

    public override string ToString() => Label ?? string.Empty;

    /// <summary>
    /// The type comparison keeps equality symmetric between this class and a subclass, where a
    /// plain type test would hold in one direction only. Two null labels count as equal.
    /// </summary>
    public override bool Equals(object? obj) =>
        obj is PlaceholderReward other && other.GetType() == GetType() && string.Equals(Label, other.Label, StringComparison.Ordinal);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}

/// <summary>The split of a reward that is one whole thing: all of it or nothing.</summary>
internal static class SingleUnit
{
    /// <summary>
    /// A ratio of 0.4 gives Nothing and returns 0.4, while 1.5 gives the whole reward and returns
    /// 1.
    /// </summary>
    public static float FromRatio(IRewardType self, float ratio, out IRewardType? rewardPart)
    {
        if (ratio >= 1f)
        {
            rewardPart = self;
            return 1f;
        }

        rewardPart = new Nothing();
        return ratio;
    }

    /// <summary>
    /// Only an amount of 0 gives Nothing. Asking for 3 logs a warning, then gives the single reward
    /// and a ratio of 1. The message is a format string whose {0} receives the wanted amount.
    /// </summary>
    public static float FromAmount(IRewardType self, int wantedAmount, out IRewardType? rewardPart, string moreThanOneMessage)
    {
        if (wantedAmount == 0)
        {
            rewardPart = new Nothing();
            return 0f;
        }

        if (wantedAmount > 1)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, moreThanOneMessage, wantedAmount));
        }

        rewardPart = self;
        return 1f;
    }
}
