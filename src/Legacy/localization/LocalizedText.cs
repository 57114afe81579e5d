namespace Skarn;

/// <summary>A text key carried with its parameters; plain fields, so that content JSON ("local", "text", "parameters") fills it.</summary>
public record struct LocalizedText(string? Local, string? Text, string? Parameters)
{
    public string? Local = Local;
    public string? Text = Text;
    public string? Parameters = Parameters;

    public readonly bool IsSet() => !string.IsNullOrEmpty(Text);
}
