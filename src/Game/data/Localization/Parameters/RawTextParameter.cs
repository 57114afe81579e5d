/*
 * Supplies fixed text under a parameter name; null text is computed as an empty string, never as
 * null.
 */
namespace Quill.Localization.Definition;

public class RawTextParameter : LocalizedTextInput
{
    public string? Text = string.Empty;

    public RawTextParameter()
    {
    }

    public RawTextParameter(string parameterName, string? text)
    {
        ParameterName = parameterName;
        Text = text;
    }

    public override string? ComputeString() => Text ?? string.Empty;
}
