using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Places the form's zones around its focus character and opens them at once, or throws an object to each point
/// that opens the zone where it lands. The form ends when as many elements as zones have returned to their pools.
/// </summary>
public class ProjectedZoneEffectFormLogic : ActionFormLogic
{
    /// <summary>One shared, time-seeded generator for the random distances.</summary>
    public static readonly Random RNG = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(BitConverter.SingleToInt32Bits(Engine.Timing.FrameClock.RealtimeSinceStartup));

    public List<Vector3> m_positions;

    public List<float> m_durations;

    public List<Decal> m_decals;

    /// <summary>Thrown objects and zones in flight or alive.</summary>
    public List<PoolElement> m_zoneEffects;

    public ValdorTargetableSide m_targetSide;

    public OnProjectedZoneEffectEnd m_onEndDelegate;

    /// <summary>Decals may be removed by reset and abort.</summary>
    public bool m_decalCanBeRemoved = true;

    /// <summary>Elements still to end before the form ends.</summary>
    public int m_zoneEffectToLaunchCount;

    public ProjectedZoneEffectForm m_pzeForm;

    private readonly PoolElement.PoolElementCallback m_noticeStopForm;
    private readonly PoolElement.PoolElementCallback m_noticeStopDecal;

    public ProjectedZoneEffectFormLogic(ProjectedZoneEffectForm form)
        : base(form)
    {
        m_pzeForm = form;
        int count = Math.Max(form.m_zoneEffectNumber, 0);
        m_positions = new List<Vector3>(count);
        m_durations = new List<float>(count);
        m_decals = new List<Decal>(count);
        m_zoneEffects = new List<PoolElement>(count);
        m_onEndDelegate = OnEndProjectedZoneEffect;
        m_noticeStopForm = NoticeStopForm;
        m_noticeStopDecal = NoticeStopDecal;
    }

    public delegate void AbortDelegate(ActionEffectLogic effectLogic, PoolElement element);

    private GameCharacterInfo? Caster => m_attackContext?.SourceInfo;

    public override void StartForm(ActionEffectLogic effectLogic)
    {
        base.StartForm(effectLogic);
        if (EndIfBroken())
        {
            return;
        }

        ProjectedZoneEffectForm form = m_pzeForm;
        m_zoneEffectToLaunchCount = form.m_zoneEffectNumber;
        m_targetSide = TargetSideOfCaster();
        if (form.m_projectedZoneEffect is { } template)
        {
            StartDecal(0f);
            m_decalCanBeRemoved = false;
            if (m_positions.Count == 0)
            {
                EndWithNothingToApply(effectLogic, "no focus to throw zones around");
                return;
            }

            GameCharacterInfo? caster = Caster;
            Vector3 offset = form.m_useTargetForPosition ? form.m_offsetPosition : Vector3.Transform(form.m_offsetPosition, caster?.Rotation ?? Quaternion.Identity);
            Vector3 launch = (caster?.Position ?? Vector3.Zero) + offset;
            for (int i = 0; i < m_positions.Count; i++)
            {
                if (ValdorGamePoolManager.GetFreeElement<ProjectedZoneEffect>(template, null) is not { } thrown)
                {
                    continue;
                }

                thrown.StartProjectedZoneEffect(form.m_zoneEffectData, launch, m_positions[i], m_durations[i], form.m_maxHeight, m_onEndDelegate, Context);
                thrown.ReturnToPoolWatcher.Add(m_noticeStopForm);
                m_zoneEffects.Add(thrown);
            }
        }
        else
        {
            ComputePositions();
            StopAllDecals();
            if (m_positions.Count == 0)
            {
                EndWithNothingToApply(effectLogic, "no focus to drop zones around");
                return;
            }

            foreach (Vector3 position in m_positions)
            {
                SpawnZoneEffect(position, Context);
            }
        }

        m_positions.Clear();
    }

    public override string? FindAuthoringError() => ZoneTargetTypeError("m_zoneEffectData.TargetType", m_pzeForm.m_zoneEffectData.TargetType);

    public override void CreateSpawnedTemplatePools()
    {
        if (m_pzeForm.m_projectedZoneEffect is { } template)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(template, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
        }

        if (m_pzeForm.m_decal is { } decal)
        {
            ValdorGamePoolManager._CreatePoolIfNeeded(decal, PoolFillStrategy.Extend_Simple, 10, 20, PoolEmptyError.Nothing);
        }

        m_pzeForm.m_zoneEffectData.CreateVfxPools(PoolFillStrategy.Extend_Double, 10, 20);
    }

    /// <summary>Computes the points and flight times, and marks each point with a decal for the preparation and the flight.</summary>
    public override void StartDecal(float animationDuration)
    {
        m_decalCanBeRemoved = true;
        if (ReportAuthoringError())
        {
            return;
        }

        ComputePositions();
        ComputeDurations(m_pzeForm.m_timeToImpact, m_pzeForm.m_timeToImpactRandomizer);
        if (m_pzeForm.m_decal is not { } template || m_decals.Count > 0)
        {
            return;
        }

        // The side is known before the cast starts, so the first cast's decals are filed under it too.
        m_targetSide = TargetSideOfCaster();
        for (int i = 0; i < m_positions.Count; i++)
        {
            if (ValdorGamePoolManager.GetFreeElement<Decal>(template, null) is not { } decal)
            {
                continue;
            }

            decal.Transform.Position = m_positions[i];
            decal.StartAnimation(m_durations[i] + animationDuration, m_targetSide, m_pzeForm.m_zoneEffectData);
            decal.ReturnToPoolWatcher.Add(m_noticeStopDecal);
            m_decals.Add(decal);
        }
    }

    public override void StopDecal()
    {
    }

    /// <summary>The action cannot start again while its zones, thrown objects or decals remain.</summary>
    public override bool CanStartForm() => m_zoneEffects.Count == 0 && m_decals.Count == 0;

    public override void Reset()
    {
        if (m_decalCanBeRemoved)
        {
            StopAllDecals();
        }

        OnFormEnded();
    }

    /// <summary>A plain form's elements go on; a channelled form's are given back or aborted and the form ends.</summary>
    public override void Abort(ActionEffectLogic effectLogic)
    {
        if (m_decalCanBeRemoved || m_form.m_channeled)
        {
            StopAllDecals();
        }

        if (!m_form.m_channeled)
        {
            return;
        }

        AbortDelegate abort = m_pzeForm.m_projectedZoneEffect is not null ? Abort_ProjectedZoneEffects : Abort_ZoneEffect;
        for (int i = m_zoneEffects.Count - 1; i >= 0; i--)
        {
            PoolElement element = m_zoneEffects[i];
            element.ReturnToPoolWatcher.Remove(m_noticeStopForm);
            abort(effectLogic, element);
        }

        m_zoneEffects.Clear();
        OnFormEnded();
    }

    public void Abort_ZoneEffect(ActionEffectLogic effectLogic, PoolElement element) => (element as ZoneEffect)?.AbortZoneEffect(m_form.m_channeled);

    public void Abort_ProjectedZoneEffects(ActionEffectLogic effectLogic, PoolElement element) => element.ReturnToPool();

    public void OnEndProjectedZoneEffect(Vector3 position, ValdorActionInstanceContext? context)
    {
        StopAllDecals();
        SpawnZoneEffect(position, context);
    }

    public void SpawnZoneEffect(Vector3 position, ValdorActionInstanceContext? context)
    {
        if (ZoneEffect.GetZoneEffect(m_pzeForm.m_zoneEffectData.ShapeType) is not { } zone)
        {
            return;
        }

        zone.Transform.Position = position;
        zone.StartZoneEffect(m_pzeForm.m_zoneEffectData, m_effect, m_attackContext, context);
        zone.ReturnToPoolWatcher.Add(m_noticeStopForm);
        m_zoneEffects.Add(zone);
    }

    /// <summary>Every returning element counts: the form ends once as many as its zones have returned.</summary>
    public void NoticeStopForm(PoolElement element)
    {
        m_zoneEffects.Remove(element);
        m_zoneEffectToLaunchCount--;
        if (m_zoneEffectToLaunchCount <= 0)
        {
            OnFormEnded();
        }
    }

    public void NoticeStopDecal(PoolElement element)
    {
        if (element is Decal decal)
        {
            m_decals.Remove(decal);
        }
    }

    /// <summary>The landing points of the coming cast, around the focus; none without a focus.</summary>
    public void ComputePositions()
    {
        if (m_positions.Count > 0)
        {
            return;
        }

        ProjectedZoneEffectForm form = m_pzeForm;
        GameCharacterInfo? caster = Caster;
        GameCharacterInfo? focus = form.m_focusSelf ? caster : FocusTarget(caster) ?? (form.m_focusSelfAsFallback ? caster : null);
        if (focus?.CharTrans is not { } focusTransform)
        {
            return;
        }

        Vector3 casterPosition = caster?.Position ?? focusTransform.Position;
        Vector3 focusPosition = focusTransform.Position;
        for (int i = 0; i < form.m_zoneEffectNumber; i++)
        {
            Vector3 point;
            if (form.m_useStaticPosition && form.m_staticPositions is { Length: > 0 } offsets)
            {
                Vector3 offset = offsets[i % offsets.Length];
                if (form.m_useCasterRotation)
                {
                    offset = Vector3.Transform(offset, focusTransform.Rotation);
                }

                point = form.m_onlyFallsOnNavMesh ? NavMeshRaycast(casterPosition, focusPosition + offset) : focusPosition + offset;
            }
            else
            {
                float angle = GlobalRandom.Range(form.m_angleMin, form.m_angleMax) * (MathF.PI / 180f);
                float distance = form.m_radiusMin + ((form.m_radiusMax - form.m_radiusMin) * (float)RNG.NextDouble());
                Vector3 offset = (focusTransform.Forward * (MathF.Cos(angle) * distance)) + (focusTransform.Right * (MathF.Sin(angle) * distance));
                if (!form.m_onlyFallsOnNavMesh)
                {
                    point = focusPosition + offset;
                }
                else
                {
                    Vector3 mirrored = focusPosition - offset;
                    Vector3 reached = NavMeshRaycast(casterPosition, mirrored);
                    point = Vector3.DistanceSquared(reached, mirrored) < 1e-10f ? mirrored : NavMeshRaycast(casterPosition, focusPosition + offset);
                }
            }

            m_positions.Add(point);
        }
    }

    /// <summary>One flight time per point: the duration plus a spread of at most the duration either way.</summary>
    public void ComputeDurations(float duration, float randomizer)
    {
        m_durations.Clear();
        float bound = Math.Abs(duration);
        float spread = Math.Clamp(randomizer, -bound, bound);
        for (int i = 0; i < m_positions.Count; i++)
        {
            m_durations.Add(duration + GlobalRandom.Range(-spread, spread));
        }
    }

    public void StopAllDecals()
    {
        if (m_pzeForm.m_decal is null)
        {
            return;
        }

        while (m_decals.Count > 0)
        {
            Decal decal = m_decals[0];
            decal.ReturnToPool();

            // A decal outside any pool does not call back: drop it here so the loop ends.
            if (m_decals.Count > 0 && ReferenceEquals(m_decals[0], decal))
            {
                m_decals.RemoveAt(0);
            }
        }

        m_decals.Clear();
    }

    /// <summary>Where the walkable area ends on the way, else the destination; the destination without a navigation mesh.</summary>
    private static Vector3 NavMeshRaycast(Vector3 source, Vector3 destination)
    {
        if (Navigation.ActiveMesh is null)
        {
            return destination;
        }

        return Navigation.Raycast(source, destination, out NavHit hit, NavAreas.AllAreas) ? hit.Position : destination;
    }

    /// <summary>The AI target of the caster's proxy character, else its current target.</summary>
    private static GameCharacterInfo? FocusTarget(GameCharacterInfo? caster)
    {
        GameCharacter? proxy = (caster?.SourceProxyInfo ?? caster)?.Character;
        return proxy?.TargetComponent.AITarget?.CharacterInfo ?? proxy?.CurrentTarget?.CharacterInfo;
    }

    private ValdorTargetableSide TargetSideOfCaster() =>
        Caster is { } caster ? (caster.SourceProxyInfo ?? caster).GetTargetSideFromTargetType(m_pzeForm.m_zoneEffectData.TargetType) : ValdorTargetableSide.None;
}
