/*
 * Works out what the context's source touched, compares that with the wanted kind, and then runs
 * the condition lists with the touched entity as target.
 */
using Delve.Events.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Counts the source touching a wall, or an entity, that passes the condition lists.</summary>
public class OnContactTrigger : CombatTriggerWithConditions
{
    public const string ContactEvent = "OnContactEnter";

    public bool ValidIfWall;

    public override string GetEvent() => ContactEvent;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        // Rejects, unlike DoesNotHold, stays false under ValidIfFails, so a missing source cannot
        // count as a contact.
        if (m_context is null || !m_context.TryGetContext("Source", out ICombatEntity? source))
        {
            return ConditionOutcome.Rejects;
        }

        ICombatEntity? touched = source!.GetCombatEntityFromContact(args);
        // A null touched stands for a wall. With ValidIfWall true and an entity touched, both
        // sides are true and the trigger does not hold.
        if (ValidIfWall == (touched is not null))
        {
            return ConditionOutcome.DoesNotHold;
        }

        var working = new CombatContext(m_context, true);
        // An inactive entity still counts as touched, but is not set as Target.
        if (touched is { IsActive: true })
        {
            working.SetContext("Target", touched);
        }

        return Outcome(ListsPass(working, false));
    }

    protected override string Describe() => "On contact with " + (ValidIfWall ? "a wall" : "an entity") + ListsText();
}
