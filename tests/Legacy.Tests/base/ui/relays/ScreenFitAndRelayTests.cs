using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.UI;
using Skarn;

namespace Legacy.Tests.UI.Relays;

public sealed class ScreenFitAndRelayTests : LegacyUiTest
{
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2160, true)]
    [InlineData(1920, 1080, false)]
    public void A_screen_is_tall_only_beyond_sixteen_by_nine(int width, int height, bool tall) =>
        Assert.Equal(tall, ThinScreen.IsTall(width, height));

    private static (UIAutoResize Resize, UiRect[] Elements) Stack()
    {
        UiRect parent = AddRect("Parent", AddCanvas(), new Vector2(200f, 500f));
        UiRect[] elements = [AddRect("A", parent, new Vector2(0f, 100f)), AddRect("B", parent, new Vector2(0f, 100f)), AddRect("C", parent, new Vector2(0f, 100f))];
        return (new UIAutoResize { m_elementsToAffects = elements.ToList(), m_indexElementFlexibleHeight = 1 }, elements);
    }

    [Fact]
    public void Auto_resize_stacks_from_the_top_and_the_flexible_element_takes_what_is_left()
    {
        (UIAutoResize resize, UiRect[] e) = Stack();

        resize.Refresh(false);

        Assert.Equal(300f, e[1].Rect.height, 2);
        Assert.Equal([0f, -100f, -400f], e.Select(r => r.AnchoredPosition.Y));
    }

    [Fact]
    public void Auto_resize_skips_an_inactive_flexible_element_unless_asked()
    {
        (UIAutoResize resize, UiRect[] e) = Stack();
        e[1].SceneObject.SetActive(false);

        resize.Refresh(false);

        Assert.Equal(100f, e[1].Rect.height, 2);
        Assert.Equal([0f, -100f], new[] { e[0], e[2] }.Select(r => r.AnchoredPosition.Y));
    }

    private static (ScrollEventRelay Relay, ScrollView Own) Relay(ScrollEventRelay.Direction direction)
    {
        var outer = new SceneObject("Outer").AddComponent<ScrollView>();
        var inner = new SceneObject("Inner");
        ScrollView own = inner.AddComponent<ScrollView>();
        ScrollEventRelay relay = inner.AddComponent<ScrollEventRelay>();
        relay.TargetScrollRect = outer;
        relay._filterDirection = direction;
        return (relay, own);
    }

    [Theory]
    [InlineData(ScrollEventRelay.Direction.Horizontal)]
    [InlineData(ScrollEventRelay.Direction.Vertical)]
    public void A_diagonal_drag_stays_with_the_own_scroll_view(ScrollEventRelay.Direction direction)
    {
        (ScrollEventRelay relay, ScrollView own) = Relay(direction);

        relay.OnBeginDrag(new PointerEventData { Delta = new Vector2(5f, -5f) });

        Assert.True(relay.IsFiltering);
        Assert.True(own.Enabled);
        relay.OnEndDrag(new PointerEventData());
        Assert.False(relay.IsFiltering);
    }

    [Fact]
    public void A_cross_drag_is_relayed_with_the_own_scroll_view_off_until_it_ends()
    {
        (ScrollEventRelay relay, ScrollView own) = Relay(ScrollEventRelay.Direction.Horizontal);

        relay.OnBeginDrag(new PointerEventData { Delta = new Vector2(1f, 8f) });
        Assert.False(relay.IsFiltering);
        Assert.False(own.Enabled);

        relay.OnEndDrag(new PointerEventData());
        Assert.True(own.Enabled);
    }
}
