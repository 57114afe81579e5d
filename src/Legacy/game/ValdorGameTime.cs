using Skarn;

namespace ValdorGame;

/// <summary>The run clock's state as its events pass it.</summary>
public readonly record struct TimeStatus(float PreviousTime, float CurrentTime, float MaxReachedTime, bool IsRunning)
{
    public float DeltaTime => CurrentTime - PreviousTime;
}

public delegate void TimerEventHandler(TimeStatus status);

/// <summary>
/// The run's stopwatch: the time spent in the dungeon, which modes start, stop, extend and report. It moves only
/// when its owner calls <see cref="ContinueTimer"/>, by the scaled frame time; its value is the largest time reached.
/// </summary>
public class ValdorGameTime
{
    public TimeStatus m_status;
    public int m_frameToSkip;

    public event TimerEventHandler? StartTimerEvent;

    public event TimerEventHandler? UpdateTimerEvent;

    public event TimerEventHandler? StopTimerEvent;

    public bool IsRunning => m_status.IsRunning;

    /// <summary>The value read: the largest time reached; tools and the HUD's tests may set it directly.</summary>
    public float m_timerValue
    {
        get => m_status.MaxReachedTime;
        set => m_status = m_status with { MaxReachedTime = value };
    }

    public void InitializeTimer()
    {
        m_status = default;
        m_frameToSkip = 0;
    }

    /// <summary>Runs on from where it stopped, ignoring the next <paramref name="frameSkip"/> updates.</summary>
    public void StartTimer(int frameSkip)
    {
        m_status = m_status with { IsRunning = true };
        m_frameToSkip = frameSkip;
        StartTimerEvent?.Invoke(m_status);
    }

    public void StopTimer()
    {
        m_status = m_status with { IsRunning = false };
        StopTimerEvent?.Invoke(m_status);
    }

    /// <summary>Back to zero; a running clock is stopped and started again, with both events.</summary>
    public void ResetTimer()
    {
        if (!m_status.IsRunning)
        {
            m_status = default;
            return;
        }

        m_status = m_status with { IsRunning = false };
        StopTimerEvent?.Invoke(m_status);
        m_status = new TimeStatus(0f, 0f, 0f, true);
        m_frameToSkip = 0;
        StartTimerEvent?.Invoke(m_status);
    }

    public void ContinueTimer() => ContinueTimer(ValdorTimeManager.GameDeltaTime);

    /// <summary>One update by <paramref name="deltaTime"/> seconds.</summary>
    public void ContinueTimer(float deltaTime)
    {
        if (!m_status.IsRunning)
        {
            return;
        }

        if (m_frameToSkip >= 1)
        {
            m_frameToSkip--;
            return;
        }

        float current = m_status.CurrentTime + deltaTime;
        m_status = new TimeStatus(m_status.CurrentTime, current, Math.Max(m_status.MaxReachedTime, current), true);
        UpdateTimerEvent?.Invoke(m_status);
    }

    /// <summary>Moves the current time at once; the value read follows at the next update.</summary>
    public void AddTime(float seconds) => m_status = m_status with { CurrentTime = m_status.CurrentTime + seconds };

    public float GetTimerValue() => m_status.MaxReachedTime;

    public void RaiseStartTimer(TimeStatus status) => StartTimerEvent?.Invoke(status);

    public void RaiseUpdateTimer(TimeStatus status) => UpdateTimerEvent?.Invoke(status);
}
