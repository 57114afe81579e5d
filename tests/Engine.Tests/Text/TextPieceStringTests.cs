/*
 * Checks that drawn text reuses string instances where the shown text has not changed, and that
 * this reuse never leaves stale text on screen. The tests compare by reference for reuse and by
 * content for correctness, always after a host step has refilled the draw list.
 */
using Engine.Tests.UI;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.Text;

public sealed class TextPieceStringTests : UiTest
{
    private string[] Drawn() => DrawList.TextRuns.ToArray().Select(run => run.Text).ToArray();

    [Fact]
    public void A_plain_one_line_text_is_drawn_with_its_own_string()
    {
        Canvas canvas = AddCanvas("Canvas");
        TextBlock text = AddImage("Label", canvas).SceneObject.AddComponent<TextBlock>();
        // Joining at run time yields an instance that is not interned, so Assert.Same passes only
        // if this very string reaches the draw list.
        string shown = string.Concat("Gold ", 120.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.Text = shown;
        Host.Step();

        Assert.Same(shown, Assert.Single(Drawn()));
    }

    [Theory]
    [InlineData("Gold 120", "Gold 121")]
    [InlineData("<b>Gold</b> 120", "<b>Gold</b> 121")]
    [InlineData("Line one\nLine two", "Line one\nLine 2")]
    public void A_laid_out_again_text_keeps_the_strings_of_unchanged_pieces_and_shows_the_new_ones(string first, string second)
    {
        Canvas canvas = AddCanvas("Canvas");
        TextBlock text = AddImage("Label", canvas).SceneObject.AddComponent<TextBlock>();
        text.Text = first;
        Host.Step();
        string[] before = Drawn();

        // Marks the block dirty with its text unchanged, so the next step has cause to lay it out
        // again.
        text.SetAllDirty();
        Host.Step();
        string[] same = Drawn();
        Assert.Equal(before.Length, same.Length);
        for (int i = 0; i < before.Length; i++)
        {
            Assert.Same(before[i], same[i]);
        }

        text.Text = second;
        Host.Step();
        string[] changed = Drawn();
        Assert.NotEqual(before, changed);

        // A fresh text laid out from the new text draws exactly what the reused one does.
        TextBlock fresh = AddImage("Fresh", canvas).SceneObject.AddComponent<TextBlock>();
        fresh.Text = second;
        Host.Step();
        // The reused block draws first, so skipping its runs leaves those of the fresh one.
        Assert.Equal(changed, Drawn()[changed.Length..]);
    }
}
