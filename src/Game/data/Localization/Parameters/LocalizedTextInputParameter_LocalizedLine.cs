/*
 * Puts one localized text inside another: the inner message is fetched when the string is
 * computed, and a missing text or null message becomes an empty string.
 */
namespace Quill.Localization.Definition;

/// <summary>Another localized text, resolved with its own parameters.</summary>
public class LocalizedTextInputParameter_LocalizedLine : LocalizedTextInput
{
    public LocalizedText? Text;

    public LocalizedTextInputParameter_LocalizedLine()
    {
    }

    public LocalizedTextInputParameter_LocalizedLine(string parameterName, LocalizedText? text)
    {
        ParameterName = parameterName;
        Text = text;
    }

    public override string? ComputeString() => Text?.GetMessage() ?? string.Empty;
}
