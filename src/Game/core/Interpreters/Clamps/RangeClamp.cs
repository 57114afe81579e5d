using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>
/// Min wins over Max when they cross. The bounds are evaluated Max first in input-list mode and Min first in
/// context mode: random draws in the bounds depend on that order.
/// </summary>
public class RangeClamp : ClampBehaviour
{
    public Interpreter? Min = new ConstantValueInterpreter(0f);

    public Interpreter? Max = new ConstantValueInterpreter(1f);

    public override float ClampValue(float value, params IInterpreterInput[] inputs)
    {
        float max = (Max ?? throw Missing(nameof(Max))).GetValue(inputs);
        float min = (Min ?? throw Missing(nameof(Min))).GetValue(inputs);
        return Clamp(value, min, max);
    }

    public override float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data)
    {
        float min = (Min ?? throw Missing(nameof(Min))).GetValue(system, data);
        float max = (Max ?? throw Missing(nameof(Max))).GetValue(system, data);
        return Clamp(value, min, max);
    }

    private static float Clamp(float value, float min, float max)
    {
        if (value < min)
        {
            return min;
        }

        return max < value ? max : value;
    }

    public override string ToString() => "[" + Min + "~" + Max + "]";
}
