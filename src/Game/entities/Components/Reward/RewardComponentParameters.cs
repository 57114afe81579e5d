/*
 * Carries the rewards that EntityRewardComponent copies into a list of its own on creation.
 */
using Delve.Rewards.Definitions;

namespace Delve.EntitySystem.Definitions;

public class RewardComponentParameters : ComponentParameters
{
    public List<IAbstractedReward> Rewards = new();

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Reward;
}
