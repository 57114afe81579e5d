namespace ValdorGame;

/// <summary>One reward of a level-up table.</summary>
public abstract partial class LevelUpRewardData
{
    /// <summary>Grants the reward for <paramref name="level"/>.</summary>
    public abstract void GetReward(int level);
}
