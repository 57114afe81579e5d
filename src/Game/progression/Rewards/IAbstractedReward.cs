namespace Delve.Rewards.Definitions;

/// <summary>A reward that can be handed out.</summary>
public interface IAbstractedReward
{
}
