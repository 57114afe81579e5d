using Delve.EntitySystem.Definitions;
using Delve.Rewards.Definitions;

namespace Delve.EntitySystem.Components.Reward;

/// <summary>The rewards an entity carries, from its record and from the room's game logic.</summary>
public class EntityRewardComponent : IRewardComponent
{
    private Entity? m_entity;
    private List<IAbstractedReward> m_rewards = new();

    // A copy: later changes of the authored list do not reach the component. An absent list is an empty one.
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (RewardComponentParameters)parameters;
        m_entity = entity;
        m_rewards = record.Rewards is null ? new List<IAbstractedReward>() : new List<IAbstractedReward>(record.Rewards);
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_rewards = new List<IAbstractedReward>();
    }

    public void AddReward(IAbstractedReward reward) => m_rewards.Add(reward);

    public void AddRewards(IEnumerable<IAbstractedReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        m_rewards.AddRange(rewards);
    }

    public List<IAbstractedReward> GetRewards() => m_rewards;
}
