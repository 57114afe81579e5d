/*
 * Follows elements through a layout's three systems: Database keeps the ordered list of elements,
 * Operation places them, and Rendering is the third, each with its own refresh mode. A manual
 * layout acts when Refresh is called, an automatic one during Host.Step. The usual path is to
 * build a layout with MakeLayout, add elements, change the hierarchy or a setting, refresh or
 * step, and then read the list and the X positions. The elements are 50 wide, so the first two
 * places in a row are 25 and 75.
 */
using System.Numerics;
using Engine.Diagnostics;
using Quill.UI.Layout.Core;
using static Game.Tests.ui.Layout.LayoutFixture;

namespace Game.Tests.ui.Layout;

[Collection(GameStateCollection.Name)]
public sealed class QuillLayoutSystemsTests : UiTestBase
{
    /// <summary>
    /// The anchored X of an element in a row is its middle: the first spans 0 to 50 and reads 25,
    /// the second spans 50 to 100 and reads 75.
    /// </summary>
    private static float X(QuillLayoutElement element) => element.RectTransform.AnchoredPosition.X;

    [Fact]
    public void A_manual_layout_moves_nothing_until_refreshed_and_is_clean_after()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));

        // A whole frame passes, and b stays at 0 because the layout is manual.
        Host.Step();
        Assert.Equal(0f, X(b));

        layout.Refresh();

        Assert.Equal([a, b], layout.GetElements());
        Assert.Equal((25f, 75f), (X(a), X(b)));
        // A refresh must leave each system clean, and the lengths it read as well, or an automatic
        // layout would find itself dirty again.
        Assert.All(layout.SystemManager.Systems, s => Assert.False(s.IsDirty));
        Assert.False(layout.Spacing.IsDirty);
    }

    [Fact]
    public void Reordered_children_are_placed_in_their_new_order()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));
        layout.Refresh();

        b.SetSiblingIndex(0);
        // The new order is announced before the refresh, so that the list is sorted again and a
        // goes from 25 to 75.
        layout.NotifyHierarchyChanges();
        layout.Refresh();

        Assert.Equal([b, a], layout.GetElements());
        Assert.Equal((25f, 75f), (X(b), X(a)));
    }

    [Fact]
    public void A_deactivated_element_leaves_and_comes_back_when_reactivated()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));
        layout.Refresh();

        // No hierarchy notice is sent here: the layout has to learn from the deactivation itself
        // that a is gone, and b closes the gap at 25.
        a.SceneObject.SetActive(false);
        layout.Refresh();
        Assert.Equal([b], layout.GetElements());
        Assert.Equal(25f, X(b));

        a.SceneObject.SetActive(true);
        layout.Refresh();
        // The element returns to its sibling place and not to the end of the list, which pushes b
        // back to 75.
        Assert.Equal([a, b], layout.GetElements());
        Assert.Equal(75f, X(b));
    }

    [Fact]
    public void Ignored_elements_stay_registered_but_are_not_placed()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));
        a.Ignored = true;

        layout.Refresh();

        Assert.Equal(2, layout.GetElements().Count);
        // b gets the first place, as if a took no room, though both are still in the list.
        Assert.Equal(25f, X(b));
    }

    [Fact]
    public void A_circle_layout_keeps_its_elements_where_they_are()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f), LayoutMode.Circle);
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        // A position no row would give, so any placing by the layout would show.
        a.RectTransform.AnchoredPosition = new Vector2(123f, 7f);

        layout.Refresh();

        Assert.Equal(new Vector2(123f, 7f), a.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void An_automatic_layout_refreshes_in_the_layout_phase_only_when_dirty()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        // Database and Operation are both made automatic: one takes the new elements in, the other
        // places them. Rendering stays manual, which shows that modes are kept per system and that
        // placing does not wait for it.
        layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Database, QuillLayout.RefreshMethod.Automatic);
        layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Operation, QuillLayout.RefreshMethod.Automatic);
        Assert.Equal(QuillLayout.RefreshMethod.Automatic, layout.GetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Operation));
        Assert.Equal(QuillLayout.RefreshMethod.Manual, layout.GetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Rendering));
        AddElement(layout, new Vector2(50f, 20f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));

        Host.Step();

        Assert.Equal(75f, X(b));
        Assert.False(layout.SystemManager.Operation.IsDirty);
    }

    [Fact]
    public void An_automatic_layout_places_a_reordering_in_the_next_layout_phase()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Database, QuillLayout.RefreshMethod.Automatic);
        layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Operation, QuillLayout.RefreshMethod.Automatic);
        layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Rendering, QuillLayout.RefreshMethod.Automatic);
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));
        // Settles the first order, a then b, so the positions checked at the end can only come
        // from the reordering.
        Host.Step();

        b.SetSiblingIndex(0);
        layout.NotifyHierarchyChanges();
        Host.Step();

        Assert.Equal((25f, 75f), (X(b), X(a)));
    }

    [Fact]
    public void An_element_moved_under_the_layout_is_taken_in_and_one_moved_away_leaves()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 20f));
        var elsewhere = new Engine.SceneGraph.SceneObject("Elsewhere");
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 20f));
        // Moving b away sends no notice, yet the next refresh must have dropped it.
        b.Transform.SetParent(elsewhere.Transform, false);
        layout.Refresh();
        Assert.Equal([a], layout.GetElements());

        b.Transform.SetParent(layout.Transform, false);
        // Set after the parent, because a sibling index counts among the children of the current
        // parent. Index 0 puts b ahead of a.
        b.Transform.SetSiblingIndex(0);
        layout.NotifyHierarchyChanges();
        layout.Refresh();

        Assert.Equal([b, a], layout.GetElements());
        Assert.Equal((25f, 75f), (X(b), X(a)));
    }

    [Fact]
    public void A_missing_refresh_record_falls_back_to_manual_with_a_warning()
    {
        var obj = new Engine.SceneGraph.SceneObject("Broken");
        // Kept inactive so that the Rendering record is already gone when the layout wakes.
        obj.SetActive(false);
        QuillLayout layout = obj.AddComponent<QuillLayout>();
        layout.SystemManager.RefreshMethods.RemoveAll(r => r.System == typeof(QuillLayoutRendering));
        // A mode other than manual for a system whose record is intact, to show that the fallback
        // touches only the one without a record.
        layout.SetLayoutSystemRefreshMode(QuillLayout.LayoutSystem.Operation, QuillLayout.RefreshMethod.Continuous);

        obj.SetActive(true);
        layout.Refresh();

        Assert.Equal(QuillLayout.RefreshMethod.Manual, layout.SystemManager.Rendering.RefreshMode);
        Assert.Equal(QuillLayout.RefreshMethod.Continuous, layout.SystemManager.Operation.RefreshMode);
        // The warning has to name both the object and the system, so that the broken layout can be
        // found from the log.
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("Broken", StringComparison.Ordinal) && m.Contains("QuillLayoutRendering", StringComparison.Ordinal));
    }

    [Fact]
    public void Systems_are_found_by_name()
    {
        QuillLayout layout = MakeLayout(new Vector2(10f, 10f));

        // The lookup takes the short name and not the type name QuillLayoutOperation, and an
        // unknown name gives null instead of throwing.
        Assert.Same(layout.SystemManager.Operation, layout.SystemManager.Get("Operation"));
        Assert.Null(layout.SystemManager.Get("Nope"));
    }
}
