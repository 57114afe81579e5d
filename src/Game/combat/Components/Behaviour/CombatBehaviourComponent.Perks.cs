/*
 * Ties an entity's perks to its events. RefreshPerks compares the perk list before and after each
 * rebuild of the action set, then listens to the event names the new triggers give and drops those
 * no longer needed. When such an event fires, OnEntityEvent builds a context, picks at most one
 * condition per perk and hands it to OnAction, which drives ActionManager. Init triggers are also
 * tested when a perk joins the set and when EnablePerks turns perks back on. m_allowPerks gates
 * these paths, but the event hooks stay in place while it is off.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>Perks: passive actions hooked on the entity's events, started, cancelled, restarted or broken by them.</summary>
public partial class CombatBehaviourComponent
{
    /// <summary>
    /// Scratch set of RefreshPerks, cleared and refilled on each full pass; it carries no state
    /// between calls.
    /// </summary>
    private readonly HashSet<string> m_stillListened = new(StringComparer.Ordinal);

    /// <summary>
    /// The flag is stored even before the action set exists, so a later RefreshPerks obeys it.
    /// Repeating the current value does nothing more, so a second call with true does not fire the
    /// init triggers again.
    /// </summary>
    public override void EnablePerks(bool enable)
    {
        bool old = m_allowPerks;
        m_allowPerks = enable;
        if (!m_actionInitialized || enable == old)
        {
            return;
        }

        // Null without an entity or its combat component: enabling then starts nothing, while the
        // cancelling branch still works because it needs only the id.
        CombatContext? context = GetPerkContext(null, null);
        string? id = Entity?.Id;
        foreach (ActionDataCache perk in GetActions(ActionType.Perk))
        {
            if (enable)
            {
                // A perk already running is skipped, so that enabling does not fire its init
                // triggers over a live action.
                if (context is not null && !ActionManager.Instance.IsActionRunning(id, perk.Name))
                {
                    FireInitTriggers(perk, context);
                }
            }
            else if (perk.Action is { IsEndless: true })
            {
                // Only endless perks need stopping here; others already running are left to
                // finish.
                ActionManager.Instance.Cancel(id, perk.Name, false);
            }
        }
    }

    public ActionData? GetPerk(int perkIndex, out string? slot) => GetAction(perkIndex, ActionType.Perk, out slot);

    /// <summary>The callback of every perk hook: each perk's first valid condition is collected, then all are applied.</summary>
    public void OnEntityEvent(string eventName, DelveEntityEventArg arg)
    {
        // The context is built last, once the cheaper checks have passed; without one the event is
        // ignored.
        if (m_actions is null || Entity is not { IsActive: true } || !m_allowPerks || GetPerkContext(eventName, arg) is not { } context)
        {
            return;
        }

        // Conditions are all tested before any action is applied, so one perk's action cannot
        // alter the test of the next. It also keeps GetActions' live list from being enumerated
        // while an action might rebuild it.
        var pairs = new List<(ActionBehaviourTriggerCondition Condition, ActionDataCache Perk)>();
        foreach (ActionDataCache perk in GetActions(ActionType.Perk))
        {
            foreach (ActionBehaviourTriggerCondition condition in perk.Action!.GetBehaviours<ActionBehaviourTriggerCondition>())
            {
                if (condition.IsValid(context, eventName, arg))
                {
                    pairs.Add((condition, perk));
                    // The first valid condition wins: if a cancelling condition precedes a
                    // starting one and both are valid, the perk is only cancelled.
                    break;
                }
            }
        }

        foreach ((ActionBehaviourTriggerCondition condition, ActionDataCache perk) in pairs)
        {
            OnAction(condition, perk, context);
        }
    }

    public void OnAction(ActionBehaviourTriggerCondition behaviour, ActionDataCache perk, CombatContext context)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        ArgumentNullException.ThrowIfNull(perk);
        string? id = Entity?.Id;
        // Cancelling goes by entity id and perk name; the slot is not passed.
        switch (behaviour.OnValidBehaviour)
        {
            case ActionBehaviourTriggerCondition.ValidBehaviour.StartAction:
                OnAction(perk, context);
                break;
            case ActionBehaviourTriggerCondition.ValidBehaviour.CancelAction:
                ActionManager.Instance.Cancel(id, perk.Name, false);
                break;
            case ActionBehaviourTriggerCondition.ValidBehaviour.RestartAction:
                // The running action is cancelled before the new start, so the two do not overlap.
                ActionManager.Instance.Cancel(id, perk.Name, false);
                OnAction(perk, context);
                break;
            case ActionBehaviourTriggerCondition.ValidBehaviour.BreakAction:
                ActionManager.Instance.Cancel(id, perk.Name, true);
                break;
        }
    }

    /// <summary>The perk context of this entity; none without an entity.</summary>
    public CombatContext? GetPerkContext(string? eventName, DelveEntityEventArg? arg) =>
        Entity is null ? null : GetPerkContext(Entity, Parameters?.Type ?? CombatBehaviourComponentParameters.EntityType.CombativeEntity, eventName, arg);

    /// <summary>The context a perk of <paramref name="entity"/> runs with, naming the other party of the triggering event.</summary>
    public static CombatContext? GetPerkContext(Entity entity, CombatBehaviourComponentParameters.EntityType type, string? eventName, DelveEntityEventArg? arg)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!entity.TryGetComponent(out ICombatComponent? combat) || combat is null)
        {
            return null;
        }

        var context = new CombatContext(combat);

        // A projectile's perk reads its stats and owner from whoever shot it; the projectile stays the action's holder.
        if (type == CombatBehaviourComponentParameters.EntityType.Projectile
            && entity.TryGetComponent(out IProjectileComponent? projectile) && projectile is not null
            && projectile.ProjectileContext.TryGetContext(CombatContext.Source, out ICombatEntity? shooter) && shooter is not null)
        {
            context.SetContext(CombatContext.Source, shooter);
            context.SetContext(CombatContext.LastActionSource, combat);
        }

        // EnablePerks and RefreshPerks pass no event, so their context names no other party.
        if (arg is null)
        {
            return context;
        }

        // Attack reports are recognised by payload type, whatever the event name.
        if (arg is DelveGenericEventArg<AttackReport> { Arg1: { } report })
        {
            if (report.Context is not { } reportContext || !reportContext.TryGetContext("Target", out IEntityContext? target) || target is null)
            {
                return context;
            }

            // Picks the opponent by comparing ids with this entity, say A. If B hits A, the source
            // B is stored along with the report; if A hits B, the target B is stored without it.
            // When A hits itself the target, A, is stored.
            if (reportContext.TryGetContext("Source", out IEntityContext? source) && source is not null
                && string.Equals(target.Id, combat.Id, StringComparison.Ordinal) && !string.Equals(source.Id, combat.Id, StringComparison.Ordinal))
            {
                context.SetContext(CombatContext.LastAttackEntity, source);
                context.SetContext("LastAttackReceivedReport", report);
            }
            else
            {
                context.SetContext(CombatContext.LastAttackEntity, target);
            }
        }
        else if (string.Equals(eventName, EntityEventHooks.OnDodge, StringComparison.Ordinal))
        {
            if (arg is DelveGenericEventArg<CombatContext> { Arg1: { } dodged } && dodged.TryGetContext("Source", out ICombatContext? attacker) && attacker is not null)
            {
                context.SetContext(CombatContext.LastAttackEntity, attacker);
            }
        }
        else if (string.Equals(eventName, EntityEventHooks.OnCustomEvent, StringComparison.Ordinal)
            && arg is DelveGenericEventArg<string, ICombatEntity> { Arg2: { } other })
        {
            context.SetContext(CombatContext.LastAttackEntity, other);
        }

        return context;
    }

    /// <summary>Hooks the events of perks that joined, unhooks those no current perk needs, and cancels endless perks that left.</summary>
    private void RefreshPerks(List<ActionDataCache> previous, List<ActionDataCache> current)
    {
        // An inactive entity gets no hooks and no cancelling from this pass.
        if (m_actions is null || Entity is not { IsActive: true } entity)
        {
            return;
        }

        // Names are gathered first because Unlisten works by event name for the whole component.
        // If perks P and Q both use one event and only P leaves, the name is still here and the
        // hook survives for Q.
        m_stillListened.Clear();
        foreach (ActionDataCache perk in current)
        {
            foreach (CombatTrigger trigger in Triggers(perk))
            {
                if (trigger.GetEvent() is { } name)
                {
                    m_stillListened.Add(name);
                }
            }
        }

        foreach (ActionDataCache old in previous)
        {
            // A perk is matched by name and slot, so one moved to another slot counts as leaving
            // and joining. Departures are handled first: an endless one is cancelled here before
            // its init triggers may start it again below.
            if (Contains(current, old))
            {
                continue;
            }

            foreach (CombatTrigger trigger in Triggers(old))
            {
                if (trigger.GetEvent() is { } name && !m_stillListened.Contains(name))
                {
                    entity.Event.Unlisten(this, name);
                }
            }

            if (old.Action is { IsEndless: true })
            {
                ActionManager.Instance.Cancel(entity.Id, old.Name, false);
            }
        }

        CombatContext? context = GetPerkContext(null, null);
        foreach (ActionDataCache perk in current)
        {
            if (Contains(previous, perk))
            {
                continue;
            }

            foreach (ActionBehaviourTriggerCondition condition in perk.Action!.GetBehaviours<ActionBehaviourTriggerCondition>())
            {
                foreach (CombatTrigger trigger in Triggers(condition))
                {
                    // Init triggers are tested at once for a joining perk, as this is its entry
                    // into the set; with perks off, EnablePerks tests them later.
                    if (m_allowPerks && context is not null && trigger is OnInitTrigger init && init.IsValid(context))
                    {
                        OnAction(condition, perk, context);
                    }

                    // Hooked even while perks are off, since OnEntityEvent checks the flag itself
                    // and EnablePerks does not touch the hooks.
                    if (trigger.GetEvent() is { } name)
                    {
                        entity.Event.Listen(this, entity.Event.NewHook(name, (EntityEventHandler.EventGlobalDelegate)OnEntityEvent));
                    }
                }
            }
        }
    }

    /// <summary>
    /// Serves perks that RefreshPerks has already hooked, so it tests init triggers without
    /// listening again.
    /// </summary>
    private void FireInitTriggers(ActionDataCache perk, CombatContext context)
    {
        foreach (ActionBehaviourTriggerCondition condition in perk.Action!.GetBehaviours<ActionBehaviourTriggerCondition>())
        {
            foreach (CombatTrigger trigger in Triggers(condition))
            {
                if (trigger is OnInitTrigger init && init.IsValid(context))
                {
                    OnAction(condition, perk, context);
                }
            }
        }
    }

    private static IEnumerable<CombatTrigger> Triggers(ActionDataCache perk)
    {
        // Relies on RefreshActionSet having dropped entries whose Action is null.
        foreach (ActionBehaviourTriggerCondition condition in perk.Action!.GetBehaviours<ActionBehaviourTriggerCondition>())
        {
            foreach (CombatTrigger trigger in Triggers(condition))
            {
                yield return trigger;
            }
        }
    }

    private static IEnumerable<CombatTrigger> Triggers(ActionBehaviourTriggerCondition condition)
    {
        if (condition.Triggers?.DataList is not { } sets)
        {
            yield break;
        }

        foreach (DataSheetOptionalReference<CombatTriggerSet> reference in sets)
        {
            // An empty reference, or a set without triggers, is skipped and the remaining sets are
            // still read.
            if (reference?.Value?.Trigger is not { } triggers)
            {
                continue;
            }

            foreach (CombatTrigger trigger in triggers)
            {
                if (trigger is not null)
                {
                    yield return trigger;
                }
            }
        }
    }
}
