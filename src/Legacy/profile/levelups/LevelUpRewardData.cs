namespace ValdorGame;

/// <summary>One reward of a level-up table.</summary>
[Serializable]
public abstract class LevelUpRewardData
{
    /// <summary>Grants the reward for <paramref name="level"/>.</summary>
    public virtual void GetReward(int level)
    {
    }
}
