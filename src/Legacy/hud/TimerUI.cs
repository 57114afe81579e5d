/*
 * Shows the run time as text and as an objective counter amount, either rising from zero or
 * falling from a target. InitializeTimerUI chooses the direction, prepares the counter and text,
 * and subscribes the matching pair of handlers to the game timer. Each timer event then refreshes
 * the display through ShowElapsed or ShowRemaining, and a countdown also drives a CountdownFSM.
 * EndTimerUI stops the updates but leaves the last time on screen, while HideTimerUI also
 * deactivates the object.
 */
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Framework.UI.Animation;
using Skarn;

namespace ValdorGame;

/// <summary>The run's time, counting up or down to a target, beside an objective counter.</summary>
public class TimerUI : Behaviour, IRunTimer
{
    public const float DEFAULT_HURRY_UP_TIME = 10f;
    public const string TimerCounterId = "Timer";

    public CanvasGroup? m_canvasGroup;
    public TextGraphic? m_timerSeconds;
    public TextGraphic? m_timerMilliseconds;
    public CanvasGroup? m_canvasFrozenImage;
    public LayoutElement? m_layoutElement;
    public HorizontalLayoutGroupWatcher? m_horizontalGroupWatcher;
    public Image? m_filledFrozenImage;
    public ValdorGUIAnimationCoordinator? m_guiAnimation;
    /// <summary>
    /// Passed on as the milliseconds argument of the text refresh; 0 hides the parent of the
    /// milliseconds text and skips its updates.
    /// </summary>
    public int m_millisecondsDisplayed;
    public ObjectiveCounter? m_objectiveCounter;
    public Color normalTimerColor = Color.White;
    public Color lockedTimerColor = Color.Blue;
    public Color hurryTimercolor = Color.Red;
    public Color validTimercolor = Color.Green;
    public bool m_incremental = true;
    public float m_targetTime;
    public float m_timeBeforeHurryUp = DEFAULT_HURRY_UP_TIME;
    public TimerStringLowAllow m_timerString = new();
    public CountdownFSM? m_FSM;
    public bool layoutSideRuibuilt;

    // The timer the handlers were added to, so they come off the same one.
    private ValdorGameTime? m_subscribedTimer;

    public ObjectiveCounter? ObjectiveCounter => m_objectiveCounter;

    IObjectiveCounter? IRunTimer.ObjectiveCounter => m_objectiveCounter;

    public void ManualStart() => SceneObject.SetActive(false);

    public void InitializeTimerUI(ObjectiveType objectiveType, float timeTarget, bool showHurryUp, bool incremental)
    {
        // Without a positive target there is nothing to count down from, so the timer counts up
        // whatever the caller asked.
        m_incremental = timeTarget <= 0f || incremental;
        m_targetTime = timeTarget;
        // The -1 switches the hurry colour off, because OnTimerUpdated requires a threshold above
        // 0.
        m_timeBeforeHurryUp = showHurryUp ? DEFAULT_HURRY_UP_TIME : -1f;

        if (m_objectiveCounter is not null)
        {
            // ObjectiveType.None gives the counter no label, and so does a missing canvas.
            ObjectiveLabel? label = objectiveType == ObjectiveType.None ? null : GameCanvas.Current?.CreateObjective(objectiveType);
            m_objectiveCounter.OnCreate(TimerCounterId, 0, label);
            if (objectiveType == ObjectiveType.Invisible || timeTarget <= 0f)
            {
                m_objectiveCounter.HideMaxAmount();
            }
            else
            {
                // The counter works in whole seconds: a target of 90.5 becomes a maximum of 90.
                m_objectiveCounter.SetMaxAmount((int)timeTarget);
            }

            m_objectiveCounter.InitializeToZero();
        }

        m_timerMilliseconds?.Transform.Parent?.SceneObject.SetActive(m_millisecondsDisplayed > 0);

        SceneObject.SetActive(true);
        // Has to follow the assignment of m_incremental, which decides the handlers that are
        // added.
        Subscribe();
        if (m_canvasFrozenImage is not null)
        {
            m_canvasFrozenImage.Alpha = 0f;
        }

        if (m_incremental)
        {
            // Passing 1 rather than m_millisecondsDisplayed writes the milliseconds text even when
            // its parent is hidden, so it holds no stale value.
            UpdateText(0f, 1);
        }
        else
        {
            UpdateText(m_targetTime, 1);
            // Created only for a countdown, which is why the other methods reach it through a null
            // check.
            m_FSM = new CountdownFSM(this);
            m_FSM.Start();
        }

        if (m_horizontalGroupWatcher is not null)
        {
            // A timer set up again must not count each rebuild twice.
            m_horizontalGroupWatcher.NotifyHorizontalLayoutGroupRebuildHorizontal -= DisableHorizontalGroup;
            m_horizontalGroupWatcher.NotifyHorizontalLayoutGroupRebuildVertical -= DisableHorizontalGroup;
            m_horizontalGroupWatcher.NotifyHorizontalLayoutGroupRebuildHorizontal += DisableHorizontalGroup;
            m_horizontalGroupWatcher.NotifyHorizontalLayoutGroupRebuildVertical += DisableHorizontalGroup;
        }
    }

    public void ValidUI(bool goodEnding)
    {
        m_objectiveCounter?.SetValidObjectiveState(goodEnding);
        UpdateColor(goodEnding ? validTimercolor : hurryTimercolor);
    }

    public void EndTimerUI(bool goodEnding)
    {
        m_FSM?.EndTimer();
        // With the handlers gone, later timer events can no longer overwrite the final time or
        // colour.
        Unsubscribe();
    }

    public void HideTimerUI()
    {
        SceneObject.SetActive(false);
        Unsubscribe();
    }

    public void UpdateText(float time, int milliseconds)
    {
        m_timerString.RefreshTimer(m_timerSeconds, time, 0, TimerOption.SimpleTimer);
        if (milliseconds > 0)
        {
            m_timerString.RefreshTimer(m_timerMilliseconds, time, milliseconds, TimerOption.Milliseconds);
        }
    }

    public void UpdateColor(Color color)
    {
        if (m_timerSeconds is not null)
        {
            m_timerSeconds.Color = color;
        }

        if (m_timerMilliseconds is not null)
        {
            m_timerMilliseconds.Color = color;
        }
    }

    public void OnTimerStarted(TimeStatus status) => ShowElapsed(status);

    public void OnTimerUpdated(TimeStatus status)
    {
        ShowElapsed(status);
        // True only on the update that crosses the threshold: with 10, a step from 9.98 to 10.01
        // sets the colour once, and later updates leave it alone. The comparison uses elapsed
        // time.
        if (m_timeBeforeHurryUp > 0f && status.PreviousTime < m_timeBeforeHurryUp && status.CurrentTime >= m_timeBeforeHurryUp)
        {
            UpdateColor(hurryTimercolor);
        }
    }

    public void OnCountdownStarted(TimeStatus status) => ShowRemaining(status);

    public void OnCountdownUpdated(TimeStatus status)
    {
        ShowRemaining(status);
        // The state machine receives the new status before it is stepped, so that step does not
        // run on the previous one.
        m_FSM?.UpdateStatus(status);
        m_FSM?.ManualUpdate();
    }

    // The first rebuild lays the group out; the second freezes it so it is not computed again.
    public void DisableHorizontalGroup()
    {
        // The handler is attached to both the horizontal and the vertical event, so the two calls
        // may come from either. Nothing in this class clears the flag again.
        if (!layoutSideRuibuilt)
        {
            layoutSideRuibuilt = true;
        }
        else if (m_horizontalGroupWatcher is not null)
        {
            m_horizontalGroupWatcher.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (ValdorBaseGame.IsCreated())
        {
            Unsubscribe();
        }
    }

    private void ShowElapsed(TimeStatus status)
    {
        UpdateText(status.CurrentTime, m_millisecondsDisplayed);
        // The cast cuts toward zero, so 12.9 seconds count as 12.
        m_objectiveCounter?.SetAmount((int)status.CurrentTime);
    }

    // Shown from the furthest time reached, so a rewind does not give time back on screen.
    private void ShowRemaining(TimeStatus status)
    {
        // The text falls while the counter rises: with a target of 60 and a furthest time of 20.5,
        // the text gets 39.5 and the counter 20.
        UpdateText(m_targetTime - status.MaxReachedTime, m_millisecondsDisplayed);
        m_objectiveCounter?.SetAmount((int)status.MaxReachedTime);
    }

    private void Subscribe()
    {
        // Setting the timer up twice would otherwise run each handler twice per event, and a
        // change of direction would leave the old pair attached.
        Unsubscribe();
        ValdorGameTime? timer = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_timer : null;
        if (timer is null)
        {
            // With no game or timer the display keeps its starting value, as no events reach it.
            return;
        }

        if (m_incremental)
        {
            timer.StartTimerEvent += OnTimerStarted;
            timer.UpdateTimerEvent += OnTimerUpdated;
        }
        else
        {
            timer.StartTimerEvent += OnCountdownStarted;
            timer.UpdateTimerEvent += OnCountdownUpdated;
        }

        m_subscribedTimer = timer;
    }

    private void Unsubscribe()
    {
        if (m_subscribedTimer is null)
        {
            return;
        }

        // Both pairs are removed because m_incremental may have changed since they were added.
        // Removing a handler that is not attached does nothing.
        m_subscribedTimer.StartTimerEvent -= OnTimerStarted;
        m_subscribedTimer.UpdateTimerEvent -= OnTimerUpdated;
        m_subscribedTimer.StartTimerEvent -= OnCountdownStarted;
        m_subscribedTimer.UpdateTimerEvent -= OnCountdownUpdated;
        m_subscribedTimer = null;
    }
}
