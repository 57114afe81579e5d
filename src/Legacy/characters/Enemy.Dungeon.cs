namespace ValdorGame;

/// <summary>A monster of the older game; this part holds its elite set-up and the reward its spawner gives it.</summary>
public partial class Enemy
{
    public bool IsSetupAsElite { get; private set; }

    public bool IsUniqueElite { get; private set; }

    public virtual void SetupAsElite(bool isUniqueElite)
    {
        IsSetupAsElite = true;
        IsUniqueElite = isUniqueElite;
    }
}
