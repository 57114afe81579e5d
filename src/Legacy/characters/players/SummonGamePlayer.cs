namespace ValdorGame;

/// <summary>A player-like ally summoned into the fight: it fades out on death and, dying at a retry, comes back at once.</summary>
public class SummonGamePlayer : GamePlayer
{
    protected override bool m_fadeEnable => true;

    protected override void _Init()
    {
        base._Init();
        m_endDeathFadeFct = EndDeath;
    }

    public override void EndDeath()
    {
        base.EndDeath();
        if (VisualComponent is InGameVisualComponent inGame)
        {
            inGame.EnableRenderers(false);
        }
    }

    /// <summary>A summon dying when the floor is retried stands up again without a revive animation.</summary>
    public override void OnRetry()
    {
        base.OnRetry();
        VisualComponent.Reset();
        if (m_lifeState == LifeState.Dying)
        {
            SetControllerColliderEnabled(true);
            m_movementComponent.EnableCollisions();
            m_targetComponent.RegisterTargetable();
            m_lifeState = LifeState.Alive;
        }
    }
}
