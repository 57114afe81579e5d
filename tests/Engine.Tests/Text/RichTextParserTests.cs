using System.Text;
using Engine.Mathematics;
using Engine.Text;

namespace Engine.Tests.Text;

[Collection(EngineStateCollection.Name)]
public sealed class RichTextParserTests
{
    private readonly StringBuilder m_display = new();
    private readonly List<TextRun> m_runs = new();

    [Fact]
    public void The_design_markup_parses_into_styled_runs_and_an_inline_sprite()
    {
        RichTextParser.Parse("Cost <color=#BBBBBB><size=150%>12</size></color><voffset=-0.1em><sprite=\"Gold\" index=2></voffset> <b>now</b>", 20f, m_display, m_runs);

        Assert.Equal("Cost 12 now", m_display.ToString());
        Assert.Equal(5, m_runs.Count);
        Assert.Equal(new TextRun { Start = 0, Length = 5, SizeScale = 1f }, m_runs[0]);
        Assert.Equal(new Color(0xBB / 255f, 0xBB / 255f, 0xBB / 255f, 1f), m_runs[1].Color);
        Assert.Equal(1.5f, m_runs[1].SizeScale);
        Assert.Equal("12", m_display.ToString(m_runs[1].Start, m_runs[1].Length));
        Assert.True(m_runs[2].IsSprite);
        Assert.Equal(("Gold", 2, -0.1f), (m_runs[2].SpriteAtlas, m_runs[2].SpriteIndex, m_runs[2].VerticalOffset));
        Assert.Null(m_runs[3].Color);
        Assert.True(m_runs[4].Bold);
    }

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

    [Theory]
    [InlineData("<size=30>x", 1.5f)]
    [InlineData("<size=200%>x", 2f)]
    [InlineData("<size=0.5em>x", 0.5f)]
    public void Sizes_in_units_percent_and_em_become_a_factor_on_the_font_size(string markup, float scale)
    {
        RichTextParser.Parse(markup, 20f, m_display, m_runs);

        Assert.Equal(scale, m_runs[0].SizeScale, 4);
    }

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
}
