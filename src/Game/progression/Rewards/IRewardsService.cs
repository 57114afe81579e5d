namespace Delve.Rewards.Definitions;

/// <summary>Turns reward descriptions into concrete rewards.</summary>
public interface IRewardsService
{
}
