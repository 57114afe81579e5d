/*
 * Judges the action an entity is running by three filters (name, tags and status) that must all
 * pass. A filter left empty or at None accepts anything, so a condition with no filter set holds
 * for any combat entity. Test reads the current action through the entity's Action, while Describe
 * builds its text from the same fields without touching an entity.
 */
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Tests the name, tags and status of the entity's current action.</summary>
public class CombatCurrentActionCondition : CombatConditionElement
{
    public string? ActionName;

    public StringComparerList ActionTags = new();

    public ActionStatus ActionStatus = ActionStatus.None;

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is null)
        {
            // This is DoesNotHold and not Rejects, so a negated condition passes when there is no
            // context.
            return ConditionOutcome.DoesNotHold;
        }

        IActionSource actions = ((ICombatEntity)m_selectedContext).Action;
        bool nameHolds = string.IsNullOrEmpty(ActionName) || string.Equals(ActionName, actions.GetCurrentActionName(), StringComparison.Ordinal);
        List<string>? tags = actions.GetCurrentActionTags();
        // An action source that returns null for its tags passes this filter even when ActionTags
        // has entries; an empty, non-null list is still checked.
        bool tagsHold = ActionTags is not { Count: > 0 } || tags is null || ActionTags.IsValid(tags);
        bool statusHolds = ActionStatus == ActionStatus.None || ActionStatus == actions.GetCurrentActionStatus();
        return Outcome(nameHolds && tagsHold && statusHolds);
    }

    protected override string Describe()
    {
        string text = string.Empty;
        if (ActionName is not null)
        {
            text += "name is " + ActionName;
        }

        if (ActionTags is { Count: > 0 })
        {
            text += (text.Length > 0 ? " and " : string.Empty) + ActionTags.ToString("tag");
        }

        if (ActionStatus != ActionStatus.None)
        {
            text += (text.Length > 0 ? " and " : string.Empty) + "has been " + ActionStatus.ToString().ToLowerInvariant();
        }
        else
        {
            text += " is currently running";
        }

        return "(Action " + text + ")";
    }
}
