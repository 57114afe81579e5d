using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Quill.Localization.Definition;

/// <summary>The value of a formula evaluated with no inputs, written like a float number parameter.</summary>
public class InterpreterParameter : LocalizedTextInput
{
    public IInterpreter? Interpreter;

    public bool UseCustomFormat;

    public string? Format;

    public float Value => Interpreter?.GetValue(Array.Empty<IInterpreterInput>()) ?? 0f;

    public override string? ComputeString()
    {
        string? format = UseCustomFormat && !string.IsNullOrEmpty(Format) ? Format : null;
        return Value.ToString(format, CultureInfo.CurrentCulture);
    }
}
