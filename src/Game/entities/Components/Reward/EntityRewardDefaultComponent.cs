using Delve.EntitySystem.Definitions;
using Delve.Rewards.Definitions;

namespace Delve.EntitySystem.Components.Reward;

/// <summary>The slot of an entity without rewards: it takes none and gives none.</summary>
public class EntityRewardDefaultComponent : IRewardComponent
{
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void AddReward(IAbstractedReward reward)
    {
    }

    public void AddRewards(IEnumerable<IAbstractedReward> rewards)
    {
    }

    // A new list each time: it is shared by every entity without rewards, so a caller's change must not stick.
    public List<IAbstractedReward> GetRewards() => new();
}
