/*
 * Checks the layout's value types, then the components that use them. ComplexValueTests makes
 * lengths, vectors and element properties directly, with no scene, and pins their arithmetic,
 * their disabled value of -1 and their dirty marks. QuillLayoutComponentTests builds a live layout
 * with MakeLayout and AddElement and follows the marks upward, since a changed setting or position
 * has to leave SystemManager.Operation dirty. Where a test looks for a fresh mark there, it clears
 * the flag first, because building the layout may already have set it.
 */
using System.Numerics;
using Engine.SceneGraph;
using Quill.UI.Layout.Core;
using Quill.UI.Layout.Core.Utils;
using static Game.Tests.ui.Layout.LayoutFixture;

namespace Game.Tests.ui.Layout;

public sealed class ComplexValueTests
{
    [Fact]
    public void A_disabled_length_reads_minus_one_unless_always_enabled()
    {
        var length = new QuillLayoutMaths.ComplexFloat(-1f);
        var always = new QuillLayoutMaths.ComplexFloat(-1f, alwaysEnabled: true);

        // Both hold -1. The plain length reports it from both properties, while the always enabled
        // one reads as 0, yet its GetAbsoluteValue still hands back the raw -1.
        Assert.Equal((-1f, -1f), (length.Absolute, length.Relative));
        Assert.Equal((0f, 0f), (always.Absolute, always.Relative));
        Assert.Equal(-1f, always.GetAbsoluteValue(100f));
    }

    [Fact]
    public void Negative_writes_never_disable_a_length_of_the_other_kind()
    {
        var length = new QuillLayoutMaths.ComplexFloat(5f);
        int marks = 0;
        length.SetDirtyCallback(() => marks++);

        // The length is absolute, so switching off its relative side is ignored: the 5 stays and
        // nothing is marked.
        length.Relative = -1f;
        Assert.Equal(5f, length.Absolute);
        Assert.Equal(0, marks);

        // Turns the length relative, then clears the flag and the count so that only the two
        // writes below are counted.
        length.Relative = 0.5f;
        length.ClearDirtyness();
        marks = 0;
        length.Relative = -1f;
        Assert.False(length.Enabled);
        // The length is already disabled, but this write still changes its kind to absolute, so it
        // counts as a second mark beside the one from disabling.
        length.Absolute = -1f;
        Assert.True(length.IsAbsolute);
        Assert.False(length.Enabled);
        Assert.Equal(2, marks);
        Assert.True(length.IsDirty);
    }

    [Fact]
    public void An_equal_write_marks_nothing_and_a_callback_given_to_a_dirty_length_runs_at_once()
    {
        var length = new QuillLayoutMaths.ComplexFloat(5f);
        int marks = 0;
        length.SetDirtyCallback(() => marks++);
        length.Absolute = 5f;
        Assert.Equal((0, false), (marks, length.IsDirty));
        length.Relative = 0.5f;
        length.Relative = 0.5f;
        Assert.Equal(1, marks);

        // The length is still dirty from the 0.5, so the new callback runs as it is set: 1 + 10 =
        // 11. The old one is replaced and adds nothing.
        length.SetDirtyCallback(() => marks += 10);
        Assert.Equal(11, marks);
    }

    [Fact]
    public void A_disabled_length_is_never_negative()
    {
        var padding = new QuillLayoutMaths.ComplexFloat(10f, false, true) { IsNegative = true };
        Assert.True(padding.IsNegative);

        // Here -1 means disabled and not a length of minus one, so the sign set above no longer
        // reads as true.
        padding.Absolute = -1f;

        Assert.False(padding.IsNegative);
    }

    [Fact]
    public void The_sign_of_a_padding_is_a_flag()
    {
        var padding = new QuillLayoutMaths.ComplexFloat(10f, true, true) { IsNegative = true };

        // The magnitude stays 10 and the sign is applied on reading; passing true as the second
        // argument leaves the sign out. The parent's 50 plays no part, as the length is absolute.
        Assert.Equal(-10f, padding.GetAbsoluteValue(50f, false));
        Assert.Equal(10f, padding.GetAbsoluteValue(50f, true));
        Assert.True(padding.IsDirty);
    }

    [Fact]
    public void Switching_modes_keeps_the_length_against_the_parent()
    {
        var length = new QuillLayoutMaths.ComplexFloat(25f);
        // 25 of a parent of 100 is 0.25, and 0.25 of a parent of 200 is then 50, so the second
        // parent need not be the first.
        length.SwitchRelAbsMode(100f);
        Assert.Equal(0.25f, length.Relative);
        length.ForceAbsolute(200f);
        Assert.Equal(50f, length.Absolute);

        var zero = new QuillLayoutMaths.ComplexFloat(25f);
        // A parent of zero has no ratio to give, so the length becomes the whole parent, 1, and
        // not infinity.
        zero.SwitchRelAbsMode(0f);
        Assert.Equal(1f, zero.Relative);
    }

    [Fact]
    public void A_vector_is_marked_when_either_component_changes()
    {
        var vector = new QuillLayoutMaths.ComplexVector2(1f, 2f);
        int marks = 0;
        vector.SetDirtyCallback(() => marks++);

        vector.Y.Absolute = 3f;

        Assert.True(vector.IsDirty);
        Assert.Equal(1, marks);
        Assert.Equal(new Vector2(1f, 3f), vector.Absolute);
        Assert.Throws<IndexOutOfRangeException>(() => vector.GetAxis(2));
        // Clearing the vector has to reach its components too, or Y would stay dirty after its
        // owner was clean.
        vector.ClearDirtyness();
        Assert.False(vector.Y.IsDirty);
    }

    [Fact]
    public void Cached_sizes_keep_maximum_at_least_minimum_and_preferred_between()
    {
        var props = new LayoutElementProperties { Resizable = [true, false], ElementSize = new Vector2(40f, 30f) };
        // The three contradict each other on purpose. The minimum wins: the maximum of 20 is
        // raised to 50, and the preferred 80 is then held between 50 and 50.
        props.MinSize.X.Absolute = 50f;
        props.MaxSize.X.Absolute = 20f;
        props.PreferredSize.X.Absolute = 80f;

        props.RefreshCachedProperties();

        Assert.Equal(50f, props.GetVisualMinSize().X);
        Assert.Equal(50f, props.GetVisualMaxSize().X);
        Assert.Equal(50f, props.GetVisualPreferredSize().X);

        // Not resizable vertically: the rect's own length on all three.
        Assert.Equal((30f, 30f, 30f), (props.GetVisualMinSize().Y, props.GetVisualPreferredSize().Y, props.GetVisualMaxSize().Y));
    }

    [Fact]
    public void A_relative_preferred_length_follows_the_parent()
    {
        var props = new LayoutElementProperties { Resizable = [true, true], ParentSize = new Vector2(200f, 100f), ElementSize = new Vector2(10f, 10f) };
        // Only X is given a preference, 0.5 of the parent's 200. Y falls back to the element's own
        // 10, and a maximum left unset reads as float.MaxValue, which is no limit.
        props.PreferredSize.X.Relative = 0.5f;

        props.RefreshCachedProperties();

        Assert.Equal(100f, props.GetVisualPreferredSize().X);
        Assert.Equal(10f, props.GetVisualPreferredSize().Y);
        Assert.Equal(float.MaxValue, props.GetVisualMaxSize().X);
    }
}

[Collection(GameStateCollection.Name)]
public sealed class QuillLayoutComponentTests : UiTestBase
{
    [Fact]
    public void A_tiny_move_marks_nothing_and_a_real_one_moves_the_rectangle()
    {
        QuillLayout layout = MakeLayout(new Vector2(100f, 100f));
        QuillLayoutElement element = AddElement(layout, new Vector2(10f, 10f));
        layout.Refresh();
        layout.SystemManager.Operation.ClearDirtyness();

        element.Position += new Vector2(0.000001f, 0f);
        Assert.False(layout.SystemManager.Operation.IsDirty);

        element.Position = new Vector2(30f, 40f);
        Assert.True(layout.SystemManager.Operation.IsDirty);
        Assert.Equal(new Vector2(30f, 40f), element.RectTransform.AnchoredPosition);
    }

    [Fact]
    public void Cell_counts_only_hold_in_grid_mode_and_settings_mark_the_operation()
    {
        QuillLayout layout = MakeLayout(new Vector2(100f, 100f), LayoutMode.Vertical);
        layout.HorizontalCellCount = 3;
        // Outside grid mode the 3 does not show and the count reads -1.
        Assert.Equal(-1, layout.HorizontalCellCount);

        layout.Mode = LayoutMode.Grid;
        layout.SystemManager.Operation.ClearDirtyness();
        layout.CellCount = new Vector2(3f, 2f);
        Assert.Equal(new Vector2(3f, 2f), layout.CellCount);
        Assert.True(layout.SystemManager.Operation.IsDirty);

        layout.SystemManager.Operation.ClearDirtyness();
        layout.Left.Absolute = 12f;
        Assert.True(layout.SystemManager.Operation.IsDirty);
    }

    [Fact]
    public void Adapting_the_layout_to_its_content_stops_adapting_the_content_and_fixes_a_nested_element()
    {
        QuillLayout outer = MakeLayout(new Vector2(200f, 200f));
        var obj = new SceneObject("Nested");
        obj.Transform.SetParent(outer.Transform, false);
        obj.AddComponent<Engine.UI.UiRect>();
        QuillLayoutElement element = obj.AddComponent<QuillLayoutElement>();
        QuillLayout nested = obj.AddComponent<QuillLayout>();
        // Both settings start switched on, so the checks below can only pass if
        // AdaptLayoutToContent turns them off. The nested object is an element of the outer layout
        // and a layout itself; once its content decides its width, neither the outer layout nor
        // the opposite adaptation may set that width as well. Axis 0 is X.
        element.SetResizable(true, 0);
        nested.AdaptContentToLayout(true, 0);

        nested.AdaptLayoutToContent(true, 0);

        Assert.False(nested.IsContentSizeAdapted(0));
        Assert.True(nested.IsLayoutSizeAdapted(0));
        Assert.False(element.IsResizable(0));
    }

    [Fact]
    public void Elements_get_a_stable_registration_key()
    {
        QuillLayout layout = MakeLayout(new Vector2(100f, 100f));
        QuillLayoutElement element = AddElement(layout, new Vector2(10f, 10f));

        Assert.False(string.IsNullOrEmpty(element.GUID));
        // Reading the key twice must give the same value, so it cannot be made anew on each read.
        Assert.Equal(element.GUID, element.GUID);
        // The element is registered by being added, before any refresh, so inserting it again is
        // refused.
        Assert.False(layout.SystemManager.Database.Insert(element, -1));
    }
}
