/*
 * Turns action events from input or AI into calls on the entity's action source. OnActionEvent
 * splits the event id and sends it to the main action, a skill, the weapon switch or an action of
 * that name; these paths meet in OnAction, which calls StartAction. The main action keeps a combo
 * index that moves on only when an attack is accepted, and while held it repeats through
 * ActionManager callbacks until the release unschedules them. Skills also raise used and ready
 * events, and the dash has its own entry point and charge query.
 */
using System.Globalization;
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>The main action with its combo and hold-to-repeat, skills, named actions and the dash.</summary>
public partial class CombatBehaviourComponent
{
    public const string c_switchWeaponActionName = "SwitchWeapon";
    /// <summary>
    /// The delay between repeats while the main action is held; the first repeat waits
    /// AutoAttackDelay instead.
    /// </summary>
    public const float c_autoAttackRetryDelay = 0.1f;
    private const string MainActionEvent = "mainAction";

    /// <summary>
    /// Points at the attack the next press tries. The list can change in between, so OnMainAction
    /// brings the index back into range before using it.
    /// </summary>
    private int m_currentCombo;
    /// <summary>
    /// Set by the first repeat and cleared on release; tells a long hold from a short press.
    /// </summary>
    private bool m_inAutoAttack;
    private PlatformIndependantRandom? m_rng;

    /// <summary>The index of the next attack of the combo.</summary>
    public int CurrentCombo => m_currentCombo;

    public override bool HasMainActionCombo => GetActions(ActionType.Attack).Count > 1;

    public void ResetCombos() => m_currentCombo = 0;

    public override void OnActionEvent(string eventID, bool enabled)
    {
        ArgumentNullException.ThrowIfNull(eventID);
        // The event's first part picks the branch; it is read in place, as the AI sends one every attack.
        int split = eventID.IndexOf(';');
        // For "skill;2" the head is "skill"; without a ';' it is the whole id.
        ReadOnlySpan<char> head = split < 0 ? eventID.AsSpan() : eventID.AsSpan(0, split);
        string id = Entity?.Id ?? string.Empty;
        switch (head)
        {
            case MainActionEvent:
                if (enabled)
                {
                    OnMainAction();
                    if (HasAutoAttack)
                    {
                        ActionManager.Instance.ScheduleAutoAttack(id, MainActionEvent, AutoAttackDelay, true, OnAutoAttackEvent);
                    }
                }
                else if (HasAutoAttack)
                {
                    // Only a hold that has already repeated clears the buffer. A short press keeps
                    // the attack it may have queued there.
                    if (m_inAutoAttack)
                    {
                        ActionManager.Instance.ClearBuffer(id);
                    }

                    ActionManager.Instance.UnscheduleAutoAttack(id, MainActionEvent);
                    m_inAutoAttack = false;
                }

                break;
            case "skill":
                OnSkillEvent(SecondPart(eventID, split), enabled, id);
                break;
            case "switch":
                if (enabled)
                {
                    OnAction(c_switchWeaponActionName, null);
                }

                break;
            default:
                // Any other id without a ';' is taken as an action name. Ids with further parts,
                // and releases, are ignored.
                if (enabled && split < 0)
                {
                    OnAction(eventID, null);
                }

                break;
        }
    }

    /// <summary>One press of the main action: the next attack of the combo, or the first when its window passed.</summary>
    // The text between the first and the second ';' (or the end); none without a ';'.
    internal static string? SecondPart(string eventID, int split)
    {
        if (split < 0)
        {
            return null;
        }

        // For "skill;2;x" split is 5 and end is 7, which gives "2". For "skill;" the result is an
        // empty string, not null.
        int end = eventID.IndexOf(';', split + 1);
        return end < 0 ? eventID[(split + 1)..] : eventID[(split + 1)..end];
    }

    public void OnMainAction()
    {
        IReadOnlyList<ActionDataCache> attacks = GetActions(ActionType.Attack);
        int n = attacks.Count;
        if (n < 1)
        {
            return;
        }

        // A rebuild may have shrunk the attack list under the index.
        if (m_currentCombo >= n || m_currentCombo < 0)
        {
            m_currentCombo = 0;
        }

        // When the combo windows do not match the attacks one to one, the default system skips the
        // timing and simply goes round the list.
        if (m_actionCombo.Count != n && DefaultComboSystem)
        {
            StartAttack(attacks, n);
            return;
        }

        IActionSource? source = ActionSource;
        if (source is null)
        {
            return;
        }

        // Step back over attacks that were scheduled but dropped; each step is visited at most once.
        int prev = 0;
        string? name = null;
        for (int visited = 0; visited < n; visited++)
        {
            // The attack before the index, wrapping round: with 3 attacks and index 0 it is 2.
            prev = m_currentCombo == 0 ? n - 1 : m_currentCombo - 1;
            name = attacks[prev].Name;
            if (name is null || source.HasScheduledActionStarted(name) || ActionManager.Instance.IsInBuffer(Entity?.Id, name))
            {
                break;
            }

            // With 3 attacks and index 2, if attack 1 was dropped and attack 0 has started, the
            // index moves to 1 and the loop stops there, so attack 1 is tried again. If none has
            // started, n steps bring the index back to where it was.
            m_currentCombo--;
            if (m_currentCombo < 0)
            {
                m_currentCombo = n - 1;
            }
        }

        float start = name is null ? 0f : source.GetActionStartTime(name, null, true);
        bool erasable = name is not null && source.IsActionErasableInBuffer(name);
        // Index 0 opens the combo, so it has no window to miss.
        if (m_currentCombo != 0)
        {
            // The window runs from the start of the previous attack: a window of 0.8 with a start
            // at 10 and a time of 11 resets the combo. An attack without a window entry never
            // times out.
            float window = prev < m_actionCombo.Count ? m_actionCombo[prev].GetScaledValue(CombatStats()) : float.MaxValue;
            // Written as a negated comparison so that a NaN on either side also resets the combo.
            if (!(window >= FrameClock.Time - start))
            {
                m_currentCombo = 0;
            }
        }

        // While the previous attack can still be erased from the buffer, this press starts
        // nothing.
        if (!erasable)
        {
            StartAttack(attacks, n);
        }
    }

    public override bool OnRandomSkill()
    {
        IReadOnlyList<ActionDataCache> skills = GetActions(ActionType.Skill);
        if (skills.Count == 0)
        {
            // Without skills the entity attacks instead, and false tells the caller that no skill
            // was used.
            OnMainAction();
            return false;
        }

        // The component's own generator: the choice must not draw from the run's reproducible streams.
        m_rng ??= new PlatformIndependantRandom();
        return OnSkill(skills[m_rng.Next(0, skills.Count)]);
    }

    public void OnSkill(int skillIndex)
    {
        IReadOnlyList<ActionDataCache> skills = GetActions(ActionType.Skill);
        if (skillIndex >= 0 && skillIndex < skills.Count)
        {
            OnSkill(skills[skillIndex]);
        }
    }

    public bool OnSkill(ActionDataCache skillAction)
    {
        // A refused start, a null entry or an unresolved sheet ends here, before any event is
        // raised or a cooldown is watched.
        if (!OnAction(skillAction, null) || skillAction.Action is not { } action)
        {
            return false;
        }

        OnSkillUsed(action);
        if (ActionSource is { } source)
        {
            // The manager gets OnSkillReady as a callback, which later raises the ready events for
            // this skill.
            ActionManager.Instance.ListenSkillCooldown(Entity?.Id, source, action, skillAction.Slot, OnSkillReady);
        }

        return true;
    }

    public bool OnAction(ActionDataCache? cache, CombatContext? context) =>
        cache?.Action is { } action && ActionSource is { } source && source.StartAction(action, context, cache.Slot, cache.Speed, cache.Power);

    public bool OnAction(string action, CombatContext? context)
    {
        // The name goes straight to the resolver, so the action need not belong to the entity's
        // action set.
        var cache = new ActionDataCache(action, m_resolve);
        return cache.Action is not null && OnAction(cache, context);
    }

    public void OnAutoAttackEvent(string? eventId)
    {
        if (!string.Equals(eventId, MainActionEvent, StringComparison.Ordinal) || Entity?.Id is not { } id)
        {
            return;
        }

        OnMainAction();
        // Each repeat schedules the next, whether or not the attack was accepted, so a refused one
        // is tried again after the retry delay. The chain ends when the release unschedules it.
        ActionManager.Instance.ScheduleAutoAttack(id, MainActionEvent, c_autoAttackRetryDelay, true, OnAutoAttackEvent);
        m_inAutoAttack = true;
    }

    public void OnSkillUsed(ActionData skill) => RaiseSkillEvent(skill, EntityEventHooks.OnSkillUsed, EntityEventHooks.OnAllSkillUsed, ready: false);

    public void OnSkillReady(ActionData skill) => RaiseSkillEvent(skill, EntityEventHooks.OnSkillReady, EntityEventHooks.OnAllSkillReady, ready: true);

    public override ActionData? GetSkill(int skillIndex, out string? slot) => GetAction(skillIndex, ActionType.Skill, out slot);

    public ActionData? GetAction(int skillIndex, ActionType actionType, out string? slot)
    {
        slot = null;
        IReadOnlyList<ActionDataCache> list = GetActions(actionType);
        // On failure both the result and the slot are null. For an entry whose sheet was not
        // resolved, the slot may be set while the result is null.
        if (m_actions is null || skillIndex < 0 || skillIndex >= list.Count)
        {
            return null;
        }

        slot = list[skillIndex].Slot;
        return list[skillIndex].Action;
    }

    public ActionDataCache? GetDashData() => string.IsNullOrEmpty(DashActionName) ? null : new ActionDataCache(DashActionName, m_resolve);

    public override ActionData? GetDash() => GetDashData()?.Action;

    public override void OnDash(Vector2 direction)
    {
        // Asked before the sheet is resolved and before the entity turns, so a running action that
        // refuses the "Dash" tag leaves the entity as it is.
        if (string.IsNullOrEmpty(DashActionName) || ActionSource is not { } source || !source.CanInterruptActionByTag("Dash"))
        {
            return;
        }

        ActionDataCache? dash = GetDashData();
        if (dash?.Action is null)
        {
            return;
        }

        // Turn at once only when the dash could start from here, so a refused dash does not spin the entity.
        if (LookDashDirection && dash.Action.TryGetBehaviour(out ActionBehaviourStartCondition? start) && start is not null
            && Entity is not null && Entity.TryGetComponent(out ICombatComponent? combat) && combat is not null
            && start.IsValid(new CombatContext(combat), dash.Action, null))
        {
            source.Look(direction, float.MaxValue, true);
        }

        // Also reached when the turn was skipped, for example when the sheet has no start
        // condition; StartAction has the last word.
        OnAction(dash, null);
    }

    private void StartAttack(IReadOnlyList<ActionDataCache> attacks, int n)
    {
        // The index must already lie within 0 to n - 1, with n above zero. It moves on only after
        // an accepted start and wraps: with 3 attacks, (2 + 1) % 3 = 0.
        if (OnAction(attacks[m_currentCombo], null))
        {
            m_currentCombo = (m_currentCombo + 1) % n;
        }
    }

    private ICombatStatsContext? CombatStats() =>
        Entity is not null && Entity.TryGetComponent(out ICombatComponent? combat) ? combat : null;

    private void OnSkillEvent(string? argument, bool enabled, string id)
    {
        if (argument is null)
        {
            return;
        }

        // A number is an index into the skill list; any other text is an action name.
        bool isIndex = int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index);
        if (enabled)
        {
            if (isIndex)
            {
                OnSkill(index);
            }
            else
            {
                OnAction(argument, null);
            }

            return;
        }

        string? name = argument;
        if (isIndex)
        {
            // The manager releases by name, so an index is translated first; one that is out of
            // range or has no name is dropped.
            name = GetAction(index, ActionType.Skill, out _)?.Name;
            if (string.IsNullOrEmpty(name))
            {
                return;
            }
        }

        ActionManager.Instance.ReleaseAction(id, name);
    }

    private void RaiseSkillEvent(ActionData skill, string each, string all, bool ready)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (Entity is not { IsActive: true } entity || ActionSource is not { } source)
        {
            return;
        }

        IReadOnlyList<ActionDataCache> skills = GetActions(ActionType.Skill);
        bool known = false;
        foreach (ActionDataCache entry in skills)
        {
            // Only skills in the current action set raise events, so a callback for a skill that
            // has since left the set does nothing.
            known |= string.Equals(entry.Name, skill.Name, StringComparison.Ordinal);
        }

        if (!known)
        {
            return;
        }

        entity.Event.Trigger(each, skill);
        foreach (ActionDataCache entry in skills)
        {
            if (entry.Name is null)
            {
                continue;
            }

            // A value of 1 or more means ready. The closing event needs all named skills to agree:
            // with values 1 and 0.4, neither the all-ready nor the all-used event is raised.
            bool entryReady = source.GetActionCooldown(entry.Name, entry.Slot, out _) >= 1f;
            if (entryReady != ready)
            {
                return;
            }
        }

        entity.Event.Trigger(all);
    }
}

/// <summary>Where the dash button reads the dash charges.</summary>
public partial class CombatBehaviourComponent
{
    /// <summary>The charge and maximum statistics named by the charge effect sheet, with the entity's current values.</summary>
    public override bool TryGetDashCharge(string dashChargeEffect, out int charge, out Quill.DataSheets.Definitions.StatisticId? chargeStat, out int chargeMax, out Quill.DataSheets.Definitions.StatisticId? chargeStatMax)
    {
        charge = 0;
        chargeMax = 0;
        chargeStat = null;
        chargeStatMax = null;

        // Without a dash there are no charges to show, and no charge sheet to expect.
        if (string.IsNullOrEmpty(DashActionName))
        {
            return false;
        }

        if (Delve.DataSheets.Accessors.DelveAssetDatabase.Get<CombatEffectData>(dashChargeEffect, false) is not { Parameters: StatsCombatEffectParameters { StatModifications: { Count: > 0 } modifications } })
        {
            return false;
        }

        // Only the first modification is read: its target is the charge, and the single statistic
        // that scales its input, if there is one, is the maximum.
        StatsCombatEffectParameters.StatModification first = modifications[0];
        Quill.DataSheets.Definitions.StatisticId? stat = first.TargettedStat;
        Quill.DataSheets.Definitions.StatisticId? max = (first.InputValue?.Scale as Delve.Stats.Core.SingleStatisticInterpreter)?.Statistic;
        if (Entity is not { IsActive: true } entity || !entity.TryGetComponent(out ICombatComponent? combat) || combat is null)
        {
            // True with zero values and null statistics: the charge sheet exists, but there is no
            // active entity with a combat component to read from.
            return true;
        }

        if (stat is not null)
        {
            chargeStat = stat;
            // The cast drops the fraction, so 2.9 counts as 2 charges.
            charge = (int)combat.GetStatModifiedValue(stat);
        }

        if (max is not null)
        {
            chargeStatMax = max;
            chargeMax = (int)combat.GetStatModifiedValue(max);
        }

        return true;
    }
}
