using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Named variables, compared ordinally, that a caller hands to its formulas (a shop trade's common variables).</summary>
public class InterpreterVariableLibrary : Dictionary<string, InterpreterVariableDefinition>, IInterpreterData
{
    public InterpreterVariableLibrary()
        : base(StringComparer.Ordinal)
    {
    }
}
