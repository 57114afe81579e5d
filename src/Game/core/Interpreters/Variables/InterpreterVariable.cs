using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>The variable <see cref="VariableKey"/> of the first <see cref="InterpreterVariableLibrary"/> of the list, or of the context data.</summary>
public class InterpreterVariable : Interpreter
{
    public string VariableKey = string.Empty;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        InterpreterVariableLibrary library = InterpreterInputs.First<InterpreterVariableLibrary>(inputs)
            ?? throw new InvalidOperationException("Should not try to use the shop interpreter without specifying the current trade context");
        return Read(library);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        Read(InterpreterInputs.Cast<InterpreterVariableLibrary>(data));

    private float Read(InterpreterVariableLibrary library)
    {
        // A key the data left out reads as missing rather than failing inside the dictionary.
        if (VariableKey is null || !library.TryGetValue(VariableKey, out InterpreterVariableDefinition? definition) || definition is null)
        {
            throw new KeyNotFoundException("Could not find variable key " + VariableKey + " in given InterpreterVariableLibrary");
        }

        return definition.value;
    }
}
