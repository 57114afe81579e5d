using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;

namespace Delve.Combat.Definitions;

/// <summary>A value that depends on a number handed in at evaluation, such as an action's power.</summary>
public class DynamicScalableFloat : ContextScalableFloat
{
    /// <summary>The handed number is the base value, scaled by the statistics of the slot.</summary>
    public bool ContextIsBaseValue;

    /// <summary>The name under which the formula reads the handed number.</summary>
    public string ContextName = "Power";

    public DynamicScalableFloat()
    {
    }

    public DynamicScalableFloat(string contextName)
    {
        ContextName = contextName;
    }

    public float GetScaledValue(float contextValue, CombatContext? context)
    {
        IStatsContext? stats = GetStats(context);
        if (ContextIsBaseValue)
        {
            return contextValue * GetScale(stats);
        }

        if (Scale is null)
        {
            return BaseValue;
        }

        var named = new NamedInput(ContextName, contextValue);
        return stats is null ? Scale.GetValue(named) : Scale.GetValue(named, stats);
    }
}
