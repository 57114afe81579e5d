/*
 * Rounds its child's result to a whole number in both modes, throwing when the child is missing. A
 * value halfway between two integers goes to the even one, so 2.5 gives 2 and 3.5 gives 4.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Nearest integer, ties to even.</summary>
public class RoundInterpreter : Interpreter
{
    public Interpreter? RoundValue;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
        MathF.Round((RoundValue ?? throw Missing(nameof(RoundValue))).GetValue(inputs), MidpointRounding.ToEven);

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        MathF.Round((RoundValue ?? throw Missing(nameof(RoundValue))).GetValue(system, data), MidpointRounding.ToEven);

    public override string ToString() => "([rd]" + RoundValue + ")";
}
