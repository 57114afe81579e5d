using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.GUIAnimation;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Components;

/// <summary>An animation player that remembers every track it was asked to play or reset.</summary>
public sealed class RecordingAnimation : Delve.Framework.GUIAnimation.GUIAnimation
{
    /// <summary>
    /// Names stay in call order with repeats kept, so a test can count plays as well as look for a
    /// name.
    /// </summary>
    public List<string> Played { get; } = new();

    public List<string> Resets { get; } = new();

    public override bool PlayAnimation(string trackName, OnGUIAnimationEnd? onAnimationEnd = null, float timeScale = 1f, SequenceWrap wrap = SequenceWrap.Once, OnGUIAnimationEvent? onAnimationEvent = null, bool useUnscaledTime = false)
    {
        // Noted before the base call, so a request is counted whatever the base player returns.
        Played.Add(trackName);
        return base.PlayAnimation(trackName, onAnimationEnd, timeScale, wrap, onAnimationEvent, useUnscaledTime);
    }

    public override void ResetAnimation(string trackName, OnGUIAnimationEvent? onAnimationEvent = null)
    {
        Resets.Add(trackName);
        base.ResetAnimation(trackName, onAnimationEvent);
    }
}

/// <summary>A player's combat state whose answers the test sets: actions, skills, dash charges and effects.</summary>
public sealed class ScriptedCombat : IActionSource, ICombatBehaviour, IEffectTarget
{
    /// <summary>
    /// Keyed by action name alone with ordinal comparison, so case matters and the slot makes no
    /// difference.
    /// </summary>
    public Dictionary<string, float> Progress { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Cooldown { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Running { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Startable { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keyed by skill index; the slot stored with the action is what GetSkill hands back.
    /// </summary>
    public Dictionary<int, (ActionData Action, string Slot)> Skills { get; } = new();

    public Dictionary<string, (float Progress, float Duration)> Effects { get; } = new(StringComparer.Ordinal);

    public ActionData? Dash { get; set; }

    /// <summary>
    /// Null means there is no charge information and makes TryGetDashCharge return false. A value
    /// of (0, 3) is different: it reports an empty dash and returns true.
    /// </summary>
    public (int Charge, int Max)? DashCharge { get; set; }

    public StatisticId ChargeStat { get; } = new("DashCharge");

    public StatisticId MaxChargeStat { get; } = new("DashMaxCharge");

    /// <summary>
    /// Builds an action whose one start condition is a cooldown carrying the action's own name. The
    /// flag goes into AllowDistinctCooldown, which lets a test cover both settings.
    /// </summary>
    public static ActionData Action(string name, bool slotDistinctCooldown = false)
    {
        var list = new CombatConditionList();
        list.DataList!.Add(new DataSheetOptionalReference<CombatConditionSet>(new CombatConditionSet
        {
            Condition = new CombatActionCooldownCondition { ActionName = name, Cooldown = new(1f), AllowDistinctCooldown = slotDistinctCooldown },
        }));
        return new ActionData { Name = name, Behaviours = { new ActionBehaviourStartCondition { Condition = list } } };
    }

    /// <summary>
    /// An action without an entry reports 0. The duration is 1 in either case and the slot is
    /// ignored.
    /// </summary>
    public float GetActionProgression(string actionName, string? actionSlot, out float duration)
    {
        duration = 1f;
        return Progress.TryGetValue(actionName, out float p) ? p : 0f;
    }

    /// <summary>
    /// A scripted value comes with a duration of 2, so an entry of 0.25 yields 0.25 and 2. Without
    /// an entry the result is 1 with a duration of 0, unlike GetActionProgression, which falls back
    /// to 0.
    /// </summary>
    public float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        if (Cooldown.TryGetValue(actionName, out float c))
        {
            duration = 2f;
            return c;
        }

        duration = 0f;
        return 1f;
    }

    public bool CanStartAction(string actionName, string? slot) => Startable.Contains(actionName);

    /// <summary>
    /// A null name counts as not running, and the slot is not consulted.
    /// </summary>
    public bool IsRunningAction(string? actionName, string? actionSlot) => actionName is not null && Running.Contains(actionName);

    public ActionData? GetSkill(int index, out string? slot)
    {
        if (Skills.TryGetValue(index, out (ActionData Action, string Slot) skill))
        {
            slot = skill.Slot;
            return skill.Action;
        }

        slot = null;
        return null;
    }

    public ActionData? GetDash() => Dash;

    /// <summary>
    /// The out values are filled even when the result is false: both amounts are then 0, while the
    /// statistic identifiers are still set. A charge of (1, 3) yields 1, 3 and true, whatever
    /// effect name is asked for.
    /// </summary>
    public bool TryGetDashCharge(string effectName, out int charge, out StatisticId? chargeStatistic, out int maximum, out StatisticId? maximumStatistic)
    {
        charge = DashCharge?.Charge ?? 0;
        maximum = DashCharge?.Max ?? 0;
        chargeStatistic = ChargeStat;
        maximumStatistic = MaxChargeStat;
        return DashCharge is not null;
    }

    /// <summary>
    /// An unknown effect gives 0 for both progress and duration, so callers need no separate check
    /// for its presence.
    /// </summary>
    public float GetEffectProgression(string effectName, out float duration)
    {
        if (Effects.TryGetValue(effectName, out (float Progress, float Duration) effect))
        {
            duration = effect.Duration;
            return effect.Progress;
        }

        duration = 0f;
        return 0f;
    }

    /// <summary>
    /// Refuses every start, so a widget that tries to launch an action leaves the scripted state as
    /// the test set it.
    /// </summary>
    public bool StartAction(string actionName, string? slot, float speed, float power) => false;

    public bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power) => false;

    public bool CanInterruptActionByActionName(string actionName) => false;

    public bool CanInterruptActionByTag(string tag) => false;

    public bool IsRunningActionOrScheduled(string actionName) => false;

    public bool IsActionStartAndEndThisFrame(string actionName) => false;

    public void CancelActions(bool includeSilentActions, bool includePersistentActions)
    {
    }

    public string? GetCurrentActionName() => null;

    public string? GetCurrentActionSlot() => null;

    public List<string>? GetCurrentActionTags() => null;

    public ActionStatus GetCurrentActionStatus() => ActionStatus.None;

    public float GetCurrentActionProgression() => 0f;

    public float GetLastActionCharge() => 0f;

    public float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned) => 0f;

    public float GetActionEndTime(string actionName, string? actionSlot) => 0f;

    public void LockInputMovement(float duration, string? locker)
    {
    }

    public void LockInputRotation(float duration, string? locker)
    {
    }
}
