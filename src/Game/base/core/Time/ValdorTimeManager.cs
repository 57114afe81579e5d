using Delve.Framework.Utils;
using Engine.Timing;

namespace Skarn;

/// <summary>
/// The base library's frame clock, kept in static state and updated by the engine (at start and every frame):
/// real time between frames, a GUI delta and a game clock that starts at the real clock's value.
/// </summary>
public sealed class ValdorTimeManager : ValdorComponentExtended
{
    /// <summary>Factor of <see cref="GUIDeltaTime"/>.</summary>
    public static float GUITimeFactor = 1f;

    private static float m_lastFrameTime;
    private static float m_realDeltaTime;
    private static float m_gameTimeSinceStartup;

    static ValdorTimeManager() => ProcessState.Register(ResetClock);

    public static float GameDeltaTime => FrameClock.DeltaTime;

    public static float GUIDeltaTime => m_realDeltaTime * GUITimeFactor;

    public static float GameTimeSinceStartup => m_gameTimeSinceStartup;

    public static float LastFrameTime => m_lastFrameTime;

    /// <summary>The scaled delta undone by the time scale; at time scale 0, the scaled delta itself.</summary>
    public static float LastFrameUnscaledDeltaTime => FrameClock.TimeScale > 0f ? FrameClock.DeltaTime / FrameClock.TimeScale : FrameClock.DeltaTime;

    /// <summary>Back to the state before any manager ran. For a new start and tests.</summary>
    internal static void ResetClock()
    {
        m_lastFrameTime = 0f;
        m_realDeltaTime = 0f;
        m_gameTimeSinceStartup = 0f;
        GUITimeFactor = 1f;
    }

    protected override void Start()
    {
        m_lastFrameTime = FrameClock.RealtimeSinceStartup;
        m_gameTimeSinceStartup = FrameClock.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        float now = FrameClock.RealtimeSinceStartup;
        m_realDeltaTime = now - m_lastFrameTime;
        m_lastFrameTime = now;
        m_gameTimeSinceStartup += FrameClock.DeltaTime;
    }
}
