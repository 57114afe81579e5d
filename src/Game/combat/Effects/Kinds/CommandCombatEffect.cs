/*
 * Dispatches on the Command parameter, once at start and, for a temporary effect, again at stop.
 * The stop handles only SwitchSide, SetTags, SetBannedEffect and LaunchAction; the other commands
 * have no undo even when Temporary is set. The fields record the tags applied and the action
 * launched, so that the stop can reverse what the start did. A new command that can be undone
 * needs a case in both switches.
 */
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.VisualEvents;
using P = Delve.Combat.Definitions.CommandCombatEffectParameters;

namespace Delve.Combat;

/// <summary>Runs one named system function on the target at start; a temporary one is undone at stop.</summary>
public class CommandCombatEffect : CombatEffect
{
    public const string CustomEvent = "OnCustomEvent";

    private readonly PlatformIndependantRandom m_rng = new();
    private readonly List<string> m_tagApplied = new();
    private string? m_actionLaunched;
    private string? m_actionGUIDLaunched;

    public P? EffectData => Data?.Parameters as P;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        switch (parameters.Command)
        {
            case P.LaunchAction:
                LaunchAction(target, parameters);
                break;
            case P.LaunchVisualEvent:
                LaunchVisualEvents(parameters);
                break;
            case P.TriggerCustomEvent:
                // The event goes to the entity found in the context, with the effect's target as
                // its argument; a missing or inactive receiver means no event.
                if (EffectContext.TryGetContext(parameters.TargetContext, out IEntityContext? receiver) && receiver is { IsActive: true })
                {
                    receiver.Event.Trigger<string, ICombatEntity>(CustomEvent, parameters.EventLabel, target);
                }

                break;
            case P.SetBannedEffect:
                // Names and tags are banned by separate calls, with null for the unused half. The
                // stop repeats the same pairs to lift them.
                foreach (string name in parameters.BannedNames)
                {
                    target.AddBannedEffect(name, null);
                }

                foreach (string tag in parameters.BannedTags)
                {
                    target.AddBannedEffect(null, tag);
                }

                break;
            case P.SetTags:
                SetTags(target, parameters);
                break;
            case P.SwitchSide:
                target.SetSide(parameters.NewSide!);
                break;
            case P.SwitchWeapon:
                target.SwitchWeapon();
                break;
        }
    }

    public override void StopApply(ICombatEntity target)
    {
        base.StopApply(target);
        if (EffectData is not { Temporary: true } parameters)
        {
            return;
        }

        switch (parameters.Command)
        {
            case P.SwitchSide:
                // No earlier side is stored here, so the undo relies on the target's own default.
                target.RestoreDefaultSide();
                break;
            case P.SetTags:
                // Uses the recorded tags rather than the parameters, because a tag built from a
                // context id appears nowhere in the parameters.
                foreach (string tag in m_tagApplied)
                {
                    target.RemoveTag(tag);
                }

                break;
            case P.SetBannedEffect:
                // The lists are read again from the parameters, so they must still hold what they
                // held at start for every ban to be lifted.
                foreach (string name in parameters.BannedNames)
                {
                    target.RemoveBannedEffect(name, null);
                }

                foreach (string tag in parameters.BannedTags)
                {
                    target.RemoveBannedEffect(null, tag);
                }

                break;
            case P.LaunchAction:
                // Empty when the start chose no action, in which case there is nothing to cancel.
                if (string.IsNullOrEmpty(m_actionLaunched))
                {
                    break;
                }

                // The GUID narrows the cancel to the launch made by this effect. Without it the
                // action is cancelled by name alone, whichever launch it came from.
                if (parameters.CancelThisActionOnly && m_actionGUIDLaunched is not null)
                {
                    ActionManager.Instance.Cancel(target.Id, m_actionLaunched, m_actionGUIDLaunched, false);
                }
                else
                {
                    ActionManager.Instance.Cancel(target.Id, m_actionLaunched, false);
                }

                break;
        }
    }

    public override void OnElementReturned()
    {
        m_tagApplied.Clear();
        m_actionLaunched = null;
        m_actionGUIDLaunched = null;
        base.OnElementReturned();
    }

    private void LaunchAction(ICombatEntity target, P parameters)
    {
        // Cleared first so that the early return below leaves no older name for the stop to
        // cancel.
        m_actionLaunched = null;
        string? name;
        if (parameters.RandomAction)
        {
            // A null or empty list launches nothing, and the random index below needs at least one
            // name.
            if (parameters.ActionNames is not { Count: > 0 } names)
            {
                return;
            }

            name = names[m_rng.Next(0, names.Count)];
        }
        else
        {
            name = parameters.ActionName;
        }

        m_actionLaunched = name;
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        // Either derives the context from the effect's own, or starts afresh from the target,
        // which then stands as the basis of the action.
        CombatContext context = parameters.KeepActionSource ? new CombatContext(EffectContext, false) : new CombatContext(target);
        // Files the effect's source under a configurable key, so the action can refer to it even
        // when its context was built from the target.
        if (parameters.PutSourceInContext && EffectContext.HasContext("Source"))
        {
            context.SetContext(parameters.SourceActionTargetContext, EffectContext.GetContext<ICombatContext>("Source"));
        }

        target.Action.StartAction(name, context, null, 1f, parameters.PowerIsScale ? m_mainValueScale : 1f);
        // Must directly follow StartAction: it asks for the target's latest action, and another
        // launch in between would record the wrong GUID.
        m_actionGUIDLaunched = ActionManager.Instance.GetLastActionGUID(target.Id);
    }

    private void LaunchVisualEvents(P parameters)
    {
        // A combat entity under the context key takes precedence. If it is found but inactive, the
        // method ends without trying the form source below.
        if (EffectContext.TryGetContext(parameters.VisualEventContext, out ICombatEntity? entity))
        {
            if (!entity!.IsActive)
            {
                return;
            }

            foreach (VisualEvent? visual in parameters.VisualEvents)
            {
                if (visual is not null)
                {
                    entity.OnVisualEvent(visual, 1f, EffectContext);
                }
            }

            return;
        }

        // Reached only when the key holds no combat entity; the form takes a converted visual
        // context instead of the effect context.
        if (EffectContext.TryGetContext(parameters.VisualEventContext, out IFormSource? form) && form is { IsActive: true })
        {
            foreach (VisualEvent? visual in parameters.VisualEvents)
            {
                if (visual is not null)
                {
                    form.VisualEvent.OnVisualEvent(visual, 1f, EffectContext.ToVisualContext());
                }
            }
        }
    }

    private void SetTags(ICombatEntity target, P parameters)
    {
        m_tagApplied.Clear();
        if (parameters.TagIsContextId)
        {
            if (EffectContext.TryGetContext(parameters.TagContext, out IEntityContext? entity) && entity?.Id is { } id)
            {
                // With filter "ally" and id "e7" the tag is "ally@e7"; without a filter it is just
                // "e7". If no entity or id is found, the list stays empty and no tag is added.
                m_tagApplied.Add(string.IsNullOrEmpty(parameters.TagFilter) ? id : parameters.TagFilter + "@" + id);
            }
        }
        else
        {
            // Copies the tags into the effect's own list, so clearing that list later leaves the
            // parameters intact.
            m_tagApplied.AddRange(parameters.Tags);
        }

        foreach (string tag in m_tagApplied)
        {
            target.AddTag(tag);
        }
    }
}
