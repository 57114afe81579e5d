namespace Delve.Combat.Definitions;

/// <summary>Holds when every linked condition holds (an empty list holds), stopping at the first that does not.</summary>
public class CombatAndCondition : CombatConditionOperator
{
    protected override string Separator => " AND ";

    protected override bool Combine(CombatContext context, CombatConditionParameter? param)
    {
        if (LinkedConditions is null)
        {
            return true;
        }

        for (int i = 0; i < LinkedConditions.Count; i++)
        {
            if (LinkedConditions[i] is { } condition && !condition.IsValid(context, param))
            {
                return false;
            }
        }

        return true;
    }
}
