/*
 * Checks what a text block hands to the draw list after a frame, and the sizes it reports without
 * one. The drawing tests build a canvas, step the host and read the text runs, while the preferred
 * size test needs neither canvas nor step. Expected numbers follow from the headless measurer.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.Text;

public sealed class TextBlockTests : UiTest
{
    [Fact]
    public void A_text_block_draws_its_text_at_its_size_in_screen_pixels_with_its_settings()
    {
        Canvas canvas = AddCanvas("Canvas");
        canvas.ScaleFactor = 2f;
        Image panel = AddImage("Panel", canvas, new Color(0f, 0f, 0f, 0.5f));
        TextBlock text = panel.SceneObject.AddComponent<TextBlock>();
        text.Text = "שלום";
        text.FontSize = 20f;
        text.Alignment = TextAlignment.BottomRight;
        text.IsRightToLeft = true;
        text.Color = new Color(1f, 1f, 1f, 0.5f);
        text.SetAlpha(0.5f);

        Host.Step();

        // The image and the text share the object and draw in component order.
        Assert.Equal(["Panel", "Panel"], DrawnNames());
        UiTextRun run = Assert.Single(DrawList.TextRuns.ToArray());
        Assert.Equal("שלום", run.Text);
        // Laid out by the headless measurer: 4 × 0.55 × 40 wide, 1.2 × 40 tall, at the bottom right.
        Assert.Equal(new Rect(712, 0, 88, 48), run.Rect);
        // The font size of 20 is multiplied by the canvas scale factor of 2.
        Assert.Equal(40f, run.FontSize);
        Assert.True(run.RightToLeft);
        // The colour's own alpha and the one from SetAlpha multiply: 0.5 × 0.5.
        Assert.Equal(0.25f, run.Color.a);
        Assert.Same(text, run.Source);
        Assert.Equal(1, text.Depth);
    }

    [Fact]
    public void Empty_text_draws_nothing_and_a_null_text_reads_back_empty()
    {
        Canvas canvas = AddCanvas("Canvas");
        TextBlock text = AddImage("Label", canvas).SceneObject.AddComponent<TextBlock>();
        // The null-forgiving operator lets the test pass null to a property declared as non-null.
        text.Text = null!;

        Host.Step();

        Assert.Equal(string.Empty, text.Text);
        Assert.Empty(DrawList.TextRuns.ToArray());
    }

    [Fact]
    public void Preferred_sizes_come_from_the_installed_measurer()
    {
        var text = new Engine.SceneGraph.SceneObject("Label").AddComponent<TextBlock>();
        text.Text = "Loading\n45%";
        text.FontSize = 10f;
        text.HorizontalAlignment = HorizontalAlignment.Center;

        // The longer line, "Loading", sets the width at 7 × 5.5 = 38.5, and two lines of 12 make
        // the height of 24.
        Assert.Equal(7 * 5.5f, text.PreferredWidth, 3);
        Assert.Equal(24f, text.PreferredHeight, 3);
        // Only the horizontal half was set, so the combined value keeps the vertical half at the
        // top.
        Assert.Equal(TextAlignment.Top, text.Alignment);
        Assert.Equal(new Vector2(7 * 5.5f, 24f), ((ITextMeasurer)MonospaceMeasurer.Instance).Measure(text.Text, 10f));
    }
}
