/*
 * Plays a tutorial with two nested state machines: the outer one waits for a trigger and runs the
 * flows in order, the inner one runs the steps of one flow. OnEnter, OnUpdate and OnLeave methods
 * are tied to states by their names, so a rename breaks the link. Finished steps and flows report
 * back through StartNextStep and StartNextFlow, which may be re-entered before the call that
 * started the work returns. Completion goes upward to the service; a stop goes downward to the
 * current step as an interruption.
 */
using System.Globalization;
using Quill.DataSheets.Definitions;
using Quill.LightFSM;

namespace Delve.Tutorials.Definitions;

/// <summary>A tutorial's life: Loaded, Listening for its start triggers, Running its flows, Completed.</summary>
public class TutorialFSM : LightFSM<TutorialFSM.States>
{
    public enum States
    {
        Loaded = 0,
        Listening = 1,
        Running = 2,
        Completed = 3,
    }

    public TutorialFSM(TutorialDefinition tutorial)
    {
        Tutorial = tutorial ?? throw new ArgumentNullException(nameof(tutorial));
    }

    public TutorialDefinition Tutorial { get; }

    /// <summary>
    /// The triggers registered so far, so that leaving Listening unregisters those and no others,
    /// even if registration threw halfway.
    /// </summary>
    public List<TriggerDefinition> StartedTriggers { get; } = new();

    public TriggerDefinition? Trigger { get; private set; }

    public bool Triggered => Trigger is not null;

    public Queue<TutorialFlow> Flows { get; } = new();

    public TutorialFlow? CurrentFlow { get; private set; }

    public override States InitialState => States.Loaded;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    protected override IEnumerable<States> GetStateKeys() => Enum.GetValues<States>();

    public void StartListening() => TransitionToStateWithLinearAssert(States.Listening, States.Loaded);

    public void StartRunning() => TransitionToStateWithLinearAssert(States.Running, States.Listening);

    private void OnEnterListening()
    {
        Trigger = null;
        if (Tutorial.StartTriggers is null)
        {
            throw new InvalidOperationException("StartTriggers is null");
        }

        if (Tutorial.StartTriggers.Length == 0)
        {
            throw new InvalidOperationException("No trigger");
        }

        StartedTriggers.Clear();
        foreach (TriggerDefinition trigger in Tutorial.StartTriggers)
        {
            TriggerDefinition fired = trigger;
            trigger.Register(() => OnTriggered(fired), Tutorial);
            StartedTriggers.Add(trigger);
        }
    }

    /// <summary>
    /// A firing whose condition fails is dropped, not kept for later; if several pass before the
    /// check in OnUpdateListening, the last one stays in Trigger.
    /// </summary>
    private void OnTriggered(TriggerDefinition trigger)
    {
        if (Tutorial.StartCondition is { } condition && !condition.Evaluate(Tutorial))
        {
            return;
        }

        Trigger = trigger;
    }

    private void OnUpdateListening()
    {
        foreach (TriggerDefinition trigger in StartedTriggers)
        {
            trigger.ManualUpdate(DeltaTime);
        }

        // The start waits until the loop is over because it leaves Listening and unregisters these
        // triggers. It goes through the service, which also lists the tutorial as running.
        if (Trigger is not null)
        {
            (TutorialService.Instance ?? throw new InvalidOperationException("No tutorial service")).StartTutorial(Tutorial.Id);
        }
    }

    private void OnLeaveListening()
    {
        foreach (TriggerDefinition trigger in StartedTriggers)
        {
            trigger.Unregister();
        }
    }

    private void OnEnterRunning()
    {
        Flows.Clear();
        foreach (DataSheetOptionalReference<TutorialFlow>? reference in Tutorial.FlowReferences ?? Array.Empty<DataSheetOptionalReference<TutorialFlow>>())
        {
            if (reference?.Value is { } flow)
            {
                Flows.Enqueue(flow);
            }
        }

        StartNextFlow();
    }

    private void StartNextFlow()
    {
        CurrentFlow?.Stop();
        if (Flows.Count == 0)
        {
            // With CurrentFlow cleared, leaving Running has no flow to stop; the service records
            // the completion before it is told that the tutorial stopped running.
            CurrentFlow = null;
            TutorialService.Instance?.OnTutorialCompleted(Tutorial.Id);
            SetState(States.Completed);
            return;
        }

        TutorialFlow next = Flows.Dequeue();
        next.Initialize();
        // Assigned before Start, since a flow of instantaneous steps finishes inside it. With
        // flows A and B, A's completion calls this method again and makes B current; assigning
        // after Start would put A back.
        CurrentFlow = next;
        next.Start(Tutorial, StartNextFlow);
    }

    private void OnUpdateRunning() => CurrentFlow?.FSM?.ManualUpdate(DeltaTime);

    private void OnLeaveRunning()
    {
        CurrentFlow?.Stop();
        CurrentFlow = null;
        TutorialService.Instance?.OnTutorialStoppedRunning(Tutorial.Id);
        Flows.Clear();
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", Tutorial.Id, State);
}

/// <summary>One play of a flow: Loaded, Running its steps, Completed, or Stopped before completion.</summary>
public class TutorialFlowFSM : LightFSM<TutorialFlowFSM.States>
{
    public enum States
    {
        Loaded = 0,
        Running = 1,
        Completed = 2,
        Stopped = 3,
    }

    public TutorialFlowFSM(TutorialFlow flow)
    {
        Flow = flow ?? throw new ArgumentNullException(nameof(flow));
    }

    public TutorialFlow Flow { get; }

    public TutorialStep? CurrentStep { get; private set; }

    public Queue<TutorialStep> RemainingSteps { get; } = new();

    /// <summary>
    /// Shared by the steps of one play and emptied when Running is entered and left.
    /// </summary>
    public Blackboard Blackboard { get; } = new();

    public override States InitialState => States.Loaded;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    protected override IEnumerable<States> GetStateKeys() => Enum.GetValues<States>();

    public void StartRunning() => TransitionToStateWithLinearAssert(States.Running, States.Loaded);

    /// <summary>Sets Stopped unless the flow completed.</summary>
    public void Stop()
    {
        if (State != States.Completed)
        {
            SetState(States.Stopped);
        }
    }

    private void OnEnterRunning()
    {
        Blackboard.Clear();
        RemainingSteps.Clear();
        foreach (TutorialStep step in Flow.Steps ?? Array.Empty<TutorialStep>())
        {
            if (step is not null)
            {
                RemainingSteps.Enqueue(step);
            }
        }

        StartNextStep();
    }

    private void StartNextStep()
    {
        // Cleared before the switch to Completed, or OnLeaveRunning would interrupt the step that
        // has just finished.
        CurrentStep = null;
        if (RemainingSteps.Count == 0)
        {
            SetState(States.Completed);
            return;
        }

        TutorialStep step = RemainingSteps.Dequeue();
        // Set before Start for the same reason as the flow above: an instantaneous step calls
        // StartNextStep from inside its own start.
        CurrentStep = step;
        Flow.Tutorial?.Log(string.Format(CultureInfo.InvariantCulture, "Starting step \"{0}\"", step.Label));
        step.Start(Flow, StartNextStep, Blackboard);
    }

    private void OnUpdateRunning()
    {
        if (CurrentStep is null)
        {
            SetState(States.Completed);
            return;
        }

        CurrentStep.Update(DeltaTime);
    }

    private void OnLeaveRunning()
    {
        // The blackboard is already empty when the step's interruption code runs, and CurrentStep
        // is already null.
        Blackboard.Clear();
        TutorialStep? step = CurrentStep;
        CurrentStep = null;
        step?.Interrupt();
    }

    /// <summary>
    /// Stopped has no such handler, so a flow cut short does not make the tutorial go on to its
    /// next flow.
    /// </summary>
    private void OnEnterCompleted() => Flow.OnFlowCompleted();
}
