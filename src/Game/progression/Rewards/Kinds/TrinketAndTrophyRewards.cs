/*
 * Lets a trinket or a trophy be given to an entity, or taken from it as a payment, through the
 * common reward interface. Giving and taking both resolve the entity with
 * RewardsOperations.Receiver and then act on its trinket or trophy container. An entity without
 * that container makes giving do nothing and taking return false. Both rewards are indivisible, so
 * the partial-reward methods pass the whole reward to SingleUnit. Exceptions raised while giving
 * reach the caller, while taking logs them and returns false.
 */
using Delve.InterpreterSystem.Inputs;
using Delve.Trinkets;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Delve.Framework.Utils;

namespace Delve.Rewards.Definitions;

/// <summary>A finished trinket, plugged into the entity's trinkets container.</summary>
public class TrinketReward : IRewardType
{
    public Trinket? TrinketDefinition;

    public virtual bool ShouldHideTrinketDefinition => false;

    public virtual List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    /// <summary>
    /// TrinketDefinition has to be set before this call; the ! only silences the nullable warning
    /// and checks nothing.
    /// </summary>
    public virtual void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        RewardsOperations.Receiver(entity).Trinkets?.EquipTrinket(TrinketDefinition!);

    // A payment takes the trinket off the entity; equipping it, as a payment, would give instead of take.
    public virtual bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        // Resolving the receiver is inside the try too, so an entity that cannot be resolved
        // counts as a payment not made.
        try
        {
            ITrinketHolder? container = RewardsOperations.Receiver(entity).Trinkets;
            // Ownership is tested first because the result below does not come from
            // UnequipTrinket: reaching that call is what makes the payment count as made.
            if (container is null || TrinketDefinition is null || !container.GetTrinkets().Contains(TrinketDefinition))
            {
                return false;
            }

            container.UnequipTrinket(TrinketDefinition);
            return true;
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("trinket", TrinketDefinition));
            return false;
        }
    }

    public virtual bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public virtual float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromRatio(this, ratio, out rewardPart);

    public virtual float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromAmount(this, wantedAmount, out rewardPart, "[TrinketReward] Asking for more than one reward from trinket reward is unrevelant : {0}");

    /// <summary>
    /// RewardsPool.BuildRewardPool divides 1f by this number, so a trinket gets a
    /// MinimalAvailableRatio of 1: the whole share in one piece.
    /// </summary>
    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 1;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "TrinketReward|" + TrinketDefinition?.Label;

    public override string ToString() => TrinketDefinition?.ToString() ?? string.Empty;
}

/// <summary>A trophy, equipped as won (its instant actions start).</summary>
public class TrophyReward : IRewardType
{
    public TrophyId TrophyId = new();

    public List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        RewardsOperations.Receiver(entity).Trophies?.EquipTrophy(TrophyId, true);

    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs)
    {
        try
        {
            // Unlike the trinket, success is whatever UnequipTrophy reports; a missing trophies
            // container turns into false through the ??.
            return RewardsOperations.Receiver(entity).Trophies?.UnequipTrophy(TrophyId) ?? false;
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("TrophyId", TrophyId));
            return false;
        }
    }

    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => true;

    // A trophy is one whole thing: a kill pool or a table hands it out like any indivisible reward.
    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromRatio(this, ratio, out rewardPart);

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs) =>
        SingleUnit.FromAmount(this, wantedAmount, out rewardPart, "[TrophyReward] Asking for more than one reward from trophy reward is unrevelant : {0}");

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    /// <summary>
    /// The pattern also fails on a null TrophyId, so both a null and an empty id count as 0 and
    /// only a filled one as 1.
    /// </summary>
    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => TrophyId is { IsEmpty: false } ? 1 : 0;

    public string ToRichText() => ToString();

    public string ToTrackingText() => "TrophyReward|" + TrophyId;

    public override string ToString() => GetType().Name;
}
