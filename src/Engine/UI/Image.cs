using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A rectangle of colour, or of a <see cref="UI.Sprite"/> tinted by the colour. A
/// <see cref="ImageType.Filled"/> image draws only the part its fill settings give, so a bar or a
/// gauge can show a fraction.
/// </summary>
public sealed class Image : Graphic
{
    private float m_fillAmount = 1f;

    /// <summary>Null draws the colour alone.</summary>
    public Sprite? Sprite { get; set; }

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

    internal override void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color)
    {
        bool filled = Type == ImageType.Filled;
        if (filled && m_fillAmount <= 0f)
        {
            return;
        }

        Sprite? sprite = Sprite;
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
