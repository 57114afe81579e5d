/*
 * Filters a hit by the attack report its event carries. Test checks the report's tick state,
 * special events and tags first, then the tags of an entity looked up in the stored context, and
 * last the inherited condition lists against the report's own context. A filter left empty passes.
 * The nested types adapt label comparison to the names of special events.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;

namespace Delve.Combat.Definitions;

/// <summary>Counts a hit event whose attack report passes the tick, event, tag and condition tests.</summary>
public class OnHitTrigger : CombatTriggerWithConditions
{
    public string? Event;

    public TickedHitState TickedHits = TickedHitState.Allow;

    public StringComparerList HaveTags = new();

    public StringComparerList EffectTags = new();

    /// <summary>
    /// Key under which the entity tested by EntityTags is looked up in the stored context.
    /// </summary>
    public string EntityTagsContext = "LastAttackEntity";

    public StringComparerList EntityTags = new();

    public AttackEventConditionList AttackEvents = new();

    public enum TickedHitState
    {
        Allow = 0,
        Only = 1,
        Deny = 2,
    }

    public override string? GetEvent() => Event;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        // A report is required: a wrong argument shape throws in Arg and a null report throws
        // here, so neither becomes an outcome that ValidIfFails could invert.
        AttackReport report = Arg<DelveGenericEventArg<AttackReport>>(args).Arg1
            ?? throw new InvalidCastException(nameof(OnHitTrigger) + " expects an attack report for \"" + Event + "\".");
        // DelayedApplication marks a ticked hit: Only keeps those, Deny drops them, and Allow
        // takes both.
        bool ticks = TickedHits switch
        {
            TickedHitState.Only => report.DelayedApplication,
            TickedHitState.Deny => !report.DelayedApplication,
            _ => true,
        };
        // The first failing filter ends the test with DoesNotHold, which ValidIfFails turns into
        // acceptance.
        if (!ticks
            || (AttackEvents is { Count: > 0 } && !AttackEvents.IsValid(report.SpecialEvents))
            || (HaveTags is { Count: > 0 } && !HaveTags.IsValid(report.ActionTags))
            || (EffectTags is { Count: > 0 } && !EffectTags.IsValid(report.EffectTags)))
        {
            return ConditionOutcome.DoesNotHold;
        }

        // This filter can fail only when the entity is found; without a stored context, or with no
        // entity under the key, the hit goes on to the lists.
        if (EntityTags is { Count: > 0 }
            && m_context is not null
            && m_context.TryGetContext(EntityTagsContext, out ICombatEntity? entity)
            && !EntityTags.IsValid(entity!.Tags))
        {
            return ConditionOutcome.DoesNotHold;
        }

        // Passing true tests sides and effects before statistics and physics.
        return Outcome(ListsPass(report.Context, true));
    }

    protected override string Describe()
    {
        string text = "On receive event \"" + Event + "\"";
        if (AttackEvents is { Count: > 0 })
        {
            text += " and " + AttackEvents.ToString("event");
        }

        text += ListsText();
        if (HaveTags is { Count: > 0 })
        {
            text += " and action " + HaveTags.ToString("tag");
        }

        if (EffectTags is { Count: > 0 })
        {
            text += " and effect " + EffectTags.ToString("tag");
        }

        if (EntityTags is { Count: > 0 })
        {
            text += " and " + EntityTagsContext + " " + EntityTags.ToString("tag");
        }

        return text;
    }

    /// <summary>A label condition on a special event of the attack; names compare exactly.</summary>
    public class AttackEventCondition : LabelComparer<string>
    {
        public string? Event = "NoEvent";

        public override string ToLisibleString() => Event ?? string.Empty;

        public override bool IsEqual(string otherLabel) => string.Equals(Event, otherLabel, StringComparison.Ordinal);

        public override void Set(string label) => Event = label;
    }

    /// <summary>Label conditions on the special events of an attack.</summary>
    public class AttackEventConditionList : LabelComparerList<AttackEventCondition, string>
    {
    }
}
