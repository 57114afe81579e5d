using System.Numerics;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Effects;

/// <summary>
/// A particle system: play, pause, stop and clear, its cycle of <see cref="Duration"/> seconds after a
/// <see cref="StartDelay"/>, emission by rate and bursts from a <see cref="Shape"/>, and the particles
/// themselves: each starts with a lifetime, speed, size and colour drawn from the start values, moves with
/// its velocity and gravity, and shows its colour and size over its life. A <see cref="ParticleRenderer"/>
/// on the same object draws them. Particle storage is made once for <see cref="MaxParticles"/>, so steady
/// frames allocate nothing.
/// <para>
/// The emitter steps in the animation phase by the scaled delta × <see cref="SimulationSpeed"/>. After a
/// stop that keeps the particles, it counts as playing, though not emitting, until the last one dies.
/// Calls that take <c>withChildren</c> apply to the active emitters of every descendant object too. An
/// emitter that is not active and enabled does not play; disabling one stops and clears it, and
/// enabling one with <see cref="PlayOnAwake"/> plays it at its next step, so settings made right after
/// adding it still count.
/// </para>
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    /// <summary>Most particles one emitter holds.</summary>
    public const int ParticleLimit = 512;

    /// <summary>Shortest cycle; shorter durations are raised to it.</summary>
    public const float MinDuration = 0.05f;

    // Spreads the per-particle draws over [0, 1) evenly and repeatably, without a random source.
    private const double GoldenFraction = 0.6180339887498949;

    // A frame spanning more cycles than this (a huge speed on a tiny duration) drops the rest.
    private const int MaxCyclesPerStep = 1024;

    [NonSerialized]
    internal int m_runtimeSlot = -1;

    private float m_duration = 5f;
    private bool m_loop = true;
    private float m_startDelay;
    private MinMaxFloat m_startLifetime = new(5f);
    private float m_simulationSpeed = 1f;
    private int m_maxParticles = ParticleLimit;
    private bool m_playOnAwake = true;
    private bool m_emissionEnabled = true;
    private float m_rateOverTime = 10f;
    private List<ParticleBurst> m_bursts = new();

    [NonSerialized]
    private State m_state;

    [NonSerialized]
    private bool m_emitting;

    [NonSerialized]
    private bool m_autoPlayPending;

    [NonSerialized]
    private float m_time;

    [NonSerialized]
    private float m_delayLeft;

    [NonSerialized]
    private float m_emitCarry;

    [NonSerialized]
    private long m_emittedTotal;

    private MinMaxFloat m_startSpeed = new(5f);
    private MinMaxFloat m_startSize = new(1f);
    private MinMaxColor m_startColor = new(Color.White);
    private float m_gravityModifier;
    private ParticleShape m_shape = ParticleShape.Cone(25f, 1f);
    private ParticleSimulationSpace m_simulationSpace = ParticleSimulationSpace.Local;

    [NonSerialized]
    private float[]? m_lifeLeft;

    [NonSerialized]
    private float[]? m_lifetime;

    [NonSerialized]
    private Vector3[]? m_position;

    [NonSerialized]
    private Vector3[]? m_velocity;

    [NonSerialized]
    private float[]? m_size;

    [NonSerialized]
    private Color[]? m_color;

    [NonSerialized]
    private Color[]? m_custom1;

    [NonSerialized]
    private Color[]? m_custom2;

    [NonSerialized]
    private int m_count;

    [NonSerialized]
    private uint m_random = 0x9E3779B9u;

    /// <summary>Pull of gravity on the particles, per second.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether particles leave trails; stored for the backend, trails are not simulated.</summary>
    public bool TrailsEnabled { get; set; }

    /// <summary>How far a particle moves before its trail takes a new point, in world units; stored for the backend.</summary>
    public float TrailMinVertexDistance { get; set; } = 0.2f;

    /// <summary>Length of one cycle in seconds (at least <see cref="MinDuration"/>).</summary>
    public float Duration
    {
        get => m_duration;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The duration must be positive and finite.");
            }

            m_duration = Math.Max(value, MinDuration);
        }
    }

    /// <summary>Starts a new cycle at the end of each one; otherwise emission ends after one cycle.</summary>
    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>Seconds (of simulation time) between Play and the first emission.</summary>
    public float StartDelay
    {
        get => m_startDelay;
        set => m_startDelay = NonNegative(value);
    }

    /// <summary>How long each particle lives, drawn per particle between the bounds.</summary>
    public MinMaxFloat StartLifetime
    {
        get => m_startLifetime;
        set
        {
            if (value.Min < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A lifetime cannot be negative.");
            }

            m_startLifetime = value;
        }
    }

    /// <summary>Multiplies the delta the emitter steps by: 2 runs a cycle in half the time, 0 freezes it.</summary>
    public float SimulationSpeed
    {
        get => m_simulationSpeed;
        set => m_simulationSpeed = NonNegative(value);
    }

    /// <summary>Most particles out at once (up to <see cref="ParticleLimit"/>); emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => m_maxParticles;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_maxParticles = Math.Min(value, ParticleLimit);
            m_count = Math.Min(m_count, m_maxParticles);
        }
    }

    /// <summary>Play when the emitter becomes active and enabled.</summary>
    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>When false, a playing emitter runs its cycle but emits nothing.</summary>
    public bool EmissionEnabled
    {
        get => m_emissionEnabled;
        set => m_emissionEnabled = value;
    }

    /// <summary>Particles per second of simulation time.</summary>
    public float RateOverTime
    {
        get => m_rateOverTime;
        set => m_rateOverTime = NonNegative(value);
    }

    /// <summary>Bursts of each cycle, by time within the cycle.</summary>
    public List<ParticleBurst> Bursts => m_bursts;

    /// <summary>The speed each particle leaves its shape with, drawn per particle.</summary>
    public MinMaxFloat StartSpeed
    {
        get => m_startSpeed;
        set => m_startSpeed = value;
    }

    /// <summary>Each particle's size in world units, drawn per particle.</summary>
    public MinMaxFloat StartSize
    {
        get => m_startSize;
        set
        {
            if (value.Min < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A size cannot be negative.");
            }

            m_startSize = value;
        }
    }

    /// <summary>Each particle's colour at its start, in one of the five modes.</summary>
    public MinMaxColor StartColor
    {
        get => m_startColor;
        set => m_startColor = value;
    }

    /// <summary>How much of <see cref="Gravity"/> pulls the particles: 0 none, 1 all.</summary>
    public float GravityModifier
    {
        get => m_gravityModifier;
        set => m_gravityModifier = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite value.");
    }

    public ParticleShape Shape
    {
        get => m_shape;
        set => m_shape = value;
    }

    public ParticleSimulationSpace SimulationSpace
    {
        get => m_simulationSpace;
        set => m_simulationSpace = value;
    }

    /// <summary>Start rotations are given about three axes rather than about the view axis; stored, particles face the camera.</summary>
    public bool StartRotation3D { get; set; }

    /// <summary>Each particle's start rotation about x, y and z, in radians; stored, particles face the camera.</summary>
    public Vector3 StartRotation { get; set; }

    /// <summary>Which scale the particles take; stored, the particles always scale with the hierarchy.</summary>
    public ParticleScalingMode ScalingMode { get; set; } = ParticleScalingMode.Local;

    /// <summary>Multiplies each particle's start colour over its life (0 at birth, 1 at death); none for no change.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies each particle's start size over its life (0 at birth, 1 at death); none for no change.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Whether each particle carries the two custom-data colours for the material.</summary>
    public bool CustomDataEnabled { get; set; }

    /// <summary>The first custom-data colour stream.</summary>
    public MinMaxColor CustomData1 { get; set; } = new(Color.White);

    /// <summary>The second custom-data colour stream.</summary>
    public MinMaxColor CustomData2 { get; set; } = new(Color.White);

    /// <summary>The renderer on the same object; none until one is added.</summary>
    public ParticleRenderer? Renderer => GetComponent<ParticleRenderer>();

    /// <summary>Playing (including the wait of <see cref="StartDelay"/>, and the end of a stop while particles are out).</summary>
    public bool IsPlaying => m_state == State.Playing;

    public bool IsPaused => m_state == State.Paused;

    public bool IsStopped => m_state == State.Stopped;

    /// <summary>Playing and still producing particles.</summary>
    public bool IsEmitting => m_state == State.Playing && m_emitting;

    public int ParticleCount => m_count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => m_time;

    /// <summary>Particle <paramref name="index"/> (below <see cref="ParticleCount"/>) in world space.</summary>
    public Vector3 GetParticlePosition(int index)
    {
        CheckIndex(index);
        Vector3 position = m_position![index];
        return m_simulationSpace == ParticleSimulationSpace.Local ? Vector3.Transform(position, Transform.LocalToWorld) : position;
    }

    /// <summary>The size of particle <paramref name="index"/> now: its start size over its life, times the emitter's scale.</summary>
    public float GetParticleSize(int index)
    {
        CheckIndex(index);
        float size = m_size![index] * ScaleFactor();
        return SizeOverLifetime is { } curve ? size * curve.Evaluate(Age(index)) : size;
    }

    /// <summary>The colour of particle <paramref name="index"/> now: its start colour times the colour over its life.</summary>
    public Color GetParticleColor(int index)
    {
        CheckIndex(index);
        Color color = m_color![index];
        return ColorOverLifetime is { } gradient ? color * gradient.Evaluate(Age(index)) : color;
    }

    /// <summary>The custom-data colour of stream 1 or 2 of particle <paramref name="index"/>; white while custom data is off.</summary>
    public Color GetParticleCustomData(int index, int stream)
    {
        CheckIndex(index);
        Color[]? colors = stream == 1 ? m_custom1 : stream == 2 ? m_custom2 : throw new ArgumentOutOfRangeException(nameof(stream), stream, "Streams are 1 and 2.");
        return CustomDataEnabled && colors is not null ? colors[index] : Color.White;
    }

    /// <summary>The fraction of its life particle <paramref name="index"/> has lived, 0..1.</summary>
    public float GetParticleAge(int index)
    {
        CheckIndex(index);
        return Age(index);
    }

    /// <summary>Starts, restarts the emission of, or resumes the emitter.</summary>
    /// <remarks>A paused emitter resumes where it was; one that stopped emitting starts a new cycle; a playing one is left alone.</remarks>
    public void Play(bool withChildren = true) => Apply(Operation.Play, withChildren, default);

    /// <summary>Stops emitting, and with <see cref="ParticleStopBehaviour.StopEmittingAndClear"/> removes the particles too.</summary>
    public void Stop(bool withChildren = true, ParticleStopBehaviour stopBehaviour = ParticleStopBehaviour.StopEmitting) =>
        Apply(Operation.Stop, withChildren, stopBehaviour);

    /// <summary>Removes every particle; emission goes on.</summary>
    public void Clear(bool withChildren = true) => Apply(Operation.Clear, withChildren, default);

    /// <summary>Freezes a playing emitter and its particles; <see cref="Play"/> resumes it.</summary>
    public void Pause(bool withChildren = true) => Apply(Operation.Pause, withChildren, default);

    /// <summary>True while particles are out or more will come (emitting, paused while emitting included).</summary>
    public bool IsAlive(bool withChildren = true) => IsAliveSelf() || (withChildren && AnyChildAlive(Transform));

    protected internal override void OnEnable()
    {
        ParticleRuntime.Add(this);
        m_autoPlayPending = m_playOnAwake;
        m_random = ((uint)InstanceId * 2654435761u) | 1u;
    }

    protected internal override void OnDisable()
    {
        ParticleRuntime.Remove(this);
        m_autoPlayPending = false;
        m_count = 0;
        BecomeStopped();
    }

    /// <summary>One step of the animation phase.</summary>
    internal void Tick(float deltaTime)
    {
        if (m_autoPlayPending)
        {
            m_autoPlayPending = false;
            if (m_playOnAwake && m_state == State.Stopped)
            {
                StartCycle();
                m_state = State.Playing;
            }
        }

        if (m_state != State.Playing)
        {
            return;
        }

        float dt = deltaTime * m_simulationSpeed;
        AgeAll(dt);
        if (m_emitting)
        {
            Advance(dt);
        }

        if (!m_emitting && m_count == 0)
        {
            BecomeStopped();
        }
    }

    private static float NonNegative(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a finite value of 0 or more.");
        }

        return value;
    }

    private static bool AnyChildAlive(Transform parent)
    {
        List<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            List<Component> components = child.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEmitter emitter && emitter.IsAliveSelf())
                {
                    return true;
                }
            }

            if (AnyChildAlive(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static void ApplyToChildren(Transform parent, Operation operation, ParticleStopBehaviour stopBehaviour)
    {
        List<Transform> children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i].SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            List<Component> components = child.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleEmitter emitter)
                {
                    emitter.ApplySelf(operation, stopBehaviour);
                }
            }

            ApplyToChildren(children[i], operation, stopBehaviour);
        }
    }

    private void Apply(Operation operation, bool withChildren, ParticleStopBehaviour stopBehaviour)
    {
        ApplySelf(operation, stopBehaviour);
        if (withChildren)
        {
            ApplyToChildren(Transform, operation, stopBehaviour);
        }
    }

    private void ApplySelf(Operation operation, ParticleStopBehaviour stopBehaviour)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        m_autoPlayPending = false;
        switch (operation)
        {
            case Operation.Play:
                if (m_state == State.Paused)
                {
                    m_state = State.Playing;
                }
                else if (m_state == State.Stopped || !m_emitting)
                {
                    StartCycle();
                    m_state = State.Playing;
                }

                break;
            case Operation.Stop:
                m_emitting = false;
                if (stopBehaviour == ParticleStopBehaviour.StopEmittingAndClear)
                {
                    m_count = 0;
                }

                if (m_count == 0)
                {
                    BecomeStopped();
                }

                break;
            case Operation.Clear:
                m_count = 0;
                if (m_state == State.Playing && !m_emitting)
                {
                    BecomeStopped();
                }

                break;
            case Operation.Pause:
                if (m_state == State.Playing)
                {
                    m_state = State.Paused;
                }

                break;
        }
    }

    private bool IsAliveSelf() => m_count > 0 || (m_emitting && m_state != State.Stopped);

    private void StartCycle()
    {
        m_emitting = true;
        m_time = 0f;
        m_delayLeft = m_startDelay;
        m_emitCarry = 0f;
    }

    private void BecomeStopped()
    {
        m_state = State.Stopped;
        m_emitting = false;
        m_time = 0f;
        m_delayLeft = 0f;
        m_emitCarry = 0f;
    }

    private void AgeAll(float dt)
    {
        float[]? lives = m_lifeLeft;
        Vector3 pull = Gravity * (m_gravityModifier * dt);
        int i = 0;
        while (i < m_count)
        {
            float left = lives![i] - dt;
            if (left > 0f)
            {
                lives[i] = left;
                m_velocity![i] += pull;
                m_position![i] += m_velocity[i] * dt;
                i++;
            }
            else
            {
                m_count--;
                Move(m_count, i);
            }
        }
    }

    // The last particle takes the place of a dead one.
    private void Move(int from, int to)
    {
        m_lifeLeft![to] = m_lifeLeft[from];
        m_lifetime![to] = m_lifetime[from];
        m_position![to] = m_position[from];
        m_velocity![to] = m_velocity[from];
        m_size![to] = m_size[from];
        m_color![to] = m_color[from];
        m_custom1![to] = m_custom1[from];
        m_custom2![to] = m_custom2[from];
    }

    private float Age(int index)
    {
        float lifetime = m_lifetime![index];
        return lifetime > 0f ? Math.Clamp(1f - (m_lifeLeft![index] / lifetime), 0f, 1f) : 1f;
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)m_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No particle at that index.");
        }
    }

    private float ScaleFactor()
    {
        Vector3 scale = Transform.LossyScale;
        return MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    // xorshift32: a draw in [0, 1) per call, repeatable per emitter, with no allocation.
    private float Next()
    {
        uint x = m_random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    private void Allocate()
    {
        int size = m_maxParticles;
        if (m_lifeLeft is not null && m_lifeLeft.Length >= size)
        {
            return;
        }

        m_lifeLeft = Grow(m_lifeLeft, size);
        m_lifetime = Grow(m_lifetime, size);
        m_position = Grow(m_position, size);
        m_velocity = Grow(m_velocity, size);
        m_size = Grow(m_size, size);
        m_color = Grow(m_color, size);
        m_custom1 = Grow(m_custom1, size);
        m_custom2 = Grow(m_custom2, size);
    }

    private T[] Grow<T>(T[]? current, int size)
    {
        var grown = new T[size];
        if (current is not null)
        {
            Array.Copy(current, grown, Math.Min(m_count, current.Length));
        }

        return grown;
    }

    // A start colour gradient is read at the cycle time where the emitted span began.
    private void Spawn(float life, float cycle)
    {
        int i = m_count++;
        m_lifeLeft![i] = life;
        m_lifetime![i] = life;

        Vector3 position;
        Vector3 direction;
        switch (m_shape.Type)
        {
            case ParticleShapeType.Sphere:
            {
                direction = RandomDirection();
                position = direction * (m_shape.Radius * MathF.Cbrt(Next()));
                break;
            }

            case ParticleShapeType.Cone:
            {
                float angle = Next() * MathF.Tau;
                float radial = MathF.Sqrt(Next());
                var disc = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                position = disc * (m_shape.Radius * radial);
                float spread = MathF.Tan(Math.Clamp(m_shape.Angle, 0f, 89f) * (MathF.PI / 180f));
                direction = Vector3.Normalize(new Vector3(disc.X * spread * radial, disc.Y * spread * radial, 1f));
                break;
            }

            case ParticleShapeType.Box:
            {
                Vector3 box = m_shape.BoxSize;
                position = new Vector3((Next() - 0.5f) * box.X, (Next() - 0.5f) * box.Y, (Next() - 0.5f) * box.Z);
                direction = Vector3.UnitZ;
                break;
            }

            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }

        Vector3 velocity = direction * m_startSpeed.Lerp(Next());
        if (m_simulationSpace == ParticleSimulationSpace.World)
        {
            Matrix4x4 localToWorld = Transform.LocalToWorld;
            position = Vector3.Transform(position, localToWorld);
            velocity = Vector3.TransformNormal(velocity, localToWorld);
        }

        m_position![i] = position;
        m_velocity![i] = velocity;
        m_size![i] = m_startSize.Lerp(Next());
        m_color![i] = m_startColor.Evaluate(cycle, Next());
        if (CustomDataEnabled)
        {
            m_custom1![i] = CustomData1.Evaluate(cycle, Next());
            m_custom2![i] = CustomData2.Evaluate(cycle, Next());
        }
    }

    private Vector3 RandomDirection()
    {
        float z = (Next() * 2f) - 1f;
        float angle = Next() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    private void Advance(float dt)
    {
        float remaining = dt;
        if (m_delayLeft > 0f)
        {
            if (remaining < m_delayLeft)
            {
                m_delayLeft -= remaining;
                return;
            }

            remaining -= m_delayLeft;
            m_delayLeft = 0f;
        }

        for (int cycles = 0; cycles < MaxCyclesPerStep; cycles++)
        {
            float span = Math.Min(remaining, m_duration - m_time);
            float from = m_time;
            m_time += span;
            remaining -= span;
            if (m_emissionEnabled)
            {
                Emit(from, m_time, span);
            }

            if (m_time < m_duration)
            {
                return;
            }

            if (!m_loop)
            {
                m_time = m_duration;
                m_emitting = false;
                return;
            }

            m_time = 0f;
            if (remaining <= 0f)
            {
                return;
            }
        }
    }

    // Emission of the cycle interval [from, to): the rate's share plus the bursts inside it.
    private void Emit(float from, float to, float span)
    {
        m_emitCarry += m_rateOverTime * span;
        int count = (int)m_emitCarry;
        m_emitCarry -= count;
        for (int i = 0; i < m_bursts.Count; i++)
        {
            ParticleBurst burst = m_bursts[i];
            if (burst.Time >= from && burst.Time < to)
            {
                count += Math.Max(burst.Count, 0);
            }
        }

        if (count <= 0 || m_count >= m_maxParticles)
        {
            return;
        }

        Allocate();
        for (int i = 0; i < count && m_count < m_maxParticles; i++)
        {
            m_emittedTotal++;
            float draw = (float)((m_emittedTotal * GoldenFraction) % 1.0);
            float life = m_startLifetime.Lerp(draw);
            if (life > 0f)
            {
                Spawn(life, m_duration > 0f ? from / m_duration : 0f);
            }
        }
    }

    private enum State
    {
        Stopped,
        Playing,
        Paused,
    }

    private enum Operation
    {
        Play,
        Stop,
        Clear,
        Pause,
    }
}
