using System.Globalization;
using Delve.Framework.Utils;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Compares an entity's amount of one currency with a limit.</summary>
public class CombatCurrencyCondition : CombatConditionElement
{
    public CurrencyId CurrencyId = new("None");

    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.LessOrEqual;

    public ContextScalableFloat Limit = new(0f);

    /// <summary>Compares <paramref name="valueToCompare"/> instead of a held amount, with the limit scaled by <paramref name="context"/>.</summary>
    public bool IsValid(CombatContext context, float valueToCompare)
    {
        bool holds = VkMaths.Compare(Comparer, valueToCompare, Limit?.GetScaledValue(context) ?? 0f);
        return ValidIfFails ? !holds : holds;
    }

    /// <summary>The text without the slot, as triggers show it.</summary>
    public string ToStringWithoutContext() => Prefix(string.Format(
        CultureInfo.InvariantCulture, "({0} {1} {2})", CurrencyId, VkMaths.ComparisonToString(Comparer), Limit));

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not ICurrencyContext currencies)
        {
            return ConditionOutcome.Rejects;
        }

        return Outcome(VkMaths.Compare(Comparer, currencies.GetCurrencyAmount(CurrencyId), Limit?.GetScaledValue(m_context) ?? 0f));
    }

    protected override string Describe() => string.Format(
        CultureInfo.InvariantCulture, "({0}#{1} {2} {3})", ContextType, CurrencyId, VkMaths.ComparisonToString(Comparer), Limit);

    private string Prefix(string text) => ValidIfFails ? "NOT" + text : text;
}
