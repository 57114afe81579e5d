namespace ValdorGame;

/// <summary>A table of level-up rewards, one entry per level from 0.</summary>
[Serializable]
public class LevelUpsData<T>
    where T : LevelUpRewardData
{
    public LevelUpData<T>[] LevelUps;

    public LevelUpsData(int levelUpCount)
    {
        LevelUps = new LevelUpData<T>[levelUpCount];
        for (int i = 0; i < levelUpCount; i++)
        {
            LevelUps[i] = new LevelUpData<T>();
        }
    }

    /// <summary>
    /// Grants the rewards of <paramref name="level"/> clamped into the table, passing the clamped level;
    /// a table without levels grants nothing.
    /// </summary>
    public void GetRewards(int level)
    {
        if (LevelUps.Length == 0)
        {
            return;
        }

        int clamped = Math.Clamp(level, 0, LevelUps.Length - 1);
        if (LevelUps[clamped] is { Rewards.Count: > 0 } entry)
        {
            entry.GetRewards(clamped);
        }
    }

    /// <summary>Grants the rewards of every level, from 0 up.</summary>
    public void GetAllRewards()
    {
        for (int level = 0; level < LevelUps.Length; level++)
        {
            GetRewards(level);
        }
    }
}
