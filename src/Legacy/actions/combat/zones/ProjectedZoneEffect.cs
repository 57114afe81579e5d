/*
 * Moves a pooled object along a cubic Bezier arc and reports its landing. StartProjectedZoneEffect
 * stores the flight data, builds the four control points and registers with the action's context;
 * each Update then moves the object, and at the end of the arc calls the end delegate and returns
 * the object to its pool, where OnReturnToPool undoes the set-up. A non-null end delegate marks an
 * object as in flight, so Update moves nothing before a start or after a return.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>A pooled object thrown along a curved arc; where it lands, its form opens a zone.</summary>
public class ProjectedZoneEffect : PoolElement, IActionContextWatcher, IAudioTarget
{
    /// <summary>Trail VFX made as a child of every pooled copy, when the device supports it.</summary>
    public SceneObject? m_trailTemplate;

    public ZoneEffectData? m_zoneEffectData;

    public float m_timeToImpact;

    public float m_maxHeight;

    public float m_timer;

    public OnProjectedZoneEffectEnd? m_onProjectedZoneEffectEndDelegate;

    public Vector3 m_p0;

    public Vector3 m_p1;

    public Vector3 m_p2;

    public Vector3 m_p3;

    private readonly HashSet<AudioTargetDeathDelegate> m_audioTargetDeathWatcher = new();

    public virtual HashSet<AudioTargetDeathDelegate> AudioTargetDeathWatcher => m_audioTargetDeathWatcher;

    public int ProjectileId { get; set; }

    public virtual ValdorActionInstanceContext? Context { get; protected set; }

#pragma warning disable IDE1006 // the older code's name
    public virtual Transform transform => Transform;
#pragma warning restore IDE1006

    /// <summary>The point of the cubic curve through the four control points at t.</summary>
    public static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    public virtual void ClearContext() => Context = null;

    public override void OnModelCreated()
    {
        base.OnModelCreated();
        if (m_trailTemplate is not null && VfxLodComponent.IsDeviceSupported(m_trailTemplate))
        {
            World.Instantiate(m_trailTemplate).Transform.SetParent(Transform, false);
        }
    }

    public void StartProjectedZoneEffect(ZoneEffectData data, Vector3 start, Vector3 destination, float timeToImpact, float maxHeight,
        OnProjectedZoneEffectEnd onEnd, ValdorActionInstanceContext? context)
    {
        m_zoneEffectData = data;
        m_timeToImpact = timeToImpact;
        m_maxHeight = maxHeight;
        m_timer = 0f;
        m_onProjectedZoneEffectEndDelegate = onEnd;
        Transform.Position = start;
        Context = context;
        context?.RegisterToContext(this);
        m_p0 = start;
        m_p3 = destination;
        // The middle points sit 33% and 67% of the way along the ground, both at the absolute
        // height maxHeight. The curve only leans towards them: between two ends at height 0 with
        // maxHeight 4, the top at t = 0.5 is 0.375 * 4 twice, which is 3.
        m_p1 = new Vector3(start.X + (0.33f * (destination.X - start.X)), maxHeight, start.Z + (0.33f * (destination.Z - start.Z)));
        m_p2 = new Vector3(destination.X - (0.33f * (destination.X - start.X)), maxHeight, destination.Z - (0.33f * (destination.Z - start.Z)));
    }

    /// <summary>
    /// Skips the end delegate, so an aborted throw opens no zone.
    /// </summary>
    public void AbortProjectedZoneEffect(bool wasChanneled) => ReturnToPool();

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        if (populating)
        {
            return;
        }

        this.NotifyDeath();
        if (Context is { } context)
        {
            context.UnRegisterToContext(this);
            Context = null;
        }

        m_zoneEffectData = null;
        m_onProjectedZoneEffectEndDelegate = null;
        m_timer = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (m_onProjectedZoneEffectEndDelegate is not { } onEnd)
        {
            return;
        }

        m_timer += ValdorTimeManager.GameDeltaTime;
        // A flight time of zero or less lands on the first update instead of being divided by; 0.5
        // s into a 2 s flight gives t = 0.25.
        float t = m_timeToImpact > 0f ? Math.Clamp(m_timer / m_timeToImpact, 0f, 1f) : 1f;
        Vector3 previous = Transform.Position;
        Vector3 next = Bezier(m_p0, m_p1, m_p2, m_p3, t);
        // A zero step has no direction to look along, so the rotation is kept.
        if (Vector3.DistanceSquared(previous, next) > 0f)
        {
            Transform.Rotation = QuaternionX.LookRotation(next - previous);
        }

        Transform.Position = next;
        if (t >= 1f)
        {
            // The callback must come first, because the return to the pool clears Context. The
            // form logic also uses it to list the new zone before the thrown object leaves that
            // list.
            onEnd(m_p3, Context);
            ReturnToPool();
        }
    }
}
