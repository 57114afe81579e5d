namespace Delve.Rewards.Definitions;

/// <summary>Anything that is a reward.</summary>
public interface IAbstractedReward
{
}
