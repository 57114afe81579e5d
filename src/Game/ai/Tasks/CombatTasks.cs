/*
 * Combat side of the behaviour tree: tasks that start attacks, skills and charges, tasks that find
 * or test a target, and small commands to the entity. Attack, CastSkill and Charge act through
 * m_entity in OnStart, remember in a flag whether that went through, and follow the action from
 * OnUpdate. Detect and Target copy their variables into detector parameters with
 * DetectParameters.Fill at OnStart, which must come before OnUpdate searches with Find.
 * DetectTaskParameters splits the tag lists for them and for IsTargeting. Without an entity,
 * attacks and searches fail, while plain commands such as Death still succeed.
 */
using Delve.AI.SharedVariables;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Narration.Definitions;
using Delve.Framework.Utils;
using Quill.Registery.Services;
using DelveBarrow.Stats;
using Engine.BehaviourTrees;

namespace Delve.AI.Task;

/// <summary>Starts the main attack and waits for it to end.</summary>
public sealed class Attack : DelveAIAction
{
    public SharedBool m_canCombo = false;
    public SharedBool m_retryAttackIfFailure = false;
    public SharedBool m_fireAndForget = false;

    /// <summary>
    /// True once the main action event has been sent in this run; it does not say that the action
    /// began. OnEnd clears it so that the next run can send again.
    /// </summary>
    private bool m_notified;

    public override void OnAwake()
    {
        base.OnAwake();
        m_notified = false;
    }

    public override void OnStart() => TryStart();

    public override BtStatus OnUpdate()
    {
        if (m_entity is null)
        {
            return BtStatus.Failure;
        }

        // Still unset means the entity could not take the attack at OnStart. With retry off the
        // run ends in Failure; with retry on, the event is tried again here.
        if (!m_notified)
        {
            if (!m_retryAttackIfFailure.Value)
            {
                return BtStatus.Failure;
            }

            TryStart();
        }

        // Two ways to be done: the entity is idle, or combos are allowed and it can already take
        // another main action, which lets a following Attack chain in before this action has fully
        // ended.
        if ((m_canCombo.Value && m_entity.CanProcessMainAction()) || !m_entity.IsRunningAction())
        {
            return BtStatus.Success;
        }

        return m_fireAndForget.Value ? BtStatus.Success : BtStatus.Running;
    }

    public override void OnEnd() => m_notified = false;

    private void TryStart()
    {
        if (m_entity is null)
        {
            return;
        }

        // An idle entity may start at once; a busy one only when combos are on and it can accept a
        // main action.
        if ((!m_notified && m_canCombo.Value && m_entity.CanProcessMainAction()) || !m_entity.IsRunningAction())
        {
            m_entity.OnActionEvent("mainAction", true);
            m_notified = true;
        }
    }
}

/// <summary>Casts a named or a random skill.</summary>
public sealed class CastSkill : DelveAIAction
{
    /// <summary>
    /// Prefix of the event text, also used by Charge. The skill name follows directly, so a skill
    /// named Dash is sent as skill;Dash.
    /// </summary>
    public const string c_skillEvent = "skill;";

    public SharedString m_skillName = string.Empty;
    public SharedBool m_randomSkillIndex = false;
    public SharedBool m_fireAndForget = false;
    public SharedBool m_failOnActionFail = false;

    private bool m_isActionSucessfullyLaunched;

    public override void OnStart()
    {
        if (m_entity is null)
        {
            m_isActionSucessfullyLaunched = false;
            return;
        }

        if (m_randomSkillIndex.Value)
        {
            m_entity.OnRandomSkill();
        }
        else
        {
            m_entity.OnActionEvent(c_skillEvent + m_skillName.Value, true);
        }

        // Launch is assumed, then checked only for a named skill with m_failOnActionFail on. A
        // skill neither running nor scheduled still counts if it started and ended within this
        // frame; without that last test an instant skill would be taken for a failure. A random
        // pick goes unchecked, as its name is not known here.
        m_isActionSucessfullyLaunched = true;
        if (!m_randomSkillIndex.Value && m_failOnActionFail.Value && !m_entity.IsRunningActionOrScheduled(m_skillName.Value))
        {
            m_isActionSucessfullyLaunched = m_entity.IsActionStartAndEndThisFrame(m_skillName.Value);
        }
    }

    public override BtStatus OnUpdate()
    {
        // Tested before fire-and-forget, so a launch known to have failed is reported even when
        // nothing waits for the skill.
        if (!m_isActionSucessfullyLaunched)
        {
            return BtStatus.Failure;
        }

        if (m_fireAndForget.Value)
        {
            return BtStatus.Success;
        }

        // Waits for whatever action is running, not for this skill by name. No null check is made
        // because OnStart leaves the flag false when there is no entity.
        return m_entity!.IsRunningAction() ? BtStatus.Running : BtStatus.Success;
    }
}

/// <summary>Charges a skill and releases it once the charge is full.</summary>
public sealed class Charge : DelveAIAction
{
    public SharedString m_skillName = string.Empty;
    public SharedFloat m_chargeSpeedMultiplier = 1f;
    public SharedFloat m_turnDuration = 1f;
    public SharedFloat m_prechargeDuration = 1f;
    public SharedFloat m_chargeDuration = 1f;

    private bool m_notified;

    public override void OnAwake()
    {
        base.OnAwake();
        m_notified = false;
    }

    public override void OnStart()
    {
        // Only an idle entity begins a charge. If it is busy the flag stays false and the next
        // OnUpdate fails; there is no retry as in Attack.
        if (!m_notified && m_entity is not null && !m_entity.IsRunningAction())
        {
            m_entity.OnActionEvent("charge;" + m_skillName.Value, true);
            m_notified = true;
        }
    }

    public override BtStatus OnUpdate()
    {
        if (!m_notified)
        {
            return BtStatus.Failure;
        }

        if (!m_entity!.IsChargeReady())
        {
            return BtStatus.Running;
        }

        // Sent once the charge is ready; the task then succeeds at once, without waiting for the
        // skill to finish.
        m_entity.OnActionEvent(CastSkill.c_skillEvent + m_skillName.Value, true);
        return BtStatus.Success;
    }

    public override void OnEnd()
    {
        m_notified = false;
        // A charge still in progress when the task ends is interrupted, so the entity is not left
        // charging with no task to release it.
        if (m_entity is not null && m_entity.IsCharging())
        {
            m_entity.Interrupt();
        }
    }
}

public sealed class CanCast : DelveAIConditional
{
    public SharedString m_skillName = string.Empty;

    public override BtStatus OnUpdate() => m_entity is not null && m_entity.CanUseAction(m_skillName.Value) ? BtStatus.Success : BtStatus.Failure;
}

public sealed class CanRoll : DelveAIConditional
{
    public override BtStatus OnUpdate() => m_entity is not null && m_entity.CanDash() ? BtStatus.Success : BtStatus.Failure;
}

/// <summary>Compares a statistic of the entity or of its target with a value.</summary>
public sealed class CompareStats : DelveAIConditional
{
    public SharedBool m_onTarget = false;
    public SharedString m_statToCompare = "HP";
    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.Equal;
    public SharedFloat m_comparaisonValue = 0f;
    public SharedString m_statMultiplier = string.Empty;

    public override BtStatus OnUpdate()
    {
        if (m_entity is null || string.IsNullOrEmpty(m_statToCompare.Value))
        {
            return BtStatus.Failure;
        }

        // The same subject supplies both sides of the comparison, so the multiplier too is read
        // from the target when m_onTarget is set. A missing or inactive subject fails the task
        // whatever the comparison.
        ICombatEntity? subject = m_onTarget.Value ? m_entity.GetCurrentCombatTarget(false) : m_entity.Combat;
        if (subject is not { IsActive: true })
        {
            return BtStatus.Failure;
        }

        float right = m_comparaisonValue.Value;
        // Turns the value into a share of another statistic: 0.5 with a multiplier statistic worth
        // 200 compares against 100. Without a multiplier name the value is used as it is.
        if (!string.IsNullOrEmpty(m_statMultiplier.Value))
        {
            right *= Stat(subject, m_statMultiplier.Value);
        }

        float left = Stat(subject, m_statToCompare.Value);
        return VkMaths.Compare(Comparer, left, right) ? BtStatus.Success : BtStatus.Failure;
    }

    private static float Stat(ICombatEntity subject, string name) =>
        subject.GetStatModifiedValue(DelveBarrowStatsConfig.GetFromStringId(name));
}

/// <summary>The detector parameters shared by the tasks that find the closest target.</summary>
public abstract class DetectTaskParameters
{
    /// <summary>A comma-separated tag list with blanks removed; empty entries are kept and never constrain.</summary>
    public static string[] ParseTags(string? text) =>
        string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Replace(" ", string.Empty, StringComparison.Ordinal).Split(',');

    /// <summary>
    /// Drops the empty entries that ParseTags keeps. The text "boss, ,elite" parses to boss, an
    /// empty entry and elite, so kept is 2 and a new array of two is filled. When there is nothing
    /// to drop, the parsed array itself is returned.
    /// </summary>
    public static string[] NonEmpty(string? text)
    {
        // Sized from a count: runs at every detect start, and a filtering list would be made each time.
        string[] tags = ParseTags(text);
        int kept = 0;
        foreach (string tag in tags)
        {
            if (tag.Length > 0)
            {
                kept++;
            }
        }

        if (kept == tags.Length)
        {
            return tags;
        }

        if (kept == 0)
        {
            return Array.Empty<string>();
        }

        var result = new string[kept];
        kept = 0;
        foreach (string tag in tags)
        {
            if (tag.Length > 0)
            {
                result[kept++] = tag;
            }
        }

        return result;
    }
}

/// <summary>Succeeds when a target is in reach; <see cref="Target"/> also makes it the combat target.</summary>
public class Detect : DelveAIConditional
{
    public SharedCombatAlignement m_targetType = CombatAlignment.Enemy;
    public SharedBool m_canTargetDestructible = false;
    public SharedFloat m_detectRange = 9999f;
    public SharedFloat m_multiplier = 1f;
    public SharedFloat m_detectAngle = 360f;
    public SharedBool m_useTargetPriorityFactor = true;
    public SharedBool m_hasToBeReachable = true;
    public SharedBool m_hasLongRange = false;
    public SharedBool m_targetShouldBeAlive = true;
    public SharedString m_haveTags = string.Empty;
    public SharedString m_dontHaveTags = string.Empty;
    public SharedString m_haveEffectWithTags = string.Empty;
    public SharedString m_dontHaveEffectWithTags = string.Empty;

    /// <summary>
    /// One instance per task, refilled in place at OnStart. Variables changed during a run wait for
    /// the next start, apart from m_useTargetPriorityFactor, which OnUpdate reads directly.
    /// </summary>
    private readonly CombatTargetDetector.Parameters m_parameters = new();

    /// <summary>
    /// Exposes the task's own object, not a copy, so whoever holds it sees it change at the next
    /// OnStart.
    /// </summary>
    public CombatTargetDetector.Parameters Parameters => m_parameters;

    public override void OnStart() => DetectParameters.Fill(m_parameters, m_entity, this);

    public override BtStatus OnUpdate() => DetectParameters.Find(m_entity, m_parameters, m_useTargetPriorityFactor.Value, setTarget: false);
}

/// <summary>
/// Derives from DelveAIAction while Detect is a conditional, so the search variables are declared
/// again here. A new search option has to be added to both classes and to Fill.
/// </summary>
public sealed class Target : DelveAIAction
{
    public SharedCombatAlignement m_targetType = CombatAlignment.Enemy;
    public SharedBool m_canTargetDestructible = false;
    public SharedFloat m_detectRange = 9999f;
    public SharedFloat m_multiplier = 1f;
    public SharedFloat m_detectAngle = 360f;
    public SharedBool m_useTargetPriorityFactor = true;
    public SharedBool m_hasToBeReachable = true;
    public SharedBool m_hasLongRange = false;
    public SharedBool m_targetShouldBeAlive = true;
    public SharedString m_haveTags = string.Empty;
    public SharedString m_dontHaveTags = string.Empty;
    public SharedString m_haveEffectWithTags = string.Empty;
    public SharedString m_dontHaveEffectWithTags = string.Empty;

    private readonly CombatTargetDetector.Parameters m_parameters = new();

    public override void OnStart() =>
        DetectParameters.Fill(m_parameters, m_entity, m_detectRange.Value * m_multiplier.Value, m_detectAngle.Value, m_targetType.Value, m_canTargetDestructible.Value,
            m_hasToBeReachable.Value, m_hasLongRange.Value, m_targetShouldBeAlive.Value, m_haveTags.Value, m_dontHaveTags.Value, m_haveEffectWithTags.Value, m_dontHaveEffectWithTags.Value);

    public override BtStatus OnUpdate() => DetectParameters.Find(m_entity, m_parameters, m_useTargetPriorityFactor.Value, setTarget: true);
}

internal static class DetectParameters
{
    public static void Fill(CombatTargetDetector.Parameters parameters, Inputs.IAIControllable? entity, Detect task) =>
        Fill(parameters, entity, task.m_detectRange.Value * task.m_multiplier.Value, task.m_detectAngle.Value, task.m_targetType.Value, task.m_canTargetDestructible.Value,
            task.m_hasToBeReachable.Value, task.m_hasLongRange.Value, task.m_targetShouldBeAlive.Value, task.m_haveTags.Value, task.m_dontHaveTags.Value,
            task.m_haveEffectWithTags.Value, task.m_dontHaveEffectWithTags.Value);

    /// <summary>
    /// Neighbouring arguments share a type, four flags and then four strings, so swapped ones still
    /// compile; check their order at both callers. Each call overwrites what the previous start
    /// left, including the tag arrays, so no old filter carries over.
    /// </summary>
    public static void Fill(
        CombatTargetDetector.Parameters parameters,
        Inputs.IAIControllable? entity,
        float range,
        float angle,
        CombatAlignment alignment,
        bool destructibles,
        bool reachable,
        bool inView,
        bool alive,
        string? haveTags,
        string? dontHaveTags,
        string? haveEffectTags,
        string? dontHaveEffectTags)
    {
        parameters.Range = range;
        parameters.Angle = angle;
        parameters.SourceSide = entity?.Combat?.Side ?? string.Empty;
        parameters.TargetAlignment = alignment;
        parameters.AllowDestructibles = destructibles;
        parameters.Reachable = reachable;
        parameters.InView = inView;
        parameters.HaveEffectTags = DetectTaskParameters.NonEmpty(haveEffectTags);
        parameters.DontHaveEffectTags = DetectTaskParameters.NonEmpty(dontHaveEffectTags);
        parameters.HaveTags = DetectTaskParameters.NonEmpty(haveTags);
        parameters.DontHaveTags = DetectTaskParameters.NonEmpty(dontHaveTags);
        parameters.AliveTargets = alive;
    }

    public static BtStatus Find(Inputs.IAIControllable? entity, CombatTargetDetector.Parameters parameters, bool usePriority, bool setTarget)
    {
        // Fails on no entity, no match or an inactive match; the last holds even when AliveTargets
        // is false.
        if (entity?.GetClosestCombatTarget(parameters, usePriority) is not { IsActive: true } target)
        {
            return BtStatus.Failure;
        }

        // Reached only after a successful search, so a failed one leaves the previous combat
        // target in place.
        if (setTarget)
        {
            entity.SetCombatTarget(target.Id);
        }

        return BtStatus.Success;
    }
}

/// <summary>Tests the current target's tags and effect tags.</summary>
public sealed class IsTargeting : DelveAIConditional
{
    public CombatAlignment m_targetType = CombatAlignment.Enemy;
    public SharedString m_haveTags = string.Empty;
    public SharedString m_dontHaveTags = string.Empty;
    public SharedString m_haveEffectWithTags = string.Empty;
    public SharedString m_dontHaveEffectWithTags = string.Empty;
    public SharedBool m_targetCanBeDead = false;

    /// <summary>
    /// The four tag arrays are parsed once in OnAwake, so later changes to the tag variables go
    /// unseen, while m_targetCanBeDead is read at each update.
    /// </summary>
    private string[] HaveEffectTags = Array.Empty<string>();
    private string[] DontHaveEffectTags = Array.Empty<string>();
    private string[] HaveTags = Array.Empty<string>();
    private string[] DontHaveTags = Array.Empty<string>();

    public override void OnAwake()
    {
        base.OnAwake();
        HaveEffectTags = DetectTaskParameters.ParseTags(m_haveEffectWithTags.Value);
        DontHaveEffectTags = DetectTaskParameters.ParseTags(m_dontHaveEffectWithTags.Value);
        HaveTags = DetectTaskParameters.ParseTags(m_haveTags.Value);
        DontHaveTags = DetectTaskParameters.ParseTags(m_dontHaveTags.Value);
    }

    public override BtStatus OnUpdate()
    {
        if (m_entity?.GetCurrentCombatTarget(m_targetCanBeDead.Value) is not { IsActive: true } target)
        {
            return BtStatus.Failure;
        }

        // Pools the tags of all current effects, so the required tags may come from different
        // effects.
        var effectTags = new List<string>();
        foreach (string effect in target.GetCurrentEffects())
        {
            effectTags.AddRange(target.GetCurrentEffectTags(effect));
        }

        // Every condition must hold: "boss,elite" in m_haveTags needs both tags on the target, and
        // one forbidden tag is enough to fail. An empty list passes, so with no tags set any
        // active target succeeds.
        bool ok = Array.TrueForAll(HaveEffectTags, t => t.Length == 0 || effectTags.Contains(t))
            && Array.TrueForAll(DontHaveEffectTags, t => t.Length == 0 || !effectTags.Contains(t))
            && Array.TrueForAll(HaveTags, t => t.Length == 0 || target.Tags.Contains(t))
            && Array.TrueForAll(DontHaveTags, t => t.Length == 0 || !target.Tags.Contains(t));
        return ok ? BtStatus.Success : BtStatus.Failure;
    }
}

/// <summary>
/// The question goes to the task's own entity; no target is fetched here.
/// </summary>
public sealed class IsTargetAlerted : DelveAIConditional
{
    public override BtStatus OnUpdate() => m_entity is not null && m_entity.IsAlerted() ? BtStatus.Success : BtStatus.Failure;
}

public sealed class IsTargetUnderEffect : DelveAIConditional
{
    public SharedBool m_self = false;
    public SharedString m_effect = string.Empty;

    public override BtStatus OnUpdate()
    {
        if (m_entity is null || string.IsNullOrEmpty(m_effect.Value))
        {
            return BtStatus.Failure;
        }

        ICombatEntity? subject = m_self.Value ? m_entity.Combat : m_entity.GetCurrentCombatTarget(false);
        return subject is not null && subject.IsUnderEffect(m_effect.Value) ? BtStatus.Success : BtStatus.Failure;
    }
}

/// <summary>Succeeds while there is room for another summon.</summary>
public sealed class IsSummonFull : DelveAIConditional
{
    public SharedInt m_maxSummonAllowed = 0;

    /// <summary>
    /// Success means that room is left, the opposite of what the name suggests: with a limit of 3,
    /// two living summons succeed and three fail. At the default limit of 0 it fails.
    /// </summary>
    public override BtStatus OnUpdate() =>
        m_entity?.Combat is { } combat && combat.GetAliveSummonedEntityCount() < m_maxSummonAllowed.Value ? BtStatus.Success : BtStatus.Failure;
}

public sealed class Death : DelveAIAction
{
    public override BtStatus OnUpdate()
    {
        m_entity?.Die();
        return BtStatus.Success;
    }
}

public sealed class Interrupt : DelveAIAction
{
    public override BtStatus OnUpdate()
    {
        m_entity?.Interrupt();
        return BtStatus.Success;
    }
}

public sealed class LoseCombatTarget : DelveAIAction
{
    public override BtStatus OnUpdate()
    {
        // Passing null clears the combat target. Success follows even without an entity, so the
        // task cannot block a sequence.
        m_entity?.SetCombatTarget(null);
        return BtStatus.Success;
    }
}

/// <summary>Raises a narration trigger once per run of the task.</summary>
public sealed class EmitNarrationEvent : DelveAIAction
{
    public SharedString EventName = "GameplayTrigger";
    public SharedString EventFilter = string.Empty;
    public SharedString Parameter = string.Empty;

    private bool m_notified;

    public override void OnStart()
    {
        if (!m_notified)
        {
            // Set whether or not a narration service is present: without one the event is dropped
            // and the task still succeeds.
            m_notified = true;
            RegisterySingleton<INarrationService>.Instance?.EmitNarrationEvent(EventName.Value, EventFilter.Value, Parameter.Value);
        }
    }

    public override BtStatus OnUpdate() => m_notified ? BtStatus.Success : BtStatus.Running;

    public override void OnEnd() => m_notified = false;
}

public sealed class AreDoorsClosed : DelveAIConditional
{
    public override BtStatus OnUpdate() => BtStatus.Success;
}

public sealed class OverrideAnimation : DelveAIAction
{
    public List<string> PreviousClips = new();
    public List<string> NewClips = new();
}

/// <summary>Kept so that trees naming it load; the tree ends it.</summary>
public sealed class ShowDecal : DelveAIAction
{
    public object? m_decal;
    public SharedFloat m_duration = 0f;

    public override BtStatus OnUpdate() => BtStatus.Running;
}

/// <summary>
/// Adds nothing to DelveAIAction, so its status comes from that class. Trees know it by the class
/// name registered in AITaskCatalog, which makes the name part of the tree data.
/// </summary>
public sealed class ResetAnimationOverride : DelveAIAction
{
}

public sealed class PlayAnimation : DelveAIAction
{
}

public sealed class PlayComposedVfx : DelveAIAction
{
}

public sealed class PrepareAction : DelveAIAction
{
}

public sealed class TargetLastHitCharacter : DelveAIAction
{
}
