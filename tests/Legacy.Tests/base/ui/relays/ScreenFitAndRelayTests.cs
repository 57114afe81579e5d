/*
 * Tests helpers that fit UI to the screen or pass scroll input on: the tall screen check and its
 * scaler, the stacking resize, the drag relay between nested scroll views, the scroll lock and the
 * axis-wise size copier. Stack and Relay build the trees that several tests share. Most helpers
 * are triggered directly through Refresh, Setup or the drag handlers; only the scroll lock needs
 * host frames, because it acts in each frame while enabled.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.UI;
using Skarn;

namespace Legacy.Tests.UI.Relays;

public sealed class ScreenFitAndRelayTests : LegacyUiTest
{
    /// <summary>
    /// The limit itself is not tall: 1920 / 1080 is exactly 16:9, while 2160 / 1080 = 2 lies beyond
    /// it. A landscape screen is not tall either, so the long side alone does not decide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2160, true)]
    [InlineData(1920, 1080, false)]
    public void A_screen_is_tall_only_beyond_sixteen_by_nine(int width, int height, bool tall) =>
        Assert.Equal(tall, ThinScreen.IsTall(width, height));

    /// <summary>
    /// Three elements of height 100 in a parent of height 500, with the middle one, index 1, marked
    /// as flexible.
    /// </summary>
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

        // The fixed elements take 200 of the 500, which leaves 300 for the middle one. Each
        // element starts where the one before it ends, so the last lies at -(100 + 300) = -400.
        Assert.Equal(300f, e[1].Rect.height, 2);
        Assert.Equal([0f, -100f, -400f], e.Select(r => r.AnchoredPosition.Y));
    }

    [Fact]
    public void Auto_resize_skips_an_inactive_flexible_element_unless_asked()
    {
        (UIAutoResize resize, UiRect[] e) = Stack();
        e[1].SceneObject.SetActive(false);

        resize.Refresh(false);

        // The inactive element keeps its height of 100 and takes no place in the stack, so the
        // third one moves up to -100, right below the first.
        Assert.Equal(100f, e[1].Rect.height, 2);
        Assert.Equal([0f, -100f], new[] { e[0], e[2] }.Select(r => r.AnchoredPosition.Y));
    }

    /// <summary>
    /// The relay sits on the same object as its own scroll view and points at an outer one. The
    /// direction is the axis that the own view keeps for itself.
    /// </summary>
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

        // Both parts of the delta are equally large, and such a tie goes to the own view whichever
        // direction is set. IsFiltering stays true until the drag ends.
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

        // A delta of (1, 8) runs mostly across the horizontal direction, so the drag goes to the
        // outer view. The own view is disabled meanwhile, so that it does not scroll along, and
        // the end of the drag must enable it again.
        relay.OnBeginDrag(new PointerEventData { Delta = new Vector2(1f, 8f) });
        Assert.False(relay.IsFiltering);
        Assert.False(own.Enabled);

        relay.OnEndDrag(new PointerEventData());
        Assert.True(own.Enabled);
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1080, 2160, true)]
    public void The_thin_screen_scaler_bands_a_tall_screen_and_fills_any_other(int width, int height, bool tall)
    {
        Screen.SetSizeForTests(width, height);
        UiRect canvas = AddCanvas();
        CanvasScaler scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(720f, 1000f);
        ThinScreenScaler thin = AddRect("Band", canvas, new Vector2(30f, 40f)).SceneObject.AddComponent<ThinScreenScaler>();
        thin.ParentCanvasScaler = scaler;
        thin.ReferenceHeight = 1280f;

        thin.Setup();

        UiRect rect = thin.SceneObject.GetComponent<UiRect>()!;
        if (tall)
        {
            // A tall screen gets a band of full width and height 1280, anchored to the vertical
            // middle. The reference height follows the screen's proportions: 720 × 2160 / 1080 =
            // 1440.
            Assert.Equal((new Vector2(0f, 1280f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)), (rect.SizeDelta, rect.AnchorMin, rect.AnchorMax));
            AssertClose(new Vector2(720f, 1440f), scaler.ReferenceResolution);
        }
        else
        {
            // On other screens the rect stretches over its whole parent, and the reference height
            // is simply the 1280 given to the scaler.
            Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.One), (rect.SizeDelta, rect.AnchorMin, rect.AnchorMax));
            Assert.Equal(new Vector2(720f, 1280f), scaler.ReferenceResolution);
        }

        // Runs on the rect the scaler has just set up, so on a screen that is not tall the anchor
        // must still be the scaler's (1, 1).
        ThinScreenAlternativeTransform alternative = rect.SceneObject.AddComponent<ThinScreenAlternativeTransform>();
        alternative.m_alternativeMaxAnchor = new Vector2(0.5f, 0.75f);
        alternative.Setup();
        Assert.Equal(tall ? new Vector2(0.5f, 0.75f) : Vector2.One, rect.AnchorMax);
    }

    [Fact]
    public void The_scroll_lock_starts_off_and_stops_the_view_every_frame_only_while_on()
    {
        var view = new SceneObject("View").AddComponent<ScrollView>();
        UILockScrollRectAnimation lockView = new SceneObject("Lock").AddComponent<UILockScrollRectAnimation>();
        lockView.m_scrollRect = view;
        Assert.False(lockView.Enabled);

        view.Velocity = new Vector2(3f, 4f);
        // Enable stops the view at once, before any frame has run; the step below shows that it
        // keeps doing so.
        lockView.Enable();
        Assert.Equal(Vector2.Zero, view.Velocity);
        view.Velocity = new Vector2(3f, 4f);
        Host.Step(0.1f);
        Assert.Equal(Vector2.Zero, view.Velocity);

        view.Velocity = new Vector2(3f, 4f);
        // Disable clears the velocity one last time. Only a velocity set after that survives a
        // frame.
        lockView.Disable();
        Assert.Equal((false, Vector2.Zero), (lockView.Enabled, view.Velocity));
        view.Velocity = new Vector2(3f, 4f);
        Host.Step(0.1f);
        Assert.Equal(new Vector2(3f, 4f), view.Velocity);
    }

    [Theory]
    [InlineData(AutoScaler.ScaleAxis.Vertical, 10f, 90f)]
    [InlineData(AutoScaler.ScaleAxis.Horizontal, 70f, 20f)]
    [InlineData(AutoScaler.ScaleAxis.Both, 70f, 90f)]
    public void The_auto_scaler_copies_its_axes_of_a_target_whose_transform_changed(AutoScaler.ScaleAxis axis, float width, float height)
    {
        UiRect canvas = AddCanvas();
        UiRect target = AddRect("Target", canvas, new Vector2(70f, 90f));
        UiRect own = AddRect("Own", canvas, new Vector2(10f, 20f));
        AutoScaler scaler = own.SceneObject.AddComponent<AutoScaler>();
        scaler.m_scaleAxis = axis;
        scaler.m_target = target;

        scaler.Refresh();
        // Only the chosen axes come from the 70 × 90 target; the others keep the element's own 10
        // × 20. Vertical therefore gives 10 × 90.
        Assert.Equal(new Vector2(width, height), new Vector2(own.Rect.width, own.Rect.height));

        // A target left untouched since its last change is not copied again.
        target.Transform.HasChanged = false;
        own.SizeDelta = new Vector2(1f, 2f);
        // With the flag cleared, the refresh leaves the size set by hand alone, although it
        // differs from the target's.
        scaler.Refresh();
        Assert.Equal(new Vector2(1f, 2f), own.SizeDelta);
    }
}
