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

    /// <summary>Normalized texture coordinates drawn (from the bottom left), used instead of <see cref="TextureRect"/> when set.</summary>
    public Rect? Uv { get; init; }

    /// <summary>The texture is stored upside down (a render texture), so its rows are read flipped.</summary>
    public bool FlipY { get; init; }

    /// <summary>
    /// The turn about <see cref="Rect"/>'s centre, in radians counter-clockwise on screen (y up); <see cref="Rect"/> is
    /// then the rectangle before the turn. Zero for an upright quad.
    /// </summary>
    public float Rotation { get; init; }

    /// <summary>Screen pixels outside this rectangle are not drawn; null for no clip.</summary>
    public Rect? Clip { get; init; }

    /// <summary>The graphic that added the quad.</summary>
    public Graphic? Source { get; init; }
}
