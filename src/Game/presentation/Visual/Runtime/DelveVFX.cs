/*
 * Drives one particle effect through a cycle of play, follow, stop and return to rest. A pool
 * model is baked and stopped by InitializeModel, and Play then stores the parameters, starts the
 * systems and enables the component. From then on each frame runs UpdateEffect, which moves, turns
 * and scales the root, checks the lifetime, advances death animations and finally looks for living
 * particles. Stop only ends emission unless told to be immediate, so the effect lives on until
 * UpdateLife finds no particle alive, calls the callback and disables the component. The start and
 * death times, both read from the frame clock, tie these steps together.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.ValdorFactory;

namespace Delve.Visual.Runtime;

/// <summary>
/// The root of one pooled particle effect: plays its particle systems and trails, follows its attachment points,
/// tints its colours, runs death animations and tells its owner when its last particle is dead. It runs per frame
/// only while it plays.
/// </summary>
public class DelveVFX : PoolElement
{
    /// <summary>
    /// Shortest link length that still gives a direction; at or below it the two points count as
    /// coincident and the rotation is left as it was.
    /// </summary>
    private const float c_minDirection = 1e-5f;

    public List<DelveParticle>? m_particles;
    public List<DelveTrail>? m_trails;
    public float m_duration;
    public bool m_loop;

    /// <summary>
    /// Copied from the parameters in Play, as is the clear flag below, so both can still be read
    /// once UpdateLife has dropped the parameters. This class only exposes them.
    /// </summary>
    private bool m_stopOnDispose;
    private bool m_clearOnDispose;
    private Action<string, DelveVFX>? m_onParticleDie;
    private string? m_owner;
    private VFXParam? m_currentParam;
    private float m_startTime;
    /// <summary>
    /// Negative means not stopped since the last Play. The first Stop sets it and later ones keep
    /// it, so death animations are timed from the first stop.
    /// </summary>
    private float m_deathTime = -1f;
    /// <summary>
    /// Makes the lifetime stop fire once per Play; without it Stop would be called again on each
    /// frame after the lifetime ran out.
    /// </summary>
    private bool m_lifetimeReached;
    /// <summary>
    /// Whether the previous Play tinted the systems, which tells the next one if there are colours
    /// to revert.
    /// </summary>
    private bool m_isTint;
    /// <summary>
    /// End point of the travel, sampled once in Play like the start point, so a target that moves
    /// afterwards is not chased.
    /// </summary>
    private Vector3 targetPos;
    private Vector3 startPos;
    /// <summary>
    /// Rotation the root had when Play was called; the travel's rotation curves turn relative to it
    /// rather than adding up frame by frame.
    /// </summary>
    private Quaternion baseRotation = Quaternion.Identity;

    /// <summary>The longest particle duration: start delay plus start lifetime, at their upper values.</summary>
    public float TotalDuration => m_duration;

    public bool Loop => m_loop;

    public bool StopOnDispose => m_stopOnDispose;

    public bool ClearOnDispose => m_clearOnDispose;

    /// <summary>The identifier of the parameters that started it; none while it rests in its pool.</summary>
    public string? Identifier { get; set; }

    /// <summary>The entity that started it.</summary>
    public string? Owner => m_owner;

    /// <summary>Game time of the first stop; −1 while it plays.</summary>
    public float DeathTime => m_deathTime;

    public IReadOnlyList<DelveParticle> Particles => ParticleList;

    public IReadOnlyList<DelveTrail> Trails => TrailList;

    // Walked with for loops: a frame of a running effect allocates nothing.
    private List<DelveParticle> ParticleList => m_particles ??= new List<DelveParticle>();

    private List<DelveTrail> TrailList => m_trails ??= new List<DelveTrail>();

    private static float Now => FrameClock.Time;

    /// <summary>Sets the callback told, with the owner, when every particle is dead.</summary>
    public void Initialize(Action<string, DelveVFX>? onParticleDie) => m_onParticleDie = onParticleDie;

    /// <summary>The description the effect follows while it plays; none once it is over.</summary>
    public VFXParam? CurrentParam => m_currentParam;

    /// <summary>Run once on a pool's model: bakes the lists when the asset did not, then rests stopped.</summary>
    public void InitializeModel()
    {
        // Tests the fields, not the ParticleList and TrailList properties, because those create an
        // empty list on first read and would hide that nothing was baked.
        if (m_particles is null || m_trails is null)
        {
            Log.Warning("Particle system " + Name + " has been refreshed at runtime. It should not to for performance reason.", this);
            RefreshParticles();
        }

        Stop(true);
    }

    /// <summary>Bakes the effect's particle systems and trails, its duration and whether it loops.</summary>
    public void RefreshParticles()
    {
        DelveVFXColorize? fallback = GetComponent<DelveVFXColorize>();
        // Both lists must exist before the walks below, which add to them directly. Starting
        // afresh also keeps a second bake from doubling the entries.
        m_particles = new List<DelveParticle>();
        m_trails = new List<DelveTrail>();
        CollectParticles(Transform, fallback);
        CollectTrails(Transform);
        m_duration = 0f;
        m_loop = false;
        foreach (DelveParticle particle in m_particles)
        {
            m_duration = Math.Max(m_duration, particle.Duration);
            // One looping system is enough to make the whole effect count as looping; with no
            // systems the duration stays 0 and the loop flag false.
            m_loop |= particle.Loop;
        }
    }

    /// <summary>Plays every particle system at <paramref name="speed"/>, tinted or with its own colours, and every trail.</summary>
    public void Play(string owner, float speed, VFXParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        m_owner = owner;
        Identifier = param.Identifier;
        foreach (DelveParticle particle in ParticleList)
        {
            ParticleEmitter system = particle.Particle;
            // A negative speed is raised to 0, which freezes the simulation instead of passing a
            // negative value on.
            system.SimulationSpeed = Math.Max(0f, speed);
            if (param.Tint)
            {
                particle.Color?.Tint(system, param.TintColor);
            }
            else if (m_isTint)
            {
                particle.Color?.Revert(system);
            }

            system.Play(false);
        }

        m_isTint = param.Tint;
        if (param.Target is { } target)
        {
            // Uses ContextPoint, so only the context's position and height share count here; an
            // attached transform or a position offset does not shift the travel's ends, and a
            // point without a context gives the world origin.
            startPos = ContextPoint(param.Source);
            targetPos = ContextPoint(target);
        }

        m_currentParam = param;
        m_startTime = Now;
        m_deathTime = -1f;
        baseRotation = Transform.Rotation;
        m_lifetimeReached = false;
        m_stopOnDispose = param.ForceStopOnDeath;
        m_clearOnDispose = param.ForceClearOnDeath;
        Enabled = true;
        // Places the effect at once instead of waiting for the next frame. It comes before the
        // trails are cleared, so the jump from the old resting place leaves no streak behind.
        UpdateEffect();

        foreach (DelveTrail trail in TrailList)
        {
            trail.Trail.Clear();
            trail.Trail.Emitting = true;
        }
    }

    /// <summary>Stops emitting; with <paramref name="immediate"/> the particles and trails go at once.</summary>
    public void Stop(bool immediate)
    {
        if (m_deathTime < 0f)
        {
            m_deathTime = Now;
        }

        foreach (DelveParticle particle in ParticleList)
        {
            particle.Particle.Stop(false, ParticleStopBehaviour.StopEmitting);
            if (immediate)
            {
                particle.Particle.Clear(false);
                particle.Death?.Clear();
            }
        }

        foreach (DelveTrail trail in TrailList)
        {
            trail.Trail.Emitting = false;
            if (immediate)
            {
                trail.Trail.Clear();
            }
        }
    }

    /// <summary>Stops and clears every particle system at once.</summary>
    public void Clear()
    {
        // Unlike Stop, this leaves the death time untouched; if the component is enabled, its next
        // update finds no living particle and ends the effect.
        foreach (DelveParticle particle in ParticleList)
        {
            particle.Particle.Stop(false, ParticleStopBehaviour.StopEmittingAndClear);
            particle.Death?.Clear();
        }

        foreach (DelveTrail trail in TrailList)
        {
            trail.Trail.Emitting = false;
            trail.Trail.Clear();
        }
    }

    /// <summary>Where the effect sits: between its two points, on its way to its target, or on its source.</summary>
    public void UpdatePosition(VFXParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.Linked is { } linked)
        {
            // The midpoint of the link: points at x = 0 and x = 4 put the effect at x = 2.
            // UpdateScale stretches it from there. A link takes precedence over a target.
            Transform.Position = (GetPosition(param.Source) + GetPosition(linked)) * 0.5f;
        }
        else if (param.Target is not null)
        {
            UpdateTravel(param);
        }
        else
        {
            Transform.Position = GetPosition(param.Source);
        }
    }

    /// <summary>Which way the effect faces: along its link, toward its target, or matching its source.</summary>
    public void UpdateRotation(VFXParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.Linked is { } linked)
        {
            Vector3 direction = GetPosition(linked) - GetPosition(param.Source);
            direction = direction.Length() > c_minDirection ? Vector3.Normalize(direction) : Vector3.Zero;
            if (param.InvertRotation)
            {
                direction = -direction;
            }

            if (direction != Vector3.Zero)
            {
                Transform.Rotation = QuaternionX.LookRotation(direction);
            }

            return;
        }

        // An effect with a target comes here even when it should match its source, so its yaw is
        // the offset plus, if asked for, the heading from source to target. That heading needs a
        // context on both points; otherwise the offset stands alone.
        if (!param.MatchBaseRotation || param.Target is not null)
        {
            float yaw = param.RotationOffset;
            if (param.StartWithRotationTowardContextTarget && param.Source.AttachedContext is { } origin && param.Target?.AttachedContext is { } aim)
            {
                yaw += VkMaths.FromDirectionToNormalizedRotation(VkMaths.To2D(aim.Position - origin.Position));
            }

            Transform.Rotation = VkMaths.FromNormalizedRotationToQuaternion(yaw);
        }
        else if (param.Source.AttachedTransform.IsAlive())
        {
            // A live transform outranks the context as the source of the facing. Its angles are
            // made non-negative before the offset is applied.
            Vector3 euler = Positive(QuaternionX.EulerAngles(param.Source.AttachedTransform!.Rotation));
            Transform.Rotation = VkMaths.FromNormalizedRotationToQuaternion(euler, param.RotationOffset);
        }
        else
        {
            float yaw = param.Source.AttachedContext is { } context ? VkMaths.FromDirectionToNormalizedRotation(context.Direction) : 0f;
            Transform.Rotation = VkMaths.FromNormalizedRotationToQuaternion(yaw + param.RotationOffset);
        }
    }

    /// <summary>Stretches the effect along its link: z is the distance between its points times the parameters' z scale.</summary>
    public void UpdateScale(VFXParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.Linked is not { } linked)
        {
            return;
        }

        Vector3 scale = Transform.LocalScale;
        // Only z changes; x and y keep their values. A link 4 long with a z scale of 0.5 gives 2.
        // The distance is measured afresh, so repeated calls do not compound.
        scale.Z = Vector3.Distance(GetPosition(param.Source), GetPosition(linked)) * param.Scale.Z;
        Transform.LocalScale = scale;
    }

    public override void OnElementReturned()
    {
        // Stops the per-frame update even if particles were still alive when the element went
        // back.
        Enabled = false;
        base.OnElementReturned();
    }

    protected override void Update() => UpdateEffect();

    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        var effect = (DelveVFX)copy;
        // The baked entries point at components of the source, so each reference is remapped to
        // its counterpart in the copy; otherwise the copy would play the model's systems. Lists
        // that were not baked stay null, which InitializeModel detects.
        effect.m_particles = m_particles?.ConvertAll(p => new DelveParticle(remap.Remap(p.Particle)!, p.Duration, p.Loop, remap.Remap(p.Death), remap.Remap(p.Color)));
        effect.m_trails = m_trails?.ConvertAll(t => new DelveTrail(remap.Remap(t.Trail)!));
    }

    /// <summary>
    /// Adds one full turn to negative angles, per axis: -90 becomes 270, while 0 and above pass
    /// unchanged.
    /// </summary>
    private static Vector3 Positive(Vector3 degrees) =>
        new(degrees.X < 0f ? degrees.X + 360f : degrees.X, degrees.Y < 0f ? degrees.Y + 360f : degrees.Y, degrees.Z < 0f ? degrees.Z + 360f : degrees.Z);

    // An attachment point's context raised by its share of the context's height.
    private static Vector3 ContextPoint(VFXParam.VFXTransform point) =>
        point.AttachedContext is { } context ? context.Position + (Vector3.UnitY * (context.Height * point.HeightPercentOffset)) : Vector3.Zero;

    /// <summary>
    /// Resolves a point in order of preference: a live transform, then a context, then the bare
    /// offset taken as a world position. A local offset is turned by the transform's rotation or
    /// the context's facing first. The height share applies only to the context case.
    /// </summary>
    private static Vector3 GetPosition(VFXParam.VFXTransform point)
    {
        if (point.AttachedTransform.IsAlive())
        {
            Transform attached = point.AttachedTransform!;
            Vector3 offset = point.LocalPosition ? Vector3.Transform(point.PositionOffset, attached.Rotation) : point.PositionOffset;
            return attached.Position + offset;
        }

        if (point.AttachedContext is not { } context)
        {
            return point.PositionOffset;
        }

        Vector3 contextOffset = point.LocalPosition ? Vector3.Transform(point.PositionOffset, VkMaths.FromDirectionToQuaternion(context.Direction)) : point.PositionOffset;
        return ContextPoint(point) + contextOffset;
    }

    private void UpdateTravel(VFXParam param)
    {
        // With no travel time the effect sits on its target at once; this also keeps the division
        // below from dividing by zero.
        if (param.TimeToReach <= 0f)
        {
            Transform.Position = targetPos;
            return;
        }

        // Share of the way covered, from 0 to 1. Started at 10 with 2 to travel, it is 0.25 at
        // 10.5 and stays 1 from 12 on, so the effect waits at its target.
        float e = Math.Clamp(Math.Min(Now - m_startTime, param.TimeToReach) / param.TimeToReach, 0f, 1f);
        Vector3 position = startPos + ((targetPos - startPos) * e);
        if (param.ParabolHeightCurve is { } height)
        {
            // Lifts the straight path by the curve's value times the maximum height: a curve value
            // of 0.5 with a height of 3 adds 1.5 to y.
            position.Y += height.Evaluate(e) * param.ParabolMaxHeight;
        }

        Transform.Position = position;
        if (param.RotationCurveX is not null || param.RotationCurveY is not null || param.RotationCurveZ is not null)
        {
            // An axis without a curve contributes no turn; with no curves at all the rotation is
            // not touched here.
            var euler = new Vector3(param.RotationCurveX?.Evaluate(e) ?? 0f, param.RotationCurveY?.Evaluate(e) ?? 0f, param.RotationCurveZ?.Evaluate(e) ?? 0f);
            Transform.Rotation = baseRotation * QuaternionX.Euler(euler);
        }
    }

    private void UpdateEffect()
    {
        if (m_currentParam is { } param)
        {
            if (param.UpdatePosition)
            {
                UpdatePosition(param);
            }

            // Runs after the position step, so when both are on, this rotation replaces the one
            // the travel's curves have just set.
            if (param.FollowSourceRotation)
            {
                UpdateRotation(param);
            }

            if (param.UpdateScale)
            {
                UpdateScale(param);
            }

            // A negative lifetime means no limit. The stop comes before the death step, so death
            // animations can begin in the same pass.
            if (!m_lifetimeReached && param.Lifetime >= 0f && Now >= m_startTime + param.Lifetime)
            {
                m_lifetimeReached = true;
                Stop(param.ImmediateDestruction);
            }

            if (m_deathTime > 0f)
            {
                UpdateDeaths();
            }
        }

        UpdateLife();
    }

    private void UpdateDeaths()
    {
        float elapsed = Now - m_deathTime;
        foreach (DelveParticle particle in ParticleList)
        {
            // Systems without a death animation are left to run out by themselves, and those
            // already dead need no more work.
            if (particle.Death is not { } death || !particle.Particle.IsAlive(false))
            {
                continue;
            }

            // Once the animation's time is up the remaining particles are removed, so the
            // UpdateLife call that follows in the same pass can already count this system as dead.
            if (elapsed >= death.DeathTime)
            {
                particle.Particle.Clear(false);
                death.Clear();
            }
            else
            {
                death.UpdateDeath(elapsed);
            }
        }
    }

    private void UpdateLife()
    {
        // One living particle keeps the effect going. Trails are not consulted, so the effect ends
        // with its last particle even if a trail is still visible.
        foreach (DelveParticle particle in ParticleList)
        {
            if (particle.Particle.IsAlive(false))
            {
                return;
            }
        }

        if (m_owner is not null && m_onParticleDie is not null)
        {
            // Called before the resets, so the receiver can still read the owner, identifier and
            // parameters. It must not replay the effect from inside the callback, since the lines
            // below would wipe the new state. Clearing the owner keeps the call to one per Play.
            m_onParticleDie(m_owner, this);
        }

        m_owner = null;
        Identifier = null;
        m_currentParam = null;
        Enabled = false;
    }

    private void CollectParticles(Transform transform, DelveVFXColorize? fallback)
    {
        SceneObject sceneObject = transform.SceneObject;
        // An inactive object or one with emission off is left out of the bake, but its children
        // are still searched below.
        if (sceneObject.ActiveSelf && sceneObject.GetComponent<ParticleEmitter>() is { EmissionEnabled: true } system)
        {
            DelveVFXColorize? color = sceneObject.GetComponent<DelveVFXColorize>();
            // A system without colour settings of its own gets a copy of those on the effect's
            // root, so a tint reaches it too.
            if (color is null && fallback is not null)
            {
                color = sceneObject.AddComponent<DelveVFXColorize>();
                color.CopySettings(fallback);
            }

            // Recorded while baking, after any settings were copied and before Play can tint the
            // system.
            color?.Record(system);
            system.ScalingMode = ParticleScalingMode.Hierarchy;
            // The duration is the delay plus the longest lifetime: 0.5 and 2 give 2.5.
            m_particles!.Add(new DelveParticle(system, system.StartDelay + system.StartLifetime.Max, system.Loop, sceneObject.GetComponent<DelveVFXDeath>(), color));
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectParticles(transform.GetChild(i), fallback);
        }
    }

    private void CollectTrails(Transform transform)
    {
        // Unlike the particle walk, this takes trails on inactive objects as well.
        if (transform.SceneObject.GetComponent<TrailEmitter>() is { } trail)
        {
            m_trails!.Add(new DelveTrail(trail));
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            CollectTrails(transform.GetChild(i));
        }
    }

    /// <summary>One baked particle system of the effect.</summary>
    public sealed class DelveParticle
    {
        public DelveParticle(ParticleEmitter particle, float duration, bool loop, DelveVFXDeath? death, DelveVFXColorize? color)
        {
            Particle = particle;
            Duration = duration;
            Loop = loop;
            Death = death;
            Color = color;
        }

        public ParticleEmitter Particle { get; }

        public float Duration { get; }

        public bool Loop { get; }

        public DelveVFXDeath? Death { get; }

        public DelveVFXColorize? Color { get; }
    }

    /// <summary>One baked trail of the effect.</summary>
    public sealed class DelveTrail
    {
        public DelveTrail(TrailEmitter trail) => Trail = trail;

        public TrailEmitter Trail { get; }
    }
}
