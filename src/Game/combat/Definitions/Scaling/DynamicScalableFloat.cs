using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>A value that depends on a number handed in at evaluation, such as an action's power.</summary>
public class DynamicScalableFloat : ContextScalableFloat
{
    /// <summary>The name under which the formula reads the handed number.</summary>
    public string? ContextName;

    /// <summary>The handed number is the base value, which the scale multiplies.</summary>
    public bool ContextIsBaseValue = true;

    public DynamicScalableFloat()
    {
    }

    public DynamicScalableFloat(string contextName)
    {
        ContextName = contextName;
    }

    public static new DynamicScalableFloat zero => new();

    /// <summary>The handed number stands in for the base value, so authoring shows none.</summary>
    public override bool DisplayBaseValue => false;

    public float GetScaledValue(float contextValue, CombatContext? context)
    {
        float scale = GetScale(contextValue, context);
        return ContextIsBaseValue ? scale * contextValue : scale;
    }

    /// <summary>1 without a context; the handed number when the scaled participant is missing; else the formula's scale.</summary>
    public float GetScale(float contextValue, CombatContext? context)
    {
        if (context is null)
        {
            return 1f;
        }

        IInterpreterInput? input = ContextMode switch
        {
            0 => GetStats(context),
            1 => context,
            _ => null,
        };
        if (input is null)
        {
            return contextValue;
        }

        return ContextIsBaseValue
            ? GetInternalScale(input)
            : GetInternalScale(new NamedInput(ContextName ?? string.Empty, contextValue), input);
    }

    public override string ToString() => ToStringCustom(ContextIsBaseValue ? ContextName ?? string.Empty : "1");
}
