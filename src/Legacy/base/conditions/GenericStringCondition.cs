using System.Globalization;

namespace ValdorGame.GameplayCondition;

/// <summary>
/// Text tests. Case folding (current culture) comes before trimming. An absent text on either side stays absent
/// through both steps: <c>Equal</c> and <c>NotEqual</c> still compare it ordinally (two absent texts are equal),
/// and the search operators are false, since an absent text neither holds nor occurs in anything.
/// </summary>
public abstract class GenericStringCondition<ECondition, TData> : SimpleCondition<string?, StringConditionOperator, ECondition, TData>
    where ECondition : struct, Enum
{
    public bool m_ignoreCase;

    public bool m_trim;

    public override bool IsValid(string? conditionValue, string? valueToCompare, StringConditionOperator eOperator)
    {
        conditionValue = Prepare(conditionValue);
        valueToCompare = Prepare(valueToCompare);
        switch (eOperator)
        {
            case StringConditionOperator.Equal:
                return string.Equals(conditionValue, valueToCompare, StringComparison.Ordinal);
            case StringConditionOperator.NotEqual:
                return !string.Equals(conditionValue, valueToCompare, StringComparison.Ordinal);
        }

        if (conditionValue is null || valueToCompare is null)
        {
            return false;
        }

        return eOperator switch
        {
            StringConditionOperator.Contains => conditionValue.Contains(valueToCompare, StringComparison.Ordinal),
            StringConditionOperator.StartWith => conditionValue.StartsWith(valueToCompare, StringComparison.CurrentCulture),
            StringConditionOperator.EndWith => conditionValue.EndsWith(valueToCompare, StringComparison.CurrentCulture),
            _ => false,
        };
    }

    private string? Prepare(string? text)
    {
        if (text is null)
        {
            return null;
        }

        if (m_ignoreCase)
        {
            text = text.ToLower(CultureInfo.CurrentCulture);
        }

        if (m_trim)
        {
            text = text.Trim();
        }

        return text;
    }
}
