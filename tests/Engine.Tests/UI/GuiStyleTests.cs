/*
 * Checks the copying constructor of GuiStyle in both directions: first that the values arrive in
 * the copy, then that writing to the copy does not reach back into the source.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class GuiStyleTests
{
    [Fact]
    public void ACopyCarriesEverythingAndChangesToItLeaveTheSourceAlone()
    {
        var background = new Texture2D("Back");
        var source = new GuiStyle
        {
            Name = "box",
            FontSize = 12,
            FontStyle = GuiFontStyle.Italic,
            RichText = true,
            Padding = new RectOffset(1f, 2f, 3f, 4f),
        };
        source.Normal.Background = background;
        source.Active.TextColor = new Color(1f, 0f, 0f, 1f);

        var copy = new GuiStyle(source);
        Assert.Equal(("box", 12, GuiFontStyle.Italic, true), (copy.Name, copy.FontSize, copy.FontStyle, copy.RichText));
        // The texture itself is shared, not duplicated; only the reference to it is copied.
        Assert.Same(background, copy.Normal.Background);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), copy.Active.TextColor);
        Assert.Equal((1f, 2f, 3f, 4f), (copy.Padding.Left, copy.Padding.Right, copy.Padding.Top, copy.Padding.Bottom));

        // Padding and the per-state settings are changed through their members, so these writes
        // would show in the source if the copy held the same objects.
        copy.Padding.Left = 9f;
        copy.Normal.Background = null;
        copy.Active.TextColor = new Color(0f, 1f, 0f, 1f);

        Assert.Equal(1f, source.Padding.Left);
        Assert.Same(background, source.Normal.Background);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), source.Active.TextColor);
    }
}
