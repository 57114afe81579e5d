/*
 * Listens to a configurable event and, for the two skill events, filters on the skill's name and
 * tags. Test and Describe both ask IsSkillEvent whether those filters apply; under another event
 * name the test holds at once.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Counts a skill becoming ready or being used, optionally only for one name or tags.</summary>
public class OnActionCooldownTrigger : CombatTrigger
{
    public const string SkillReady = "OnSkillReady";
    public const string SkillUsed = "OnSkillUsed";

    public string? Event = SkillReady;

    public string? SkillName = string.Empty;

    public StringComparerList SkillTags = new();

    public override string? GetEvent() => Event;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        // The argument is read for the two skill events only; another event may carry another
        // shape, on which Arg would throw.
        if (!IsSkillEvent)
        {
            return ConditionOutcome.Holds;
        }

        ActionData? action = Arg<DelveGenericEventArg<ActionData>>(args).Arg1;
        // A null action has no name, so it fails here once SkillName is set.
        if (!string.IsNullOrEmpty(SkillName) && !string.Equals(SkillName, action?.Name, StringComparison.Ordinal))
        {
            return ConditionOutcome.DoesNotHold;
        }

        // Absent or empty tags pass without asking the list, so a null action is accepted when
        // neither filter is set.
        return Outcome(SkillTags is not { Count: > 0 } || SkillTags.IsValid(action?.Tags));
    }

    protected override string Describe()
    {
        string text = "On event " + Event + " received from skill";
        if (IsSkillEvent)
        {
            if (!string.IsNullOrEmpty(SkillName))
            {
                text += " with name " + SkillName;
            }

            if (SkillTags is { Count: > 0 })
            {
                text += " and " + SkillTags.ToString("tag");
            }
        }

        return text;
    }

    private bool IsSkillEvent =>
        string.Equals(Event, SkillReady, StringComparison.Ordinal) || string.Equals(Event, SkillUsed, StringComparison.Ordinal);
}
