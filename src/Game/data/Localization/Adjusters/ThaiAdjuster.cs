namespace Quill.Localization.Definition;

/// <summary>Moves Thai combining marks onto the font's alternative glyphs.</summary>
public class ThaiAdjuster : IStringAdjuster
{
    public string? Adjust(string? input) => ThaiFontAdjuster.Adjust(input ?? string.Empty);
}
