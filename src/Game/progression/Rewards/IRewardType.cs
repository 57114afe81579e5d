using Delve.InterpreterSystem.Inputs;

namespace Delve.Rewards.Definitions;

/// <summary>A reward definition that resolves to concrete rewards.</summary>
public interface IRewardType : IAbstractedReward
{
    /// <summary>The concrete rewards this definition resolves to now.</summary>
    List<IRewardType> GetReward(IInterpreterInput[] inputs);
}
