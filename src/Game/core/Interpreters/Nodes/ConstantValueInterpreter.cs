/*
 * Ends a branch of a formula tree with a fixed number, ignoring the arguments in both modes. The
 * text is culture-invariant, so 0.5 prints with a point everywhere.
 */
using System.Globalization;
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

public class ConstantValueInterpreter : Interpreter
{
    public float Value;

    /// <summary>
    /// Leaves Value at 0.
    /// </summary>
    public ConstantValueInterpreter()
    {
    }

    public ConstantValueInterpreter(float value)
    {
        Value = value;
    }

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => Value;

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => Value;

    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
