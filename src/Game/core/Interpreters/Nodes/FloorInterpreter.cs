/*
 * Rounds its child's result towards negative infinity in both modes, so 2.7 gives 2 and -2.1 gives
 * -3. The result stays a float, and a missing child throws.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

public class FloorInterpreter : Interpreter
{
    public Interpreter? FloorValue;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
        MathF.Floor((FloorValue ?? throw Missing(nameof(FloorValue))).GetValue(inputs));

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        MathF.Floor((FloorValue ?? throw Missing(nameof(FloorValue))).GetValue(system, data));

    public override string ToString() => "([fl]" + FloorValue + ")";
}
