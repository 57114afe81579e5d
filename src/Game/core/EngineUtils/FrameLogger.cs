using Engine.SceneGraph;
using Engine.Timing;
using Delve.Framework.Utils;

namespace Delve.Framework.EngineUtils;

/// <summary>
/// Counts frames and measures the wall-clock time between the last two, on the engine's own per-frame call.
/// The newest logger is the one read by <see cref="Number"/> and <see cref="DeltaTime"/>.
/// </summary>
public sealed class FrameLogger : Behaviour
{
    private static FrameLogger? s_instance;

    static FrameLogger() => ProcessState.Register(ResetInstance);

    private int m_frameNumber;

    private double m_elapsedTime = -1;

    private DateTime? m_lastDateTime;

    public static FrameLogger? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>The frames counted so far, or -1 with no logger.</summary>
    public static int Number => Instance is { } logger ? logger.m_frameNumber : -1;

    /// <summary>Milliseconds between the last two frames; -1 with no logger and until a second frame.</summary>
    public static double DeltaTime => Instance is { } logger ? logger.m_elapsedTime : -1;

    /// <summary>Empties the slot without touching the object (tests only: engine resets leave old objects undestroyed).</summary>
    internal static void ResetInstance() => s_instance = null;

    protected override void Start()
    {
        if (s_instance.IsAlive() && !ReferenceEquals(s_instance, this))
        {
            World.Destroy(s_instance);
        }

        s_instance = this;
        m_frameNumber = 0;
        m_elapsedTime = -1;
        m_lastDateTime = null;
    }

    protected override void Update()
    {
        m_frameNumber++;
        DateTime now = WallClock.Now;
        if (m_lastDateTime is { } last)
        {
            m_elapsedTime = (now - last).TotalMilliseconds;
        }

        m_lastDateTime = now;
    }
}
