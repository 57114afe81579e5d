namespace Engine.Rendering;

/// <summary>Colour grading through a lookup texture. Stored for the code that reads it; the backend draws no grading.</summary>
public sealed class ColorLookup
{
    public bool Active { get; set; }

    /// <summary>The lookup picture; none leaves colours as they are.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How much of the graded colour replaces the drawn one, 0 to 1.</summary>
    public float Contribution { get; set; } = 1f;
}
