using Engine.Mathematics;
using Engine.UI;

namespace Engine.Text;

/// <summary>
/// A UI text element: <see cref="Text"/> drawn in its rectangle at <see cref="FontSize"/> (canvas
/// units) with the graphic's colour, placed by <see cref="Alignment"/>; lines are separated by '\n'.
/// With <see cref="IsRightToLeft"/> each line is laid out from the right, its last character
/// leftmost, for text stored in right-to-left order.
/// </summary>
public sealed class TextBlock : Graphic
{
    private string m_text = string.Empty;
    private float m_fontSize = 36f;

    /// <summary>
    /// The metrics behind <see cref="PreferredWidth"/> and <see cref="PreferredHeight"/>: the monospace
    /// model unless a backend that draws text installs its own. A runtime reset keeps it, since the
    /// backend outlives the runtime it draws.
    /// </summary>
    public static ITextMeasurer Measurer { get; set; } = MonospaceMeasurer.Instance;

    /// <summary>The shown text; null reads back as empty.</summary>
    public string Text
    {
        get => m_text;
        set => m_text = value ?? string.Empty;
    }

    /// <summary>In canvas units; never negative.</summary>
    public float FontSize
    {
        get => m_fontSize;
        set => m_fontSize = MathF.Max(0f, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;

    public HorizontalAlignment HorizontalAlignment
    {
        get => Alignment.Horizontal;
        set => Alignment = Alignment with { Horizontal = value };
    }

    public VerticalAlignment VerticalAlignment
    {
        get => Alignment.Vertical;
        set => Alignment = Alignment with { Vertical = value };
    }

    public bool IsRightToLeft { get; set; }

    /// <summary>Stored: text is drawn whole for now, past its rectangle when it does not fit.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>The width the text needs, in canvas units, by <see cref="Measurer"/>.</summary>
    public float PreferredWidth => Measurer.Measure(m_text, m_fontSize).X;

    /// <summary>The height the text needs, in canvas units, by <see cref="Measurer"/>.</summary>
    public float PreferredHeight => Measurer.Measure(m_text, m_fontSize).Y;

    internal override void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color)
    {
        float pixels = m_fontSize * pixelScale;
        if (m_text.Length == 0 || pixels <= 0f)
        {
            return;
        }

        list.AddText(new UiTextRun
        {
            Text = m_text,
            Rect = screenRect,
            Color = color,
            FontSize = pixels,
            Alignment = Alignment,
            RightToLeft = IsRightToLeft,
            Source = this,
        });
    }
}
