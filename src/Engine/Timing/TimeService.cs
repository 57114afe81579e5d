using Engine.Routines;

namespace Engine.Timing;

/// <summary>
/// The frame clock's state: per-frame deltas and times computed once at the start of each frame
/// from a real clock source. <see cref="FrameClock"/> is the static face of the current instance.
/// </summary>
public sealed class TimeService : IRoutineClock
{
    /// <summary>Default <see cref="MaxDeltaTime"/>: a stall longer than this counts as this much.</summary>
    public const float DefaultMaxDeltaTime = 1f / 3f;

    public const float DefaultFixedDeltaTime = 0.02f;

    private readonly double m_startSeconds;
    private double m_lastFrameSeconds;
    private double m_time;
    private double m_unscaledTime;
    private float m_timeScale = 1f;
    private float m_frameTimeScale = 1f;
    private float m_fixedDeltaTime = DefaultFixedDeltaTime;
    private float m_maxDeltaTime = DefaultMaxDeltaTime;

    public TimeService(IClockSource clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        m_startSeconds = clock.ElapsedSeconds;
        m_lastFrameSeconds = m_startSeconds;
    }

    public IClockSource Clock { get; }

    /// <summary>Scaled frame delta: <see cref="UnscaledDeltaTime"/> × the time scale of this frame (0 when paused).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time since the previous frame, clamped to <see cref="MaxDeltaTime"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since start; constant within a frame.</summary>
    public float Time => (float)m_time;

    /// <summary>Sum of the unscaled deltas since start; constant within a frame.</summary>
    public float UnscaledTime => (float)m_unscaledTime;

    /// <summary>Live reading of the real clock; two reads in one frame may differ.</summary>
    public float RealtimeSinceStartup => (float)(Clock.ElapsedSeconds - m_startSeconds);

    /// <summary>0 or more; a write takes effect from the next frame's deltas.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (!(value >= 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            }

            m_timeScale = value;
        }
    }

    /// <summary>The time scale the current frame's deltas were computed with.</summary>
    public float FrameTimeScale => m_frameTimeScale;

    /// <summary>Scaled seconds per fixed step.</summary>
    public float FixedDeltaTime
    {
        get => m_fixedDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
            }

            m_fixedDeltaTime = value;
        }
    }

    /// <summary>Real seconds one fixed step stands for at this frame's time scale; 0 while paused.</summary>
    public float FixedUnscaledDeltaTime => m_frameTimeScale > 0f ? m_fixedDeltaTime / m_frameTimeScale : 0f;

    /// <summary>Upper bound of <see cref="UnscaledDeltaTime"/>.</summary>
    public float MaxDeltaTime
    {
        get => m_maxDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The maximum delta must be positive.");
            }

            m_maxDeltaTime = value;
        }
    }

    /// <summary>Number of frames begun; the first frame sees 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frame rate asked of the window host: −1 none, 0 as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical sync asked of the window host: 0 off, n waits for n blanks.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Starts a frame: reads the real clock once and fixes the frame's deltas and times.</summary>
    public void BeginFrame()
    {
        double now = Clock.ElapsedSeconds;
        double elapsed = Math.Max(0.0, now - m_lastFrameSeconds);
        m_lastFrameSeconds = now;

        m_frameTimeScale = m_timeScale;
        UnscaledDeltaTime = (float)Math.Min(elapsed, m_maxDeltaTime);
        DeltaTime = UnscaledDeltaTime * m_frameTimeScale;
        m_time += DeltaTime;
        m_unscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
