namespace Delve.Rewards.Definitions;

/// <summary>Turns reward descriptions into concrete rewards.</summary>
public interface IRewardsService
{
    /// <summary>The item level given to reward formulas when no gear is involved.</summary>
    int GearLevelForNonGear { get; set; }

    /// <summary>The concrete rewards of a reward description for these inputs.</summary>
    List<IRewardType> GetReward(IRewardType reward, Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs) => reward?.GetReward(inputs) ?? new List<IRewardType>();
}
