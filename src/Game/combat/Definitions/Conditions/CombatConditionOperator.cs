/*
 * Shares negation and text between the operators, while a subclass supplies the joining rule and
 * the separator.
 */
namespace Delve.Combat.Definitions;

/// <summary>An operator over linked conditions.</summary>
public abstract class CombatConditionOperator : CombatCondition
{
    public List<CombatCondition> LinkedConditions = new();

    public override bool IsValid(CombatContext context, CombatConditionParameter? param)
    {
        bool outcome = Combine(context, param);
        return ValidIfFails ? !outcome : outcome;
    }

    protected abstract string Separator { get; }

    /// <summary>
    /// Returns the plain result; IsValid applies ValidIfFails afterwards, so an override that
    /// negated too would cancel it out.
    /// </summary>
    protected abstract bool Combine(CombatContext context, CombatConditionParameter? param);

    protected override string Describe()
    {
        if (LinkedConditions is null)
        {
            return string.Empty;
        }

        var texts = new List<string>(LinkedConditions.Count);
        foreach (CombatCondition condition in LinkedConditions)
        {
            // A null entry becomes an empty text, so its separator still shows.
            texts.Add(condition?.ToString() ?? string.Empty);
        }

        return "(" + string.Join(Separator, texts) + ")";
    }
}
