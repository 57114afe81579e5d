/*
 * Defines the steps a flow plays and the base class that runs their common life. The flow's
 * machine calls the three-argument Start, then Update each frame, until the step calls
 * SetCompleted or the machine calls Interrupt. SetCompleted invokes the callback given at the
 * start, which moves the flow on. Subclasses supply the parameterless Start, Update and
 * OnInterrupted, and put cleanup shared by both endings in OnStepEnded. Step objects are reused,
 * so state that belongs to one play has to be reset in Start.
 */
using System.Globalization;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.Definitions;

/// <summary>One authored action or wait of a tutorial flow; reused by every play of its flow.</summary>
public abstract class TutorialStep
{
    [JsonSerializeField]
    protected bool m_isEnabled = true;

    private Action? m_onCompletedCallback;

    public TutorialFlow? Flow { get; private set; }

    public IBlackboardAccessors? FlowBlackboard { get; private set; }

    public TutorialDefinition? Tutorial => Flow?.Tutorial;

    public bool IsEnabled
    {
        get => m_isEnabled;
        set => m_isEnabled = value;
    }

    public bool IsCompleted { get; private set; }

    public string EnrichedLabel => (m_isEnabled ? string.Empty : "[Disabled] ") + Label;

    public abstract string Label { get; }

    /// <summary>Used by the authoring tools only.</summary>
    public virtual bool MatchesSearch(string text) => false;

    public void Start(TutorialFlow? flow, Action? onCompleted, IBlackboardAccessors? blackboard)
    {
        FlowBlackboard = blackboard;
        // A disabled step reports completion at once and skips Start and OnStepEnded; Flow is not
        // assigned either.
        if (!m_isEnabled)
        {
            onCompleted?.Invoke();
            IsCompleted = true;
            return;
        }

        Flow = flow ?? throw new ArgumentNullException(nameof(flow));
        if (onCompleted is not null)
        {
            m_onCompletedCallback = onCompleted;
        }

        IsCompleted = false;
        Start();
    }

    /// <summary>For the step itself: runs the completion callback, then marks the step completed and ends it.</summary>
    public void SetCompleted()
    {
        Action? callback = m_onCompletedCallback;
        try
        {
            // The callback starts the next step, so that step's Start runs before this step's
            // OnStepEnded. The finally block ends this step even if the next one throws while
            // starting.
            callback?.Invoke();
        }
        finally
        {
            m_onCompletedCallback = null;
            IsCompleted = true;
            OnStepEnded();
        }
    }

    /// <summary>
    /// Runs no completion callback and leaves IsCompleted as it was, so the flow does not advance.
    /// </summary>
    public void Interrupt()
    {
        try
        {
            OnInterrupted();
        }
        finally
        {
            OnStepEnded();
        }
    }

    public abstract void Start();

    public abstract void Update(float frameTime);

    public abstract void OnInterrupted();

    public virtual void OnStepEnded()
    {
    }

    public void Log(object? message)
    {
    }

    public void LogError(object? message)
    {
    }

    protected static string Format(string format, object? arg) => string.Format(CultureInfo.InvariantCulture, format, arg);
}

/// <summary>A step done inside its start.</summary>
public abstract class InstantaneousTutorialStep : TutorialStep
{
    public override void Start()
    {
        Execute();
        SetCompleted();
    }

    public override void Update(float frameTime)
    {
    }

    public override void OnInterrupted()
    {
    }

    public abstract void Execute();
}

/// <summary>Its message only labels it.</summary>
public class DebugLogStep : InstantaneousTutorialStep
{
    public string? Message;

    public override string Label => Format("Log \"{0}\"", Message);

    public override void Execute()
    {
    }
}

/// <summary>Waits for a condition, optionally up to a maximum time.</summary>
public abstract class ConditionalWaitStep : TutorialStep
{
    public enum TimeoutBehaviour
    {
        SetStepCompleted_Silent = 0,
        SetStepCompleted_WithError = 1,
        Exception = 2,
    }

    [JsonSerializeField]
    protected bool m_useMaximumWaitDuration;

    [JsonSerializeField]
    protected float m_maximumWaitDuration;

    [JsonSerializeField]
    protected TimeoutBehaviour m_timeoutBehaviour = TimeoutBehaviour.SetStepCompleted_WithError;

    public float RemainingTimeBeforeFallback { get; private set; }

    /// <summary>Gives up the wait after <paramref name="seconds"/> of tutorial time, as <paramref name="behaviour"/> says.</summary>
    public void SetTimeout(float seconds, TimeoutBehaviour behaviour)
    {
        m_useMaximumWaitDuration = true;
        m_maximumWaitDuration = seconds;
        m_timeoutBehaviour = behaviour;
    }

    /// <summary>
    /// A maximum of zero or less means no limit, even with the flag set.
    /// </summary>
    public bool HasMaximumWaitTime => m_useMaximumWaitDuration && m_maximumWaitDuration > float.Epsilon;

    public bool MaximumTimeReached => HasMaximumWaitTime && RemainingTimeBeforeFallback <= 0f;

    public override void Start()
    {
        // Reset before OnStarted; the check that follows completes the step in its start if the
        // condition already holds.
        RemainingTimeBeforeFallback = m_maximumWaitDuration;
        OnStarted();
        TryComplete();
    }

    public override void Update(float frameTime)
    {
        // Checks before any time is taken off, then again after OnUpdated, so a condition met in
        // the last frame beats the timeout. With a maximum of 1 s and frames of 0.4 s, the rest
        // goes 0.6, 0.2, -0.2 and the third update times out.
        TryComplete();
        // TryComplete may have ended the step; going on could complete it twice.
        if (IsCompleted)
        {
            return;
        }

        RemainingTimeBeforeFallback -= frameTime;
        OnUpdated(frameTime);
        if (CheckCondition())
        {
            SetCompleted();
        }
        else if (MaximumTimeReached)
        {
            string error = Format("Time out reached ({0} s)", m_maximumWaitDuration);
            switch (m_timeoutBehaviour)
            {
                case TimeoutBehaviour.SetStepCompleted_Silent:
                    SetCompleted();
                    break;
                case TimeoutBehaviour.SetStepCompleted_WithError:
                    LogError(error);
                    SetCompleted();
                    break;
                case TimeoutBehaviour.Exception:
                    throw new TimeoutException(error);
            }
        }
    }

    public virtual void OnStarted()
    {
    }

    public virtual void OnUpdated(float frameTime)
    {
    }

    public abstract bool CheckCondition();

    /// <summary>
    /// An exception from the condition counts as not met here, whereas the second check in Update
    /// lets it through to the caller.
    /// </summary>
    private void TryComplete()
    {
        try
        {
            if (CheckCondition())
            {
                SetCompleted();
            }
        }
        catch (Exception e)
        {
            LogError(e);
        }
    }
}

/// <summary>
/// Counts its duration down in Update, so even a duration of zero waits for the first update. Time
/// beyond the end is not passed on to the next step.
/// </summary>
public class WaitStep : TutorialStep
{
    public float Duration = 1f;

    public float RemainingTime { get; private set; }

    public override string Label => Format("Wait {0} s", Duration);

    public override void Start() => RemainingTime = Duration;

    public override void Update(float frameTime)
    {
        RemainingTime -= frameTime;
        if (RemainingTime <= 0f)
        {
            RemainingTime = 0f;
            SetCompleted();
        }
    }

    public override void OnInterrupted()
    {
    }
}

/// <summary>Starts its inner step once its delay ran out, then passes the updates on.</summary>
public class DelayedStep : TutorialStep
{
    public float Delay = 1f;

    public TutorialStep? Step;

    private bool m_innerStarted;

    public float RemainingDelay { get; private set; }

    public override string Label => "Wait " + Format("{0}", Delay) + "s -> " + Step?.Label;

    public override void Start()
    {
        RemainingDelay = Delay;
        m_innerStarted = false;
    }

    public override void Update(float frameTime)
    {
        if (m_innerStarted)
        {
            // The inner step is not updated in the frame that starts it; it gets its first update
            // in the next one.
            Step?.Update(frameTime);
            return;
        }

        if (RemainingDelay > 0f)
        {
            RemainingDelay -= frameTime;
        }

        if (RemainingDelay <= 0f)
        {
            RemainingDelay = 0f;
            // Raised before the start, so a start that throws is not repeated on the next update.
            // The inner step gets this step's SetCompleted as callback: its end is the end of
            // both.
            m_innerStarted = true;
            (Step ?? throw new InvalidOperationException("DelayedStep has no Step")).Start(Flow, SetCompleted, FlowBlackboard);
        }
    }

    public override void OnInterrupted()
    {
        // Before the delay has run out there is no inner work to interrupt.
        if (m_innerStarted)
        {
            Step?.Interrupt();
        }
    }
}
