using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>One condition tree; also embedded in other sheets.</summary>
public class CombatConditionSet : DataSheetRoot
{
    public CombatCondition? Condition;

    /// <summary>True without a condition, else the root's result.</summary>
    public bool IsValid(CombatContext context, CombatConditionParameter? param) => Condition is null || Condition.IsValid(context, param);

    public override string ToString() => Condition?.ToString() ?? string.Empty;

    /// <summary>Whether the tree from <paramref name="subCondition"/> (else the root) holds a leaf of kind <typeparamref name="T"/>.</summary>
    public bool HaveCondition<T>(CombatCondition? subCondition = null)
    {
        CombatCondition? start = subCondition ?? Condition;
        if (start is null)
        {
            return false;
        }

        if (start is CombatConditionOperator op)
        {
            if (op.LinkedConditions is null)
            {
                return false;
            }

            foreach (CombatCondition linked in op.LinkedConditions)
            {
                if (linked is not null && HaveCondition<T>(linked))
                {
                    return true;
                }
            }

            return false;
        }

        return start is T;
    }

    /// <summary>The live leaf tests of the tree from <paramref name="subCondition"/> (else the root), depth first.</summary>
    public IEnumerable<CombatConditionElement> GetAllConditionElements(CombatCondition? subCondition = null)
    {
        CombatCondition? start = subCondition ?? Condition;
        if (start is CombatConditionElement element)
        {
            yield return element;
        }
        else if (start is CombatConditionOperator { LinkedConditions: { } linked })
        {
            foreach (CombatCondition condition in linked)
            {
                if (condition is null)
                {
                    continue;
                }

                foreach (CombatConditionElement leaf in GetAllConditionElements(condition))
                {
                    yield return leaf;
                }
            }
        }
    }
}
