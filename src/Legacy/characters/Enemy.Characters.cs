namespace ValdorGame;

/// <summary>A monster of the older game; this part holds what a participant record asks of it.</summary>
public abstract partial class Enemy : GameCharacter
{
    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.BaseEnemy;

    /// <summary>The enemy is the boss of its floor.</summary>
    public virtual void SetupAsBoss()
    {
    }
}
