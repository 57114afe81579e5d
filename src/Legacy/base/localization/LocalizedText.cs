namespace Skarn;

/// <summary>A text key carried with its parameters.</summary>
public record struct LocalizedText(string? Local, string? Text, string? Parameters)
{
    public readonly bool IsSet() => !string.IsNullOrEmpty(Text);
}
