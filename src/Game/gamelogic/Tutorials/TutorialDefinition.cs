/*
 * Holds the authored data of a tutorial and of its flows, together with the state machine that
 * plays each of them. The service calls Initialize, then StartListening; a fired trigger leads to
 * Start, and Update then carries frame time through the tutorial's machine to the current flow and
 * step. Both machines are runtime state kept out of the sheets. Release drops the tutorial's
 * machine, after which Initialize may be called again.
 */
using System.Globalization;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.Definitions;

/// <summary>
/// Picks the frame delta the service passes to Update; SmoothedScaled gets the same delta as
/// Scaled.
/// </summary>
public enum DeltaTimeTypeEnum
{
    Unscaled = 0,
    Scaled = 1,
    SmoothedScaled = 2,
}

/// <summary>An authored tutorial: its id, start triggers, optional start condition and flows.</summary>
public class TutorialDefinition
{
    [JsonSerializeField]
    private TutorialId m_id = new();

    [JsonSerializeField]
    private bool m_isEnabled = true;

    /// <summary>
    /// Evaluated at the moment a trigger fires, not every frame; null lets any trigger start the
    /// tutorial.
    /// </summary>
    public Condition? StartCondition;

    public TriggerDefinition[]? StartTriggers = Array.Empty<TriggerDefinition>();

    /// <summary>
    /// Null makes Initialize throw, while an empty array is valid: such a tutorial completes as
    /// soon as it starts.
    /// </summary>
    [JsonSerializeField]
    private DataSheetOptionalReference<TutorialFlow>[]? m_flows = Array.Empty<DataSheetOptionalReference<TutorialFlow>>();

    public DeltaTimeTypeEnum DeltaTimeType = DeltaTimeTypeEnum.Unscaled;

    [JsonNonSerialized]
    public TutorialFSM? FSM;

    public TutorialId Id
    {
        get => m_id;
        set => m_id = value ?? new TutorialId();
    }

    public bool IsEnabled
    {
        get => m_isEnabled;
        set => m_isEnabled = value;
    }

    public DataSheetOptionalReference<TutorialFlow>[]? FlowReferences
    {
        get => m_flows;
        set => m_flows = value;
    }

    public TutorialFlow? CurrentFlow => FSM?.CurrentFlow;

    /// <summary>
    /// Reads the machine, not the profile: after Release it is false even for a tutorial saved as
    /// completed.
    /// </summary>
    public bool IsCompleted => FSM is not null && FSM.State == TutorialFSM.States.Completed;

    public string Label => string.Format(CultureInfo.InvariantCulture, m_isEnabled ? "{0}" : "[Disabled] {0}", m_id);

    public string StartConditionPreview => StartCondition?.Preview ?? "no condition";

    public void Initialize()
    {
        if (FSM is not null)
        {
            throw new InvalidOperationException("FSM already set!");
        }

        if (m_flows is null)
        {
            throw new InvalidOperationException("Flows is null");
        }

        FSM = new TutorialFSM(this);
        FSM.InitializeStatesAndStart();
    }

    public void StartListening() => Machine.StartListening();

    public void Start() => Machine.StartRunning();

    public void Update(float frameTime) => Machine.ManualUpdate(frameTime);

    /// <summary>
    /// Ends the tutorial without playing its flows; unlike the normal end, this path leaves the
    /// profile untouched.
    /// </summary>
    public void SetCompleted() => Machine.SetState(TutorialFSM.States.Completed);

    /// <summary>Sets the machine, if any, to Completed, then drops it.</summary>
    public void Release()
    {
        if (FSM is not null)
        {
            try
            {
                // Leaving the current state does the teardown: Listening unregisters its triggers,
                // Running stops its flow.
                FSM.SetState(TutorialFSM.States.Completed);
            }
            finally
            {
                FSM = null;
            }
        }
    }

    public void Log(object? message)
    {
    }

    public void LogError(object? message)
    {
    }

    private TutorialFSM Machine => FSM ?? throw new InvalidOperationException("The tutorial is not initialized");
}

/// <summary>A flow sheet: the ordered steps of one part of a tutorial.</summary>
public class TutorialFlow : DataSheetRoot
{
    [JsonSerializeField]
    private TutorialStep[]? m_steps = Array.Empty<TutorialStep>();

    [JsonNonSerialized]
    public TutorialDefinition? Tutorial;

    [JsonNonSerialized]
    public Action? OnFlowCompletedCallback;

    [JsonNonSerialized]
    public TutorialFlowFSM? FSM;

    public TutorialStep[]? Steps
    {
        get => m_steps;
        set => m_steps = value;
    }

    public bool IsRunning => FSM is not null && FSM.State == TutorialFlowFSM.States.Running;

    public TutorialStep? GetCurrentStep() => IsRunning ? FSM!.CurrentStep : null;

    /// <summary>Stops and drops the previous machine, then starts a fresh one in Loaded.</summary>
    public void Initialize()
    {
        if (FSM is not null)
        {
            FSM.Stop();
            FSM = null;
        }

        FSM = new TutorialFlowFSM(this);
        FSM.InitializeStatesAndStart();
    }

    public void Start(TutorialDefinition tutorial, Action? onFlowCompleted)
    {
        // Both fields are set first because StartRunning starts steps at once, and instantaneous
        // ones may read Tutorial or finish the flow before this method returns.
        Tutorial = tutorial;
        OnFlowCompletedCallback = onFlowCompleted;
        Machine.StartRunning();
    }

    public void Update(float frameTime) => Machine.ManualUpdate(frameTime);

    public void Stop() => FSM?.Stop();

    public void OnFlowCompleted() => OnFlowCompletedCallback?.Invoke();

    private TutorialFlowFSM Machine => FSM ?? throw new InvalidOperationException("The flow is not initialized");
}
