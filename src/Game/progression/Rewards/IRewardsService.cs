using Delve.InterpreterSystem.Inputs;

namespace Delve.Rewards.Definitions;

/// <summary>Resolves reward definitions into concrete rewards with the standard gear-level input.</summary>
public interface IRewardsService
{
    /// <summary>The item level given to reward formulas when no gear is involved.</summary>
    int GearLevelForNonGear { get; set; }

    /// <summary>The concrete rewards of <paramref name="reward"/>, its inputs followed by "GearLevel".</summary>
    List<IRewardType> GetReward(IRewardType reward, IInterpreterInput[]? inputs);
}
