using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Runtime;
using Delve.VisualEvents;
using Engine.Curves;

namespace Delve.Combat;

/// <summary>One running action: its context, timing, status and hold state.</summary>
public class ScheduledAction
{
    public ScheduledAction()
        : this(new CombatContext())
    {
    }

    /// <summary>A run of an action in <paramref name="context"/>, kept as it is.</summary>
    public ScheduledAction(CombatContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
    }

    // Most runs are never asked for their id: a new one is written when first read.
    private string m_scheduleId = string.Empty;
    private bool m_scheduleIdPending;

    /// <summary>Identifies this run of the action.</summary>
    public string ScheduleID
    {
        get
        {
            if (m_scheduleIdPending)
            {
                m_scheduleId = LifeIds.NewText();
                m_scheduleIdPending = false;
            }

            return m_scheduleId;
        }

        set
        {
            m_scheduleId = value;
            m_scheduleIdPending = false;
        }
    }

    public string? HolderId;

    public CombatContext Context;

    public IEntitySpawner? SourceEntity;

    public Entity? AoEFormEntity;

    public IActionRecorder? Recorder;

    public ActionData Action = null!;

    public List<CombatFormSourceParameter> DetectorParameters = new();

    public List<CombatFormSourceParameter> FormParameters = new();

    public List<CombatEffectSourceParameter> EffectParameters = new();

    public bool Record;

    /// <summary>Every status visual event played so far.</summary>
    public List<VisualEvent> RunningVisualEvents = new();

    public ActionStatus SnapTrigger;

    public SnapData? SnapData;

    /// <summary>The snap displacement applied to the source, or none.</summary>
    public CombatEffect? SnapEffect;

    public bool SnapLook;

    public bool SnapUseScale = true;

    public Curve? SnapCurveOverride;

    public ActionHoldingData? Hold;

    public ActionBehaviourPhysic? Physic;

    public string? Slot;

    public float Speed = 1f;

    public float Power = 1f;

    public float Time;

    public float ChargeTime;

    public bool IsHolding;

    public bool IsReleased;

    public bool IsCancelled;

    public ActionStatus Status;

    public float HoldMinDuration;

    public float Scale = 1f;

    /// <summary>An early end imposed by the input buffer; negative for none.</summary>
    public float EndTime = -1f;

    /// <summary>Stop the forms hard when the action ends.</summary>
    public bool InterruptAtEnd;

    /// <summary>The acting combat entity.</summary>
    public ICombatEntity? Source => Context.TryGetContext(CombatContext.Source, out ICombatEntity? source) ? source : null;

    public bool IsSourceActive => Source is { IsActive: true };

    // Set while the manager that made the run holds it; a finished run it made serves its next run.
    internal bool IsManaged;

    /// <summary>Leaves the state of <c>new ScheduledAction(context)</c>, keeping the lists' room for the next run.</summary>
    internal void ResetForReuse(CombatContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Context = context;
        m_scheduleId = string.Empty;
        m_scheduleIdPending = false;
        HolderId = null;
        SourceEntity = null;
        AoEFormEntity = null;
        Recorder = null;
        Action = null!;
        DetectorParameters.Clear();
        FormParameters.Clear();
        EffectParameters.Clear();
        Record = false;
        RunningVisualEvents.Clear();
        SnapTrigger = default;
        SnapData = null;
        SnapEffect = null;
        SnapLook = false;
        SnapUseScale = true;
        SnapCurveOverride = null;
        Hold = null;
        Physic = null;
        Slot = null;
        Speed = 1f;
        Power = 1f;
        Time = 0f;
        ChargeTime = 0f;
        IsHolding = false;
        IsReleased = false;
        IsCancelled = false;
        Status = default;
        HoldMinDuration = 0f;
        Scale = 1f;
        EndTime = -1f;
        InterruptAtEnd = false;
        IsManaged = false;
    }

    /// <summary>Gives the run a new id of its own, made when it is first read.</summary>
    public void NewScheduleID() => m_scheduleIdPending = true;

    public string? ActionName => Action.Name;

    public float StartTime => Scale * Action.StartDuration / Speed;

    public float PrepareTime => StartTime + (Scale * Action.PrepareDuration / Speed);

    public float ActionTime => PrepareTime + (Scale * Action.ActionDuration / Speed);

    /// <summary>Endless actions never end by time; an early end counts when it comes before the action time.</summary>
    public bool IsEnded
    {
        get
        {
            if (Action.IsEndless)
            {
                return false;
            }

            float end = EndTime >= 0f && EndTime <= ActionTime ? EndTime : ActionTime;
            return Time >= end;
        }
    }

    /// <summary>The time at which the status is over: Called at the start time, Started at the prepare time, Launched at the action time.</summary>
    public float GetStatusTime(ActionStatus status) => status switch
    {
        ActionStatus.Called => StartTime,
        ActionStatus.Started => PrepareTime,
        ActionStatus.Launched => ActionTime,
        _ => 0f,
    };

    /// <summary>The charge of the hold from 0 to 1; 0 without a hold.</summary>
    public float GetNormalizedCharge()
    {
        if (Hold is null)
        {
            return 0f;
        }

        float t = GetStatusTime((ActionStatus)(int)Hold.HoldType);
        return t <= 0f ? 1f : Math.Clamp(ChargeTime / t, 0f, 1f);
    }
}
