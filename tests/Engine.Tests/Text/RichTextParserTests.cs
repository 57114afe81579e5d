/*
 * Checks how rich text markup becomes display text without tags plus a list of styled runs that
 * index into it. Each test parses into the same two buffers and then looks at the text, the runs
 * or both. The reversal test also feeds the output of AppendReversed back through the parser, and
 * compares the two results character by character with the help of Styled.
 */
using System.Text;
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

[Collection(EngineStateCollection.Name)]
public sealed class RichTextParserTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so these buffers start empty every time.
    /// </summary>
    private readonly StringBuilder m_display = new();
    private readonly List<TextRun> m_runs = new();

    [Fact]
    public void The_design_markup_parses_into_styled_runs_and_an_inline_sprite()
    {
        RichTextParser.Parse("Cost <color=#BBBBBB><size=150%>12</size></color><voffset=-0.1em><sprite=\"Gold\" index=2></voffset> <b>now</b>", 20f, m_display, m_runs);

        Assert.Equal("Cost 12 now", m_display.ToString());
        // The runs are "Cost ", "12", the sprite, the space and "now". The sprite has a run but
        // leaves no character in the display text.
        Assert.Equal(5, m_runs.Count);
        Assert.Equal(new TextRun { Start = 0, Length = 5, SizeScale = 1f }, m_runs[0]);
        Assert.Equal(new Color(0xBB / 255f, 0xBB / 255f, 0xBB / 255f, 1f), m_runs[1].Color);
        Assert.Equal(1.5f, m_runs[1].SizeScale);
        Assert.Equal("12", m_display.ToString(m_runs[1].Start, m_runs[1].Length));
        Assert.True(m_runs[2].IsSprite);
        Assert.Equal(("Gold", 2, -0.1f), (m_runs[2].SpriteAtlas, m_runs[2].SpriteIndex, m_runs[2].VerticalOffset));
        // Null means that no colour tag applies, which leaves the colour to the element.
        Assert.Null(m_runs[3].Color);
        Assert.True(m_runs[4].Bold);
    }

    /// <summary>
    /// Short hex doubles each digit, so #00F is #0000FF, and an eighth-digit pair is alpha: 0x80 /
    /// 255 = 0.5019608. A tag left open styles the text to its end.
    /// </summary>
    [Theory]
    [InlineData("<color= \"green\">x</color>", 0f, 1f, 0f, 1f)]
    [InlineData("<color=\"Yellow\">x", 1f, 1f, 0f, 1f)]
    [InlineData("<color=#FF000080>x", 1f, 0f, 0f, 0.5019608f)]
    [InlineData("<color=#00F>x", 0f, 0f, 1f, 1f)]
    [InlineData("<color=\"grey\">x</color>", 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData("<color=gray>x", 0.5f, 0.5f, 0.5f, 1f)]
    public void Colour_values_tolerate_quotes_spaces_and_short_forms(string markup, float r, float g, float b, float a)
    {
        RichTextParser.Parse(markup, 20f, m_display, m_runs);

        Assert.Equal("x", m_display.ToString());
        Assert.Equal(new Color(r, g, b, a), m_runs[0].Color);
    }

    /// <summary>
    /// The factor is relative to the font size of 20 passed to Parse: 30 units give 30 / 20 = 1.5,
    /// while percent and em do not depend on it.
    /// </summary>
    [Theory]
    [InlineData("<size=30>x", 1.5f)]
    [InlineData("<size=200%>x", 2f)]
    [InlineData("<size=0.5em>x", 0.5f)]
    public void Sizes_in_units_percent_and_em_become_a_factor_on_the_font_size(string markup, float scale)
    {
        RichTextParser.Parse(markup, 20f, m_display, m_runs);

        Assert.Equal(scale, m_runs[0].SizeScale, 4);
    }

    /// <summary>
    /// A known closing tag is swallowed even when its opening tag was unreadable or absent, so
    /// "&lt;color=nope&gt;x&lt;/color&gt;" shows "&lt;color=nope&gt;x".
    /// </summary>
    [Theory]
    [InlineData("a <wave>b</wave> c", "a <wave>b</wave> c")]
    [InlineData("<color=nope>x</color>", "<color=nope>x")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("open <b", "open <b")]
    [InlineData("</i>stray", "stray")]
    public void Unknown_or_unreadable_tags_are_printed_as_written(string markup, string shown)
    {
        RichTextParser.Parse(markup, 20f, m_display, m_runs);

        Assert.Equal(shown, m_display.ToString());
    }

    [Fact]
    public void Struck_text_is_a_run_of_its_own_and_no_tag_is_shown()
    {
        RichTextParser.Parse("done: <s>Enter a room.</s> next", 20f, m_display, m_runs);

        Assert.Equal("done: Enter a room. next", m_display.ToString());
        Assert.Equal([false, true, false], m_runs.ConvertAll(static r => r.Strikethrough));
        Assert.Equal("Enter a room.", m_display.ToString(m_runs[1].Start, m_runs[1].Length));
    }

    // Reversed for an element laid out from the right, the same characters keep the same style.
    [Theory]
    [InlineData("<s>abc</s>", "<s>cba</s>")]
    [InlineData("x<s>ab</s>y", "y<s>ba</s>x")]
    [InlineData("<color=#FF0000>ab</color>cd", "dc<color=#FF0000>ba</color>")]
    [InlineData("<b>a<i>bc</i></b>d", "d<b><i>cb</i>a</b>")]
    [InlineData("a<b>bc", "<b>cb</b>a")]
    [InlineData("a<sprite=\"Gold\" index=2>b", "b<sprite=\"Gold\" index=2>a")]
    [InlineData("1 < 2 <wave>", ">evaw< 2 < 1")]
    [InlineData("plain", "nialp")]
    public void Reversed_text_keeps_each_known_tag_whole_round_the_same_characters(string source, string reversed)
    {
        // Known tags are written again so that they open before their text in the new order, and
        // one left open gains a closing tag: "a<b>bc" becomes "<b>cb</b>a". An unknown tag such as
        // <wave> is turned round like ordinary characters.
        var output = new StringBuilder();
        RichTextParser.AppendReversed(source, output);

        Assert.Equal(reversed, output.ToString());

        // What it shows is the source's shown text reversed, each character in its own style.
        RichTextParser.Parse(source, 20f, m_display, m_runs);
        // The second Parse refills the shared buffers, so the first result must be copied out
        // before it.
        List<(char, bool, bool, bool)> forward = Styled();
        RichTextParser.Parse(reversed, 20f, m_display, m_runs);
        List<(char, bool, bool, bool)> backward = Styled();
        backward.Reverse();
        Assert.Equal(forward, backward);
    }

    /// <summary>
    /// Flattens the runs into one entry per shown character, so the comparison does not depend on
    /// where runs begin and end.
    /// </summary>
    private List<(char, bool, bool, bool)> Styled()
    {
        var styled = new List<(char, bool, bool, bool)>();
        foreach (TextRun run in m_runs)
        {
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                // Bold and colour share one flag, so the comparison does not tell one from the
                // other.
                styled.Add((m_display[i], run.Strikethrough, run.Bold || run.Color is not null, run.Italic));
            }
        }

        return styled;
    }
}
