using Engine.Timing;

namespace Skarn;

/// <summary>Named stopwatches on the real clock, used to measure loading steps.</summary>
public static class CustomTimers
{
    private static readonly Dictionary<string, float> m_activeTimers = new();

    private static readonly Dictionary<string, List<float>> m_stoppedTimers = new();

    /// <summary>The real time since start at which each running timer began.</summary>
    public static Dictionary<string, float> ActiveTimers => m_activeTimers;

    /// <summary>The durations, in seconds, of each timer's finished runs, oldest first. Never cleared.</summary>
    public static Dictionary<string, List<float>> StoppedTimers => m_stoppedTimers;

    /// <summary>A timer already running keeps its first start.</summary>
    public static void StartTimer(string timerName) =>
        m_activeTimers.TryAdd(timerName, FrameClock.RealtimeSinceStartup);

    /// <summary>Seconds since the running timer started; 0 when it is not running.</summary>
    public static float GetTimer(string timerName) =>
        m_activeTimers.TryGetValue(timerName, out float start) ? FrameClock.RealtimeSinceStartup - start : 0f;

    public static void StopTimer(string timerName)
    {
        if (string.IsNullOrEmpty(timerName) || !m_activeTimers.Remove(timerName, out float start))
        {
            return;
        }

        SetStoppedTimer(timerName, FrameClock.RealtimeSinceStartup - start);
    }

    public static void SetStoppedTimer(string timerName, float duration)
    {
        if (!m_stoppedTimers.TryGetValue(timerName, out List<float>? durations))
        {
            durations = new List<float>();
            m_stoppedTimers[timerName] = durations;
        }

        durations.Add(duration);
    }
}
