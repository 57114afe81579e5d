using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>
/// The value of the last <see cref="NamedInput"/> named <see cref="InputName"/> (ordinal), reshaped by the
/// modifier when one is in use. In context mode the data is the input and its name is not compared.
/// </summary>
public class NamedInputInterpreter : Interpreter
{
    public string InputName = string.Empty;

    [JsonOptionalAttribute]
    public bool UseModifier;

    [JsonOptionalAttribute]
    public AbstractSubInterpreter? Modifier;

    public bool CanUseModifier => UseModifier && Modifier is not null;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        NamedInput? found = null;
        if (inputs is not null)
        {
            for (int i = 0; i < inputs.Length; i++)
            {
                if (inputs[i] is NamedInput named && string.Equals(named.Name, InputName, StringComparison.Ordinal))
                {
                    found = named;
                }
            }
        }

        if (found is null)
        {
            throw new InvalidOperationException("No NamedInput found in inputs with the name \"" + InputName + "\"");
        }

        return Reshape(found.Value);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        Reshape(InterpreterInputs.Cast<NamedInput>(data).Value);

    private float Reshape(float value) => CanUseModifier ? Modifier!.Interpret(value) : value;

    public override string ToString() => "Inputs." + InputName;
}
