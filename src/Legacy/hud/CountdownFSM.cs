/*
 * Drives a countdown's colours and tracks from the times handed to UpdateStatus. CommonUpdate
 * picks the next state from the current, highest reached and target times, and the Default,
 * HurryUp and TimeFreeze update handlers call it. TimeOver passes straight on to Ending, and
 * neither of them calls CommonUpdate, so timer updates do not lead out of the end. UpdateStatus
 * only stores the status, so it must come before the update that should use it.
 */
using Skarn;

namespace ValdorGame;

/// <summary>The countdown's states; each name is also the coordinator track the state plays.</summary>
public enum CountdownState
{
    Default = 0,
    TimeFreeze = 1,
    HurryUp = 2,
    TimeOver = 3,
    Ending = 4,
}

/// <summary>Colours a countdown's digits and plays its hurry, freeze and time-over tracks; advanced by timer updates.</summary>
public class CountdownFSM : FlexibleFSM
{
    public TimeStatus m_currentStatus;
    public TimerUI m_timerUI;
    public float m_minReachedTime;

    public CountdownFSM(TimerUI timerUI)
    {
        m_timerUI = timerUI;
        CreateStatesFromEnum(typeof(CountdownState));
        InitialState = (int)CountdownState.Default;
    }

    public CountdownState CurrentState => (CountdownState)State;

    public void UpdateStatus(TimeStatus status) => m_currentStatus = status;

    public void EndTimer() => ChangeState(CountdownState.Ending);

    /// <summary>
    /// Ignores a request for the current state, so CommonUpdate can ask on every update without
    /// setting the same state again.
    /// </summary>
    private void ChangeState(CountdownState state)
    {
        if (CurrentState != state)
        {
            SetState((int)state);
        }
    }

    private void Play(CountdownState track) => m_timerUI.m_guiAnimation?.PlayAnimation(track.ToString(), null, 1f);

    private void CommonUpdate()
    {
        float cur = m_currentStatus.CurrentTime;
        float target = m_timerUI.m_targetTime;
        float hurry = m_timerUI.m_timeBeforeHurryUp;
        // Order matters. With target 60 and hurry 10: time 60 gives TimeOver; time 45 after
        // reaching 50 gives TimeFreeze; an unrewound 50 gives HurryUp (10 left) and 49 gives
        // Default. A hurry time of 0 rules out TimeOver here.
        if (cur >= target && hurry > 0f)
        {
            ChangeState(CountdownState.TimeOver);
        }
        else if (cur != m_currentStatus.MaxReachedTime)
        {
            ChangeState(CountdownState.TimeFreeze);
        }
        else
        {
            ChangeState(target - cur <= hurry ? CountdownState.HurryUp : CountdownState.Default);
        }
    }

    private void OnEnterDefault() => m_timerUI.UpdateColor(m_timerUI.normalTimerColor);

    private void OnUpdateDefault() => CommonUpdate();

    private void OnEnterHurryUp()
    {
        m_timerUI.UpdateColor(m_timerUI.hurryTimercolor);
        Play(CountdownState.HurryUp);
    }

    private void OnUpdateHurryUp()
    {
        // Replays the track when a whole second is crossed: 51.9 to 52.1 truncates to 51 and 52
        // and plays, 52.1 to 52.8 does not.
        if ((int)m_currentStatus.PreviousTime < (int)m_currentStatus.CurrentTime)
        {
            Play(CountdownState.HurryUp);
        }

        CommonUpdate();
    }

    private void OnEnterTimeFreeze()
    {
        if (m_timerUI.m_canvasFrozenImage is not null)
        {
            m_timerUI.m_canvasFrozenImage.Alpha = 1f;
        }

        // The rewind that froze the timer is its first low point, else the overlay would stay full until
        // the time fell further; the overlay shows full at once and empties as the time climbs back.
        if (m_timerUI.m_filledFrozenImage is not null)
        {
            m_timerUI.m_filledFrozenImage.FillAmount = 1f;
        }

        m_minReachedTime = Math.Min(m_currentStatus.MaxReachedTime, m_currentStatus.CurrentTime);
        m_timerUI.UpdateColor(m_timerUI.lockedTimerColor);
        Play(CountdownState.TimeFreeze);
    }

    private void OnUpdateTimeFreeze()
    {
        float max = m_currentStatus.MaxReachedTime;
        float cur = m_currentStatus.CurrentTime;
        m_minReachedTime = Math.Min(m_minReachedTime, cur);
        float span = max - m_minReachedTime;
        if (m_timerUI.m_filledFrozenImage is not null)
        {
            // With a highest time of 50 and a low point of 40, time 45 fills 5 / 10 = 0.5, and 50
            // empties it. A zero span would divide by zero, so it shows empty.
            m_timerUI.m_filledFrozenImage.FillAmount = span > 0f ? (max - cur) / span : 0f;
        }

        CommonUpdate();
    }

    private void OnLeaveTimeFreeze()
    {
        if (m_timerUI.m_canvasFrozenImage is not null)
        {
            m_timerUI.m_canvasFrozenImage.Alpha = 0f;
        }
    }

    private void OnEnterTimeOver()
    {
        m_timerUI.UpdateColor(m_timerUI.hurryTimercolor);
        Play(CountdownState.TimeOver);
        ChangeState(CountdownState.Ending);
    }

    private void OnEnterEnding()
    {
        // Ending during a rewind replaces the locked colour with the normal one; arriving from
        // TimeOver at the highest time keeps the hurry colour.
        if (m_currentStatus.CurrentTime < m_currentStatus.MaxReachedTime)
        {
            m_timerUI.UpdateColor(m_timerUI.normalTimerColor);
        }
    }
}
