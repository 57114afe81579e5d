/*
 * Chooses between two formulas by comparing the results of two others. Left is evaluated before
 * Right in both modes, which keeps random draws in them in a fixed order. A missing operand throws
 * before any comparison, whereas a missing branch throws only when the comparison selects it.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Compares Left with Right exactly, then evaluates only the chosen branch.</summary>
public class ComparaisonInterpreter : Interpreter
{
    public Interpreter? Left;

    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.Equal;

    public Interpreter? Right;

    public Interpreter? ValidValue;

    public Interpreter? FailValue;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        float left = (Left ?? throw Missing(nameof(Left))).GetValue(inputs);
        float right = (Right ?? throw Missing(nameof(Right))).GetValue(inputs);
        // With Left 3, Right 5 and the default Equal, only FailValue is evaluated: ValidValue
        // takes no random draws and could even be null.
        return VkMaths.Compare(Comparer, left, right)
            ? (ValidValue ?? throw Missing(nameof(ValidValue))).GetValue(inputs)
            : (FailValue ?? throw Missing(nameof(FailValue))).GetValue(inputs);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        float left = (Left ?? throw Missing(nameof(Left))).GetValue(system, data);
        float right = (Right ?? throw Missing(nameof(Right))).GetValue(system, data);
        return VkMaths.Compare(Comparer, left, right)
            ? (ValidValue ?? throw Missing(nameof(ValidValue))).GetValue(system, data)
            : (FailValue ?? throw Missing(nameof(FailValue))).GetValue(system, data);
    }

    public override string ToString() =>
        "[" + Left + " " + VkMaths.ComparisonToString(Comparer) + " " + Right + " ? " + ValidValue + " : " + FailValue + "]";
}
