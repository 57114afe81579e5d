/*
 * Builds new lists out of a reward list: GetMergedRewards sums duplicates, and Split cuts the list
 * in two at an index.
 */
namespace ValdorGame;

/// <summary>Merges and splits reward lists.</summary>
public static class RewardHelper
{
    public static void MergeReward(List<Reward> rewards, Reward reward)
    {
    }

    /// <summary>One reward per (type, value), in first-seen order, with the amounts added up; the input is not changed.</summary>
    public static List<Reward> GetMergedRewards(List<Reward> rewards)
    {
        var merged = new List<Reward>();
        var byPair = new Dictionary<(string?, string?), Reward>();
        foreach (Reward reward in rewards)
        {
            if (byPair.TryGetValue((reward.RewardType, reward.RewardValue), out Reward? kept))
            {
                // The copy sits in both the dictionary and the result, so amounts 3 and 4 of one
                // pair end as a single 7.
                kept.CumulReward(reward);
                continue;
            }

            var copy = new Reward(reward);
            byPair[(reward.RewardType, reward.RewardValue)] = copy;
            merged.Add(copy);
        }

        return merged;
    }

    /// <summary>
    /// The end index is inclusive and clamped: with 5 rewards, 1 gives 2 big and 3 small, 9 gives 5
    /// and 0, and -1 gives 0 and 5. Both lists hold the same Reward objects as the input.
    /// </summary>
    public static void Split(List<Reward> rewards, int bigRewardsEndIndex, out List<Reward> bigRewards, out List<Reward> smallRewards)
    {
        int n = rewards.Count;
        int k = Math.Max(0, Math.Min(bigRewardsEndIndex, n - 1) + 1);
        bigRewards = rewards.GetRange(0, k);
        smallRewards = rewards.GetRange(k, n - k);
    }
}
