/*
 * Checks how a QuillLayout sizes and places its children: spacing, alignment and order on a line,
 * line breaks and shapes in a grid, and layouts nested in one another. Each test builds a layout,
 * sets its options, calls Refresh and compares the result with numbers worked out by hand.
 * Positions are element centres, with Y growing upwards. Some tests also read the static
 * QuillLayoutOperationManager.Grid, which every layout goes through, so it has to be read right
 * after the refresh it is meant to describe.
 */
using System.Numerics;
using Quill.UI.Layout.Core;
using static Game.Tests.ui.Layout.LayoutFixture;

namespace Game.Tests.ui.Layout;

[Collection(GameStateCollection.Name)]
public sealed class QuillLayoutGridOperationTests : UiTestBase
{
    /// <summary>
    /// The three elements want 3 x 100 plus two gaps of 10, so 320 in a line of 300. The spacing
    /// mode and the adapt flag decide what gives up the 20 that are too many.
    /// </summary>
    private static QuillLayout ThreeOfHundred(SpacingMode mode, bool adapt)
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        layout.Spacing.X.Absolute = 10f;
        layout.SetSpacingMode(mode, 0);
        layout.AdaptContentToLayout(adapt, 0);
        for (int i = 0; i < 3; i++)
        {
            AddSized(layout, 50f, 100f, 200f);
        }

        return layout;
    }

    /// <summary>
    /// The entry side is set on axis 1, across the lines. At 400 by 400 even nine elements of 20
    /// would fit on one line, so the line breaks come from the style and not from lack of room.
    /// </summary>
    private static QuillLayout Grid(int count, GridStyle style, Alignment entry = Alignment.Start)
    {
        QuillLayout layout = MakeLayout(new Vector2(400f, 400f), LayoutMode.Grid);
        layout.Style = style;
        layout.SetEntrySide(1, entry);
        for (int i = 0; i < count; i++)
        {
            AddElement(layout, new Vector2(20f, 20f), "E" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return layout;
    }

    [Fact]
    public void A_forced_spacing_line_shrinks_its_adapted_elements_and_keeps_the_spacing()
    {
        QuillLayout layout = ThreeOfHundred(SpacingMode.Forced, adapt: true);

        layout.Refresh();

        // The line's preferred length is still the full 320, gaps included, although the elements
        // end up shorter.
        Assert.Equal(320f, QuillLayoutOperationManager.Grid.CurrentGrid.Elements[0].Properties.PreferredSize[0]);
        List<QuillLayoutElement> e = layout.GetElements();
        // The excess of 20 is shared equally, leaving about 93.33 each: 3 x 93.33 + 20 = 300.
        float size = 100f - (20f / 3f);
        Assert.All(e, x => Assert.Equal(size, x.Size.X, 3));
        Assert.Equal(size + 10f, e[1].Position.X - e[0].Position.X, 3);
    }

    [Fact]
    public void Without_adapting_the_elements_keep_their_preferred_length()
    {
        QuillLayout layout = ThreeOfHundred(SpacingMode.Forced, adapt: false);

        layout.Refresh();

        // Nothing shrinks here, so the line keeps its 320 and runs over the 300 available.
        Assert.All(layout.GetElements(), x => Assert.Equal(100f, x.Size.X));
    }

    [Fact]
    public void Optional_spacing_gives_way_before_the_elements_shrink()
    {
        QuillLayout layout = ThreeOfHundred(SpacingMode.Optional, adapt: true);

        layout.Refresh();

        List<QuillLayoutElement> e = layout.GetElements();
        // Without gaps the elements need exactly 300, so giving up the spacing is enough and the
        // distance between centres is the bare element length.
        Assert.All(e, x => Assert.Equal(100f, x.Size.X, 3));
        Assert.Equal(100f, e[1].Position.X - e[0].Position.X, 3);
    }

    [Fact]
    public void Fit_with_automatic_spacing_overlaps_elements_longer_than_the_area()
    {
        QuillLayout layout = MakeLayout(new Vector2(200f, 50f));
        // A negative spacing stands for automatic. The elements exceed the area by 300 - 200 =
        // 100, which two gaps absorb at -50 each, so centres lie 100 - 50 = 50 apart.
        layout.Spacing.X.Absolute = -1f;
        layout.SetSpacingMode(SpacingMode.Fit, 0);
        for (int i = 0; i < 3; i++)
        {
            AddElement(layout, new Vector2(100f, 20f));
        }

        layout.Refresh();

        List<QuillLayoutElement> e = layout.GetElements();
        Assert.Equal(50f, e[1].Position.X - e[0].Position.X, 3);
    }

    [Fact]
    public void Unbounded_elements_share_the_underflow_and_bounded_ones_keep_their_preference()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        layout.AdaptContentToLayout(true, 0);
        QuillLayoutElement open1 = AddSized(layout, 10f, 50f, -1f);
        QuillLayoutElement open2 = AddSized(layout, 10f, 50f, -1f);
        QuillLayoutElement bounded = AddSized(layout, 10f, 50f, 60f);

        layout.Refresh();

        // The bounded element stays at 50 although its maximum of 60 would let it grow; the other
        // 250 are split between the two open ones, 125 each.
        Assert.Equal((125f, 125f, 50f), (open1.Size.X, open2.Size.X, bounded.Size.X));
    }

    [Fact]
    public void Alignment_moves_a_short_line()
    {
        QuillLayout layout = MakeLayout(new Vector2(300f, 50f));
        QuillLayoutElement a = AddElement(layout, new Vector2(100f, 20f));

        layout.SetAlignment(0, Alignment.Middle);
        layout.Refresh();
        // The centre of the line is 300 / 2 = 150; at the end, the centre sits half an element
        // before the edge, 300 - 50 = 250.
        Assert.Equal(150f, a.Position.X);

        layout.SetAlignment(0, Alignment.End);
        layout.Refresh();
        Assert.Equal(250f, a.Position.X);
    }

    [Fact]
    public void A_vertical_start_layout_puts_the_first_top_edge_at_the_top_padding()
    {
        QuillLayout layout = MakeLayout(new Vector2(100f, 300f), LayoutMode.Vertical);
        layout.Top.Absolute = 10f;
        QuillLayoutElement a = AddElement(layout, new Vector2(50f, 40f));
        QuillLayoutElement b = AddElement(layout, new Vector2(50f, 40f));

        layout.Refresh();

        // Counted down from the top edge at 300: padding 10, then half of the height 40 gives 270,
        // and the second centre is a whole element lower at 230.
        Assert.Equal(300f - 10f - 20f, a.Position.Y);
        Assert.Equal(300f - 10f - 60f, b.Position.Y);
    }

    [Fact]
    public void An_empty_layout_measures_its_paddings()
    {
        QuillLayout layout = MakeLayout(new Vector2(100f, 100f));
        layout.Left.Absolute = 5f;
        layout.Right.Absolute = 7f;
        layout.Top.Absolute = 3f;

        layout.Refresh();

        // Even without children the grid holds one entry, and the final size is the paddings
        // alone: 5 + 7 wide, 3 + 0 high.
        Assert.Equal(1, QuillLayoutOperationManager.Grid.CurrentGrid.Count);
        Assert.Equal(new Vector2(12f, 3f), QuillLayoutOperationManager.Grid.FinalSize);
    }

    [Fact]
    public void A_cell_count_breaks_lines_whatever_the_size()
    {
        QuillLayout layout = MakeLayout(new Vector2(1000f, 400f), LayoutMode.Grid);
        // Three cells per line, with -1 leaving the number of lines open. All four elements would
        // fit in 1000, so only the count can cause the break.
        layout.CellCount = new Vector2(3f, -1f);
        for (int i = 0; i < 4; i++)
        {
            AddElement(layout, new Vector2(20f, 20f));
        }

        layout.Refresh();

        Assert.Equal([3, 1], LineCounts(layout));
    }

    [Fact]
    public void A_fixed_cell_size_breaks_lines_by_room()
    {
        QuillLayout layout = MakeLayout(new Vector2(100f, 400f), LayoutMode.Grid);
        // Three cells of 30 fit in 100. Measured by their own 20 the five elements would fit on
        // one line, so the result shows that the cell size is what counts.
        layout.CellSize.Absolute = new Vector2(30f, 30f);
        for (int i = 0; i < 5; i++)
        {
            AddElement(layout, new Vector2(20f, 20f));
        }

        layout.Refresh();

        Assert.Equal([3, 2], LineCounts(layout));
    }

    /// <summary>
    /// The counts fill their shapes exactly, so no line is left incomplete. Round peaks at 3 for
    /// both 5 and 9 elements, with one line of 1 on either side or with lines of 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(GridStyle.Round, 5, new[] { 1, 3, 1 })]
    [InlineData(GridStyle.Round, 9, new[] { 1, 2, 3, 2, 1 })]
    [InlineData(GridStyle.Increase, 6, new[] { 1, 2, 3 })]
    [InlineData(GridStyle.Decrease, 6, new[] { 3, 2, 1 })]
    public void Grid_styles_shape_the_lines(GridStyle style, int count, int[] lines)
    {
        QuillLayout layout = Grid(count, style);

        layout.Refresh();

        Assert.Equal(lines, LineCounts(layout));
    }

    [Fact]
    public void An_end_entry_side_across_the_lines_swaps_increase_and_decrease()
    {
        QuillLayout layout = Grid(6, GridStyle.Increase, Alignment.End);

        layout.Refresh();

        // Lines are made 3, 2, 1 and then stacked from the end: 1, 2, 3 from the top.
        Assert.Equal([1, 2, 3], LineCounts(layout));
    }

    /// <summary>
    /// Each array lists creation indices from left to right. With Middle the first element takes
    /// the centre and the next ones go right and left in turn, which gives 4, 2, 0, 1, 3.
    /// </summary>
    [Theory]
    [InlineData(Alignment.Start, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(Alignment.End, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(Alignment.Middle, new[] { 4, 2, 0, 1, 3 })]
    public void The_entry_side_orders_a_line(Alignment side, int[] order)
    {
        QuillLayout layout = MakeLayout(new Vector2(500f, 50f));
        layout.SetEntrySide(0, side);
        var elements = new List<QuillLayoutElement>();
        for (int i = 0; i < 5; i++)
        {
            elements.Add(AddElement(layout, new Vector2(20f, 20f)));
        }

        layout.Refresh();

        // Sorting a copy leaves the first list in creation order, which IndexOf relies on below.
        var byX = new List<QuillLayoutElement>(elements);
        byX.Sort((a, b) => a.Position.X.CompareTo(b.Position.X));
        Assert.Equal(order, byX.ConvertAll(elements.IndexOf));
    }

    [Fact]
    public void A_middle_entry_across_a_styled_grid_fills_the_middle_line_first()
    {
        QuillLayout layout = Grid(5, GridStyle.Round, Alignment.Middle);

        layout.Refresh();

        List<QuillLayoutElement> e = layout.GetElements();
        Assert.Equal([1, 3, 1], LineCounts(layout));
        // Elements 0 to 2 fill the middle line of three; element 3 then goes to the line below and
        // element 4 to the one above.
        float middle = e[0].Position.Y;
        Assert.Equal(middle, e[1].Position.Y);
        Assert.Equal(middle, e[2].Position.Y);
        Assert.True(e[3].Position.Y < middle);
        Assert.True(e[4].Position.Y > middle);
    }

    [Fact]
    public void A_layout_adapted_to_its_content_takes_the_content_size()
    {
        QuillLayout layout = MakeLayout(new Vector2(500f, 50f));
        layout.Spacing.X.Absolute = 10f;
        layout.Left.Absolute = 5f;
        layout.AdaptLayoutToContent(true, 0);
        AddElement(layout, new Vector2(40f, 20f));
        AddElement(layout, new Vector2(40f, 20f));

        layout.Refresh();

        // Left padding 5, two elements of 40 and one gap of 10 make 95, which replaces the initial
        // width of 500.
        Assert.Equal(95f, layout.RectTransform.Rect.width, 3);
    }
    [Fact]
    public void A_hex_grid_takes_one_element_fewer_on_every_second_line()
    {
        QuillLayout layout = MakeLayout(new Vector2(1000f, 400f), LayoutMode.Grid);
        layout.Style = GridStyle.Hex;
        // The count of 3 holds for the odd lines and the even ones take 2, so eight elements fill
        // 3 + 2 + 3 exactly.
        layout.CellCount = new Vector2(3f, -1f);
        for (int i = 0; i < 8; i++)
        {
            AddElement(layout, new Vector2(20f, 20f));
        }

        layout.Refresh();

        Assert.Equal([3, 2, 3], LineCounts(layout));
    }

    /// <summary>An outer row whose single element carries a layout of its own.</summary>
    private static (QuillLayout Outer, QuillLayoutElement Element, QuillLayout Nested) Nested(Vector2 outerSize)
    {
        QuillLayout outer = MakeLayout(outerSize);
        var obj = new Engine.SceneGraph.SceneObject("Nested");
        obj.Transform.SetParent(outer.Transform, false);
        obj.AddComponent<Engine.UI.UiRect>().SizeDelta = new Vector2(100f, 40f);
        // Element and nested layout sit on the same object, so a size set by the outer layout is
        // also the area the nested one has to fill, and the other way round.
        QuillLayoutElement element = obj.AddComponent<QuillLayoutElement>();
        QuillLayout nested = obj.AddComponent<QuillLayout>();
        nested.Spacing.Absolute = Vector2.Zero;
        return (outer, element, nested);
    }

    [Fact]
    public void A_nested_layout_resized_by_its_parent_is_marked_for_a_new_placement()
    {
        (QuillLayout outer, QuillLayoutElement element, QuillLayout nested) = Nested(new Vector2(300f, 50f));
        element.SetResizable(true, 0);
        element.MinSize.X.Absolute = 50f;
        element.PreferredSize.X.Absolute = 100f;
        // With such a high maximum the single element can take the whole 300 of the outer row.
        element.MaxSize.X.Absolute = float.MaxValue;
        outer.AdaptContentToLayout(true, 0);
        // This refresh clears the nested layout's dirty mark, so the mark found at the end must
        // come from the outer refresh.
        nested.Refresh();
        Assert.False(nested.SystemManager.Operation.IsDirty);

        outer.Refresh();

        Assert.Equal(300f, element.Size.X);
        Assert.True(nested.SystemManager.Operation.IsDirty);
    }

    [Fact]
    public void A_nested_layout_adapted_to_its_content_tells_its_parent_layout()
    {
        (QuillLayout outer, QuillLayoutElement element, QuillLayout nested) = Nested(new Vector2(500f, 50f));
        nested.AdaptLayoutToContent(true, 0);
        AddElement(nested, new Vector2(30f, 20f));
        AddElement(nested, new Vector2(30f, 20f));
        // The outer layout is refreshed first to clear its mark; only the nested refresh can then
        // set it again.
        outer.Refresh();
        Assert.False(outer.SystemManager.Operation.IsDirty);

        nested.Refresh();

        // Two elements of 30 with zero spacing shrink the nested layout from 100 to 60, a change
        // its parent has to place anew.
        Assert.Equal(60f, element.Size.X);
        Assert.True(outer.SystemManager.Operation.IsDirty);
    }
    [Fact]
    public void A_grid_adapting_its_elements_breaks_lines_by_their_minimum()
    {
        QuillLayout layout = MakeLayout(new Vector2(250f, 400f), LayoutMode.Grid);
        // At their minimum the elements need 3 x 50 = 150 and share one line of 250. Broken by
        // their preferred 100, the third would have moved to a second line.
        layout.AdaptContentToLayout(true, 0);
        for (int i = 0; i < 3; i++)
        {
            AddSized(layout, 50f, 100f, 200f);
        }

        layout.Refresh();

        Assert.Equal([3], LineCounts(layout));
    }

    /// <summary>
    /// In a cell of 40 an element of 20 has its centre at 10 against the start, 20 in the middle
    /// and 40 - 10 = 30 against the end.
    /// </summary>
    [Theory]
    [InlineData(Alignment.Start, 10f)]
    [InlineData(Alignment.Middle, 20f)]
    [InlineData(Alignment.End, 30f)]
    public void The_cell_anchor_places_an_element_inside_its_sized_cell(Alignment anchor, float x)
    {
        QuillLayout layout = MakeLayout(new Vector2(400f, 400f), LayoutMode.Grid);
        layout.CellSize.Absolute = new Vector2(40f, 40f);
        layout.SetCellAnchor(0, anchor);
        QuillLayoutElement element = AddElement(layout, new Vector2(20f, 20f));

        layout.Refresh();

        Assert.Equal(x, element.Position.X, 3);
    }

    [Fact]
    public void An_element_relative_to_its_layout_follows_a_resized_layout()
    {
        QuillLayout layout = MakeLayout(new Vector2(200f, 50f));
        QuillLayoutElement element = AddElement(layout, new Vector2(20f, 20f));
        element.SetResizable(true, 0);
        // Half of the layout's length: 100 of 200 at first, then 150 of 300.
        element.PreferredSize.X.Relative = 0.5f;
        layout.Refresh();
        Assert.Equal(100f, element.Size.X, 3);

        // Only the rectangle changes and no layout option is touched, so the second refresh has to
        // work out relative lengths from the new size.
        layout.RectTransform.SizeDelta = new Vector2(300f, 50f);
        layout.Refresh();

        Assert.Equal(150f, element.Size.X, 3);
    }
}
