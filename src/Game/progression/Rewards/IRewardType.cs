using Delve.InterpreterSystem.Inputs;

namespace Delve.Rewards.Definitions;

/// <summary>A reward definition that resolves to concrete rewards.</summary>
public interface IRewardType : IAbstractedReward
{
    /// <summary>The concrete rewards this definition resolves to now.</summary>
    List<IRewardType> GetReward(IInterpreterInput[] inputs);

    /// <summary>Gives the reward to the entity; a kind that cannot be held by an entity gives nothing.</summary>
    void GiveToEntity(Delve.EntitySystem.Entity entity, IInterpreterInput[] inputs)
    {
    }

    /// <summary>Whether the entity holds enough of the reward to pay it; a kind an entity cannot hold cannot be paid.</summary>
    bool CanBeRemovedFromEntity(Delve.EntitySystem.Entity entity, IInterpreterInput[] inputs) => false;
}
