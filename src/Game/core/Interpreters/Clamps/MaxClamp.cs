/*
 * Caps a value at an upper bound that is itself a formula, asked for again on each call with the
 * caller's arguments.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

public class MaxClamp : ClampBehaviour
{
    public Interpreter? Max = new ConstantValueInterpreter(1f);

    public override float ClampValue(float value, params IInterpreterInput[] inputs)
    {
        float max = (Max ?? throw Missing(nameof(Max))).GetValue(inputs);
        // A NaN value fails the comparison, so it comes back as max.
        return value < max ? value : max;
    }

    public override float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data)
    {
        float max = (Max ?? throw Missing(nameof(Max))).GetValue(system, data);
        return value < max ? value : max;
    }

    public override string ToString() => "[-Infinity~" + Max + "]";
}
