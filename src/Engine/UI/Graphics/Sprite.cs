using System.Numerics;
using Engine.Content;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>A rectangle cut from a texture, drawn by an <see cref="Image"/>.</summary>
public sealed class Sprite : Asset
{
    public Sprite(string name, Asset? texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
        : base(name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>
    /// The texture the sprite is cut from. A placeholder until the engine has texture assets: the
    /// backend draws an image whose sprite it cannot draw as its colour alone.
    /// </summary>
    public Asset? Texture { get; }

    /// <summary>The sprite's part of the texture, in texture pixels from the bottom left.</summary>
    public Rect Rect { get; }

    /// <summary>Normalized in <see cref="Rect"/>.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }
}
