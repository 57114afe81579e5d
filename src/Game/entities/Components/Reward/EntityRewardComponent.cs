using Delve.EntitySystem.Definitions;
using Delve.Rewards.Definitions;

namespace Delve.EntitySystem.Components.Reward;

/// <summary>The rewards an entity carries, from its record and from the room's game logic.</summary>
public class EntityRewardComponent : IRewardComponent
{
    private Entity? m_entity;
    private RewardComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (RewardComponentParameters)parameters;
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }

    public void AddReward(IAbstractedReward reward)
    {
    }

    public void AddRewards(IEnumerable<IAbstractedReward> rewards)
    {
    }

    public List<IAbstractedReward> GetRewards() => new();
}
