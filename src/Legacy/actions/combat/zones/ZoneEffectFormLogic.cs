/*
 * Takes a zone from ZoneEffect.GetZoneEffect, places it at the caster, starts it and decides who
 * learns of its end. StartForm either keeps the zone in m_zoneEffect, ends the form at once, or
 * files the zone in m_zoneEffectAttached while the caster is watched. Return-to-pool callbacks
 * then lead to OnFormEnded, and Abort and Reset take those callbacks off before letting go of the
 * zones. The decal has its own StartDecal and StopDecal pair and draws on the pool made by
 * CreateSpawnedTemplatePools.
 */
using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Opens the form's zone. A channelled or interruptible zone ends the form when it ends; an attached zone that is
/// neither is watched until it ends or the caster goes; any other zone runs on by itself.
/// </summary>
public class ZoneEffectFormLogic : ActionFormLogic
{
    /// <summary>
    /// Null while no decal is shown; StopDecal relies on this to return a decal once.
    /// </summary>
    public Decal? m_spawnedDecal;

    /// <summary>The zone whose end ends the form.</summary>
    public ZoneEffect? m_zoneEffect;

    public Action<GameCharacterInfo> m_onDeathTargetAttach;

    /// <summary>The caster whose unregistering is watched.</summary>
    public GameCharacterInfo? m_casterParentOfZoneEffect;

    public HashSet<ZoneEffect> m_zoneEffectAttached = new();

    public PoolElement.PoolElementCallback m_onZoneEffectAttachReturnToPull;

    private readonly PoolElement.PoolElementCallback m_onZoneEffectReturnToPool;

    public ZoneEffectFormLogic(ZoneEffectForm form)
        : base(form)
    {
        // Kept in a field because taking a lambda off a watcher needs the same delegate instance
        // that was added.
        m_onDeathTargetAttach = _ =>
        {
            // Cleared first, so a later attached start can watch a caster again.
            m_casterParentOfZoneEffect = null;
            AbortAttachedZoneEffects();
        };
        m_onZoneEffectAttachReturnToPull = NoticeStopFormForAttach;
        m_onZoneEffectReturnToPool = NoticeStopForm;
    }

    private ZoneEffectForm Form => (ZoneEffectForm)m_form;

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        base.StartForm(effectLogic);
        ZoneEffectForm form = Form;
        if (EndIfBroken() || ZoneEffect.GetZoneEffect(form.m_zoneEffectData.ShapeType) is not { } zone)
        {
            return;
        }

        GameCharacterInfo? caster = m_attackContext?.SourceInfo;
        if (form.m_attached)
        {
            zone.Transform.SetParent(caster?.CharTrans, false);
            zone.Transform.LocalPosition = form.m_positionOffset;
            zone.Transform.LocalRotation = Quaternion.Identity;
        }
        else
        {
            m_casterParentOfZoneEffect = null;
            // Without a caster the zone opens at the offset from the world origin, unturned. A
            // Local offset of (0, 0, 2) on a caster yawed by 90 degrees becomes (2, 0, 0); a World
            // offset stays (0, 0, 2).
            Vector3 position = caster?.Position ?? Vector3.Zero;
            Quaternion rotation = caster?.Rotation ?? Quaternion.Identity;
            Vector3 offset = form.m_positionOffsetType == ZoneEffectForm.PositionType.Local ? Vector3.Transform(form.m_positionOffset, rotation) : form.m_positionOffset;
            zone.Transform.SetPositionAndRotation(position + offset, rotation);
        }

        zone.StartZoneEffect(form.m_zoneEffectData, effectLogic, m_attackContext, Context);
        // The default m_canBeInterrupted of true brings an attached zone here too, so it is held
        // in m_zoneEffect and not put in the attached set.
        if (form.m_channeled || form.m_canBeInterrupted)
        {
            m_zoneEffect = zone;
            zone.ReturnToPoolWatcher.Add(m_onZoneEffectReturnToPool);
        }
        else if (!form.m_attached)
        {
            OnFormEnded();
        }
        else
        {
            // The callback sits on the proxy's targetable when the caster has a proxy, and
            // StopWatchingCaster must resolve it the same way. The null test keeps repeated starts
            // from adding the callback twice.
            if (m_casterParentOfZoneEffect is null && (caster?.SourceProxyInfo ?? caster)?.Targetable is { } casterTargetable)
            {
                m_casterParentOfZoneEffect = caster;
                casterTargetable.UnregisterTargetableWatcher.Add(m_onDeathTargetAttach);
            }

            if (m_zoneEffectAttached.Add(zone))
            {
                zone.ReturnToPoolWatcher.Add(m_onZoneEffectAttachReturnToPull);
            }
        }
    }

    public override string? FindAuthoringError() => ZoneTargetTypeError("m_zoneEffectData.TargetType", Form.m_zoneEffectData.TargetType);

    /// <summary>
    /// The decal pool is made only for a form that has a decal; StartDecal later takes its decal
    /// from there.
    /// </summary>
    public override void CreateSpawnedTemplatePools()
    {
        Form.m_zoneEffectData.CreateVfxPools(PoolFillStrategy.Extend_Simple, 10, 20);
        if (Form.m_decal is { } decal)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(decal, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
        }
    }

    /// <summary>Shows the decal under the caster where the zone will open; it answers danger queries with the zone data.</summary>
    public override void StartDecal(float animationDuration)
    {
        if (Form.m_decal is not { } template || ReportAuthoringError() || ValdorGamePoolManager.GetFreeElement<Decal>(template, null) is not { } decal)
        {
            return;
        }

        m_spawnedDecal = decal;
        GameCharacterInfo? caster = m_attackContext?.SourceInfo;
        decal.Transform.SetParent(caster?.CharTrans, false);
        decal.Transform.LocalPosition = Form.m_positionOffset;
        decal.Transform.LocalRotation = Quaternion.Identity;
        ValdorTargetableSide side = caster is null ? ValdorTargetableSide.None : caster.GetTargetSideFromTargetType(Form.m_zoneEffectData.TargetType);
        decal.StartAnimation(animationDuration, side, Form.m_zoneEffectData);
    }

    public override void StopDecal()
    {
        if (m_spawnedDecal is not null)
        {
            m_spawnedDecal.ReturnToPool();
            m_spawnedDecal = null;
        }
    }

    public override void Abort(ActionEffectLogic effectLogic)
    {
        StopDecal();
        // Released before the abort, so the zone's return to its pool does not also reach
        // NoticeStopForm.
        if (ReleaseZoneEffect() is { } zone)
        {
            zone.AbortZoneEffect(m_form.m_channeled);
        }

        AbortAttachedZoneEffects();
        StopWatchingCaster();
        OnFormEnded();
    }

    /// <summary>The held zone runs on; attached ones are aborted.</summary>
    public override void Reset()
    {
        StopDecal();
        AbortAttachedZoneEffects();
        StopWatchingCaster();
        ReleaseZoneEffect();
        OnFormEnded();
    }

    public void NoticeStopForm(PoolElement element)
    {
        m_zoneEffect = null;
        OnFormEnded();
    }

    public void NoticeStopFormForAttach(PoolElement element)
    {
        if (element is ZoneEffect zone)
        {
            // A pooled zone can be handed out again, so it must leave the set or a later abort
            // would hit its next use.
            m_zoneEffectAttached.Remove(zone);
        }

        OnFormEnded();
    }

    private ZoneEffect? ReleaseZoneEffect()
    {
        ZoneEffect? zone = m_zoneEffect;
        if (zone is not null)
        {
            m_zoneEffect = null;
            zone.ReturnToPoolWatcher.Remove(m_onZoneEffectReturnToPool);
        }

        return zone;
    }

    private void AbortAttachedZoneEffects()
    {
        // The loop runs over a copy, so a change to the set while zones abort cannot break the
        // enumeration.
        ZoneEffect[] zones = [.. m_zoneEffectAttached];
        foreach (ZoneEffect zone in zones)
        {
            // Taken off before the abort, so the zone's return does not call
            // NoticeStopFormForAttach during this loop.
            zone.ReturnToPoolWatcher.Remove(m_onZoneEffectAttachReturnToPull);
            zone.AbortZoneEffect(false);
        }

        m_zoneEffectAttached.Clear();
        OnFormEnded();
    }

    private void StopWatchingCaster()
    {
        (m_casterParentOfZoneEffect?.SourceProxyInfo ?? m_casterParentOfZoneEffect)?.Targetable?.UnregisterTargetableWatcher.Remove(m_onDeathTargetAttach);
        m_casterParentOfZoneEffect = null;
    }
}
