/*
 * Checks the widget that highlights a UI element: its show and hide cycle, the side its arrow
 * appears on, and the sprite it draws in its mask. A test prepares a target with
 * InitializeBeforeShow, calls Show or ShowArrow, and ends the transitions itself through the
 * notify requests. MakeWidget supplies a woken widget with arrows but no mask; the mask test
 * builds its own, since the mask has to be assigned before ManualAwake runs.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.UI;
using Skarn;
using Xunit;
using State = Skarn.UIElementHighlighterWidget.HighlighterWidgetState;

namespace Legacy.Tests.UI.Highlighter;

public class UIElementHighlighterWidgetTests : LegacyUiTest
{
    /// <summary>
    /// The arrows are plain scene objects, enough for tests that only read whether they are active.
    /// </summary>
    private static UIElementHighlighterWidget MakeWidget()
    {
        var root = new SceneObject("Highlighter");
        root.AddComponent<CanvasGroup>();
        UIElementHighlighterWidget widget = root.AddComponent<UIElementHighlighterWidget>();
        widget.m_additionalObjects = new UIElementHighlighterWidget.AdditionalObjects
        {
            m_leftArrow = new SceneObject("Left"),
            m_rightArrow = new SceneObject("Right"),
        };
        widget.ManualAwake();
        return widget;
    }

    [Fact]
    public void The_cycle_follows_requests_and_ignores_those_that_do_not_fit()
    {
        UIElementHighlighterWidget widget = MakeWidget();
        CanvasGroup group = widget.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal(State.Idle, widget.State);
        Assert.Equal(0f, group.Alpha);

        widget.Show();
        Assert.Equal(1f, group.Alpha);
        // Hide during the entrance is dropped, not queued: after NotifyShowEndRequest the widget
        // rests in Ready and does not start to hide.
        widget.Hide();
        Assert.Equal(State.Show, widget.State);

        widget.NotifyShowEndRequest();
        // Show in Ready is ignored as well, so the entrance does not start over.
        widget.Show();
        Assert.Equal(State.Ready, widget.State);
        widget.Hide();
        Assert.Equal(State.Hide, widget.State);
        widget.NotifyHideEndRequest();
        Assert.Equal(State.Idle, widget.State);
        Assert.Equal(0f, group.Alpha);
    }

    [Theory]
    [InlineData(-1f, "Right")]
    [InlineData(0f, "Left")]
    [InlineData(1f, "Left")]
    public void The_arrow_points_from_the_side_opposite_the_element(float offsetFromMiddle, string expected)
    {
        UIElementHighlighterWidget widget = MakeWidget();
        float middle = Screen.Width / 2;
        // The rect is 10 wide and starts 5 left of the wanted point, so its centre lies at middle
        // + offset. On the 800 wide screen, offset -1 puts it at 399, left of the middle, and the
        // right arrow shows. A centre at exactly 400 counts as the right half and gets the left
        // arrow.
        widget.InitializeBeforeShow(new Rect(middle + offsetFromMiddle - 5f, 10f, 10f, 10f), null, false, ImageType.Simple);

        widget.ShowArrow();

        Assert.Equal(expected == "Left", widget.m_additionalObjects!.LeftArrow!.ActiveSelf);
        Assert.Equal(expected == "Right", widget.m_additionalObjects.RightArrow!.ActiveSelf);

        // The cast selects the Image overload. A null element clears the stored area and switches
        // off the arrow that the earlier call turned on.
        widget.InitializeBeforeShow((Image?)null);
        Assert.False(widget.m_additionalObjects.LeftArrow.ActiveSelf || widget.m_additionalObjects.RightArrow.ActiveSelf);
        Assert.Equal(default, widget.m_area);
    }
    [Fact]
    public void Each_preparation_forgets_the_previous_target_and_the_show_draws_the_new_one_in_the_opening()
    {
        var root = new SceneObject("Highlighter");
        root.AddComponent<CanvasGroup>();
        UIElementHighlighterWidget widget = root.AddComponent<UIElementHighlighterWidget>();
        UiRect mask = AddRect("Mask", root.AddComponent<UiRect>(), new System.Numerics.Vector2(10f, 10f));
        Image maskImage = mask.SceneObject.AddComponent<Image>();
        widget.m_mask = mask;
        widget.ManualAwake();
        Image element = AddRect("Element", AddCanvas(), new System.Numerics.Vector2(10f, 10f)).SceneObject.AddComponent<Image>();
        element.Sprite = new Sprite("Element", null, new Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f));
        var custom = new Sprite("Custom", null, new Rect(0, 0, 8, 8), new System.Numerics.Vector2(0.5f));

        // Two preparations run without a Show between them. The second must replace all of the
        // first, so the mask ends up with the custom sprite, the preserved aspect and the sliced
        // type, and with nothing taken from the element's image.
        widget.InitializeBeforeShow(element);
        widget.InitializeBeforeShow(new Rect(0f, 0f, 0f, 0f), custom, true, ImageType.Sliced);
        widget.Show();

        Assert.Same(custom, maskImage.Sprite);
        Assert.Equal((true, ImageType.Sliced), (maskImage.PreserveAspect, maskImage.Type));
    }
}
