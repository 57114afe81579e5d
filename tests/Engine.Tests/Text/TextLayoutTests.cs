using System.Numerics;
using Engine.Mathematics;
using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.Text;

/// <summary>Text laid out in its rectangle with the headless measurer (0.55 em a character, 1.2 em a line).</summary>
public sealed class TextLayoutTests : UiTest
{
    private TextBlock Label(string text, float width, float height, float fontSize = 20f)
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect rect = AddRect("Label", canvas);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(width, height);
        TextBlock block = rect.SceneObject.AddComponent<TextBlock>();
        block.FontSize = fontSize;
        block.Text = text;
        return block;
    }

    private static List<string> Lines(TextBlock block)
    {
        TextLayout layout = block.LayoutResult;
        var lines = new List<string>();
        foreach (TextLine line in layout.Lines)
        {
            string text = string.Empty;
            for (int i = line.FirstPiece; i < line.FirstPiece + line.PieceCount; i++)
            {
                TextPiece piece = layout.Pieces[i];
                text += piece.IsEllipsis ? TextLayout.Ellipsis : piece.IsSprite ? "[sprite]" : DisplayOf(block, piece);
            }

            lines.Add(text);
        }

        return lines;
    }

    private static string DisplayOf(TextBlock block, TextPiece piece)
    {
        // Rebuild the display text the way the element does.
        var display = new System.Text.StringBuilder();
        RichTextParser.Parse(block.Text, block.DrawnFontSize, display, new List<TextRun>());
        return display.ToString(piece.Start, piece.Length);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Thai_which_has_no_spaces_wraps_between_its_words(bool placedMarks)
    {
        Skip.IfNot(DictionaryLineBreaks.IsAvailable, "this machine has no ICU line breaker");

        // "add base attack power": five dictionary words and no space.
        string[] words = ["\u0e40\u0e1e\u0e34\u0e48\u0e21", "\u0e1e\u0e25\u0e31\u0e07", "\u0e42\u0e08\u0e21\u0e15\u0e35", "\u0e1e\u0e37\u0e49\u0e19", "\u0e10\u0e32\u0e19"];
        string text = string.Concat(words);

        // A font without shaping tables gets the marks in the private use area, one for one (the tones lowered).
        if (placedMarks)
        {
            text = text.Replace('\u0e48', '\uf70a').Replace('\u0e49', '\uf70b');
        }

        var ends = new HashSet<int>();
        int end = 0;
        foreach (string word in words)
        {
            ends.Add(end += word.Length);
        }

        // Wide enough for any one word, too narrow for all: every line ends where a word does.
        float letter = TextGraphic.Measurer.MeasureLineWidth("\u0e40", 20f);
        foreach (float width in new[] { 6.5f * letter, 10.5f * letter, 13.5f * letter })
        {
            List<string> lines = Lines(Label(text, width, 500));
            Assert.True(lines.Count > 1, "one line at " + width);
            Assert.Equal(text, string.Concat(lines));
            int at = 0;
            foreach (string line in lines)
            {
                at += line.Length;
                Assert.True(ends.Contains(at), "a line ends inside a word at " + at + " of " + string.Join(" | ", lines) + ", " + width + " wide");
            }
        }
    }

    [Fact]
    public void Words_wrap_at_the_width_and_a_word_longer_than_a_line_is_split()
    {
        // 11 units a character: 10 characters fit in 110.
        TextBlock block = Label("one two three fourfivesixseven", 110, 500);

        Assert.Equal(["one two", "three", "fourfivesi", "xseven"], Lines(block));
        Assert.Equal(4 * 24f, block.LayoutResult.Size.Y, 3);
        block.WordWrap = false;
        Assert.Single(Lines(block));
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, 3)]
    [InlineData(TextOverflow.Truncate, 2)]
    [InlineData(TextOverflow.Ellipsis, 2)]
    public void Overflow_keeps_or_cuts_the_lines_past_the_height(TextOverflow overflow, int lines)
    {
        TextBlock block = Label("aaaa bbbbb cccc", 55, 50);
        block.Overflow = overflow;

        List<string> shown = Lines(block);
        Assert.Equal(lines, shown.Count);
        // An ellipsis takes the place of the last character that leaves it no room.
        Assert.Equal(overflow == TextOverflow.Ellipsis ? "bbbb" + TextLayout.Ellipsis : "bbbbb", shown[1]);
        Assert.Equal(overflow != TextOverflow.Overflow, block.LayoutResult.Truncated);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits_and_line_spacing_scales_the_lines()
    {
        TextBlock block = Label("abcdefghij", 110, 100);
        block.AutoSize = true;
        block.FontSizeMin = 5f;
        block.FontSizeMax = 60f;

        // Wrapping, two lines of five fit at 40; on one line, 10 characters × 0.55 em in 110 units: 20.
        Assert.Equal(40f, block.DrawnFontSize, 1);
        block.WordWrap = false;
        Assert.Equal(20f, block.DrawnFontSize, 1);

        block.AutoSize = false;
        block.Text = "a\nb";
        block.LineSpacing = 1.5f;
        Assert.Equal(2 * 24f * 1.5f, block.LayoutResult.Size.Y, 3);
    }

    [Fact]
    public void Rich_runs_draw_as_pieces_with_their_own_size_colour_and_an_inline_sprite()
    {
        var sprite = new Sprite("Coin", null, new Rect(0, 0, 32, 32), new Vector2(0.5f));
        SpriteAtlas.Register(new SpriteAtlas("Currency", [sprite]));
        TextBlock block = Label("<b>ab</b><size=200%><color=red>c</color></size><sprite=\"Currency\">", 500, 100);

        Host.Step();
        UiTextRun[] runs = Array.FindAll(DrawList.TextRuns.ToArray(), r => r.Source == block);
        Assert.Equal(2, runs.Length);
        Assert.True(runs[0].Bold);
        // The line is as tall as its largest run (48); smaller runs sit on its bottom.
        Assert.Equal(new Rect(0, 100 - 48, 22, 24), runs[0].Rect);
        Assert.Equal(40f, runs[1].FontSize);
        Assert.Equal(Color.Red, runs[1].Color);
        UiQuad coin = Array.Find(DrawList.Quads.ToArray(), q => q.Source == block);
        Assert.Equal(new Rect(22 + 22, 100 - 48 + 2, 20, 20), coin.Rect);
        Assert.Equal(22f + 22f + 20f, block.PreferredWidth, 3);
    }
    // Right-to-left text is stored reversed, so its last '\n'-separated line holds what is read first.
    [Theory]
    [InlineData("aaa\nbbb", false, new[] { "aaa", "bbb" })]
    [InlineData("aaa\nbbb", true, new[] { "bbb", "aaa" })]
    [InlineData("aaaa bbbb\ncc", false, new[] { "aaaa", "bbbb", "cc" })]
    [InlineData("aaaa bbbb\ncc", true, new[] { "cc", "aaaa", "bbbb" })]
    [InlineData("aa\n\nbb\n", true, new[] { "", "bb", "", "aa" })]
    public void Right_to_left_text_shows_its_last_line_on_top_and_wraps_each_line_as_written(string text, bool rightToLeft, string[] topDown)
    {
        // 11 units a character: four fit in 44.
        TextBlock block = Label(text, 44, 500);
        block.IsRightToLeft = rightToLeft;

        Assert.Equal(topDown, Lines(block));
        Host.Step();
        UiTextRun[] drawn = Array.FindAll(DrawList.TextRuns.ToArray(), r => r.Source == block);
        Array.Sort(drawn, (a, b) => b.Rect.y.CompareTo(a.Rect.y));
        Assert.Equal(Array.FindAll(topDown, line => line.Length > 0), Array.ConvertAll(drawn, r => r.Text));
        Assert.Equal(24f * topDown.Length, block.PreferredHeight, 3);
    }

    [Fact]
    public void Right_to_left_text_cut_at_its_height_keeps_the_lines_shown_on_top()
    {
        TextBlock block = Label("aaa\nbbb\nccc", 44, 50);
        block.IsRightToLeft = true;
        block.Overflow = TextOverflow.Truncate;

        Assert.Equal(["ccc", "bbb"], Lines(block));
    }

    // A combining mark stays with its letter: after it as written, before it in text stored right to left.
    [Theory]
    [InlineData("aa\u064Fb", true, 33f, TextOverflow.Overflow, new[] { "aa", "\u064Fb" })]
    [InlineData("aab\u064F", false, 33f, TextOverflow.Overflow, new[] { "aa", "b\u064F" })]
    [InlineData("aab\u0301", false, 33f, TextOverflow.Overflow, new[] { "aa", "b\u0301" })]
    [InlineData("ab\u064Fc dd", true, 44f, TextOverflow.Ellipsis, new[] { "ab\u2026" })]
    [InlineData("abc\u064F dd", false, 44f, TextOverflow.Ellipsis, new[] { "ab\u2026" })]
    public void A_line_break_or_an_ellipsis_never_parts_a_mark_from_its_letter(string text, bool rightToLeft, float width, TextOverflow overflow, string[] lines)
    {
        TextBlock block = Label(text, width, overflow == TextOverflow.Overflow ? 500 : 24);
        block.IsRightToLeft = rightToLeft;
        block.Overflow = overflow;

        Assert.Equal(lines, Lines(block));
    }
}
