using Delve.Rewards.Definitions;
using Engine.Diagnostics;

namespace Delve.Rewards.DataSheets;

/// <summary>How much of one pooled reward a room has handed out so far.</summary>
public class RewardsPoolData
{
    public int GivenAmount;

    public float GivenRatio;

    public float CurrentLeftOver;

    /// <summary>The share one unit represents.</summary>
    public float MinimalAvailableRatio;
}

/// <summary>The rewards a room distributes over its kills; each reward object is its own entry.</summary>
public class RewardsPool
{
    public Dictionary<IRewardType, RewardsPoolData> RewardsList { get; } = new(ReferenceEqualityComparer.Instance);

    public void BuildRewardPool(IEnumerable<IRewardType> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        foreach (IRewardType reward in rewards)
        {
            if (RewardsList.ContainsKey(reward))
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Multiple identical reward {0} ", reward));
                continue;
            }

            RewardsList.Add(reward, new RewardsPoolData { MinimalAvailableRatio = 1f / reward.GetDivisableAmount(RewardsOperations.NoInputs) });
        }
    }
}
