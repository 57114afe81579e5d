/*
 * Draws a beam between two characters and applies an effect along it for a limited time. StartLink
 * copies the settings, starts the end VFX and the sound, and sets LinkFSM to Alive. From then on
 * Update drives the FSM, whose alive handler calls OnUpdateAlive to redraw the beam, advance
 * m_timer and apply ticks. The beam ends through ReturnToPoolCustom, or, when channelled, through
 * the caster's AbortAction, which leads back to AbortLink. OnReturnToPool then clears the fields,
 * so a pooled link must go through StartLink again before it does anything.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// A pooled beam from the caster to one target, growing at its speed, applying the effect at each tick and breaking
/// when its time is over, the target can no longer be targeted or the two move too far apart.
/// </summary>
public class Link : PoolElement, IActionContextWatcher
{
    public const string c_vfxBoneName = "Bip001_Bone_Fx_Center";

    public ActionEffectLogic? m_effect;

    /// <summary>
    /// Taken from the link's own object by EnsureCreated. It may be null, in which case the beam
    /// shows only through the transform's position, rotation and scale.
    /// </summary>
    public LineRenderer? m_lineRenderer;

    public IValdorTargetable? m_target;

    public Transform? m_casterCenterBone;

    public Transform? m_targetCenterBone;

    public GameCharacterInfo? m_gameCharacterInfo;

    /// <summary>Receives the abort of the caster's current action.</summary>
    public GameCharacter? m_srcCommands;

    public ActionFormReport m_sourceActionFormReport;

    /// <summary>
    /// Decides how an expired or broken link ends: through the caster's AbortAction when true,
    /// straight back to the pool when false.
    /// </summary>
    public bool m_wasChanneled;

    public LinkComingFrom m_linkComingFrom;

    public float m_speed;

    public float m_duration;

    public float m_tickFrequency;

    /// <summary>
    /// Number of ticks already applied, compared with the number due from m_timer.
    /// </summary>
    public int m_hasTicked;

    /// <summary>The square of the authored distance; 0 for no limit.</summary>
    public float m_maxDistance;

    public Transform? m_casterVfxTransform;

    public Transform? m_targetVfxTransform;

    public Skarn.InstanceId m_casterVfxComponentId = Skarn.InstanceId.Invalid;

    public Skarn.InstanceId m_targetVfxComponentId = Skarn.InstanceId.Invalid;

    public AudioComponent? m_audioComponent;

    public SoundData? m_soundData;

    /// <summary>Current beam length.</summary>
    public float m_dist;

    public float m_timer;

    public LinkFSM? m_FSM;

    public enum LinkStates
    {
        Dead = 0,
        Alive = 1,
    }

    public virtual ValdorActionInstanceContext? Context { get; protected set; }

    /// <summary>
    /// The cast relies on the FSM numbering its states by the enum values. Before EnsureCreated has
    /// run there is no FSM and the link counts as dead.
    /// </summary>
    public LinkStates State => m_FSM is null ? LinkStates.Dead : (LinkStates)m_FSM.State;

    private static VfxManager? VfxManagerOrNone => MainProcess.IsCreated() ? MainProcess.Instance.VfxManager : null;

    /// <summary>
    /// Drops the reference without unregistering; OnReturnToPool then finds no context and skips
    /// its own unregistering.
    /// </summary>
    public virtual void ClearContext() => Context = null;

    public void StartLink(ActionEffectLogic effect, GameCharacterInfo caster, IValdorTargetable target, bool channeled, LinkData data, ValdorTargetableSide side)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(caster);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(data);
        // Must precede the rest, which uses the FSM and the audio component that it creates.
        EnsureCreated();
        Context = effect.Context;
        // Paired with UnRegisterToContext in OnReturnToPool.
        Context?.RegisterToContext(this);
        m_effect = effect;
        m_gameCharacterInfo = caster;
        m_target = target;

        // Characters carry the bone; without it the beam ends at the character itself.
        m_casterCenterBone = caster.Character is { IsDestroyed: false } casterCharacter
            ? casterCharacter.GetAttachmentBoneTransform(c_vfxBoneName) ?? casterCharacter.Transform
            : null;
        m_targetCenterBone = target.Transform.FindDeepChild(c_vfxBoneName) ?? target.Transform;

        m_duration = data.m_duration;
        m_linkComingFrom = data.m_linkComingFrom;
        m_speed = data.m_linkSpeed;
        m_tickFrequency = data.m_tickFrequency;
        m_wasChanneled = channeled;
        // Squared once so that each frame can compare it with DistanceSquared: 5 becomes 25. The
        // sign is tested first, because squaring -5 would also give 25 instead of no limit.
        m_maxDistance = data.m_maxDistance > 0f ? data.m_maxDistance * data.m_maxDistance : 0f;
        m_srcCommands = caster.Character;
        m_soundData = data.m_linkSfx;

        m_casterVfxComponentId = AttachVfx(data.m_casterVfx, out m_casterVfxTransform);
        m_targetVfxComponentId = AttachVfx(data.m_targetVfx, out m_targetVfxTransform);
        StartLinkSfx();
        // Set after the fields are filled, since the alive update reads them; entering the state
        // resets the timer and tick count.
        m_FSM!.State = (int)LinkStates.Alive;
        effect.OnEffectStarted();
    }

    /// <summary>Aborts the effect and gives the link back; nothing once the link has ended.</summary>
    public void AbortLink()
    {
        m_sourceActionFormReport.IsChanneled = m_wasChanneled;
        // OnReturnToPool clears m_effect, so a link that has already gone back stops here and is
        // not returned twice.
        if (m_effect is null)
        {
            return;
        }

        m_effect.ClearTargets();
        // Comes before the return to the pool, which clears m_effect.
        m_effect.Abort(m_sourceActionFormReport);
        ReturnToPoolCustom();
    }

    /// <summary>
    /// Use this rather than ReturnToPool to end a running link. The sound has to stop while
    /// m_soundData is still set, and the VFX ids are released by StopLinkVfx, not by
    /// OnReturnToPool.
    /// </summary>
    public void ReturnToPoolCustom()
    {
        StopLinkVfx();
        StopLinkSfx();
        ReturnToPool();
    }

    /// <summary>Starts an end VFX from a pooled copy of the template; the invalid id and no transform without one.</summary>
    public Skarn.InstanceId AttachVfx(SceneObject? template, out Transform? vfxTransform)
    {
        vfxTransform = null;
        if (template is null || ValdorGamePoolManager.GetFreeElement<ComposedVfx>(template, null) is not { } vfx)
        {
            return Skarn.InstanceId.Invalid;
        }

        vfxTransform = vfx.Transform;
        return VfxManagerOrNone?.ActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable, default, default, default) ?? Skarn.InstanceId.Invalid;
    }

    public void StartLinkSfx()
    {
        if (m_soundData is not null)
        {
            m_audioComponent?.Play(m_soundData);
        }
    }

    public void StopLinkSfx()
    {
        // Without a sound still playing there is nothing to detach, so a second call does no harm.
        if (m_soundData is not null && m_audioComponent is not null && m_audioComponent.IsPlaying(m_soundData))
        {
            m_audioComponent.Detach(m_soundData)?.StopSoft();
        }
    }

    public void StopLinkVfx()
    {
        if (VfxManagerOrNone is { } manager)
        {
            foreach (Skarn.InstanceId id in (ReadOnlySpan<Skarn.InstanceId>)[m_casterVfxComponentId, m_targetVfxComponentId])
            {
                if (id.IsValid())
                {
                    manager.SoftEndVfx(id, false, null, false);
                }
            }
        }

        // Forgetting the ids makes a repeated stop do nothing and keeps the next use of this link
        // from ending VFX it does not own.
        m_casterVfxComponentId = Skarn.InstanceId.Invalid;
        m_targetVfxComponentId = Skarn.InstanceId.Invalid;
        m_casterVfxTransform = null;
        m_targetVfxTransform = null;
    }

    /// <summary>Grows the beam by its progress, places the end VFX and draws the line between the two ends.</summary>
    public void UpdateLineRenderers()
    {
        if (m_casterCenterBone is null || m_targetCenterBone is null)
        {
            return;
        }

        // Progress depends on time alone, so a long beam takes as long as a short one. At speed 2
        // and 0.25 s it is 0.5, half the way, and from 0.5 s on it stays at 1. Speed 0 would hold
        // the beam at length 0, hence the separate case.
        float progress = m_speed == 0f ? 1f : Math.Clamp(m_speed * m_timer, 0f, 1f);
        Vector3 casterEnd = m_casterCenterBone.Position;
        Vector3 targetEnd = m_targetCenterBone.Position;
        Vector3 start;
        Vector3 end;
        // The VFX at the growing end rides the tip, while the other stays on its bone. With
        // progress 0.5 and growth from the target, the caster's VFX sits halfway between the two.
        if (m_linkComingFrom == LinkComingFrom.Target)
        {
            start = targetEnd;
            end = start + (progress * (casterEnd - start));
            PlaceVfx(m_casterVfxTransform, end);
            PlaceVfx(m_targetVfxTransform, start);
        }
        else
        {
            start = casterEnd;
            end = start + (progress * (targetEnd - start));
            PlaceVfx(m_casterVfxTransform, start);
            PlaceVfx(m_targetVfxTransform, end);
        }

        m_dist = Vector3.Distance(start, end);
        Transform.Position = (start + end) * 0.5f;
        // A beam of length 0, as on the first update with a speed set, has no direction to look
        // along, so the previous rotation stays.
        if (m_dist > 0f)
        {
            Transform.Rotation = QuaternionX.LookRotation(start - end);
        }

        // The object sits at the midpoint and its z axis runs along the beam, so a z scale equal
        // to the length makes one unit of depth span both ends.
        Transform.LocalScale = new Vector3(1f, 1f, m_dist);
        if (m_lineRenderer is not null)
        {
            // The two SetPosition calls write indexes 0 and 1, so at least two points must exist.
            if (m_lineRenderer.PositionCount < 2)
            {
                m_lineRenderer.PositionCount = 2;
            }

            m_lineRenderer.SetPosition(0, start);
            m_lineRenderer.SetPosition(1, end);
        }
    }

    public virtual void OnAliveExit()
    {
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        // A link can reach the pool before its first StartLink, and the state change at the end
        // needs the FSM.
        EnsureCreated();
        if (Context is { } context)
        {
            context.UnRegisterToContext(this);
            Context = null;
        }

        m_effect = null;
        m_target = null;
        m_casterCenterBone = null;
        m_targetCenterBone = null;
        m_gameCharacterInfo = null;
        m_srcCommands = null;
        m_duration = 0f;
        m_tickFrequency = 0f;
        m_speed = 0f;
        m_maxDistance = 0f;
        m_timer = 0f;
        m_hasTicked = 0;
        m_soundData = null;
        m_dist = 0f;
        Transform.SetParent(null, false);
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        // Comes last, so an override of OnAliveExit finds the effect, target and bones already
        // cleared.
        m_FSM!.State = (int)LinkStates.Dead;
    }

    internal void OnUpdateAlive()
    {
        if (m_effect is null || m_target is null)
        {
            return;
        }

        // With the caster gone there is nobody to ask for an abort, so even a channelled link goes
        // straight back to the pool.
        if (m_gameCharacterInfo?.Character is not { IsDestroyed: false })
        {
            ReturnToPoolCustom();
            return;
        }

        UpdateLineRenderers();
        Vector3 targetPosition = m_target.Transform.Position;
        Vector3 casterPosition = m_gameCharacterInfo!.Position;
        // Both limits are strict: a target exactly at the maximum distance breaks the link. The
        // distance runs between the characters' positions, not between the bones that the beam
        // joins.
        if (m_timer < m_duration && m_target.IsTargetable
            && (m_maxDistance <= 0f || Vector3.DistanceSquared(targetPosition, casterPosition) < m_maxDistance))
        {
            m_timer += ValdorTimeManager.GameDeltaTime;
            // The first tick falls after one full interval, not at the start: with 0.5 s between
            // ticks and the timer at 1.2 s, two are due. One is applied per frame at most, so
            // after a long frame the others follow on later frames while the link lives.
            if (m_tickFrequency > 0f && m_hasTicked < MathF.Floor(m_timer / m_tickFrequency))
            {
                m_sourceActionFormReport.PowerFactor = 1f;
                // The midpoint of the beam, as UpdateLineRenderers has just placed it.
                m_sourceActionFormReport.Position = Transform.Position;
                m_effect.ApplyActionEffectToTargets(m_sourceActionFormReport);
                m_hasTicked++;
            }

            return;
        }

        // A channelled link asks the caster to abort; the abort reaches the form, which aborts the link.
        if (m_wasChanneled && m_srcCommands is { IsDestroyed: false })
        {
            m_srcCommands.AbortAction();
            return;
        }

        ReturnToPoolCustom();
    }

    internal void ResetTimers()
    {
        m_timer = 0f;
        m_hasTicked = 0;
    }

    protected override void Update()
    {
        base.Update();
        // The audio component and the FSM have no update of their own here; without these calls
        // the link would neither tick nor expire.
        m_audioComponent?.ManualUpdate();
        m_FSM?.ManualUpdate();
    }

    private static void PlaceVfx(Transform? vfx, Vector3 position)
    {
        if (vfx is not null)
        {
            vfx.Position = position;
        }
    }

    private void EnsureCreated()
    {
        // The FSM stands for all three objects: they are created together once and kept through
        // later uses of the pooled link.
        if (m_FSM is null)
        {
            m_FSM = new LinkFSM(this);
            m_audioComponent = new GameAudioComponent(Transform);
            m_lineRenderer = GetComponent<LineRenderer>();
        }
    }
}

/// <summary>The link's states; only the alive one does something.</summary>
public class LinkFSM : FlexibleFSM
{
    public Link m_linkRef;

    public LinkFSM(Link link)
    {
        // Set before Start, because the state handlers reach the link through it.
        m_linkRef = link;
        CreateStatesFromEnum(typeof(Link.LinkStates));
        InitialState = (int)Link.LinkStates.Dead;
        Start();
    }

    /// <summary>
    /// The handler names end in the enum's member names, so rename a member and its handlers
    /// together.
    /// </summary>
    protected void OnEnterAlive() => m_linkRef.ResetTimers();

    protected void OnUpdateAlive() => m_linkRef.OnUpdateAlive();

    protected void OnLeaveAlive() => m_linkRef.OnAliveExit();
}
