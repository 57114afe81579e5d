using System.Numerics;
using System.Text;
using Engine.UI;

namespace Engine.Text;

/// <summary>One stretch of one line drawn in one style: characters of the display text, an inline sprite, or an ellipsis.</summary>
public readonly record struct TextPiece
{
    /// <summary>Index of the run in the parsed runs.</summary>
    public int Run { get; init; }

    public int Start { get; init; }

    public int Length { get; init; }

    public int Line { get; init; }

    /// <summary>From the line's left end, in canvas units.</summary>
    public float X { get; init; }

    public float Width { get; init; }

    /// <summary>The font size the piece is drawn at, in canvas units.</summary>
    public float Size { get; init; }

    public bool IsSprite { get; init; }

    /// <summary>The piece is the ellipsis that ends cut text.</summary>
    public bool IsEllipsis { get; init; }
}

/// <summary>One laid-out line: where it sits below the top, how tall and wide it is, and its pieces.</summary>
public readonly record struct TextLine(float Top, float Height, float Width, int FirstPiece, int PieceCount);

/// <summary>
/// Lays out parsed rich text with a measurer: breaks lines at '\n' and, when wrapping, before the
/// word that would pass the width limit (inside a word longer than the limit); words of scripts written
/// without spaces are told apart by <see cref="DictionaryLineBreaks"/>; each line is as tall
/// as its largest run's line height times the line spacing. Overflow past the height limit is cut
/// by whole lines, with an ellipsis ending the last one kept when asked. Works in reused buffers.
/// </summary>
public sealed class TextLayout
{
    /// <summary>The ellipsis that ends cut text.</summary>
    public const string Ellipsis = "\u2026";

    private readonly List<Item> m_items = new();
    private bool[] m_breakBefore = new bool[64];

    public List<TextPiece> Pieces { get; } = new();

    public List<TextLine> Lines { get; } = new();

    /// <summary>The laid-out size: the widest line and the lines' total height.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Whether lines were cut to fit the height limit.</summary>
    public bool Truncated { get; private set; }

    public void Layout(
        StringBuilder display,
        List<TextRun> runs,
        float fontSize,
        ITextMeasurer measurer,
        float widthLimit,
        float heightLimit,
        bool wrap,
        float lineSpacing,
        TextOverflow overflow,
        bool rightToLeft = false)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measurer);
        Pieces.Clear();
        Lines.Clear();
        Truncated = false;
        BuildItems(display, runs, fontSize, measurer, rightToLeft);

        float spacing = lineSpacing > 0f ? lineSpacing : 1f;
        float limit = wrap && widthLimit > 0f ? widthLimit : float.PositiveInfinity;
        bool dictionary = !float.IsPositiveInfinity(limit) && FindDictionaryBreaks(display);
        int count = m_items.Count;
        if (rightToLeft)
        {
            // Text stored in right-to-left order holds its last line first: the paragraphs go from the last '\n' up,
            // each wrapped as written.
            int end = count;
            for (int i = count - 1; i >= -1; i--)
            {
                if (i < 0 || m_items[i].IsNewline)
                {
                    LayoutParagraph(i + 1, end, fontSize, measurer, spacing, limit, dictionary);
                    end = i;
                }
            }
        }
        else
        {
            int start = 0;
            for (int i = 0; i <= count; i++)
            {
                if (i == count || m_items[i].IsNewline)
                {
                    LayoutParagraph(start, i, fontSize, measurer, spacing, limit, dictionary);
                    start = i + 1;
                }
            }
        }

        if (overflow != TextOverflow.Overflow && heightLimit > 0f && !float.IsPositiveInfinity(heightLimit))
        {
            Cut(heightLimit, overflow, display, measurer, limit, rightToLeft);
        }

        float maxWidth = 0f, height = 0f;
        for (int l = 0; l < Lines.Count; l++)
        {
            maxWidth = MathF.Max(maxWidth, Lines[l].Width);
            height += Lines[l].Height;
        }

        Size = new Vector2(maxWidth, height);
    }

    /// <summary>Lays out the items [start, end), which hold no line break, as one or more lines.</summary>
    private void LayoutParagraph(int start, int end, float fontSize, ITextMeasurer measurer, float spacing, float limit, bool dictionary)
    {
        int lineStart = start;
        int lastSpace = -1;
        int lastBreak = -1;
        float width = 0f;
        int i = start;
        while (i < end)
        {
            Item item = m_items[i];
            if (dictionary && i > lineStart && !item.IsSprite && m_breakBefore[item.Start])
            {
                lastBreak = i;
            }

            if (!item.IsSpace && width + item.Advance > limit && i > lineStart)
            {
                // The later of the two: after the last space, or at the last break between unspaced words.
                if (lastBreak > lineStart && lastBreak > lastSpace + 1)
                {
                    AddLine(lineStart, lastBreak, fontSize, measurer, spacing);
                    lineStart = lastBreak;
                    lastBreak = -1;
                    lastSpace = -1;
                    width = 0f;
                    for (int k = lineStart; k < i; k++)
                    {
                        width += m_items[k].Advance;
                    }

                    continue;
                }

                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace, fontSize, measurer, spacing);
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    width = 0f;
                    for (int k = lineStart; k < i; k++)
                    {
                        width += m_items[k].Advance;
                    }

                    continue;
                }

                AddLine(lineStart, i, fontSize, measurer, spacing);
                lineStart = i;
                width = 0f;
            }

            if (item.IsSpace)
            {
                lastSpace = i;
            }

            width += item.Advance;
            i++;
        }

        AddLine(lineStart, end, fontSize, measurer, spacing);
    }

    private bool FindDictionaryBreaks(StringBuilder display)
    {
        if (m_breakBefore.Length < display.Length)
        {
            m_breakBefore = new bool[Math.Max(display.Length, m_breakBefore.Length * 2)];
        }

        Array.Clear(m_breakBefore, 0, display.Length);
        return DictionaryLineBreaks.Find(display, m_breakBefore);
    }

    // A combining mark is one item with its letter, so no line break or cut parts them: in text stored right to left
    // the marks come before their letter, otherwise after it.
    private void BuildItems(StringBuilder display, List<TextRun> runs, float fontSize, ITextMeasurer measurer, bool rightToLeft)
    {
        m_items.Clear();
        Span<char> one = stackalloc char[2];
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            float size = fontSize * (run.SizeScale > 0f ? run.SizeScale : 1f);
            if (run.IsSprite)
            {
                Sprite? sprite = SpriteAtlas.Resolve(run);
                float aspect = sprite is { Rect.height: > 0f } ? sprite.Rect.width / sprite.Rect.height : 1f;
                m_items.Add(new Item(r, run.Start, 0, size * aspect, size, IsSpace: false, IsNewline: false, IsSprite: true));
                continue;
            }

            int marksStart = -1;
            float marksAdvance = 0f;
            int end = run.Start + run.Length;
            for (int c = run.Start; c < end; c++)
            {
                char ch = display[c];
                int length = char.IsHighSurrogate(ch) && c + 1 < end && char.IsLowSurrogate(display[c + 1]) ? 2 : 1;
                if (ch is '\n' or '\r')
                {
                    FlushMarks(r, c, size, ref marksStart, marksAdvance);
                    if (ch == '\n')
                    {
                        m_items.Add(new Item(r, c, 1, 0f, size, IsSpace: false, IsNewline: true, IsSprite: false));
                    }

                    continue;
                }

                one[0] = ch;
                if (length == 2)
                {
                    one[1] = display[c + 1];
                }

                float advance = measurer.MeasureLineWidth(one[..length], size);
                bool mark = RtlFixer.IsMark(ch);
                if (mark && rightToLeft)
                {
                    if (marksStart < 0)
                    {
                        marksStart = c;
                        marksAdvance = 0f;
                    }

                    marksAdvance += advance;
                }
                else if (mark && m_items.Count > 0 && m_items[^1] is { IsNewline: false, IsSprite: false, IsSpace: false } letter && letter.Run == r && letter.Start + letter.Length == c)
                {
                    m_items[^1] = letter with { Length = letter.Length + length, Advance = letter.Advance + advance };
                }
                else if (marksStart >= 0 && ch != ' ')
                {
                    m_items.Add(new Item(r, marksStart, c + length - marksStart, marksAdvance + advance, size, IsSpace: false, IsNewline: false, IsSprite: false));
                    marksStart = -1;
                }
                else
                {
                    FlushMarks(r, c, size, ref marksStart, marksAdvance);
                    m_items.Add(new Item(r, c, length, advance, size, IsSpace: ch == ' ', IsNewline: false, IsSprite: false));
                }

                c += length - 1;
            }

            FlushMarks(r, end, size, ref marksStart, marksAdvance);
        }
    }

    // Marks with no letter after them in the run stand as an item of their own.
    private void FlushMarks(int run, int end, float size, ref int marksStart, float marksAdvance)
    {
        if (marksStart < 0)
        {
            return;
        }

        m_items.Add(new Item(run, marksStart, end - marksStart, marksAdvance, size, IsSpace: false, IsNewline: false, IsSprite: false));
        marksStart = -1;
    }

    /// <summary>Adds the line of items [start, end) as pieces, dropping trailing spaces from its width.</summary>
    private void AddLine(int start, int end, float fontSize, ITextMeasurer measurer, float spacing)
    {
        float top = Lines.Count > 0 ? Lines[^1].Top + Lines[^1].Height : 0f;
        float lineHeight = 0f;
        int visibleEnd = end;
        while (visibleEnd > start && m_items[visibleEnd - 1].IsSpace)
        {
            visibleEnd--;
        }

        int first = Pieces.Count;
        float x = 0f;
        for (int i = start; i < visibleEnd; i++)
        {
            Item item = m_items[i];
            lineHeight = MathF.Max(lineHeight, measurer.GetLineHeight(item.Size));
            bool joins = Pieces.Count > first && !item.IsSprite && Pieces[^1] is { IsSprite: false } previous && previous.Run == item.Run && previous.Start + previous.Length == item.Start;
            if (joins)
            {
                TextPiece last = Pieces[^1];
                Pieces[^1] = last with { Length = last.Length + item.Length, Width = last.Width + item.Advance };
            }
            else
            {
                Pieces.Add(new TextPiece
                {
                    Run = item.Run,
                    Start = item.Start,
                    Length = item.Length,
                    Line = Lines.Count,
                    X = x,
                    Width = item.Advance,
                    Size = item.Size,
                    IsSprite = item.IsSprite,
                });
            }

            x += item.Advance;
        }

        if (lineHeight <= 0f)
        {
            lineHeight = measurer.GetLineHeight(start < end ? m_items[start].Size : fontSize);
        }

        Lines.Add(new TextLine(top, lineHeight * spacing, x, first, Pieces.Count - first));
    }

    private void Cut(float heightLimit, TextOverflow overflow, StringBuilder display, ITextMeasurer measurer, float widthLimit, bool rightToLeft)
    {
        int keep = 0;
        while (keep < Lines.Count && Lines[keep].Top + Lines[keep].Height <= heightLimit + 1e-3f)
        {
            keep++;
        }

        if (keep == Lines.Count)
        {
            return;
        }

        Truncated = true;
        int pieceEnd = keep > 0 ? Lines[keep - 1].FirstPiece + Lines[keep - 1].PieceCount : 0;
        Pieces.RemoveRange(pieceEnd, Pieces.Count - pieceEnd);
        Lines.RemoveRange(keep, Lines.Count - keep);
        if (overflow != TextOverflow.Ellipsis || keep == 0)
        {
            return;
        }

        TextLine line = Lines[^1];
        float size = Pieces.Count > line.FirstPiece ? Pieces[^1].Size : 0f;
        float ellipsis = measurer.MeasureLineWidth(Ellipsis, size);
        float width = line.Width;

        // Drop characters from the end until the ellipsis fits.
        while (width + ellipsis > widthLimit && Pieces.Count > line.FirstPiece)
        {
            TextPiece last = Pieces[^1];
            if (last.IsSprite || last.Length <= 1)
            {
                Pieces.RemoveAt(Pieces.Count - 1);
                width = last.X;
                continue;
            }

            int length = last.Length - 1;

            // A letter goes with its marks.
            while (length > 0 && RtlFixer.IsMark(display[last.Start + (rightToLeft ? length - 1 : length)]))
            {
                length--;
            }

            if (length == 0)
            {
                Pieces.RemoveAt(Pieces.Count - 1);
                width = last.X;
                continue;
            }

            float shorter = measurer.MeasureLineWidth(display.ToString(last.Start, length), last.Size);
            Pieces[^1] = last with { Length = length, Width = shorter };
            width = last.X + shorter;
        }

        int run = Pieces.Count > line.FirstPiece ? Pieces[^1].Run : 0;
        Pieces.Add(new TextPiece { Run = run, Line = Lines.Count - 1, X = width, Width = ellipsis, Size = size, IsEllipsis = true });
        Lines[^1] = line with { Width = width + ellipsis, PieceCount = Pieces.Count - line.FirstPiece };
    }

    private readonly record struct Item(int Run, int Start, int Length, float Advance, float Size, bool IsSpace, bool IsNewline, bool IsSprite);
}
