/*
 * Checks computed geometry against numbers worked out by hand: rect placement, screen conversion,
 * canvas order, clipping, aspect fitting and horizontal layout. Tests of plain rect properties
 * read the result straight after setting them. Tests of drawing or layout components run Host.Step
 * first, then read child rects or look up what was drawn with DrawnNames and QuadOf. The expected
 * values rest on a screen of 800 × 600 pixels.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiGeometryTests : UiTest
{
    /// <summary>
    /// For the right and top edges the start is the parent size less inset and size: 400 − 10 − 50
    /// = 340 and 300 − 20 − 60 = 220. For left and bottom it is the inset itself.
    /// </summary>
    [Theory]
    // edge, inset, size → the rect's bottom-left corner and size inside a 400 × 300 parent at the origin
    [InlineData(RectEdge.Left, 10f, 50f, 10f, 50f)]
    [InlineData(RectEdge.Right, 10f, 50f, 340f, 50f)]
    [InlineData(RectEdge.Bottom, 20f, 60f, 20f, 60f)]
    [InlineData(RectEdge.Top, 20f, 60f, 220f, 60f)]
    public void Inset_from_a_parent_edge_pins_the_rect_to_that_edge(RectEdge edge, float inset, float size, float expectedStart, float expectedSize)
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect parent = AddRect("Parent", canvas);
        // Puts the parent's bottom-left corner on the canvas's own, so the world corners read
        // below are also distances from the parent's edges.
        parent.AnchorMin = parent.AnchorMax = parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(400, 300);
        UiRect child = AddRect("Child", parent);
        // An off-centre pivot shows that the inset is measured to the rect's edge and not to its
        // pivot.
        child.Pivot = new Vector2(0.3f, 0.8f);

        child.SetInsetAndSizeFromParentEdge(edge, inset, size);

        // The corners come as bottom-left, top-left, top-right, bottom-right, so width is corner 3
        // less corner 0 and height is corner 1 less corner 0.
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        Assert.Equal(expectedStart, horizontal ? corners[0].X : corners[0].Y, 3);
        Assert.Equal(expectedSize, horizontal ? corners[3].X - corners[0].X : corners[1].Y - corners[0].Y, 3);
    }

    [Fact]
    public void Screen_points_convert_into_a_rects_own_space_and_back_on_screen_canvases()
    {
        Canvas canvas = AddCanvas("Canvas");
        canvas.ScaleFactor = 2f;
        UiRect rect = AddRect("Box", canvas);
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(50, 50);
        rect.SizeDelta = new Vector2(40, 20);

        // Canvas units are 2 pixels: the pivot is at screen (100, 100).
        Assert.True(RectUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(120, 110), null, out Vector2 local));
        // The point is (20, 10) pixels from the pivot, which the scale factor of 2 halves to (10,
        // 5) units.
        AssertClose(new Vector2(10, 5), local);
        // The box of 40 × 20 units covers 80 × 40 pixels, x from 60 to 140 and y from 80 to 120.
        // The two points lie one pixel inside and one pixel outside its right edge.
        Assert.True(RectUtility.RectangleContainsScreenPoint(rect, new Vector2(139, 119)));
        Assert.False(RectUtility.RectangleContainsScreenPoint(rect, new Vector2(141, 100)));
        // With no camera, world x and y are taken as screen pixels and z is dropped.
        AssertClose(new Vector2(3, 4), RectUtility.WorldToScreenPoint(null, new Vector3(3, 4, 9)));
        // The pixel rect stays in screen pixels; the scale factor does not halve it.
        Assert.Equal(new Rect(0, 0, 800, 600), canvas.PixelRect);
    }

    [Fact]
    public void An_overriding_nested_canvas_sorts_among_the_roots_and_world_canvases_draw_where_the_camera_sees_them()
    {
        Canvas low = AddCanvas("Low", sortingOrder: 0);
        Canvas high = AddCanvas("High", sortingOrder: 5);
        Image holder = AddImage("holder", low);
        Canvas popup = AddCanvas("Popup", parent: holder.Transform);
        // Takes the popup out of its place under "holder" and sorts it by its own order, 10, so it
        // is drawn after "high" at 5 instead of before "after holder".
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        AddImage("in popup", popup);
        AddImage("after holder", low);
        AddImage("high", high);

        var cameraObject = new SceneObject("Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // This is half the visible height, so the camera shows 6 world units from bottom to top.
        camera.OrthographicSize = 3f;
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        Canvas world = AddCanvas("World", sortingOrder: 1);
        world.RenderMode = CanvasRenderMode.World;
        world.WorldCamera = camera;
        UiRect worldRect = world.UiRect;
        worldRect.SizeDelta = new Vector2(2, 2);
        Image sign = AddImage("sign", world);

        Host.Step();
        // Canvas orders 0, 1, 5 and 10 decide the sequence; the world canvas at 1 falls between
        // the two screen canvases.
        Assert.Equal(["holder", "after holder", "sign", "high", "in popup"], DrawnNames());
        Assert.Equal(popup, popup.SortingCanvas);
        Assert.Equal(low, holder.Canvas!.SortingCanvas);

        // 6 world units fill the 600-pixel height, so the 2 × 2 sign is 200 pixels square at the centre.
        AssertClose(new Rect(300, 200, 200, 200), QuadOf(sign).Rect, 0.05f);
    }

    [Fact]
    public void A_rect_mask_clips_what_is_drawn_below_it_and_drops_what_falls_outside()
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect view = AddRect("View", canvas);
        view.AnchorMin = view.AnchorMax = view.Pivot = Vector2.Zero;
        view.SizeDelta = new Vector2(100, 100);
        view.SceneObject.AddComponent<RectMask>();
        Image inside = AddImage("inside", view);
        UiRect farRect = AddRect("far", view);
        farRect.AnchorMin = farRect.AnchorMax = Vector2.Zero;
        // Places the rect well beyond the 100 × 100 view, so its image should be missing from the
        // draw list altogether rather than drawn with a clip.
        farRect.AnchoredPosition = new Vector2(500, 500);
        farRect.SceneObject.AddComponent<Image>();
        Image free = AddImage("free", canvas);

        Host.Step();
        Assert.Equal(["inside", "free"], DrawnNames());
        Assert.Equal(new Rect(0, 0, 100, 100), QuadOf(inside).Clip);
        // A sibling of the masked view has no mask above it, and its clip is null rather than the
        // full screen.
        Assert.Null(QuadOf(free).Clip);
    }

    [Fact]
    public void Screen_reports_dpi_safe_area_and_a_stored_sleep_timeout()
    {
        Assert.Equal(96f, Screen.Dpi);
        Screen.Dpi = 160f;
        Assert.Equal(160f, Screen.Dpi);
        // The drag threshold is 10 pixels at 96 dpi and grows with the dpi, here to about 16.67.
        // This must run while the dpi is still 160.
        Assert.Equal(10f * 160f / 96f, new SceneObject("Router").AddComponent<UiEventRouter>().PixelDragThreshold, 3);
        // Zero is not kept as a value: the dpi reads 96 again.
        Screen.Dpi = 0f;
        Assert.Equal(96f, Screen.Dpi);
        Assert.Equal(new Rect(0, 0, 800, 600), Screen.SafeArea);
        Screen.SleepTimeout = Screen.NeverSleep;
        Assert.Equal(-1, Screen.SleepTimeout);
    }

    /// <summary>
    /// The ratio is width over height. Width 200 gives height 200 / 2 = 100, and height 80 gives
    /// width 160. Fitting 2:1 into 400 × 300 is limited by the width, giving 400 × 200, while
    /// enveloping at 1:1 needs 400 × 400 to cover the width.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 200f, 100f)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 160f, 80f)]
    [InlineData(AspectMode.FitInParent, 2f, 400f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 400f, 400f)]
    public void An_aspect_fitter_keeps_the_ratio_as_its_mode_says(AspectMode mode, float ratio, float width, float height)
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect parent = AddRect("Parent", canvas);
        parent.SizeDelta = new Vector2(400, 300);
        UiRect child = AddRect("Child", parent);
        child.SizeDelta = new Vector2(200, 80);
        AspectRatioFitter fitter = child.SceneObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = ratio;

        Host.Step();
        AssertClose(new Vector2(width, height), child.Rect.Size);
    }

    [Fact]
    public void A_horizontal_group_shares_surplus_width_by_flexible_size_and_centres_children_it_does_not_size()
    {
        Canvas canvas = AddCanvas("Canvas");
        UiRect row = AddRect("Row", canvas);
        row.SizeDelta = new Vector2(300, 50);
        HorizontalLayoutGroup group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion off, the first cell, whose flexible width is 0, keeps its
        // preferred 50 and takes no share of the surplus.
        group.ChildForceExpandWidth = false;
        group.ChildControlHeight = false;
        group.ChildAlignment = UiAnchor.MiddleLeft;
        var cells = new List<UiRect>();
        foreach ((float preferred, float flexible) in new[] { (50f, 0f), (50f, 1f), (50f, 3f) })
        {
            UiRect cell = AddRect("Cell", row);
            // The group replaces the width of 10 but leaves the height of 20, since it does not
            // control heights.
            cell.SizeDelta = new Vector2(10, 20);
            LayoutElement element = cell.SceneObject.AddComponent<LayoutElement>();
            element.PreferredWidth = preferred;
            element.FlexibleWidth = flexible;
            cells.Add(cell);
        }

        Host.Step();

        // 150 surplus: a quarter to the second, three quarters to the third; heights kept and centred.
        Assert.Equal([50f, 87.5f, 162.5f], cells.ConvertAll(c => c.Rect.width));
        Span<Vector3> corners = stackalloc Vector3[4];
        cells[2].GetWorldCorners(corners);
        // The row's position is its centre pivot, so half of 300 × 50 is taken off to reach its
        // bottom-left corner. From there the third cell starts at 50 + 87.5 = 137.5 and sits (50 −
        // 20) / 2 = 15 up.
        Vector3 origin = row.Transform.Position - new Vector3(150, 25, 0);
        Assert.Equal(137.5f, corners[0].X - origin.X, 3);
        Assert.Equal(15f, corners[0].Y - origin.Y, 3);
        // The group's preferred width is the sum of the three preferred widths, 3 × 50; flexible
        // sizes add nothing to it.
        Assert.Equal(150f, group.PreferredWidth, 3);
    }
}
