namespace Delve.Combat.Definitions;

/// <summary>A behaviour gated by a condition list.</summary>
public abstract class ActionBehaviourCondition : ActionBehaviour
{
    public CombatConditionList? Condition = new();

    /// <summary>True without a condition; else the list tested for this action in <paramref name="slot"/>.</summary>
    public bool IsValid(CombatContext context, ActionData? data, string? slot)
    {
        if (Condition is null)
        {
            return true;
        }

        CombatConditionParameter? parameter = data is null ? null : new CombatConditionParameter { ActionName = data.Name, ActionSlot = slot };
        return Condition.IsValid(context, parameter);
    }

    /// <summary>The same test, naming the action in <paramref name="parameter"/> instead of a new one (for callers that ask every frame).</summary>
    public bool IsValid(CombatContext context, ActionData data, string? slot, CombatConditionParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(parameter);
        if (Condition is null)
        {
            return true;
        }

        parameter.ActionName = data.Name;
        parameter.ActionSlot = slot;
        return Condition.IsValid(context, parameter);
    }
}
