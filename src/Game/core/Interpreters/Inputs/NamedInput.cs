using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>A scalar a caller hands to a formula under a name, such as "GearLevel" or "PriceRatio".</summary>
public sealed class NamedInput : IInterpreterData
{
    public string Name = string.Empty;

    public float Value;

    public NamedInput()
    {
    }

    public NamedInput(string name, float value)
    {
        Name = name;
        Value = value;
    }
}
