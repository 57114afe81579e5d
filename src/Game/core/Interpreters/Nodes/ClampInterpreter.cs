/*
 * Limits the result of one formula with a clamp behaviour that works out its own bounds. A missing
 * child throws through Missing, and an absent Clamp is noticed only after ClampedValue has been
 * evaluated.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Evaluates the clamped value first, then lets the behaviour evaluate its bounds with the same arguments.</summary>
public class ClampInterpreter : Interpreter
{
    public Interpreter? ClampedValue;

    public ClampBehaviour? Clamp;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        // Random draws in the value come before those in the bounds, so swapping these steps would
        // change results.
        float value = (ClampedValue ?? throw Missing(nameof(ClampedValue))).GetValue(inputs);
        return (Clamp ?? throw Missing(nameof(Clamp))).ClampValue(value, inputs);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        float value = (ClampedValue ?? throw Missing(nameof(ClampedValue))).GetValue(system, data);
        return (Clamp ?? throw Missing(nameof(Clamp))).ClampValue(value, system, data);
    }

    public override string ToString() => "(" + ClampedValue + Clamp + ")";
}
