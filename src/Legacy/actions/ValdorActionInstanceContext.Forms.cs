using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>One running action; this part holds the zones it keeps alive and the gameplay events they raise.</summary>
public partial class ValdorActionInstanceContext
{
    private readonly List<bool> m_aliveZoneEffects = new();
    private readonly List<System.Numerics.Vector3> m_zoneEffectDefaultPosition = new();
    private int m_zoneEffectFinishedCount;
    private int m_projectileCount;
    private int m_projectileFinishedCount;
    private bool m_projectileEmitterFinished;

    /// <summary>Every gameplay event this use raised, in order.</summary>
    public List<GameplayEventEnum> RaisedEvents { get; } = new();

    /// <summary>Records the zone as alive and gives its index; 0 once the context has ended.</summary>
    public int OnStartZoneEffect(ZoneEffect zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        if (!IsAliveOrZombie)
        {
            return 0;
        }

        int index = m_aliveZoneEffects.Count;
        m_aliveZoneEffects.Add(true);
        ZoneEffects.Add(zone);
        m_zoneEffectDefaultPosition.Add(System.Numerics.Vector3.Zero);
        RaiseGameplayEvent(GameplayEventEnum.Action_StartEffect, index);
        return index;
    }

    /// <summary>Marks the zone as finished; the action ends with its last zone.</summary>
    public void OnStopZoneEffect(int zoneEffectId)
    {
        if (!IsAliveOrZombie)
        {
            return;
        }

        if (zoneEffectId < 0 || zoneEffectId >= m_aliveZoneEffects.Count)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ID {0} out of range from context {1}", zoneEffectId, ContextId));
            return;
        }

        m_aliveZoneEffects[zoneEffectId] = false;
        if (ZoneEffects[zoneEffectId] is { } stopped)
        {
            m_zoneEffectDefaultPosition[zoneEffectId] = stopped.transform.Position;
        }

        ZoneEffects[zoneEffectId] = null;
        m_zoneEffectFinishedCount++;
        RaiseGameplayEvent(GameplayEventEnum.Action_EndEffect, zoneEffectId);
        if (m_zoneEffectFinishedCount >= m_aliveZoneEffects.Count)
        {
            EndAction();
        }
    }

    /// <summary>Records a projectile of this use and gives its index; 0 once the context has ended.</summary>
    public int OnStartProjectile(BaseProjectile projectile)
    {
        ArgumentNullException.ThrowIfNull(projectile);
        if (!IsAliveOrZombie)
        {
            return 0;
        }

        int index = m_projectileCount++;
        Projectiles.Add(projectile);
        RaiseGameplayEvent(GameplayEventEnum.Action_StartEffect, index);
        return index;
    }

    /// <summary>A projectile of this use is spent; the action may end with its last one.</summary>
    public void OnStopProjectile(BaseProjectile projectile, int projectileId)
    {
        ArgumentNullException.ThrowIfNull(projectile);
        if (!IsAliveOrZombie)
        {
            return;
        }

        if (projectileId < 0 || projectileId >= m_projectileCount)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ID {0} out of range from context {1}", projectileId, ContextId));
            return;
        }

        m_projectileFinishedCount++;
        RaiseGameplayEvent(GameplayEventEnum.Action_EndEffect, projectileId);
        TryEndActionFromProjectile();
    }

    private void TryEndActionFromProjectile()
    {
        if (IsAliveOrZombie && m_projectileEmitterFinished && m_projectileFinishedCount >= m_projectileCount)
        {
            EndAction();
        }
    }

    private void ResetFormRecords()
    {
        m_aliveZoneEffects.Clear();
        m_zoneEffectDefaultPosition.Clear();
        m_zoneEffectFinishedCount = 0;
        m_projectileCount = 0;
        m_projectileFinishedCount = 0;
        m_projectileEmitterFinished = false;
    }

    public void OnNewTickEffect() => Raise(GameplayEventEnum.Action_NewTickEffect);

    public void OnStartUntriggeredEffectAfterDelay() => Raise(GameplayEventEnum.Action_StartUntriggeredEffectAfterDelay);

    public void OnStartTriggeredEffect() => Raise(GameplayEventEnum.Action_StartTriggeredEffect);

    private void Raise(GameplayEventEnum gameplayEvent)
    {
        if (IsAliveOrZombie)
        {
            RaiseGameplayEvent(gameplayEvent, -1);
        }
    }
}
