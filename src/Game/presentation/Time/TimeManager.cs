using Engine.Timing;
using Quill.LoggerServices.Services;
using Delve.Framework.Utils;

namespace Delve.Time;

/// <summary>
/// The game's frame clock: woken when a game process starts its systems and updated first in every gameplay
/// frame. Its state is process-wide; gameplay code reads it through the static properties.
/// </summary>
public class TimeManager : SingletonSceneActor<TimeManager>
{
    /// <summary>Factor of the GUI delta.</summary>
    public static float GUITimeFactor = 1f;

    private static float m_lastFrameTime;
    private static float m_realDeltaTime;
    private static float m_gameTimeSinceStartup;

    static TimeManager() => ProcessState.Register(ResetClock);

    /// <summary>The engine's scaled frame delta of the current frame.</summary>
    public static float GameDeltaTime => FrameClock.DeltaTime;

    /// <summary>Real time between the last two clock updates.</summary>
    public static float UnscaleGameDeltaTime => m_realDeltaTime;

    public static float GUIDeltaTime => m_realDeltaTime * GUITimeFactor;

    /// <summary>The game clock: real time at the wake, then advanced by the scaled frame deltas.</summary>
    public static float GameTimeSinceStartup => m_gameTimeSinceStartup;

    public static float LastFrameTime => m_lastFrameTime;

    /// <summary>The scaled frame delta divided by the time scale; the scaled delta itself while time stands still.</summary>
    public static float LastFrameUnscaledDeltaTime =>
        FrameClock.TimeScale > 0f ? FrameClock.DeltaTime / FrameClock.TimeScale : FrameClock.DeltaTime;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_lastFrameTime = FrameClock.RealtimeSinceStartup;
        m_gameTimeSinceStartup = FrameClock.RealtimeSinceStartup;
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_realDeltaTime = FrameClock.RealtimeSinceStartup - m_lastFrameTime;
        m_lastFrameTime = FrameClock.RealtimeSinceStartup;
        m_gameTimeSinceStartup += FrameClock.DeltaTime;
    }

    /// <summary>One frame of <paramref name="delta"/> real and game seconds without a running clock (tests only).</summary>
    internal static void StepForTests(float delta)
    {
        m_realDeltaTime = delta;
        m_gameTimeSinceStartup += delta;
    }

    /// <summary>Puts the clock back to its initial values (tests only).</summary>
    internal static void ResetClock()
    {
        GUITimeFactor = 1f;
        m_lastFrameTime = 0f;
        m_realDeltaTime = 0f;
        m_gameTimeSinceStartup = 0f;
    }
}
