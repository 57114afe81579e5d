/*
 * Lets a tutorial flow change, ease or reset the time scale, wait for a trigger, and lock or
 * prompt the default game logic script and the current node's save point. TimeControlStep stores
 * the present time scale on the flow's blackboard, then hands the change to a modifier, which
 * reports completion through a callback. Animated modifiers count down in Manualupdate, so they
 * need the step's Update to be called. The modifiers share one static flag saying that a tutorial
 * holds the time lock. ResetTimeControlStep releases that lock and reads the stored scale to
 * choose whether to play a curve; the static RevertChanges releases it without a step.
 */
using System.Globalization;
using Delve.Framework.Utils;
using Delve.PlayerProfile.Definitions;
using Delve.Time;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Utils;
using Engine.Curves;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Tutorials.Steps;

/// <summary>The time scale in force when a time-control step started, kept on the flow's blackboard.</summary>
public class BlackboardTimeScaleEntry
{
    public float TimescaleBefore;
}

/// <summary>Changes the time scale and keeps the time manager locked on the target.</summary>
public interface ITimeScaleModifier
{
    string Preview { get; }

    /// <summary>
    /// The callback may run before Play returns, as the instant modifier does, or during a later
    /// Manualupdate, so callers must have their own state ready before they call Play.
    /// </summary>
    void Play(Action onModificationEndedCallback);

    void Manualupdate(float dt);

    void Interrupt();
}

public abstract class TargettedTimeScaleModifier : ITimeScaleModifier
{
    /// <summary>Tutorial time changes are never refused by a lock.</summary>
    public const int c_lockLevel = int.MaxValue;

    /// <summary>
    /// Set by LockTime and cleared by ResetTime and RevertChanges. It is static, so one flag covers
    /// the modifiers of all flows.
    /// </summary>
    private static bool s_timeLocked;

    static TargettedTimeScaleModifier() => ProcessState.Register(() => s_timeLocked = false);

    /// <summary>Whether a tutorial holds the time manager's lock; no game code can release a lock of this level.</summary>
    public static bool HasLockedTime => s_timeLocked;

    [JsonSerializeField]
    protected float m_targetTimeScale = 1f;

    public float TargetTimeScale
    {
        get => m_targetTimeScale;
        set => m_targetTimeScale = value;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine: a target of 0.2
    /// with the instant modifier gives "0.2 (instant)".
    /// </summary>
    public virtual string Preview => string.Format(CultureInfo.InvariantCulture, "{0} ({1})", m_targetTimeScale, PreviewSuffix);

    public abstract string PreviewSuffix { get; }

    protected static TimeControlManager Time => TimeControlManager.Instance;

    public abstract void Play(Action onModificationEndedCallback);

    public abstract void Interrupt();

    public abstract void Manualupdate(float dt);

    /// <summary>Back to time scale 1 and unlocked, when a tutorial still holds the lock.</summary>
    public static void RevertChanges()
    {
        // FindInstance may give null, and then there is nothing to reset; the flag is still
        // cleared below, so no stale lock is reported.
        if (s_timeLocked && TimeControlManager.FindInstance() is { } time)
        {
            ResetTime(time);
        }

        s_timeLocked = false;
    }

    internal static void ResetTime(TimeControlManager time)
    {
        // A running animation is stopped first, or it could go on writing the time scale after the
        // reset. The scale is then set at the lock's own level while the lock may still be held,
        // and the lock is released last.
        time.StopTimeRoutine();
        time.SetTimeScale(1f, c_lockLevel);
        time.Lock(false, c_lockLevel);
        s_timeLocked = false;
    }

    /// <summary>
    /// Taking the lock and setting the flag belong together: RevertChanges does nothing to the time
    /// manager when the flag is false.
    /// </summary>
    protected static void LockTime()
    {
        Time.Lock(true, c_lockLevel);
        s_timeLocked = true;
    }

    protected void ApplyTargetAndLock()
    {
        // Stopping the routine first keeps an unfinished animation from overwriting the target.
        // The time scale is set with the tutorial lock level, so this also works when an earlier
        // step already holds the lock.
        Time.StopTimeRoutine();
        Time.SetTimeScale(m_targetTimeScale, c_lockLevel);
        LockTime();
    }
}

public class InstantTimeScaleModifier : TargettedTimeScaleModifier
{
    public override string PreviewSuffix => "instant";

    public override void Play(Action onModificationEndedCallback)
    {
        ApplyTargetAndLock();
        // Runs inside Play, so TimeControlStep completes within its own Start.
        onModificationEndedCallback?.Invoke();
    }

    /// <summary>
    /// Nothing is pending after Play, so there is nothing to cancel; the scale and the lock stay as
    /// they are.
    /// </summary>
    public override void Interrupt()
    {
    }

    public override void Manualupdate(float dt)
    {
    }
}

/// <summary>Eases the time scale along a curve over a duration of tutorial time, then sets the target and locks.</summary>
public abstract class AbstractAnimatedTimeScaleModifier : TargettedTimeScaleModifier
{
    [JsonSerializeField]
    protected float m_duration = 0.2f;

    /// <summary>
    /// Tutorial time left, in the unit of dt. Zero or less means that no change is in progress,
    /// which is also the state before the first Play.
    /// </summary>
    [JsonNonSerialized]
    public float RemainingTime;

    [JsonNonSerialized]
    public Action? OnModificationEndedCallback;

    public float AnimationDuration
    {
        get => m_duration;
        set => m_duration = value;
    }

    public bool IsDone => RemainingTime <= 0f;

    public override void Play(Action onModificationEndedCallback)
    {
        OnModificationEndedCallback = onModificationEndedCallback ?? throw new ArgumentNullException(nameof(onModificationEndedCallback));
        RemainingTime = m_duration;
        // PlayTimeAnimation takes no lock level, unlike SetTimeScale, so a lock left by an earlier
        // step is released before the animation starts and taken again straight after.
        Time.Lock(false, c_lockLevel);
        StartAnimation();
        LockTime();
    }

    public override void Manualupdate(float dt)
    {
        // Keeps a finished or interrupted change from completing again on later updates.
        if (RemainingTime <= 0f)
        {
            return;
        }

        // With a duration of 0.2 and updates of 0.15, the remaining time goes to 0.05 and then to
        // -0.1, so the change ends on the second update.
        RemainingTime -= dt;
        if (RemainingTime <= 0f)
        {
            OnModificationEndedCallback?.Invoke();
            // Sets the exact target, so the final time scale does not depend on the curve's last
            // value or on how far the routine got.
            ApplyTargetAndLock();
        }
    }

    /// <summary>
    /// Zero makes Manualupdate return early, so the callback is not called and the target is not
    /// applied. The time lock stays held until a reset or revert releases it.
    /// </summary>
    public override void Interrupt() => RemainingTime = 0f;

    public abstract void StartAnimation();
}

public class CurveTimeScaleModifier : AbstractAnimatedTimeScaleModifier
{
    public Curve? Curve = new();

    public override string PreviewSuffix => "custom curve";

    public override void StartAnimation() => Time.PlayTimeAnimation(m_targetTimeScale, m_duration, Curve ?? throw new InvalidOperationException("Curve is null"));
}

public class NamedCurveTimeScaleModifier : AbstractAnimatedTimeScaleModifier
{
    public string CurveName = string.Empty;

    public override string PreviewSuffix => "Curve \"" + CurveName + "\"";

    public override void StartAnimation() => Time.PlayTimeAnimation(m_targetTimeScale, m_duration, CurveName);
}

/// <summary>Remembers the time scale on the blackboard, then plays its modifier.</summary>
public class TimeControlStep : TutorialStep
{
    [JsonSerializeField]
    private ITimeScaleModifier? m_timeScaleModifier;

    public ITimeScaleModifier? TimeScaleModifier
    {
        get => m_timeScaleModifier;
        set => m_timeScaleModifier = value;
    }

    public override string Label => "Change time scale to " + m_timeScaleModifier?.Preview;

    public override void Start()
    {
        // Without a modifier nothing would ever call SetCompleted, so the step logs the error and
        // completes at once to let the flow go on.
        if (m_timeScaleModifier is null)
        {
            LogError("No timescale modifier");
            SetCompleted();
            return;
        }

        // The scale must be read before Play, because an instant modifier overwrites it during
        // that call.
        FlowBlackboard?.AddEntry(new BlackboardTimeScaleEntry { TimescaleBefore = TimeControlManager.Instance.TimeScale }, null);
        m_timeScaleModifier.Play(SetCompleted);
    }

    public override void Update(float frameTime) => m_timeScaleModifier?.Manualupdate(frameTime);

    public override void OnInterrupted() => m_timeScaleModifier?.Interrupt();
}

/// <summary>Back to time scale 1 and unlocked, easing from the oldest remembered time scale when a curve is named.</summary>
public class ResetTimeControlStep : InstantaneousTutorialStep
{
    /// <summary>
    /// When false, the entries stay on the blackboard and a later reset finds the same oldest scale
    /// again.
    /// </summary>
    public bool ClearBlackboardTimeScaleEntries = true;

    /// <summary>
    /// Null or empty means a plain jump to 1 with no animation.
    /// </summary>
    public string? ResetCurveName;

    public float ResetDuration = 0.5f;

    public override string Label => "Reset time control";

    public override void Execute()
    {
        try
        {
            TimeControlManager time = TimeControlManager.Instance;
            TargettedTimeScaleModifier.ResetTime(time);
            float before = FlowBlackboard?.GetDataEnumerable<BlackboardTimeScaleEntry>().FirstOrDefault()?.TimescaleBefore ?? 1f;
            // The tolerance is one millionth, scaled up for values above 1. A remembered 0.2
            // differs by 0.8 and plays the curve; a remembered 1, or no entry at all, differs by 0
            // and does not.
            if (MathF.Abs(before - 1f) >= 0.000001f * MathF.Max(MathF.Abs(before), 1f) && !string.IsNullOrEmpty(ResetCurveName))
            {
                try
                {
                    time.PlayTimeAnimation(1f, ResetDuration, ResetCurveName);
                }
                catch (InvalidOperationException e)
                {
                    // Time is already back to 1 and unlocked: staying current would only hold the flow and its locks.
                    e.LogWithContext(nameof(ResetTimeControlStep), ("ResetCurveName", ResetCurveName));
                }
            }
        }
        finally
        {
            // In the finally block so that the entries are cleared even when the reset throws.
            if (ClearBlackboardTimeScaleEntries)
            {
                FlowBlackboard?.ClearEntries<BlackboardTimeScaleEntry>();
            }
        }
    }
}

/// <summary>Waits until its trigger fires while its condition holds, or until the time-out.</summary>
public class WaitForTriggerStep : ConditionalWaitStep
{
    public TriggerDefinition? Trigger;

    public Condition? Condition;

    [JsonNonSerialized]
    public bool Registered;

    public override string Label => "Wait for trigger \"" + Trigger?.Label + "\"";

    public override void OnStarted()
    {
        TutorialDefinition tutorial = Tutorial ?? throw new InvalidOperationException("The step has no tutorial");
        TriggerDefinition trigger = Trigger ?? throw new InvalidOperationException("Trigger is null");

        // Set first: a trigger that fires inside its registration ends the step there, and the end unregisters it.
        Registered = true;
        try
        {
            trigger.Register(OnTriggered, tutorial);
        }
        catch
        {
            Registered = false;
            throw;
        }
    }

    public override void OnUpdated(float frameTime) => Trigger?.ManualUpdate(frameTime);

    /// <summary>
    /// Polling never completes this step; that is left to OnTriggered or the time-out.
    /// </summary>
    public override bool CheckCondition() => false;

    public override void OnInterrupted()
    {
    }

    public override void OnStepEnded()
    {
        if (Registered)
        {
            // Cleared before unregistering, so a repeated call does not unregister twice.
            Registered = false;
            Trigger?.Unregister();
        }
    }

    private void OnTriggered()
    {
        // A trigger that fires while the condition is false is ignored and the step keeps waiting
        // for the next one. A condition cannot be evaluated without a tutorial, so that case does
        // not complete either.
        if (Condition is null || (Tutorial is { } tutorial && Condition.Evaluate(tutorial)))
        {
            SetCompleted();
        }
    }
}

public class SetLockGameLogicActivateExitCoroutine : InstantaneousTutorialStep
{
    [JsonSerializeField]
    private bool m_locked;

    public bool Locked
    {
        get => m_locked;
        set => m_locked = value;
    }

    public override string Label => (m_locked ? "Lock" : "Unlock") + " game logic ActivateExit";

    /// <summary>
    /// Does nothing when no default game logic script is found; the other steps that call this
    /// script behave the same way, except the level-up step, which logs the missing script.
    /// </summary>
    public override void Execute() => TutorialUtility.FindDefaultGameLogicScript()?.SetLockActivateExitCoroutine(m_locked);
}

public class SetLockGameLogicRewardsCoroutine : InstantaneousTutorialStep
{
    [JsonSerializeField]
    private bool m_locked;

    public bool Locked
    {
        get => m_locked;
        set => m_locked = value;
    }

    public override string Label => (m_locked ? "Lock" : "Unlock") + " game logic rewards coroutine";

    public override void Execute() => TutorialUtility.FindDefaultGameLogicScript()?.SetLockRewardsCoroutine(m_locked);
}

public class RefreshExitRoomPositionCoroutine : InstantaneousTutorialStep
{
    public override string Label => "Refresh the end of room position";

    public override void Execute() => TutorialUtility.FindDefaultGameLogicScript()?.RefreshEndOfRoomPosition();
}

public class TriggerFirstRoomForceFirstLevelUp : InstantaneousTutorialStep
{
    public override string Label => "Trigger First Room ForceFirstLevelUp";

    public override void Execute()
    {
        // A missing script or a failing level-up is logged here and does not leave Execute.
        try
        {
            IFirstRoomLevelUpScript script = TutorialUtility.FindDefaultGameLogicScript()?.GetAdditionalScripts<IFirstRoomLevelUpScript>()?.FirstOrDefault()
                ?? throw new InvalidOperationException("FirstRoomScript not found.");
            script.StartForceFirstLevelUp();
        }
        catch (Exception e)
        {
            e.LogWithContext();
        }
    }
}

public class SetCurrentNodeSavePointStep : InstantaneousTutorialStep
{
    public enum SavePointUpdateType
    {
        Disable = 0,
        Enable = 1,
    }

    [JsonSerializeField]
    private ESavePoint m_savePoint = ESavePoint.QuestCompleted;

    [JsonSerializeField]
    private SavePointUpdateType m_updateType = SavePointUpdateType.Disable;

    public override string Label => string.Format(CultureInfo.InvariantCulture, "{0} {1} Current Node Save Point", m_updateType, m_savePoint);

    /// <summary>
    /// The service takes a "disabled" flag, so Disable passes true and Enable passes false. A
    /// missing profile service throws.
    /// </summary>
    public override void Execute() =>
        (PlayerProfileServiceSingleton.Instance ?? throw new InvalidOperationException("No profile service"))
            .SetCurrentNodeSavePointDisabled(m_updateType == SavePointUpdateType.Disable, m_savePoint);
}
