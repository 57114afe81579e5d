/*
 * Splits evaluation into two steps: a subclass supplies the base value through GetBaseValue, then
 * the private Scale passes it to the scaler. Both modes follow this path, so a subclass need not
 * call the scaler itself.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>A node whose base value goes through an optional scaler.</summary>
public abstract partial class ScaledInterpreter : Interpreter
{
    public IScaler? Scaler;

    /// <summary>The scaler's text; empty without scaler.</summary>
    public string ScalerPreview => Scaler?.ToString() ?? string.Empty;

    public bool IsScalerDefined => Scaler is not null;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => Scale(GetBaseValue(inputs));

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        Scale(GetBaseValue(system, data));

    public abstract float GetBaseValue(params IInterpreterInput[] inputs);

    public abstract float GetBaseValue(IInterpreterSystem? system, IInterpreterData? data);

    /// <summary>
    /// Scaler may stay null, in which case the base value is the result.
    /// </summary>
    private float Scale(float baseValue) => Scaler is null ? baseValue : Scaler.Scale(baseValue);
}
