/*
 * Tests a currency change carried as id, old amount and new amount. The id must match, and each
 * condition present must accept its figure: the old amount, the new one, or new minus old. Parts
 * left null are not tested.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Counts a change of a currency amount, optionally of one currency and within value limits.</summary>
public class OnCurrencyChangedTrigger : CombatTrigger
{
    public const string CurrencyEvent = "OnCurrencyAmountChange";

    /// <summary>
    /// Null matches any currency; the default id is compared with the event's id like any other.
    /// </summary>
    public CurrencyId? CurrencyMatch = new("None");

    public CombatCurrencyCondition? OldValueCondition;

    public CombatCurrencyCondition? DiffCondition;

    public CombatCurrencyCondition? NewValueCondition;

    public override string GetEvent() => CurrencyEvent;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        var change = Arg<DelveGenericEventArg<CurrencyId, int, int>>(args);
        // When no context was stored by the two-argument IsValid, an empty one is used, so the
        // conditions get a non-null context.
        CombatContext context = m_context ?? new CombatContext();
        // A change from 100 to 70 gives a difference of -30, so a DiffCondition meant for losses
        // must expect a negative number.
        bool holds = (CurrencyMatch is null || CurrencyMatch == change.Arg1)
            && (OldValueCondition is null || OldValueCondition.IsValid(context, change.Arg2))
            && (DiffCondition is null || DiffCondition.IsValid(context, change.Arg3 - change.Arg2))
            && (NewValueCondition is null || NewValueCondition.IsValid(context, change.Arg3));
        return Outcome(holds);
    }

    protected override string Describe()
    {
        string text = CurrencyMatch is null ? "If any currency changed" : "If " + CurrencyMatch + " changed";
        if (OldValueCondition is not null)
        {
            text += " and if old currency value " + OldValueCondition.ToStringWithoutContext();
        }

        if (NewValueCondition is not null)
        {
            text += " and if new currency value " + NewValueCondition.ToStringWithoutContext();
        }

        if (DiffCondition is not null)
        {
            text += " and if currency diff " + DiffCondition.ToStringWithoutContext();
        }

        return text;
    }
}
