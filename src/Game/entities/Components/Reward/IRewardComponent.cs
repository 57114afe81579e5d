using Delve.Rewards.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>The rewards attached to an entity, handed out when it drops its loot.</summary>
public interface IRewardComponent : IEntityComponent
{
    void AddReward(IAbstractedReward reward);

    /// <summary>Appends all of <paramref name="rewards"/>, in order.</summary>
    void AddRewards(IEnumerable<IAbstractedReward> rewards);

    List<IAbstractedReward> GetRewards();
}
