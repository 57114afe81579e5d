/*
 * Runs menu steps from a queue whose head is the current step. StartFlow stores the end callback,
 * lets SetupFlow fill the queue and starts the head. A step ends by calling StopStep, which
 * removes it and starts the next, possibly inside the same call stack. When the queue is empty,
 * EndFlow runs the end hook and then the callback. ManualAwake has to run before the skip action
 * is used, since it turns the policy into a delegate.
 */
using System.Globalization;
using Engine.Diagnostics;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A queue of menu steps run one after the other; each starts when the previous one ends.
/// Concrete flows fill the queue in <see cref="SetupFlow"/>.
/// </summary>
public abstract class MenuLinearFlow
{
    public enum SkipPolicy
    {
        None = 0,
        TrySkipCurrent = 1,
        TrySkipAll = 2,
    }

    /// <summary>
    /// Read once by SetupSkipPolicyFunctor; changing it later has no effect until that method runs
    /// again.
    /// </summary>
    protected SkipPolicy m_skipPolicy = SkipPolicy.None;
    protected readonly Queue<IBaseMenuLinearFlowStep> m_stepsQueue = new();
    protected Action<MenuLinearFlow>? m_onFlowEnded;
    protected Action? m_skipPolicyFunctor;

    public IBaseMenuLinearFlowStep? CurrentStep => m_stepsQueue.Count > 0 ? m_stepsQueue.Peek() : null;

    public Action? SkipAction => m_skipPolicyFunctor;

    public virtual void ManualAwake() => SetupSkipPolicyFunctor();

    protected abstract void SetupFlow();

    protected virtual void OnEndFlow()
    {
    }

    public void SetupSkipPolicyFunctor()
    {
        m_skipPolicyFunctor = m_skipPolicy switch
        {
            SkipPolicy.None => SkipNone,
            SkipPolicy.TrySkipCurrent => TrySkipCurrent,
            SkipPolicy.TrySkipAll => TrySkipAll,
            _ => throw new ArgumentException("Unknown skip policy : " + m_skipPolicy),
        };
    }

    public void AddStep(IBaseMenuLinearFlowStep step)
    {
        // A struct step is boxed when passed as the interface, so Flow is set on the very box that
        // is queued, not on the caller's copy.
        step.Flow = this;
        m_stepsQueue.Enqueue(step);
    }

    public void ClearSteps() => m_stepsQueue.Clear();

    public void StartFlow(Action<MenuLinearFlow> onFlowEnded)
    {
        ArgumentNullException.ThrowIfNull(onFlowEnded);
        m_onFlowEnded = onFlowEnded;
        try
        {
            SetupFlow();
        }
        catch (Exception e)
        {
            LogHandler.CrashReporterException("Exception thrown by SetupFlow", e);
            // A half-filled queue is dropped, so the run below goes straight to EndFlow and the
            // owner still hears that the flow ended.
            m_stepsQueue.Clear();
        }

        RunUntilStarted();
    }

    /// <summary>
    /// True means the head was started or the flow ended well. False means a start or the end
    /// failed; a step whose start threw is still at the head, and RunUntilStarted removes it.
    /// </summary>
    public bool StartNextStep()
    {
        if (m_stepsQueue.Count == 0)
        {
            return EndFlow();
        }

        IBaseMenuLinearFlowStep step = m_stepsQueue.Peek();
        try
        {
            step.StartStep();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("[Start step][" + step.GetType().Name + "] " + e.Message);
            return false;
        }
    }

    public void StopStep(IBaseMenuLinearFlowStep step)
    {
        IBaseMenuLinearFlowStep? current = CurrentStep;
        // Compares by value because an ActionStep passes a newly boxed copy of itself, which a
        // reference check would reject. Its action and flow fields make the two copies equal.
        if (current is null || current.GetHashCode() != step.GetHashCode() || !Equals(current, step))
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture,
                "OnStepEnded by a step != from the current step (Current = {0}, EndedStep = {1})", current, step));
        }

        m_stepsQueue.Dequeue();
        RunUntilStarted();
    }

    /// <summary>
    /// Ends the flow. When the end hook fails the failure is logged and the answer is false, yet the ended
    /// callback is still told, so that whoever runs the flow is not left holding it for good.
    /// </summary>
    public bool EndFlow()
    {
        m_stepsQueue.Clear();
        bool ok = true;
        try
        {
            OnEndFlow();
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            ok = false;
        }

        // The callback has its own try block, so a failing end hook cannot keep it from being
        // called.
        try
        {
            if (m_onFlowEnded is null)
            {
                throw new InvalidOperationException("m_onFlowEnded not set");
            }

            m_onFlowEnded(this);
        }
        catch (Exception e)
        {
            Log.Error(e.ToString());
            ok = false;
        }

        return ok;
    }

    /// <summary>Ends the flow at once; the steps still queued stay queued.</summary>
    public void CancelFlow()
    {
        // EndFlow empties the queue, so the steps are copied first and put back in their old
        // order. The ended callback therefore sees an empty queue.
        var kept = m_stepsQueue.ToArray();
        EndFlow();
        foreach (IBaseMenuLinearFlowStep step in kept)
        {
            m_stepsQueue.Enqueue(step);
        }
    }

    public void RegisterSkipButton(Button button)
    {
        // The button's other listeners are dropped. The skip delegate is captured now, so a policy
        // set up later does not reach this button.
        button.OnClick.RemoveAllListeners();
        Action? skip = m_skipPolicyFunctor;
        button.OnClick.AddListener(() => skip?.Invoke());
    }

    public void CastFlowEvent(string eventName)
    {
        IBaseMenuLinearFlowStep step = CurrentStep ?? throw new InvalidOperationException(string.Format(
            CultureInfo.InvariantCulture,
            "Event \"{0}\" received while there is no current step on flow {1}!", eventName, this));
        step.OnEventReceived(eventName);
    }

    public void SkipNone()
    {
    }

    public void TrySkipCurrent()
    {
        IBaseMenuLinearFlowStep step = CurrentStep
            ?? throw new InvalidOperationException("Trying to skip while there is no current step");
        step.TrySkipStep();
    }

    public void TrySkipAll()
    {
        // Asks whichever step is current after each true answer, and stops at the first refusal or
        // when no step is left. An ActionStep refuses, so it ends the loop.
        while (CurrentStep is { } step && step.TrySkipStep())
        {
        }
    }

    /// <summary>
    /// Drops steps whose start throws until one starts or the flow ends. With A, B and C queued and
    /// A failing, A is removed, B starts and C waits.
    /// </summary>
    private void RunUntilStarted()
    {
        while (!StartNextStep())
        {
            if (m_stepsQueue.Count == 0)
            {
                // The end itself failed: nothing is left to start.
                return;
            }

            m_stepsQueue.Dequeue();
        }
    }

    /// <summary>A step that runs one action and ends at once.</summary>
    public struct ActionStep : IBaseMenuLinearFlowStep
    {
        public Action? m_action;

        public ActionStep(Action? action)
        {
            m_action = action;
            Flow = null;
        }

        public MenuLinearFlow? Flow { get; set; }

        public readonly void StartStep()
        {
            // If the action throws, StopStep is not reached; StartNextStep logs the error and the
            // runner drops this step, so the flow goes on.
            m_action?.Invoke();
            Flow?.StopStep(this);
        }

        public readonly bool TrySkipStep() => false;

        public readonly void OnEventReceived(string eventName)
        {
        }
    }

    /// <summary>A step that enables or disables the device back key at one lock level, then ends.</summary>
    public class SetBackButtonEnableStep : IBaseMenuLinearFlowStep
    {
        public bool m_doEnable;
        public AndroidBackButton.LockLevel m_lockLevel;

        public SetBackButtonEnableStep(AndroidBackButton.LockLevel lockLevel, bool doEnable)
        {
            m_lockLevel = lockLevel;
            m_doEnable = doEnable;
        }

        public MenuLinearFlow? Flow { get; set; }

        public void StartStep()
        {
            // Without a back button there is nothing to set, but the step still ends and the flow
            // moves on.
            MainProcess.Instance.m_androidBackButton?.SetEnable(m_lockLevel, m_doEnable);
            Flow?.StopStep(this);
        }

        public bool TrySkipStep() => true;

        public void OnEventReceived(string eventName)
        {
        }
    }
}
