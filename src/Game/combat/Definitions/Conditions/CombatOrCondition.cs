namespace Delve.Combat.Definitions;

/// <summary>Holds when one linked condition holds (an empty list holds), stopping at the first that does.</summary>
public class CombatOrCondition : CombatConditionOperator
{
    protected override string Separator => " OR ";

    protected override bool Combine(CombatContext context, CombatConditionParameter? param)
    {
        if (LinkedConditions is not { Count: > 0 })
        {
            return true;
        }

        for (int i = 0; i < LinkedConditions.Count; i++)
        {
            if (LinkedConditions[i] is { } condition && condition.IsValid(context, param))
            {
                return true;
            }
        }

        return false;
    }
}
