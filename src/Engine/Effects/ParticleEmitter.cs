using Engine.SceneGraph;

namespace Engine.Effects;

/// <summary>
/// A particle system's lifecycle: play, pause, stop and clear, its cycle of <see cref="Duration"/> seconds
/// after a <see cref="StartDelay"/>, and how many particles are out. Particles are counted, not drawn or
/// moved: each lives for a <see cref="StartLifetime"/>, which is what <see cref="IsAlive"/> needs.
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

    [NonSerialized]
    private float[]? m_lifeLeft;

    [NonSerialized]
    private int m_count;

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

    /// <summary>Playing (including the wait of <see cref="StartDelay"/>, and the end of a stop while particles are out).</summary>
    public bool IsPlaying => m_state == State.Playing;

    public bool IsPaused => m_state == State.Paused;

    public bool IsStopped => m_state == State.Stopped;

    /// <summary>Playing and still producing particles.</summary>
    public bool IsEmitting => m_state == State.Playing && m_emitting;

    public int ParticleCount => m_count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => m_time;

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
        Age(dt);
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

    private void Age(float dt)
    {
        float[]? lives = m_lifeLeft;
        int i = 0;
        while (i < m_count)
        {
            float left = lives![i] - dt;
            if (left > 0f)
            {
                lives[i] = left;
                i++;
            }
            else
            {
                m_count--;
                lives[i] = lives[m_count];
            }
        }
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

        if (m_lifeLeft is null || m_lifeLeft.Length < m_maxParticles)
        {
            float[] grown = new float[m_maxParticles];
            if (m_lifeLeft is not null)
            {
                Array.Copy(m_lifeLeft, grown, m_count);
            }

            m_lifeLeft = grown;
        }

        for (int i = 0; i < count && m_count < m_maxParticles; i++)
        {
            m_emittedTotal++;
            float draw = (float)((m_emittedTotal * GoldenFraction) % 1.0);
            float life = m_startLifetime.Lerp(draw);
            if (life > 0f)
            {
                m_lifeLeft[m_count++] = life;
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
