using System.Numerics;
using Engine.Content;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A rectangle of colour, or of a <see cref="UI.Sprite"/> tinted by the colour. A
/// <see cref="ImageType.Filled"/> image draws only the part its fill settings give, so a bar or a
/// gauge can show a fraction.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private float m_fillAmount = 1f;

    /// <summary>Null draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn instead of the bare colour while there is no sprite to show; null draws the colour alone.</summary>
    public PlaceholderArt? Placeholder { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>The edge the fill starts from; see <see cref="UI.FillMethod"/> for the values.</summary>
    public int FillOrigin { get; set; }

    /// <summary>The drawn fraction of a filled image, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = MathX.Clamp01(value);
    }

    /// <summary>The direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Stored: the image fills its rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override Asset? MainTexture => Sprite?.Texture;

    /// <summary>
    /// The sprite's size in canvas units: its pixels × (the canvas's reference pixels per unit ÷ the
    /// sprite's pixels per unit); zero without a sprite.
    /// </summary>
    public Vector2 NativeSize
    {
        get
        {
            if (Sprite is not Sprite sprite)
            {
                return Vector2.Zero;
            }

            float reference = Canvas?.RootCanvas.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;
            return sprite.Rect.Size * (reference / sprite.PixelsPerUnit);
        }
    }

    /// <summary>Gives the rectangle the sprite's <see cref="NativeSize"/>.</summary>
    public void SetNativeSize()
    {
        Vector2 size = NativeSize;
        UiRect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        UiRect.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    float ILayoutElement.MinWidth => 0f;

    float ILayoutElement.PreferredWidth => NativeSize.X;

    float ILayoutElement.FlexibleWidth => -1f;

    float ILayoutElement.MinHeight => 0f;

    float ILayoutElement.PreferredHeight => NativeSize.Y;

    float ILayoutElement.FlexibleHeight => -1f;

    int ILayoutElement.LayoutPriority => 0;

    internal override void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color)
    {
        bool filled = Type == ImageType.Filled;
        if (filled && m_fillAmount <= 0f)
        {
            return;
        }

        Sprite? sprite = Sprite;
        if (Placeholder is { } placeholder && PlaceholderArt.IsMissing(sprite?.Texture))
        {
            placeholder.AddTo(list, screenRect, pixelScale, color, filled ? new UiFill(FillMethod, FillOrigin, m_fillAmount, FillClockwise) : null, this);
            return;
        }

        list.AddQuad(new UiQuad
        {
            Rect = screenRect,
            Color = color,
            Texture = sprite?.Texture,
            TextureRect = sprite?.Rect ?? default,
            Fill = filled ? new UiFill(FillMethod, FillOrigin, m_fillAmount, FillClockwise) : null,
            Source = this,
        });
    }
}
