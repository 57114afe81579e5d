namespace Delve.Rewards.Definitions;

/// <summary>Turns reward descriptions into concrete rewards.</summary>
public interface IRewardsService
{
    /// <summary>The item level given to reward formulas when no gear is involved.</summary>
    int GearLevelForNonGear { get; set; }
}
