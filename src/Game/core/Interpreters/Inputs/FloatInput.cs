using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>An unnamed scalar a caller hands to a formula, such as a gear level or a weight.</summary>
public class FloatInput : IInterpreterData
{
    public float Value;

    public FloatInput()
    {
    }

    public FloatInput(float value)
    {
        Value = value;
    }

    public static implicit operator FloatInput(float value) => new(value);

    public static implicit operator float(FloatInput input) => input.Value;
}
