using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A texture (or render texture) drawn whole over its rectangle, or the part <see cref="UvRect"/>
/// picks, tinted by the colour; the colour alone without a texture. Render textures are stored upside
/// down, so their quads ask the backend to flip them.
/// </summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn (a render texture included); null draws the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Normalized texture coordinates drawn, from the bottom left; the whole texture by default.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Drawn instead of the bare colour while there is no texture to show; null draws the colour alone.</summary>
    public PlaceholderArt? Placeholder { get; set; }

    public override Asset? MainTexture => Texture;

    internal override void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color)
    {
        if (Placeholder is { } placeholder && PlaceholderArt.IsMissing(Texture))
        {
            placeholder.AddTo(list, screenRect, pixelScale, color, null, this);
            return;
        }

        list.AddQuad(new UiQuad
        {
            Rect = screenRect,
            Color = color,
            Texture = Texture,
            Uv = Texture is null ? null : UvRect,
            FlipY = Texture is RenderTexture,
            Source = this,
        });
    }
}
