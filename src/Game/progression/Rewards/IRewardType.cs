using Delve.InterpreterSystem.Inputs;

namespace Delve.Rewards.Definitions;

/// <summary>
/// What every reward kind answers: what it resolves to, how it is given and taken back, and how it splits into
/// parts when a room hands it out over its kills.
/// </summary>
public interface IRewardType : IAbstractedReward
{
    /// <summary>The concrete rewards this definition resolves to now.</summary>
    List<IRewardType> GetReward(IInterpreterInput[] inputs);

    void GiveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs);

    /// <summary>Takes the reward back (a payment); true on success.</summary>
    bool TryRemoveToEntity(IRewardReceiver entity, IInterpreterInput[] inputs);

    bool CanBeRemovedFromEntity(IRewardReceiver entity, IInterpreterInput[] inputs);

    /// <summary>The part of the reward for <paramref name="ratio"/> of it; returns the share given.</summary>
    float GetPartialRewardFromRatio(float ratio, out IRewardType? rewardPart, IInterpreterInput[] inputs);

    /// <summary>The part of the reward for <paramref name="wantedAmount"/> units; returns the ratio of the whole given.</summary>
    float GetPartialRewardFromAmount(int wantedAmount, out IRewardType? rewardPart, IInterpreterInput[] inputs);

    /// <summary>Into how many units the reward splits.</summary>
    int GetDivisableAmount(IInterpreterInput[] inputs);

    /// <summary>The amount shown.</summary>
    int GetAmount(IRewardReceiver entity, IInterpreterInput[] inputs);

    string ToRichText();

    /// <summary>How analytics events name the reward.</summary>
    string ToTrackingText();
}

/// <summary>A reward the shop can show by name and value.</summary>
public interface IBuyableReward
{
    string? BuyableName { get; }

    object? BuyableValue { get; }
}
