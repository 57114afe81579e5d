using Engine.Content;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>A rectangle the UI draws: flat colour, or a texture's part tinted by the colour.</summary>
public readonly record struct UiQuad
{
    /// <summary>In screen pixels from the bottom-left corner, y up.</summary>
    public Rect Rect { get; init; }

    /// <summary>With every alpha factor already applied.</summary>
    public Color Color { get; init; }

    /// <summary>Null for a flat colour.</summary>
    public Asset? Texture { get; init; }

    /// <summary>The part of <see cref="Texture"/> drawn, in texture pixels from the bottom left.</summary>
    public Rect TextureRect { get; init; }

    /// <summary>Null when the whole quad is drawn.</summary>
    public UiFill? Fill { get; init; }

    /// <summary>The graphic that added the quad.</summary>
    public Graphic? Source { get; init; }
}
