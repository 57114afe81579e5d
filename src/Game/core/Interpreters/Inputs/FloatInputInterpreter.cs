using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>The value of the first <see cref="FloatInput"/> of the list, or of the context data.</summary>
public class FloatInputInterpreter : Interpreter
{
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        FloatInput input = InterpreterInputs.First<FloatInput>(inputs)
            ?? throw new InvalidOperationException("Should not try to use the float input without passing a FloatInput in parameters");
        return input.Value;
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        InterpreterInputs.Cast<FloatInput>(data).Value;

    public override string ToString() => "[InputVariable]";
}
