/*
 * Rewards an entity by starting an action on it, with healing as a special case. Giving goes
 * through the receiver's action starter and takes its power from GetPower, which a subclass can
 * override to derive it from its own data. Such a reward is one indivisible unit and cannot serve
 * as a payment. HealActionReward also resolves itself against the receiver's statistics, so that
 * the shop and tracking can show hit points.
 */
using System.Globalization;
using Delve.InterpreterSystem.Inputs;
using Quill.Localization.Definition;

namespace Delve.Rewards.Definitions;

/// <summary>An action the entity performs at once, in the slot "Reward".</summary>
public class ActionReward : IRewardType
{
    public const string RewardSlot = "Reward";

    public string? ActionName;

    public float ActionSpeed = 1f;

    public float ActionPower = 1f;

    public virtual bool ShouldShowActionName => true;

    public virtual bool ShouldShowActionSpeed => true;

    public virtual bool ShouldShowActionPower => true;

    public virtual float GetPower() => ActionPower;

    public virtual List<IRewardType> GetReward(IInterpreterInput[] inputs) => RewardsOperations.One(this);

    /// <summary>
    /// A receiver without an action starter gets nothing, and no error is raised. Whether the
    /// action really started is not reported to the caller.
    /// </summary>
    public void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) =>
        RewardsOperations.Receiver(entity).Actions?.StartAction(ActionName ?? string.Empty, RewardSlot, ActionSpeed, GetPower());

    public bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    public bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs) => false;

    /// <summary>
    /// An action cannot be cut in parts: a ratio of 0.9 gives Nothing and returns 0, and 1 or more
    /// gives the whole action and returns 1.
    /// </summary>
    public float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        if (ratio < 1f)
        {
            rewardPart = new Nothing();
            return 0f;
        }

        rewardPart = this;
        return 1f;
    }

    public float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs)
    {
        rewardPart = wantedAmount == 0 ? new Nothing() : this;
        // Asking for 3 units still yields this one action and a ratio of 1.
        return Math.Min(wantedAmount, 1);
    }

    public int GetDivisableAmount(IInterpreterInput[] inputs) => 1;

    public int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs) => 1;

    public string ToRichText() => ToString();

    public virtual string ToTrackingText() => "ActionReward|" + ActionName;

    public override string ToString() => GetType().Name;
}

/// <summary>A heal for a share of the maximum health; resolved against a statistics component it carries the healed points.</summary>
public class HealActionReward : ActionReward, IBuyableReward
{
    public LocalizedText? LocalizedText;

    public float PercentageOfHealth = 100f;

    /// <summary>
    /// Stays at -1 until GetReward resolves the heal against statistics. It only feeds BuyableValue
    /// and the tracking text; the action itself receives the share from GetPower.
    /// </summary>
    private float m_flatHpValue = -1f;

    public HealActionReward() => ActionName = "Heal_Reward";

    public override bool ShouldShowActionName => false;

    public override bool ShouldShowActionSpeed => false;

    public override bool ShouldShowActionPower => false;

    public string? BuyableName => LocalizedText?.Message ?? "Health Potion";

    public object? BuyableValue => m_flatHpValue;

    /// <summary>
    /// Turns the percentage into a factor, so 25 gives 0.25.
    /// </summary>
    public override float GetPower() => PercentageOfHealth * 0.01f;

    public override List<IRewardType> GetReward(IInterpreterInput[] inputs)
    {
        foreach (IInterpreterInput input in RewardsOperations.Safe(inputs))
        {
            if (input is IRewardStats statistics)
            {
                // Resolves into a new instance so that the definition keeps its unresolved value.
                // With 200 maximum health and 25 percent, the copy carries 50 points. The first
                // statistics input decides, and later ones are not looked at.
                return RewardsOperations.One(new HealActionReward
                {
                    PercentageOfHealth = PercentageOfHealth,
                    LocalizedText = LocalizedText,
                    m_flatHpValue = RewardsOperations.Round(statistics.MaxHealth * GetPower()),
                });
            }
        }

        return RewardsOperations.One(this);
    }

    public override string ToTrackingText() => string.Format(
        CultureInfo.InvariantCulture,
        "HealActionReward|{0}|{1}|{2}|{3}|{4}",
        ActionName,
        ActionSpeed,
        GetPower(),
        BuyableName,
        BuyableValue);
}
