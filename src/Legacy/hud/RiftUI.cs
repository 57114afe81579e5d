/*
 * Runs the display of a race between elapsed time and gathered score, each drawn as a ratio of its
 * target on its own gauge. InitializeRiftUI sets the targets, empties the gauges, shows the object
 * and hooks the timer; from then on timer events move the time side and OnScoreGathered moves the
 * score side. Both sides share m_timerFirst, which records who leads, so a lead animation plays
 * only when the lead changes hands. The score gauge also needs a per-frame routine, FollowScore,
 * because score arrives in single events.
 */
using Delve.Framework.GUIAnimation;
using System.Collections;
using Engine.Routines;
using Engine.SceneGraph;
using Framework.UI.Animation;

namespace ValdorGame;

/// <summary>The rift race: time used toward the target time against score gathered toward the target score.</summary>
public class RiftUI : Behaviour, IRiftGauge
{
    public const string c_timerWin = "TimerWin";
    public const string c_playerWin = "PlayerWin";
    public const string c_scoreProgress = "ScoreProgress";
    public const string HideTrack = "Hide";

    public ValdorProgressBar? m_timerGauge;
    public ValdorProgressBar? m_scoreGauge;
    public GUIAnimation? m_timerAnimation;
    public ValdorGUIAnimationCoordinator? m_progressAnimation;
    public float m_startTime;
    public float m_targetTime;
    public int m_targetScore;
    public float m_currentTime;
    public int m_currentScore;
    /// <summary>
    /// True while time leads, which is how a race begins. Both lead tests are strict, so equal
    /// ratios leave the leader as it is.
    /// </summary>
    public bool m_timerFirst = true;
    public bool m_hidden;
    public RoutineHandle? m_routine;

    public float TargetTime => m_targetTime - m_startTime;

    public float CurrentTime => m_currentTime - m_startTime;

    // A target of 0 (or no time to run) counts as reached, not as an endless ratio.
    public float TimeRatio => m_targetTime == m_startTime ? 1f : (m_currentTime - m_startTime) / (m_targetTime - m_startTime);

    /// <summary>
    /// A score of 30 toward 120 gives 0.25; the cast keeps this from being an integer division,
    /// which would give 0.
    /// </summary>
    public float ScoreRatio => m_targetScore == 0 ? 1f : (float)m_currentScore / m_targetScore;

    public void ManualStart() => SceneObject.SetActive(false);

    public void InitializeRiftUI(float targetTime, int targetScore, float startTime, ValdorGameTime? timer)
    {
        m_targetTime = targetTime;
        m_targetScore = targetScore;
        m_startTime = startTime;
        m_currentTime = startTime;
        m_timerGauge?.QuickFill(0f);
        m_scoreGauge?.QuickFill(0f);
        SceneObject.SetActive(true);
        if (ValdorUIManager.CurrentRunHud?.CreateCounter(SystemCounter.Elite, ObjectiveType.Invisible) is { } elite)
        {
            elite.HideMaxAmount();
            elite.SetMaxAmount(0);
            elite.InitializeToZero();
        }

        if (timer is not null)
        {
            timer.StartTimerEvent += OnTimerUpdated;
            timer.UpdateTimerEvent += OnTimerUpdated;
        }
    }

    public void OnTimerUpdated(TimeStatus status)
    {
        m_currentTime = status.CurrentTime;
        m_timerGauge?.ManualUpdate(TimeRatio);
        if (!m_timerFirst && TimeRatio > ScoreRatio)
        {
            m_timerAnimation?.PlayAnimation(c_timerWin);
            m_timerFirst = true;
        }
    }

    public void OnScoreGathered(int amount, string dropType)
    {
        if (m_hidden)
        {
            return;
        }

        m_currentScore += amount;
        // Score gathered while the object is inactive is still added above, but nothing is
        // animated.
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        m_progressAnimation?.PlayAnimation(c_scoreProgress);
        if (m_timerFirst && TimeRatio < ScoreRatio)
        {
            m_timerAnimation?.PlayAnimation(c_playerWin);
            m_timerFirst = false;
        }

        // A routine already running reads ScoreRatio each frame and picks up the new score by
        // itself, so a second one is not started.
        if (m_routine is null || m_routine.IsDone)
        {
            // Sets the gauge's new target before the routine starts; otherwise IsProgressing would
            // find the gauge at rest and the loop would end at once.
            m_scoreGauge?.ManualUpdate(ScoreRatio);
            m_routine = StartRoutine(FollowScore());
        }
    }

    public void Hide()
    {
        ValdorUIManager.CurrentRunHud?.GetCounter(SystemCounter.Elite)?.Disable();
        m_hidden = true;
        m_progressAnimation?.PlayAnimation(HideTrack);
    }

    private IEnumerator FollowScore()
    {
        while (m_scoreGauge is not null && m_scoreGauge.IsProgressing() && !m_hidden)
        {
            m_scoreGauge.ManualUpdate(ScoreRatio);
            yield return null;
        }

        m_routine = null;
    }
}
