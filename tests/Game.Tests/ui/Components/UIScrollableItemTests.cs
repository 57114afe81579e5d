/*
 * Checks how a selectable list item tells a click from a scroll drag, and how it reports
 * selection. The item helper builds one with a drag threshold of 10, optionally under a parent,
 * and awakes it by hand. The gesture helper then plays a whole pointer sequence from the origin,
 * and the tests read the outcome from IsSelected and from handlers attached through Register or
 * OnSelected.
 */
using System.Numerics;
using Delve.UI.Components;
using Engine.SceneGraph;
using Engine.UI;

namespace Game.Tests.ui.Components;

[Collection(GameStateCollection.Name)]
public sealed class UIScrollableItemTests : UiTestBase
{
    /// <summary>
    /// The threshold is inclusive: a move of exactly 10 still selects, while 10.5 counts as a
    /// scroll and raises no change.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.5f, false)]
    public void A_press_toggles_unless_it_moved_farther_than_the_threshold(float moved, bool selected)
    {
        var list = new SceneObject("List");
        Rect(list, new Vector2(100f, 100f));
        list.AddComponent<ScrollView>();
        UIScrollableSelectableItem item = Item(list);
        var changes = new List<bool>();
        item.Register((_, value) => changes.Add(value));

        Gesture(item, new Vector2(moved, 0f));

        Assert.Equal(selected, item.IsSelected);
        Assert.Equal(selected ? [true] : [], changes);
    }

    [Fact]
    public void An_item_outside_a_scroll_view_ignores_drags_and_discreet_selections_raise_nothing()
    {
        UIScrollableSelectableItem item = Item(null);
        int raised = 0;
        item.Register((_, _) => raised++);

        // A move of 50 is five times the threshold, yet it selects, because without a scroll view
        // above the item there is nothing to drag.
        Gesture(item, new Vector2(50f, 0f));
        Assert.True(item.IsSelected);

        // The second argument makes the change discreet: the state flips, but the count stays at
        // the 1 raised by the gesture.
        item.SetSelected(false, true);
        Assert.False(item.IsSelected);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_locked_selection_ignores_clicks_and_a_failing_click_handler_is_logged_and_survived()
    {
        UIScrollableSelectableItem item = Item(null);
        int clicks = 0;
        item.OnSelected.AddListener(() =>
        {
            clicks++;
            throw new InvalidOperationException("broken handler");
        });
        // The lock blocks unselecting, not selecting. The first gesture therefore selects and runs
        // the handler, and the second one, which would otherwise toggle the item off, changes
        // nothing.
        item.CantUnselectByClick = true;

        Gesture(item, Vector2.Zero);
        Gesture(item, Vector2.Zero);

        // The handler threw during the first gesture, yet the selection stands and the exception
        // text ends up in the error log.
        Assert.True(item.IsSelected);
        Assert.Equal(1, clicks);
        Assert.Contains(Logs.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("broken handler", StringComparison.Ordinal));
    }

    private static UIScrollableSelectableItem Item(SceneObject? parent)
    {
        var obj = new SceneObject("Item");
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        UIScrollableSelectableItem item = obj.AddComponent<UIScrollableSelectableItem>();
        item.DragDistanceThreshold = 10f;
        item.ManualAwake();
        return item;
    }

    private static void Gesture(UIScrollableSelectableItem item, Vector2 moved)
    {
        // Both events share the press position at the origin, so the distance travelled equals the
        // moved vector.
        var start = new PointerEventData { Position = Vector2.Zero, PressPosition = Vector2.Zero };
        item.OnPointerDown(start);
        item.OnBeginDrag(start);
        var end = new PointerEventData { Position = moved, PressPosition = Vector2.Zero, Delta = moved };
        item.OnDrag(end);
        item.OnEndDrag(end);
        item.OnPointerUp(end);
    }
}
