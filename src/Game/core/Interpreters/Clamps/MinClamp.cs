/*
 * Raises a value to a floor formula asked for on each call; both overloads end in AtLeast, so they
 * compare alike.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

public class MinClamp : ClampBehaviour
{
    /// <summary>
    /// Setting this to null makes ClampValue throw; it does not lift the floor.
    /// </summary>
    public Interpreter? Min = new ConstantValueInterpreter(0f);

    public override float ClampValue(float value, params IInterpreterInput[] inputs)
    {
        float min = (Min ?? throw Missing(nameof(Min))).GetValue(inputs);
        // With a floor of 0, -3 gives 0 and 5 stays 5.
        return AtLeast(value, min);
    }

    public override float ClampValue(float value, IInterpreterSystem? system, IInterpreterData? data)
    {
        float min = (Min ?? throw Missing(nameof(Min))).GetValue(system, data);
        return AtLeast(value, min);
    }

    /// <summary>The clamp itself, for readers that already hold the floor's value.</summary>
    internal static float AtLeast(float value, float min) => min < value ? value : min;

    public override string ToString() => "[" + Min + "~Infinity]";
}
