/*
 * Checks helpers that return an altered copy of a GUI style, and one that makes a plain texture.
 * Describe flattens a style to text; each case takes the source's text, replaces the one part that
 * should differ and compares it with the altered copy. The source is described again at the end to
 * show that it was left alone.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Skarn;

namespace Legacy.Tests.Helpers;

public sealed class GUIStyleUtitlityTests
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// These names select an arm in both switches of the test below. "richText" is handled by the
    /// default arms, so a name added here without arms of its own would be tested as rich text.
    /// </summary>
    public static TheoryData<string> Alterations => new()
    {
        "padding", "margin", "font", "fontSize", "fontStyle", "text", "activeText", "focusedText", "background", "richText",
    };

    [Theory]
    [MemberData(nameof(Alterations))]
    public void EachAlterationChangesOneThingOfACopy(string alteration)
    {
        // Padding 1, margin 2 and size 10 differ from each other and from the new values, so a
        // helper that alters the wrong property shows up in the text.
        var source = new GuiStyle { FontSize = 10, Padding = new RectOffset(1f, 1f, 1f, 1f), Margin = new RectOffset(2f, 2f, 2f, 2f) };
        string before = Describe(source);

        GuiStyle altered = alteration switch
        {
            "padding" => GUIStyleUtitlity.AlterPadding(source, 5),
            "margin" => GUIStyleUtitlity.AlterMargin(source, 6),
            "font" => GUIStyleUtitlity.AlterFont(source, 20, GuiFontStyle.Bold),
            "fontSize" => GUIStyleUtitlity.AlterFontSize(source, 20),
            "fontStyle" => GUIStyleUtitlity.AlterFontStyle(source, GuiFontStyle.Bold),
            "text" => GUIStyleUtitlity.AlterTextColor(source, s_red),
            "activeText" => GUIStyleUtitlity.AlterActiveTextColor(source, s_red),
            "focusedText" => GUIStyleUtitlity.AlterFocusedTextColor(source, s_red),
            "background" => GUIStyleUtitlity.AlterBackgroundColor(source, s_red),
            _ => GUIStyleUtitlity.AlterRichText(source, true),
        };

        // Replace returns the text unchanged when it finds nothing, so these fragments must match
        // the wording of Describe. Case matters too: "Normal" is the font style, while "normal"
        // labels the text colour and must stay.
        string expected = alteration switch
        {
            "padding" => before.Replace("pad 1,1,1,1", "pad 5,5,5,5", StringComparison.Ordinal),
            "margin" => before.Replace("margin 2,2,2,2", "margin 6,6,6,6", StringComparison.Ordinal),
            "font" => before.Replace("size 10 Normal", "size 20 Bold", StringComparison.Ordinal),
            "fontSize" => before.Replace("size 10", "size 20", StringComparison.Ordinal),
            "fontStyle" => before.Replace("Normal", "Bold", StringComparison.Ordinal),
            "text" => before.Replace("normal " + Black(), "normal " + s_red, StringComparison.Ordinal),
            "activeText" => before.Replace("active " + Black(), "active " + s_red, StringComparison.Ordinal),
            "focusedText" => before.Replace("focused " + Black(), "focused " + s_red, StringComparison.Ordinal),
            "background" => before.Replace("back none", "back 600x1 " + s_red, StringComparison.Ordinal),
            _ => before.Replace("rich False", "rich True", StringComparison.Ordinal),
        };
        Assert.NotSame(source, altered);
        Assert.Equal(expected, Describe(altered));
        Assert.Equal(before, Describe(source));
    }

    [Fact]
    public void AMadeTextureIsOneColourAndUploaded()
    {
        Texture2D texture = GUIStyleUtitlity.MakeTex(3, 2, s_red);

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(s_red, texture.GetPixel(0, 0));
        // With (0, 0) this covers opposite corners of the 3 by 2 texture, and the count below
        // shows the pixels were applied exactly once.
        Assert.Equal(s_red, texture.GetPixel(2, 1));
        Assert.Equal(1, texture.AppliedCount);
    }

    /// <summary>
    /// Reads the text colour of a fresh style, which is what the source style still has, so the
    /// replacements above find it whatever its text form.
    /// </summary>
    private static string Black() => new GuiStyle().Normal.TextColor.ToString();

    /// <summary>
    /// A property missing from this text is not checked by the alteration test, so a new one has to
    /// be added here. Pixel 599 is the last column of the 600 by 1 background.
    /// </summary>
    private static string Describe(GuiStyle s) =>
        "pad " + string.Join(',', s.Padding.Left, s.Padding.Right, s.Padding.Top, s.Padding.Bottom)
        + " margin " + string.Join(',', s.Margin.Left, s.Margin.Right, s.Margin.Top, s.Margin.Bottom)
        + " size " + s.FontSize + " " + s.FontStyle
        + " normal " + s.Normal.TextColor + " active " + s.Active.TextColor + " focused " + s.Focused.TextColor
        + " back " + (s.Normal.Background is { } b ? b.Width + "x" + b.Height + " " + b.GetPixel(599, 0) : "none")
        + " rich " + s.RichText;
}
