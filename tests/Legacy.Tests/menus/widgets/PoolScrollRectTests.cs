/*
 * Checks a scroll list that keeps a slot for each element but reports only the slots in view, so
 * that few cards can serve many elements. The constructor builds a 200 by 300 viewport with slots
 * 50 high, and tests scroll by setting the content's anchored position and then stepping the host.
 * OnVisibility plays the list's client: it hangs a card in a slot that appears, takes it back when
 * the slot goes, and writes both to a journal. The tests compare cards, journal and slot
 * visibility with positions worked out from the slot height.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using ValdorGame;

namespace Legacy.Tests.Menus;

[Collection(LegacyStateCollection.Name)]
public sealed class PoolScrollRectTests : MenuTestBase
{
    private readonly PoolScrollRect m_list;
    private readonly UiRect m_content;
    /// <summary>
    /// Cards now on show, keyed by slot index. Add throws on a key already present, so reporting a
    /// slot visible twice without hiding it in between fails the test.
    /// </summary>
    private readonly Dictionary<int, SceneObject> m_visuals = new();
    private readonly Stack<SceneObject> m_pool = new();
    /// <summary>
    /// Reports in the order they came, "+3" for slot 3 shown and "-3" for slot 3 hidden.
    /// </summary>
    private readonly List<string> m_journal = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so every test starts with its own list, empty
    /// journal and empty card pool.
    /// </summary>
    public PoolScrollRectTests()
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Viewport", canvas, new Vector2(200f, 300f));
        m_content = AddRect("Content", viewport, new Vector2(200f, 5000f));
        // With anchors and pivot at the top edge, the anchored Y is the distance scrolled: 0 is
        // the top and 1000 is twenty slots of 50 further down.
        m_content.AnchorMin = new Vector2(0.5f, 1f);
        m_content.AnchorMax = new Vector2(0.5f, 1f);
        m_content.Pivot = new Vector2(0.5f, 1f);
        VerticalLayoutGroup layout = m_content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The layout must leave heights alone, or the slots would be stretched over the tall
        // content and the sums based on 50 would not hold.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Viewport = viewport;
        scroll.Content = m_content;
        scroll.Horizontal = false;
        // Without inertia the content stays where a test puts it.
        scroll.Inertia = false;
        m_list = viewport.SceneObject.AddComponent<PoolScrollRect>();
        m_list.m_sizeSlot = new Vector2(200f, 50f);
    }

    private void OnVisibility(int index, bool visible, UiRect slot)
    {
        m_journal.Add((visible ? "+" : "-") + index);
        if (visible)
        {
            // A returned card is preferred to a new one, so the pool and the visuals together
            // count the cards ever made.
            SceneObject card = m_pool.Count > 0 ? m_pool.Pop() : new SceneObject("Card");
            card.Transform.SetParent(slot.Transform, false);
            m_visuals.Add(index, card);
        }
        else if (m_visuals.Remove(index, out SceneObject? card))
        {
            card.Transform.SetParent(null, false);
            m_pool.Push(card);
        }
    }

    /// <summary>
    /// Asks the list about each index in ascending order, so the first entry is the topmost visible
    /// slot.
    /// </summary>
    private List<int> VisibleSlots() => Enumerable.Range(0, m_list.SlotCount).Where(m_list.IsSlotVisible).ToList();

    [Fact]
    public void A_hundred_elements_carry_visuals_only_in_visible_slots_while_the_list_scrolls()
    {
        m_list.InitializeSlots(100, OnVisibility, null);
        // Visibility is worked out during a step, so the first cards exist only after this.
        Host.Step();

        Assert.Equal(100, m_list.SlotCount);
        List<int> first = VisibleSlots();
        // Six slots of 50 fill the 300 of the viewport. A seventh is allowed for one that just
        // touches the edge.
        Assert.InRange(first.Count, 6, 7);
        Assert.Equal(0, first[0]);
        Assert.Equal(first, m_visuals.Keys.Order().ToList());

        // Each step moves 2.4 slots, so some slots leave, some enter and some stay. Twenty steps
        // end at 2400.
        for (int step = 1; step <= 20; step++)
        {
            m_content.AnchoredPosition = new Vector2(0f, step * 120f);
            Host.Step();
            List<int> visible = VisibleSlots();
            Assert.Equal(visible, m_visuals.Keys.Order().ToList());
            Assert.All(m_visuals, pair => Assert.Same(m_list.GetSlotTransform(pair.Key).Transform, pair.Value.Transform.Parent));
        }

        // 2400 / 50 = 48 is the first slot in view, and 47 may still touch the edge.
        Assert.InRange(m_visuals.Keys.Min(), 47, 48);
        Assert.True(m_pool.Count + m_visuals.Count <= 8, "cards are recycled, not made anew");
    }

    [Fact]
    public void Flexible_slots_lock_while_hidden_and_a_resize_above_the_view_keeps_the_visible_slots_steady()
    {
        m_list.m_sizeSlotMode = SizeSlotMode.FlexibleOnVisible;
        m_list.InitializeSlots(100, OnVisibility, null);
        m_content.AnchoredPosition = new Vector2(0f, 1000f);
        Host.Step();
        int firstVisible = VisibleSlots()[0];
        // 1000 / 50 = 20, with 19 allowed for touching the edge.
        Assert.InRange(firstVisible, 19, 20);

        // Slot 2 lies above the view. A hidden slot is held at its known height by an enabled
        // LayoutElement, while a visible one has it disabled so that its content can decide the
        // size.
        LayoutElement hiddenLock = m_list.GetSlotTransform(2).SceneObject.GetComponent<LayoutElement>()!;
        Assert.True(hiddenLock.Enabled);
        Assert.Equal(50f, hiddenLock.PreferredHeight);
        Assert.False(m_list.GetSlotTransform(firstVisible).SceneObject.GetComponent<LayoutElement>()!.Enabled);

        // Slot 2 grows from 50 to 80 above the view, pushing everything below down by 30. The
        // content moves from 1000 to 1030 to make up for it.
        m_list.SetElementFlexibleSize(2, 80f, false);
        Assert.Equal(80f, hiddenLock.PreferredHeight);
        Assert.Equal(1030f, m_content.AnchoredPosition.Y, 3);

        // A negative size returns the slot to the standard 50, and the content moves back by the
        // same 30.
        m_list.SetElementFlexibleSize(2, -1f, false);
        Assert.Equal(50f, hiddenLock.PreferredHeight);
        Assert.Equal(1000f, m_content.AnchoredPosition.Y, 3);

        // Below the view, or in it, a change of size moves nothing.
        m_list.SetElementFlexibleSize(90, 120f, false);
        m_list.SetElementFlexibleSize(firstVisible, 120f, false);
        Assert.Equal(1000f, m_content.AnchoredPosition.Y, 3);
        // The size given for a slot in view is not stored in its LayoutElement, which still says
        // 50.
        Assert.Equal(50f, m_list.GetSlotTransform(firstVisible).SceneObject.GetComponent<LayoutElement>()!.PreferredHeight);
    }

    [Fact]
    public void The_viewport_screen_data_gives_its_corners_and_ranges_and_follows_a_moved_viewport()
    {
        UiRect canvas = AddCanvas();
        UiRect viewport = Rect("Window", canvas, new Vector2(200f, 300f));
        var data = new PoolScrollRect.ViewportData(viewport, null);

        Vector2[] first = data.GetCorners();
        // The result is indexed by Range: Width holds the least and greatest x, Height the least
        // and greatest y, and the two corner entries combine them.
        Vector2 width = first[(int)PoolScrollRect.Range.Width];
        Vector2 height = first[(int)PoolScrollRect.Range.Height];
        Assert.Equal((200f, 300f), (width.Y - width.X, height.Y - height.X));
        Assert.Equal(first[(int)PoolScrollRect.Range.MinCorner], new Vector2(width.X, height.X));
        Assert.Equal(first[(int)PoolScrollRect.Range.MaxCorner], new Vector2(width.Y, height.Y));

        viewport.AnchoredPosition += new Vector2(40f, 0f);
        Vector2 moved = data.GetCorners()[(int)PoolScrollRect.Range.Width];
        // Both ends of the x range move by 40, hence the 40 in both components. The same data
        // object is asked again, so it must notice that the viewport has moved.
        Assert.Equal(width + new Vector2(40f, 40f), moved);
        Assert.Equal(height, data.GetCorners()[(int)PoolScrollRect.Range.Height]);
    }

    [Fact]
    public void In_steady_mode_slots_that_grow_on_coming_into_view_push_the_content_by_their_growth()
    {
        m_list.m_sizeSlotMode = SizeSlotMode.FlexibleOnVisible;
        m_list.m_scrollSteadyMode = true;
        m_list.m_rebuildLayoutMode = [PoolScrollRect.RebuildLayoutMode.RebuildVisibleElement, PoolScrollRect.RebuildLayoutMode.RebuildContent];
        // Each slot gets its tall card only once, so it grows once, by 80 - 50 = 30.
        var grown = new List<int>();
        m_list.InitializeSlots(100, (index, visible, slot) =>
        {
            if (visible && !grown.Contains(index))
            {
                grown.Add(index);
                var card = new SceneObject("Tall card");
                card.AddComponent<UiRect>();
                card.AddComponent<LayoutElement>().PreferredHeight = 80f;
                card.Transform.SetParent(slot.Transform, false);
            }
        }, () => { });
        Host.Step();

        int visible = VisibleSlots().Count;
        // With a single visible slot the push expected below would be 30 * 0, and the test would
        // prove nothing.
        Assert.True(visible >= 2);
        Assert.All(VisibleSlots(), i => Assert.Equal(80f, m_list.GetSlotTransform(i).SizeDelta.Y, 3));
        // Every grown slot but the last of the run has a visible neighbour to hold still.
        Assert.Equal(30f * (visible - 1), m_content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Swapping_flexible_slots_moves_visibility_lock_and_preferred_size_with_the_places()
    {
        m_list.m_sizeSlotMode = SizeSlotMode.FlexibleOnVisible;
        m_list.InitializeSlots(100, OnVisibility, null);
        Host.Step();
        // Place 50 gets a size of its own, so the check after the swap can tell whether sizes stay
        // with the places or travel with the slots.
        m_list.SetElementFlexibleSize(50, 80f, false);
        UiRect hidden = m_list.GetSlotTransform(50);
        UiRect shown = m_list.GetSlotTransform(0);

        // The returned rect is the slot that stood at the first index given, now at place 0.
        Assert.Same(hidden, m_list.SwipeElement(50, 0));

        Assert.Same(hidden, m_list.GetSlotTransform(0));
        Assert.True(m_list.IsSlotVisible(0));
        Assert.False(m_list.IsSlotVisible(50));
        LayoutElement nowShown = hidden.SceneObject.GetComponent<LayoutElement>()!;
        LayoutElement nowHidden = shown.SceneObject.GetComponent<LayoutElement>()!;
        // The slot brought into view takes over the state of place 0, unlocked at 50. The one sent
        // away takes that of place 50, locked at 80.
        Assert.Equal((false, 50f), (nowShown.Enabled, nowShown.PreferredHeight));
        Assert.Equal((true, 80f), (nowHidden.Enabled, nowHidden.PreferredHeight));
    }

    [Fact]
    public void Preheating_gives_fixed_slots_their_former_sizes_and_lays_them_out()
    {
        m_list.InitializeSlots(5, OnVisibility, null);
        // Three sizes for five slots: the last two keep the standard 50.
        m_list.PreHeatSlotSize([30f, 70f, 90f]);

        Assert.Equal([30f, 70f, 90f, 50f, 50f], Enumerable.Range(0, 5).Select(i => m_list.GetSlotTransform(i).SizeDelta.Y));
        Assert.Equal(200f, m_list.GetSlotTransform(2).SizeDelta.X);
        // Centre to centre: half of 30, all of 70, half of 90.
        Assert.Equal(-130f, m_list.GetSlotTransform(2).AnchoredPosition.Y - m_list.GetSlotTransform(0).AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Slots_going_hidden_are_reported_before_slots_coming_into_view()
    {
        m_list.InitializeSlots(100, OnVisibility, null);
        Host.Step();
        m_journal.Clear();

        // 110 / 50 = 2.2, so slots 0 and 1 are out of view and slot 2 is still partly in it.
        // Reporting these two first returns their cards before the new slots ask for any.
        m_content.AnchoredPosition = new Vector2(0f, 110f);
        Host.Step();

        Assert.Equal(["-0", "-1"], m_journal.Take(2));
        Assert.All(m_journal.Skip(2), entry => Assert.StartsWith("+", entry, StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_list_never_calls_back_and_a_bad_index_is_refused()
    {
        m_list.InitializeSlots(0, OnVisibility, () => m_journal.Add("any"));
        Host.RunFrames(3);

        Assert.Empty(m_journal);
        ArgumentOutOfRangeException error = Assert.Throws<ArgumentOutOfRangeException>(() => m_list.IsSlotVisible(3));
        // The text arrives in ParamName because the exception's constructor with a single string
        // takes it as the parameter name.
        Assert.Equal("invalid index \"3\"", error.ParamName);
    }

    [Fact]
    public void Shrinking_queues_the_dropped_slots_first_and_growing_reuses_them()
    {
        m_list.InitializeSlots(10, OnVisibility, null);
        UiRect six = m_list.GetSlotTransform(6);
        UiRect seven = m_list.GetSlotTransform(7);
        // Dropping to four queues slots 4 to 9. Growing to six takes back 4 and 5, so slot 6 is
        // next in the queue and still inactive.
        m_list.InitializeSlots(4, true);
        m_list.InitializeSlots(6, true);
        Assert.False(six.SceneObject.ActiveSelf);

        m_list.InitializeSlots(8, true);

        Assert.Same(six, m_list.GetSlotTransform(6));
        Assert.Same(seven, m_list.GetSlotTransform(7));
        Assert.True(six.SceneObject.ActiveSelf);

        // Dropped again, they queue ahead of slots 8 and 9, still waiting from the first shrink.
        m_list.InitializeSlots(6, true);
        // The queue is now 6, 7, 8, 9, so growing by two must bring back the same two slots in the
        // same places.
        m_list.InitializeSlots(8, true);

        Assert.Same(six, m_list.GetSlotTransform(6));
        Assert.Same(seven, m_list.GetSlotTransform(7));
    }

    [Fact]
    public void Rotating_slots_reports_the_visible_ones_hidden_and_renumbers_all()
    {
        m_list.InitializeSlots(5, OnVisibility, null);
        Host.Step();
        UiRect first = m_list.GetSlotTransform(0);
        m_journal.Clear();

        m_list.UnPtitFifoPourLaRoute(2);

        // All five slots are in view (5 * 50 = 250 of 300), yet only the two that were moved to
        // the end are reported hidden.
        Assert.Equal(["-0", "-1"], m_journal);
        // Moving two of five slots to the end takes index 0 to 5 - 2 = 3, and the sibling index
        // has to follow or the layout would show another order.
        Assert.Same(first, m_list.GetSlotTransform(3));
        Assert.Equal(3, first.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Content_that_fits_the_viewport_does_not_update_on_scroll()
    {
        // Content 100 high in a viewport of 300 has nothing to scroll.
        m_content.SizeDelta = new Vector2(200f, 100f);
        m_list.InitializeSlots(2, OnVisibility, null);
        Host.RunFrames(3);
        m_journal.Clear();

        // This would carry both slots out of view, so an update would have to write "-0" and "-1"
        // to the journal.
        m_content.AnchoredPosition = new Vector2(0f, 400f);
        Host.RunFrames(3);

        Assert.Empty(m_journal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Focusing_a_slot_scrolls_it_into_view(float speed)
    {
        m_list.InitializeSlots(100, OnVisibility, null);
        Host.Step();
        // Slot 60 starts 3000 down, far below the view, so it can only become visible by the focus
        // call.
        Assert.False(m_list.IsSlotVisible(60));

        m_list.FocusOnSlot(60, speed);
        // Sixty frames of 0.05 make three seconds, enough for the case with a speed of 0.5 to
        // arrive as well as the one with 0.
        Host.RunFrames(60, 0.05f);

        Assert.True(m_list.IsSlotVisible(60));
        Assert.True(m_visuals.ContainsKey(60));
    }

    [Fact]
    public void Focusing_the_first_slot_goes_to_the_top_and_a_single_slot_is_ignored()
    {
        m_list.InitializeSlots(100, OnVisibility, null);
        m_content.AnchoredPosition = new Vector2(0f, 2000f);
        Host.Step();

        m_list.FocusOnSlot(0, 0f);
        Host.RunFrames(3);
        // A vertical normalized position of 1 is the top and 0 the bottom.
        Assert.Equal(1f, m_list.ScrollView!.VerticalNormalizedPosition, 3);

        m_list.InitializeSlots(1, OnVisibility, null);
        // An offset that any focusing would change. With one slot the call must do nothing, so 30
        // has to survive.
        m_content.AnchoredPosition = new Vector2(0f, 30f);
        m_list.FocusOnSlot(0, 0f);
        Host.RunFrames(3);
        Assert.Equal(30f, m_content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Focusing_the_lowest_slot_goes_to_the_bottom()
    {
        m_list.InitializeSlots(100, OnVisibility, null);
        Host.Step();

        m_list.FocusOnSlot(99, 0f);
        Host.RunFrames(3);

        Assert.Equal(0f, m_list.ScrollView!.VerticalNormalizedPosition, 3);
        Assert.True(m_list.IsSlotVisible(99));
    }

    [Fact]
    public void A_position_is_set_once_when_the_content_keeps_its_size()
    {
        m_list.InitializeSlots(100, OnVisibility, null);
        Host.Step();

        m_list.RefreshNormalizedPosition(0f);
        Host.Step();
        float set = m_list.ScrollView!.VerticalNormalizedPosition;
        // Moves away from the position just set. If the list went on applying it in later frames,
        // the value would return to 0.
        m_list.ScrollView.VerticalNormalizedPosition = 1f;
        Host.RunFrames(6);

        Assert.Equal(0f, set, 3);
        Assert.Equal(1f, m_list.ScrollView.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Drags_that_reach_the_list_are_passed_on_and_a_vertical_list_reads_the_y_axis()
    {
        var heard = new List<string>();
        m_list.NotifyDrag = _ => heard.Add("drag");
        m_list.NotifyDragEnd = _ => heard.Add("end");
        var pointer = new PointerEventData();

        UiEvents.Execute(m_list.SceneObject, pointer, UiEvents.DragHandler);
        UiEvents.Execute(m_list.SceneObject, pointer, UiEvents.EndDragHandler);

        Assert.Equal(["drag", "end"], heard);
        Assert.Equal(7f, m_list.GetOrientationValue(new Vector2(3f, 7f)));
    }
    [Fact]
    public void Without_an_authored_camera_a_list_in_a_run_sees_through_the_in_game_canvas_camera()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new SceneObject("InGameUI").AddComponent<InGameUI>();
        GameCanvas canvas = new SceneObject("Canvas").AddComponent<GameCanvas>();
        game.m_UI.m_gameUI.m_GameCanvas = canvas;
        // Game, UI manager, in-game UI and canvas are linked only so that this camera can be
        // reached through them.
        canvas.m_canvasCamera = new SceneObject("UICamera").AddComponent<Engine.Rendering.Camera>();
        var authored = new SceneObject("MenuCamera").AddComponent<Engine.Rendering.Camera>();
        PoolScrollRect other = AddRect("Other", AddCanvas(), new Vector2(100f, 100f)).SceneObject.AddComponent<PoolScrollRect>();
        // Set before the first step, to show that a camera already assigned is kept.
        other.m_camera = authored;

        // The list under test was built before the game existed, so it can find the canvas camera
        // only by looking during this step.
        Host.Step();

        Assert.Same(canvas.m_canvasCamera, m_list.m_camera);
        Assert.Same(authored, other.m_camera);
    }
}
