namespace ValdorGame;

/// <summary>The rewards granted on reaching one level.</summary>
[Serializable]
public class LevelUpData<T>
    where T : LevelUpRewardData
{
    public List<T> Rewards = new();

    /// <summary>Grants every reward for <paramref name="level"/>, in list order.</summary>
    public void GetRewards(int level)
    {
        for (int i = 0; i < Rewards.Count; i++)
        {
            Rewards[i].GetReward(level);
        }
    }
}
