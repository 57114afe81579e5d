namespace ValdorGame;

/// <summary>A monster of the older game; this part holds its elite set-up and the reward its spawner gives it.</summary>
public partial class Enemy
{
    public bool m_isExtraEnemy;

    public bool IsSetupAsElite { get; private set; }

    public bool IsUniqueElite { get; private set; }

    /// <summary>What the enemy pays the player when it dies; none when its spawner gives nothing.</summary>
    public Action? RewardPlayerDelegate { get; private set; }

    public bool RewardsCancelled { get; private set; }

    public virtual void SetupAsElite(bool isUniqueElite)
    {
        IsSetupAsElite = true;
        IsUniqueElite = isUniqueElite;
    }

    public void ExternSetupRewardPlayerDelegate(Action? reward)
    {
        RewardPlayerDelegate = reward;
        RewardsCancelled = false;
    }

    public void CancelRewards()
    {
        RewardPlayerDelegate = null;
        RewardsCancelled = true;
    }
}
