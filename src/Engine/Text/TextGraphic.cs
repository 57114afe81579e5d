using System.Numerics;
using System.Text;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Text;

/// <summary>
/// Text drawn in its rectangle at <see cref="FontSize"/> (canvas units) with the graphic's colour,
/// placed by <see cref="Alignment"/>: rich-text tags (see <see cref="RichTextParser"/>) unless
/// <see cref="RichText"/> is off, lines at '\n' and, with <see cref="WordWrap"/>, at the rectangle's
/// width, cut at its height as <see cref="Overflow"/> says. With <see cref="AutoSize"/> the size is
/// the largest in [<see cref="FontSizeMin"/>, <see cref="FontSizeMax"/>] that fits. With
/// <see cref="IsRightToLeft"/> each line is laid out from the right, its last character leftmost, and the
/// '\n'-separated lines go from the last up, for text stored in right-to-left order. The layout is kept until
/// something it depends on changes.
/// </summary>
public abstract class TextGraphic : Graphic, ILayoutElement
{
    private static readonly StringBuilder s_scratchDisplay = new();
    private static readonly List<TextRun> s_scratchRuns = new();
    private static readonly TextLayout s_scratchLayout = new();

    // The laid-out state is each text's own: a copy lays itself out again instead of sharing its source's storage.
    [NonSerialized]
    private readonly StringBuilder m_display = new();
    [NonSerialized]
    private readonly List<TextRun> m_runs = new();
    [NonSerialized]
    private readonly TextLayout m_layout = new();
    [NonSerialized]
    private List<string> m_pieceTexts = new();
    [NonSerialized]
    private List<string> m_lastPieceTexts = new();
    private string m_text = string.Empty;
    private float m_fontSize = 36f;
    [NonSerialized]
    private LayoutKey m_key;
    [NonSerialized]
    private bool m_valid;

    /// <summary>
    /// The metrics behind layout and preferred sizes: the monospace model unless a backend that draws
    /// text installs its own. A runtime reset keeps it, since the backend outlives the runtime it draws.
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

    /// <summary>The font; stored (the backend draws one UI font).</summary>
    public FontAsset? Font { get; set; }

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

    /// <summary>A line is drawn through every character, as a &lt;s&gt; tag round the whole text would.</summary>
    public bool Strikethrough { get; set; }

    /// <summary>Whether tags are read as styling (on by default); off shows them as written.</summary>
    public bool RichText { get; set; } = true;

    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>A factor on the distance between lines (1 by default).</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool AutoSize { get; set; }

    public float FontSizeMin { get; set; } = 18f;

    public float FontSizeMax { get; set; } = 72f;

    /// <summary>The size the text is drawn at: <see cref="FontSize"/>, or the fitted size with <see cref="AutoSize"/>.</summary>
    public float DrawnFontSize
    {
        get
        {
            ForceMeshUpdate();
            return m_key.DrawnSize;
        }
    }

    /// <summary>The width the text needs on one line per '\n', in canvas units.</summary>
    public float PreferredWidth => GetPreferredValues(m_text, float.PositiveInfinity).X;

    /// <summary>The height the text needs at the rectangle's current width (when wrapping), in canvas units.</summary>
    public float PreferredHeight => GetPreferredValues(m_text, UiRect.Rect.width).Y;

    float ILayoutElement.MinWidth => 0f;

    float ILayoutElement.FlexibleWidth => -1f;

    float ILayoutElement.MinHeight => 0f;

    float ILayoutElement.FlexibleHeight => -1f;

    int ILayoutElement.LayoutPriority => 0;

    /// <summary>The runs of the last layout.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            ForceMeshUpdate();
            return m_runs;
        }
    }

    /// <summary>The last layout, over the text shown (tags removed).</summary>
    public TextLayout LayoutResult
    {
        get
        {
            ForceMeshUpdate();
            return m_layout;
        }
    }

    /// <summary>The size <paramref name="text"/> would take at the font size, wrapped at <paramref name="widthLimit"/> when wrapping.</summary>
    public Vector2 GetPreferredValues(string text, float widthLimit)
    {
        ArgumentNullException.ThrowIfNull(text);
        Parse(text, m_fontSize, s_scratchDisplay, s_scratchRuns);
        s_scratchLayout.Layout(s_scratchDisplay, s_scratchRuns, m_fontSize, Measurer, widthLimit, float.PositiveInfinity, WordWrap, LineSpacing, TextOverflow.Overflow, IsRightToLeft);
        return s_scratchLayout.Size;
    }

    /// <summary>Lays the text out now if anything it depends on changed.</summary>
    public void ForceMeshUpdate()
    {
        Rect rect = UiRect.Rect;
        var key = new LayoutKey(m_text, m_fontSize, RichText, WordWrap, Overflow, LineSpacing, AutoSize, FontSizeMin, FontSizeMax, rect.width, rect.height, Measurer, IsRightToLeft, 0f);
        if (m_valid && key with { DrawnSize = 0f } == m_key with { DrawnSize = 0f })
        {
            return;
        }

        float size = m_fontSize;
        if (AutoSize)
        {
            size = FitSize(rect);
        }

        Parse(m_text, size, m_display, m_runs);
        m_layout.Layout(m_display, m_runs, size, Measurer, rect.width, rect.height, WordWrap, LineSpacing, Overflow, IsRightToLeft);
        // The last layout's strings are kept aside: a piece whose characters did not change keeps its string.
        (m_lastPieceTexts, m_pieceTexts) = (m_pieceTexts, m_lastPieceTexts);
        m_pieceTexts.Clear();
        List<TextPiece> pieces = m_layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            TextPiece piece = pieces[i];
            m_pieceTexts.Add(piece.IsEllipsis ? TextLayout.Ellipsis : piece.IsSprite ? string.Empty : PieceText(piece.Start, piece.Length, i));
        }

        m_lastPieceTexts.Clear();

        m_key = key with { DrawnSize = size };
        m_valid = true;
    }

    public override void SetAllDirty() => m_valid = false;

    // The piece's characters as a string: the last layout's string at the same place, or the text itself, when the
    // characters are the same; a new string otherwise.
    private string PieceText(int start, int length, int index)
    {
        if (index < m_lastPieceTexts.Count && SameChars(m_lastPieceTexts[index], start, length))
        {
            return m_lastPieceTexts[index];
        }

        if (SameChars(m_text, start, length))
        {
            return m_text;
        }

        return m_display.ToString(start, length);
    }

    private bool SameChars(string candidate, int start, int length)
    {
        if (candidate.Length != length)
        {
            return false;
        }

        for (int i = 0; i < length; i++)
        {
            if (m_display[start + i] != candidate[i])
            {
                return false;
            }
        }

        return true;
    }

    internal override void AddTo(UiDrawList list, Rect screenRect, float pixelScale, Color color)
    {
        if (m_text.Length == 0 || pixelScale <= 0f)
        {
            return;
        }

        ForceMeshUpdate();
        TextLayout layout = m_layout;
        float drawn = m_key.DrawnSize;
        if (drawn <= 0f)
        {
            return;
        }

        float height = layout.Size.Y * pixelScale;
        float top = Alignment.Vertical switch
        {
            VerticalAlignment.Top => screenRect.YMax,
            VerticalAlignment.Middle => screenRect.Center.Y + (height * 0.5f),
            _ => screenRect.y + height,
        };

        // Run colours keep the alpha factors the graphic's own colour got.
        float ownAlpha = Color.a * Tint.a;
        float alphaFactor = ownAlpha > 0f ? color.a / ownAlpha : 0f;
        List<TextPiece> pieces = layout.Pieces;
        List<TextLine> lines = layout.Lines;
        for (int i = 0; i < pieces.Count; i++)
        {
            TextPiece piece = pieces[i];
            TextLine line = lines[piece.Line];
            TextRun run = m_runs.Count > 0 ? m_runs[Math.Min(piece.Run, m_runs.Count - 1)] : default;
            float lineWidth = line.Width * pixelScale;
            float lineLeft = Alignment.Horizontal switch
            {
                HorizontalAlignment.Left => screenRect.x,
                HorizontalAlignment.Center => screenRect.Center.X - (lineWidth * 0.5f),
                HorizontalAlignment.Right => screenRect.XMax - lineWidth,
                _ => screenRect.x,
            };
            float x = IsRightToLeft ? lineLeft + lineWidth - ((piece.X + piece.Width) * pixelScale) : lineLeft + (piece.X * pixelScale);
            float lineHeight = line.Height * pixelScale;
            float pieceHeight = Measurer.GetLineHeight(piece.Size) * pixelScale;
            float yTop = top - (line.Top * pixelScale) - (lineHeight - pieceHeight) + (run.VerticalOffset * drawn * pixelScale);
            var pieceRect = new Rect(x, yTop - pieceHeight, piece.Width * pixelScale, pieceHeight);

            Color pieceColor = color;
            if (run.Color is Color own)
            {
                pieceColor = own * Tint;
                pieceColor.a = Math.Clamp(own.a * Tint.a * alphaFactor, 0f, 1f);
            }

            if (piece.IsSprite)
            {
                if (SpriteAtlas.Resolve(run) is Sprite sprite)
                {
                    float side = piece.Size * pixelScale;
                    list.AddQuad(new UiQuad
                    {
                        Rect = new Rect(x, pieceRect.y + ((pieceHeight - side) * 0.5f), pieceRect.width, side),
                        Color = run.Color is null ? Color.White.WithAlpha(color.a) : pieceColor,
                        Texture = sprite.Texture,
                        TextureRect = sprite.Rect,
                        Source = this,
                    });
                }

                continue;
            }

            list.AddText(new UiTextRun
            {
                Text = m_pieceTexts[i],
                Rect = pieceRect,
                Color = pieceColor,
                FontSize = piece.Size * pixelScale,
                Alignment = TextAlignment.TopLeft,
                RightToLeft = IsRightToLeft,
                Bold = run.Bold,
                Italic = run.Italic,
                Source = this,
            });

            if ((run.Strikethrough || Strikethrough) && piece.Width > 0f)
            {
                // Through the middle of the lower-case letters, as thick as a bold stroke of that size.
                float thickness = MathF.Max(1f, piece.Size * pixelScale * 0.07f);
                float middle = pieceRect.y + (pieceHeight * 0.42f);
                list.AddQuad(new UiQuad
                {
                    Rect = new Rect(pieceRect.x, middle - (thickness * 0.5f), pieceRect.width, thickness),
                    Color = pieceColor,
                    Source = this,
                });
            }
        }
    }

    private void Parse(string text, float size, StringBuilder display, List<TextRun> runs)
    {
        if (RichText)
        {
            RichTextParser.Parse(text, size, display, runs);
            return;
        }

        display.Clear().Append(text);
        runs.Clear();
        if (text.Length > 0)
        {
            runs.Add(new TextRun { Start = 0, Length = text.Length, SizeScale = 1f });
        }
    }

    /// <summary>The largest size in the auto-size range at which the text fits the rectangle.</summary>
    private float FitSize(Rect rect)
    {
        float low = MathF.Max(0f, MathF.Min(FontSizeMin, FontSizeMax));
        float high = MathF.Max(FontSizeMin, FontSizeMax);
        if (Fits(high, rect))
        {
            return high;
        }

        for (int i = 0; i < 12; i++)
        {
            float middle = (low + high) * 0.5f;
            if (Fits(middle, rect))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private bool Fits(float size, Rect rect)
    {
        Parse(m_text, size, s_scratchDisplay, s_scratchRuns);
        s_scratchLayout.Layout(s_scratchDisplay, s_scratchRuns, size, Measurer, rect.width, float.PositiveInfinity, WordWrap, LineSpacing, TextOverflow.Overflow, IsRightToLeft);
        Vector2 needed = s_scratchLayout.Size;
        return needed.X <= rect.width + 1e-3f && needed.Y <= rect.height + 1e-3f;
    }

    private readonly record struct LayoutKey(
        string Text,
        float FontSize,
        bool Rich,
        bool Wrap,
        TextOverflow Overflow,
        float LineSpacing,
        bool AutoSize,
        float Min,
        float Max,
        float Width,
        float Height,
        ITextMeasurer Measurer,
        bool RightToLeft,
        float DrawnSize);
}
