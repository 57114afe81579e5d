/*
 * Follows a scrolling description through a reset, some frames of movement and a second reset. The
 * row sits in a frame 100 wide and grows to fit its two labels, so a long text overflows and has
 * something to scroll. The test steps the host and updates the ticker by hand, then compares the
 * row's position with the one noted before the first reset.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.UI;
using ValdorGame;

namespace Legacy.Tests.Menus.Widgets;

public sealed class AffixDescriptionScrollingTests : LegacyUiTest
{
    [Fact]
    public void A_new_description_fills_every_label_lays_the_row_out_at_once_and_scrolls_again_from_the_start()
    {
        UiRect frame = AddRect("Frame", AddCanvas(), new Vector2(100f, 20f));
        AffixDescriptionScrolling ticker = frame.SceneObject.AddComponent<AffixDescriptionScrolling>();
        UiRect root = AddRect("Row", frame, new Vector2(10f, 20f));
        HorizontalLayoutGroup row = root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Without forced expansion, the row's preferred width is simply the sum of its labels'
        // widths, which the assertion below relies on.
        row.ChildForceExpandWidth = false;
        root.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        PlainText first = AddRect("First", root, new Vector2(10f, 20f)).SceneObject.AddComponent<PlainText>();
        PlainText second = AddRect("Second", root, new Vector2(10f, 20f)).SceneObject.AddComponent<PlainText>();
        ticker.m_scrollingRoot = root;
        ticker.m_texts = [first, second];
        Vector3 start = root.Transform.Position;

        ticker.ResetScrolling("Burns what it strikes for five seconds");

        Assert.All(ticker.m_texts, text => Assert.Equal("Burns what it strikes for five seconds", text!.Text));
        // No frame has been stepped since the reset, so the new width shows that the layout was
        // rebuilt inside the call.
        Assert.Equal(first.PreferredWidth + second.PreferredWidth, root.SizeDelta.X, 0.01f);
        Assert.True(first.PreferredWidth > 10f, "the label measured " + first.PreferredWidth);

        // Ten steps of 0.25 make 2.5 seconds, enough to get past the initial wait and move the
        // row.
        for (int i = 0; i < 10; i++)
        {
            Host.Step(0.25f);
            ticker.ManualUpdate();
        }

        Assert.NotEqual(start, root.Transform.Position);
        ticker.ResetScrolling("Slows");
        // The row has moved by now, so this equality shows that the reset itself puts it back,
        // before any further update.
        Assert.Equal(start, root.Transform.Position);
        Assert.Equal((int)ValdorGame.UI.ScrollingStates.Wait, ticker.FSM!.State);
        Assert.Equal("Slows", second.Text);
    }
}
