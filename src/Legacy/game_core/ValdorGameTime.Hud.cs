namespace ValdorGame;

/// <summary>The run timer; this part holds what the HUD reads: the timer value and its start and update events.</summary>
public partial class ValdorGameTime
{
    public float m_timerValue;

    public event Action<TimeStatus>? StartTimerEvent;

    public event Action<TimeStatus>? UpdateTimerEvent;

    public float GetTimerValue() => m_timerValue;

    /// <summary>Raises the start event; the timer's own update raises the other.</summary>
    public void RaiseStartTimer(TimeStatus status) => StartTimerEvent?.Invoke(status);

    public void RaiseUpdateTimer(TimeStatus status) => UpdateTimerEvent?.Invoke(status);
}

/// <summary>The run timer's state as its events pass it.</summary>
public readonly record struct TimeStatus(float PreviousTime, float CurrentTime, float MaxReachedTime, bool IsRunning);
