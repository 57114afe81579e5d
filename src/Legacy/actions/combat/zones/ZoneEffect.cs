/*
 * Runs a ground zone's life through a state machine: Untriggered, then Alive, then Dead.
 * StartZoneEffect copies the attack context, enters Untriggered and registers the zone with the
 * zone manager and the action's context. Update drives the machine, whose handlers in
 * ZoneEffectFSM call back into the zone: waiting ends in Trigger, and each Alive update passes the
 * characters not yet hit to the effect. End a running zone with StopZoneEffect, which stops sounds
 * and VFX and leaves the context before ReturnToPool. GatherCandidates refills the candidates and
 * clears the record of hits, which together decide who is hit in a tick.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Audio;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// A pooled circle or cone on the ground that applies an action's effect to the characters inside it, once per tick
/// for its duration, after an optional delay and, for a proximity zone, once a target comes near.
/// </summary>
public abstract class ZoneEffect : PoolElement, IActionContextWatcher, IAudioTarget
{
    /// <summary>
    /// Seconds between two searches for a nearby target while a proximity zone waits.
    /// </summary>
    public const float c_UNTRIGGERED_PROXIMITY_TICK_RATE = 0.2f;

    public int ActionZoneEffectId = -1;

    public ZoneEffectData? m_data;

    public ValdorTargetableSide m_attackSide;

    public float m_aliveTimer;

    public float m_untriggeredTimer;

    public float m_untriggeredTickrateTimer;

    /// <summary>Ticks begun after the first.</summary>
    public int m_hasTicked;

    public AudioComponent? m_sfx;

    /// <summary>
    /// The target that came near is ignored: it only sets the zone off, and the Alive state picks
    /// its own targets.
    /// </summary>
    public Action<IValdorTargetable?> m_onProximityTrigger;

    public VfxIdCompleteFunc m_onVfxComplete;

    public Skarn.InstanceId m_vfxId = Skarn.InstanceId.Invalid;

    public Skarn.InstanceId m_untriggeredVfxId = Skarn.InstanceId.Invalid;

    public ActionEffectLogic? m_effect;

    public AttackContext? m_attackContext;

    /// <summary>
    /// Reused between calls; OnUpdateAlive refreshes power and position before it applies the
    /// effect.
    /// </summary>
    public ActionFormReport m_sourceActionFormReport;

    /// <summary>Characters already hit in the current tick.</summary>
    public Dictionary<IValdorTargetable, bool> m_targettableMap = new();

    public Skarn.InstanceId m_zoneEffectId = Skarn.InstanceId.Invalid;

    /// <summary>The end of a proximity zone's delay is still to be announced.</summary>
    public bool m_delayFinishedFirstFrame;

    /// <summary>
    /// Passes false for the untrigger radius, where the waiting test below passes true. By
    /// TestRadius, a zone with Radius 3 and UntriggerRadius 5 can notice a target at 5 but hit only
    /// within 3; with UntriggerRadius 0 both tests use 3.
    /// </summary>
    public Func<IValdorTargetable, bool> m_isValidTargettableInTriggerZoneEffect;

    public Func<IValdorTargetable, bool> m_isValidTargettableUnTriggerZoneEffect;

    public Action<IValdorTargetable> m_onValidTargettableFound;

    /// <summary>
    /// Characters that may be hit, chosen by side, tags, caster and family but not by position. The
    /// list stays fixed between gatherings, while each candidate's validity is tested again at
    /// every use.
    /// </summary>
    public List<IValdorTargetable> m_potentialTargettables = new();

    public ZoneEffectFSM? m_FSM;

    private readonly HashSet<AudioTargetDeathDelegate> m_audioTargetDeathWatcher = new();

    protected ZoneEffect()
    {
        m_onProximityTrigger = _ => Trigger();
        m_onVfxComplete = NoticeZoneEffectVfxComplete;
        m_isValidTargettableInTriggerZoneEffect = t => IsValidTargettable(t, false);
        m_isValidTargettableUnTriggerZoneEffect = t => IsValidTargettable(t, true);
        m_onValidTargettableFound = OnValidTargettableFound;
    }

    public virtual ValdorActionInstanceContext? Context { get; protected set; }

    public virtual HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher => m_audioTargetDeathWatcher;

#pragma warning disable IDE1006 // the older code's name
    public virtual Transform transform => Transform;
#pragma warning restore IDE1006

    /// <summary>The caster proxy's own side; none without an attack context.</summary>
    public ValdorTargetableSide TargetSide => m_attackContext?.SourceInfo is { } source ? (source.SourceProxyInfo ?? source).Side : ValdorTargetableSide.None;

    public ZoneEffectDanger DangerType => m_data?.DangerType ?? ZoneEffectDanger.None;

    public ZoneEffectStates State => m_FSM is null ? ZoneEffectStates.Dead : (ZoneEffectStates)m_FSM.State;

    private GameCharacterInfo? Caster => m_attackContext?.SourceInfo;

    /// <summary>A free zone of the shape from the game pools; none without pools.</summary>
    public static ZoneEffect? GetZoneEffect(ZoneEffectShapes shape) => shape switch
    {
        ZoneEffectShapes.Circle => ValdorGamePoolManager.GetFreeZoneEffect<ZoneEffectCircle>(),
        ZoneEffectShapes.Cone => ValdorGamePoolManager.GetFreeZoneEffect<ZoneEffectCone>(),
        _ => throw new InvalidOperationException("Shape type : \"" + shape + "\" is not currently supported by ZoneEffectForm!"),
    };

    public virtual void ClearContext() => Context = null;

    /// <summary>Starts the zone where its caller has put it; it waits, then goes off.</summary>
    public void StartZoneEffect(ZoneEffectData data, ActionEffectLogic? effect, AttackContext? attackContext, ValdorActionInstanceContext? context)
    {
        ArgumentNullException.ThrowIfNull(data);
        EnsureCreated();
        m_data = data;
        // A zone started again without a return to the pool still holds its earlier copy, which
        // has to go back before a new one is taken.
        ReturnAttackContextCopy();
        // The zone owns this copy and gives it back itself, so it can outlive the cast without
        // holding the caller's context.
        m_attackContext = AttackContextManager.Instance.GetNewAttackContext();
        if (attackContext is not null)
        {
            m_attackContext.Copy(attackContext);
        }

        m_attackSide = Caster is { } caster ? (caster.SourceProxyInfo ?? caster).GetTargetSideFromTargetType(data.TargetType) : ValdorTargetableSide.None;
        m_effect = effect;
        // Data, attack side and effect must be set before this point, because entering Untriggered
        // reads m_data for its sound and VFX. Context is assigned only further down, so the enter
        // handler cannot count on it.
        m_FSM!.State = (int)ZoneEffectStates.Untriggered;
        m_delayFinishedFirstFrame = data.TriggerDelay > 0f && data.TriggerType == ZoneEffectTrigger.Proximity;
        // Filed under the caster's own side, where its warning decal is filed under the side it attacks.
        m_zoneEffectId = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.ZoneEffectManager.AddZoneEffectToWatch(this, TargetSide) : Skarn.InstanceId.Invalid;
        Context = context;
        if (context is not null)
        {
            context.RegisterToContext(this);
            ActionZoneEffectId = context.OnStartZoneEffect(this);
        }
        else
        {
            ActionZoneEffectId = -1;
        }
    }

    /// <summary>Ends the zone and gives it back to its pool; forced, its sounds and VFX stop at once.</summary>
    public void StopZoneEffect(bool force)
    {
        // Leaving the state comes first, while m_data and the context are still there for the
        // leave handlers; ReturnToPool comes last because it clears the data.
        if (m_FSM is not null)
        {
            m_FSM.State = (int)ZoneEffectStates.Dead;
        }

        StopSound(force);
        StopVfx(force);
        if (Context is { } context)
        {
            // The context is told with the id it gave out in StartZoneEffect, before the zone
            // unregisters from it.
            context.OnStopZoneEffect(ActionZoneEffectId);
            context.UnRegisterToContext(this);
            Context = null;
        }

        ReturnToPool();
    }

    /// <summary>Applies the effect's abort to the characters inside, then ends the zone; nothing without an effect.</summary>
    public void AbortZoneEffect(bool wasChanneled)
    {
        if (m_effect is null)
        {
            return;
        }

        m_sourceActionFormReport.IsChanneled = wasChanneled;
        // Rebuilds the effect's target list from scratch. Candidates already hit in the current
        // tick are in m_targettableMap and are passed over, so the abort goes to the others.
        CollectTargets(m_effect);
        m_effect.Abort(m_sourceActionFormReport);
        StopZoneEffect(false);
    }

    /// <summary>The danger query of the zone-effect watcher.</summary>
    public abstract bool IsInZoneEffect(IValdorTargetable target, ZoneEffectDanger dangerTypeMin);

    /// <summary>Side, targetability, not yet hit this tick and, for a zone on the caster itself, the caster.</summary>
    public virtual bool IsValidTargettable(IValdorTargetable targetable, bool useUntriggerRadius)
    {
        // Looks at no position: the area test is left to overrides, which can get their size from
        // TestRadius. The map check is what limits a character to one hit per tick.
        if (targetable is null || m_data is null
            || !ValdorTargetableFunctions.CanHit(m_attackSide, targetable.Side) || !targetable.IsTargetable
            || m_targettableMap.ContainsKey(targetable))
        {
            return false;
        }

        // A Self zone accepts only the caster's own targetable object, compared by reference;
        // without a caster it accepts nobody.
        return m_data.TargetType != TargetTypes.Self || ReferenceEquals(targetable, Caster?.Targetable);
    }

    public virtual void OnAliveExit()
    {
    }

    /// <summary>
    /// Forgets the finished VFX so that StopVfx does not try to end it again. Only the Alive VFX is
    /// started with this callback.
    /// </summary>
    public void NoticeZoneEffectVfxComplete(Skarn.InstanceId vfxId) => m_vfxId = Skarn.InstanceId.Invalid;

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        m_targettableMap.Clear();
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        // Also runs when a zone is returned without ever having been started, so the state machine
        // used below must be made first.
        EnsureCreated();
        m_data = null;
        m_effect = null;
        ReturnAttackContextCopy();
        Transform.SetParent(null, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        Transform.LocalRotation = Quaternion.Identity;
        // Covers a zone returned without StopZoneEffect. m_data is already null here, so leave
        // handlers, OnAliveExit overrides included, must not depend on it.
        m_FSM!.State = (int)ZoneEffectStates.Dead;
        m_audioTargetDeathWatcher.Clear();
    }

    public override void ReturnToPool()
    {
        // Invalidating the id makes a second call harmless to the manager: the zone is removed
        // from its watch once per start.
        if (m_zoneEffectId.IsValid())
        {
            if (ValdorBaseGame.IsCreated())
            {
                ValdorBaseGame.Instance.ZoneEffectManager.RemoveZoneEffectToWatch(m_zoneEffectId);
            }

            m_zoneEffectId = Skarn.InstanceId.Invalid;
        }

        base.ReturnToPool();
    }

    /// <summary>Radius of the circle test: the untrigger radius when asked and set, else the radius.</summary>
    protected float TestRadius(bool useUntriggerRadius) =>
        m_data is null ? 0f : useUntriggerRadius && m_data.UntriggerRadius > 0f ? m_data.UntriggerRadius : m_data.Radius;

    protected override void Update()
    {
        base.Update();
        m_FSM?.ManualUpdate();
        m_sfx?.ManualUpdate();
    }

    internal void OnEnterUntriggered()
    {
        if (m_data is null)
        {
            return;
        }

        m_sfx?.Play(m_data.UntriggeredSfx, out _);
        if (m_data.UntriggeredVfx.IsDataGoodForInit())
        {
            m_untriggeredTimer = 0f;
            m_untriggeredTickrateTimer = 0f;
            m_untriggeredVfxId = StartVfx(m_data.UntriggeredVfx, false, null);
        }
    }

    internal void OnUpdateUntriggered()
    {
        if (m_data is null)
        {
            return;
        }

        float deltaTime = ValdorTimeManager.GameDeltaTime;
        m_untriggeredTimer += deltaTime;
        if (m_untriggeredTimer < m_data.TriggerDelay)
        {
            return;
        }

        // Only a proximity zone with a delay gets here with the flag set. The announcement takes
        // one whole update, so the search for targets starts on a later one.
        if (m_delayFinishedFirstFrame)
        {
            m_delayFinishedFirstFrame = false;
            Context?.OnStartUntriggeredEffectAfterDelay();
            return;
        }

        // The maximum is measured from the start, delay included: with a delay of 1 s and a
        // maximum of 5 s, a proximity zone that nobody approaches goes off just after 5 s, not 6.
        if (m_data.TriggerType == ZoneEffectTrigger.Instant || m_untriggeredTimer > m_data.MaxUntriggeredDuration)
        {
            Trigger();
            return;
        }

        m_untriggeredTickrateTimer += deltaTime;
        if (m_untriggeredTickrateTimer < c_UNTRIGGERED_PROXIMITY_TICK_RATE)
        {
            return;
        }

        // Restarts from zero and drops the excess: with updates of 0.15 s, every second one
        // searches, so searches are 0.3 s apart.
        m_untriggeredTickrateTimer = 0f;
        GatherCandidates();
        for (int i = 0; i < m_potentialTargettables.Count; i++)
        {
            IValdorTargetable candidate = m_potentialTargettables[i];
            if (m_isValidTargettableUnTriggerZoneEffect(candidate))
            {
                m_onProximityTrigger(candidate);
                // Stop looping at once: entering Alive gathers candidates again and so refills the
                // list being walked.
                return;
            }
        }
    }

    internal void OnLeaveUntriggered()
    {
        if (m_untriggeredVfxId.IsValid() && VfxManagerOrNone is { } vfx)
        {
            vfx.SoftEndVfx(m_untriggeredVfxId, false, null, false);
        }

        // Entry resets these timers only when there is a waiting VFX, so this reset is what lets a
        // zone without one start its next wait from zero.
        m_untriggeredTimer = 0f;
        m_untriggeredTickrateTimer = 0f;
        m_untriggeredVfxId = Skarn.InstanceId.Invalid;
    }

    internal void OnEnterAlive()
    {
        // Fills the list for the first tick; without it the zone would hit nobody until a later
        // tick, or at all when TickFrequency is 0.
        GatherCandidates();
        m_aliveTimer = 0f;
        m_hasTicked = 0;
        if (m_data is null)
        {
            return;
        }

        if (m_data.Vfx.IsDataGoodForInit())
        {
            Quaternion rotation = Transform.Rotation;
            if (m_data.UseRotationZoneEffectForVfx)
            {
                // The offset is the left factor, so it turns the zone's own rotation about the
                // world's vertical axis; an AngleOffset of 90 adds a quarter turn.
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_data.AngleOffset * (MathF.PI / 180f)) * rotation;
            }

            m_vfxId = StartVfx(m_data.Vfx, true, rotation);
        }

        if (m_sfx is not null)
        {
            if (m_data.UntriggeredSfx?.Asset is { } waiting)
            {
                m_sfx.Stop(waiting);
            }

            m_sfx.Play(m_data.Sfx, out _);
        }
    }

    internal void OnUpdateAlive()
    {
        // Runs on every update, not once per tick. A candidate who becomes valid in mid-tick is
        // therefore still hit, and the map keeps those already hit from being hit again.
        if (m_effect is not null)
        {
            m_sourceActionFormReport.PowerFactor = m_data?.AffixPowerFactor ?? 1f;
            m_sourceActionFormReport.Position = Transform.Position;
            CollectTargets(m_effect);
            m_effect.ApplyActionEffectToTargets(m_sourceActionFormReport);
        }

        // If applying the effect led to this zone's return to its pool, m_data is null by now and
        // the update must end here.
        if (m_data is null)
        {
            return;
        }

        m_aliveTimer += ValdorTimeManager.GameDeltaTime;
        // The first tick began on entry, so only later ones are counted. With TickFrequency 0.5,
        // Duration 2 and small steps, gatherings fall at 0.5, 1, 1.5 and 2 s; the stop follows the
        // last at once, leaving 4 possible hits per character. One update begins at most one tick:
        // after a first step of 1.2 s, floor(2.4) = 2 are due and the second waits for the next
        // update.
        if (m_data.TickFrequency > 0f && m_hasTicked < MathF.Floor(m_aliveTimer / m_data.TickFrequency))
        {
            GatherCandidates();
            Context?.OnNewTickEffect();
            m_hasTicked++;
        }

        // Tested after the effect was applied, so even a zone with Duration 0 applies its effect
        // once.
        if (m_aliveTimer >= m_data.Duration)
        {
            StopZoneEffect(false);
        }
    }

    internal void OnLeaveAlive() => OnAliveExit();

    private static VfxManager? VfxManagerOrNone => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    private void Trigger()
    {
        m_FSM!.State = (int)ZoneEffectStates.Alive;
        Context?.OnStartTriggeredEffect();
    }

    private void OnValidTargettableFound(IValdorTargetable targetable)
    {
        // Marked as hit even without a CharacterInfo; such a target is not handed to the effect,
        // but is not examined again until the next gathering.
        m_targettableMap[targetable] = true;
        if (targetable.CharacterInfo is { } info)
        {
            m_effect?.AddTarget(info);
        }
    }

    /// <summary>The effect's targets become the candidates inside the zone not yet hit this tick.</summary>
    private void CollectTargets(ActionEffectLogic effect)
    {
        effect.ClearTargets();
        for (int i = 0; i < m_potentialTargettables.Count; i++)
        {
            IValdorTargetable candidate = m_potentialTargettables[i];
            if (m_isValidTargettableInTriggerZoneEffect(candidate))
            {
                m_onValidTargettableFound(candidate);
            }
        }
    }

    private void GatherCandidates()
    {
        // Clearing the record of hits is what begins a new tick: everyone gathered below can be
        // hit once more.
        m_targettableMap.Clear();
        m_potentialTargettables.Clear();
        if (m_data is null)
        {
            return;
        }

        ValdorTargetManager.AppendTargetableEntities(m_attackSide, m_potentialTargettables, m_data.EffectivenessTagToExcludes);
        IValdorTargetable? caster = Caster?.Targetable;
        if (m_data.ExcludeCaster && caster is not null)
        {
            m_potentialTargettables.Remove(caster);
        }

        if (m_data.SameFamilyAsCaster)
        {
            string family = caster?.FamilyId ?? string.Empty;
            // Walks backwards so that removing an entry does not shift one still to be checked.
            for (int i = m_potentialTargettables.Count - 1; i >= 0; i--)
            {
                if (!string.Equals(m_potentialTargettables[i].FamilyId, family, StringComparison.Ordinal))
                {
                    m_potentialTargettables.RemoveAt(i);
                }
            }
        }
    }

    private Skarn.InstanceId StartVfx(PoolableChainedComposedVfx vfx, bool withCallback, Quaternion? rotation)
    {
        if (VfxManagerOrNone is not { } manager || m_data is null)
        {
            return Skarn.InstanceId.Invalid;
        }

        // Full width from the radius: Radius 3 gives bounds of 6 by 2 by 6 around the zone.
        float size = 2f * m_data.Radius;
        var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithWorldBounds, Transform,
            new Bounds(Transform.Position, new Vector3(size, 2f, size)), VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero,
            rotation is null ? VfxParamAttach.TypeRotation.NoRotationSet : VfxParamAttach.TypeRotation.GlobalRotation,
            rotation ?? Quaternion.Identity, false, 1f);
        return manager.AutoManageAndActivateVfx(vfx, withCallback ? m_onVfxComplete : null, VfxCompletionAction.BackToPoolOrDisable, attach,
            new VfxParamColor(true, Color.White), new VfxParamDuration(true, m_data.Duration));
    }

    private void StopSound(bool force)
    {
        this.NotifyDeath();
        if (force)
        {
            m_sfx?.Stop();
        }
        else
        {
            m_sfx?.StopSoft();
        }
    }

    private void StopVfx(bool force)
    {
        if (VfxManagerOrNone is { } manager)
        {
            // Works on copies of both ids, so a completion callback that resets m_vfxId during the
            // loop does not disturb it.
            foreach (Skarn.InstanceId id in (ReadOnlySpan<Skarn.InstanceId>)[m_vfxId, m_untriggeredVfxId])
            {
                if (!id.IsValid())
                {
                    continue;
                }

                if (force)
                {
                    manager.HardEndVfx(id, true, null);
                }
                else
                {
                    manager.SoftEndVfx(id, true, null, false);
                }
            }
        }

        m_vfxId = Skarn.InstanceId.Invalid;
        m_untriggeredVfxId = Skarn.InstanceId.Invalid;
    }

    private void ReturnAttackContextCopy()
    {
        if (m_attackContext is not null)
        {
            AttackContextManager.Instance.ReturnAttackContext(m_attackContext);
            // Dropping the reference keeps the same copy from being given back twice.
            m_attackContext = null;
        }
    }

    private void EnsureCreated()
    {
        // Made once and kept through later trips to the pool. StartZoneEffect and OnReturnToPool
        // both call this before they use m_FSM.
        if (m_FSM is null)
        {
            m_FSM = new ZoneEffectFSM(this);
            m_sfx = new GameAudioComponent(Transform);
        }
    }
}

/// <summary>The zone's states; the dead state does nothing.</summary>
public class ZoneEffectFSM : FlexibleFSM
{
    public ZoneEffect m_ZoneEffectRef;

    public ZoneEffectFSM(ZoneEffect zoneEffect)
    {
        m_ZoneEffectRef = zoneEffect;
        // Nothing in this class calls the handlers below. Their names join On, the phase and a
        // state of ZoneEffectStates, so keep that pattern when renaming a state or a handler.
        CreateStatesFromEnum(typeof(ZoneEffectStates));
        InitialState = (int)ZoneEffectStates.Dead;
        Start();
    }

    protected void OnEnterAlive() => m_ZoneEffectRef.OnEnterAlive();

    protected void OnUpdateAlive() => m_ZoneEffectRef.OnUpdateAlive();

    protected void OnLeaveAlive() => m_ZoneEffectRef.OnLeaveAlive();

    protected void OnEnterUntriggered() => m_ZoneEffectRef.OnEnterUntriggered();

    protected void OnUpdateUntriggered() => m_ZoneEffectRef.OnUpdateUntriggered();

    protected void OnLeaveUntriggered() => m_ZoneEffectRef.OnLeaveUntriggered();
}
