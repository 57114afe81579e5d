/*
 * Pins down how anchors, pivot, anchored position and size delta turn into a rect, and how a
 * change to a parent or to the screen reaches its children. Most tests use bare rects without a
 * canvas and read the results right after setting properties, which shows that those updates need
 * no frame. The last test steps the host because it also reads the drawn quads. Rects are
 * expressed in their own space with the pivot at the origin, while world corners under an overlay
 * canvas are screen pixels.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiRectTests : UiTest
{
    // The parent is 400 × 300 about its centre: its own rect is (-200, -150, 400, 300).
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Vector2> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → rect, pivot in the parent's space
        { new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(-50, -25, 100, 50), Vector2.Zero },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(0, 0, 100, 50), new(-190, -130) },
        { Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -10), new(-190, -145, 380, 290), Vector2.Zero },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -10), new(-40, 30), new(-180, -30, 360, 30), new(0, 140) },
        { new(1, 0), new(1, 1), new(1, 0.5f), new(-5, 0), new(50, 0), new(-50, -150, 50, 300), new(195, 0) },
        { new(0.5f), new(0.5f), new(0.25f, 0.75f), Vector2.Zero, new(100, 40), new(-25, -30, 100, 40), Vector2.Zero },
        { new(0.25f, 0.5f), new(0.75f, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero, new(0, 0, 200, 150), new(-100, 0) },
        { new(0.25f, 0.5f), new(0.75f, 1), Vector2.One, new(3, 4), new(10, -50), new(-210, -100, 210, 100), new(103, 154) },
    };

    /// <summary>
    /// The size is the parent size times the anchor span, plus the size delta, and the rect starts
    /// at minus pivot times size. The pivot sits between the anchors in proportion to its own
    /// value, moved by the anchored position. In the last row the width is 400 × 0.5 + 10 = 210 and
    /// the pivot's x is −200 + 400 × 0.75 + 3 = 103.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rect_is_placed_by_its_anchors_pivot_position_and_size_delta(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expectedRect, Vector2 expectedPivot)
    {
        UiRect parent = AddRect("Parent", null);
        parent.SizeDelta = new Vector2(400, 300);
        UiRect child = AddRect("Child", parent);
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = sizeDelta;

        AssertClose(expectedRect, child.Rect);
        // The local position is where the child's pivot lies, measured from the parent's pivot,
        // here the parent's centre.
        Vector3 local = child.Transform.LocalPosition;
        AssertClose(expectedPivot, new Vector2(local.X, local.Y));
    }

    [Fact]
    public void Resizing_or_moving_the_pivot_of_a_parent_moves_the_children_anchored_to_it()
    {
        UiRect parent = AddRect("Parent", null);
        parent.SizeDelta = new Vector2(400, 300);
        UiRect corner = AddRect("Corner", parent);
        // Both anchors on the parent's top-right corner tie this rect's pivot to that corner.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        UiRect grandchild = AddRect("Grandchild", corner);
        grandchild.AnchorMin = Vector2.Zero;
        grandchild.AnchorMax = Vector2.One;
        grandchild.SizeDelta = Vector2.Zero;

        parent.SizeDelta = new Vector2(600, 100);
        // The top-right corner of a 600 × 100 parent is (300, 50) from its centre.
        Assert.Equal(new Vector3(300, 50, 0), corner.Transform.LocalPosition);

        // Moving the pivot to the bottom-left moves the origin of the parent's space, so the same
        // corner now reads (600, 100).
        parent.Pivot = Vector2.Zero;
        Assert.Equal(new Vector3(600, 100, 0), corner.Transform.LocalPosition);

        corner.SizeDelta = new Vector2(20, 10);
        // The grandchild is stretched over "Corner" with no size delta, so it takes the new 20 ×
        // 10 size about its own centre pivot.
        AssertClose(new Rect(-10, -5, 20, 10), grandchild.Rect);
    }

    /// <summary>
    /// The pivot varies while the expected numbers stay the same, since offsets are measured from
    /// the anchors to the rect's corners.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 0.7f)]
    public void Offsets_move_one_corner_and_keep_the_other(float pivotX, float pivotY)
    {
        UiRect parent = AddRect("Parent", null);
        parent.SizeDelta = new Vector2(400, 300);
        UiRect child = AddRect("Child", parent);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;

        child.OffsetMin = new Vector2(10, 20);
        // Changes the size and the pivot's place together so that the lower corner set just before
        // stays at (10, 20).
        child.OffsetMax = new Vector2(-30, -40);

        AssertClose(new Vector2(10, 20), child.OffsetMin);
        AssertClose(new Vector2(-30, -40), child.OffsetMax);
        // The size delta is the upper offset less the lower one: (−30 − 10, −40 − 20).
        AssertClose(new Vector2(-40, -60), child.SizeDelta);
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        // The parent is centred on the world origin, so the corners are (−200 + 10, −150 + 20) and
        // (200 − 30, 150 − 40).
        AssertClose(new Vector2(-190, -130), new Vector2(corners[0].X, corners[0].Y));
        AssertClose(new Vector2(170, 110), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Setting_the_size_with_the_current_anchors_keeps_the_anchors()
    {
        UiRect parent = AddRect("Parent", null);
        parent.SizeDelta = new Vector2(400, 300);
        UiRect child = AddRect("Child", parent);
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);

        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 150);
        child.SetSizeWithCurrentAnchors(RectAxis.Vertical, 280);

        Assert.Equal(new Vector2(150, 280), child.Rect.Size);
        // The anchors span 200 × 300 of the parent, so sizes of 150 and 280 are stored as deltas
        // of −50 and −20.
        Assert.Equal(new Vector2(-50, -20), child.SizeDelta);
        Assert.Equal(new Vector2(0.25f, 0f), child.AnchorMin);
    }

    [Fact]
    public void World_corners_under_an_overlay_canvas_are_screen_pixels_with_rotation_and_scale_about_the_pivot()
    {
        Canvas canvas = AddCanvas("Canvas");
        canvas.ScaleFactor = 2f;
        // At a scale factor of 2 the 800 × 600 screen is 400 × 300 canvas units, centred on the
        // canvas pivot.
        AssertClose(new Rect(-200, -150, 400, 300), canvas.UiRect.Rect);

        UiRect box = AddRect("Box", canvas);
        box.AnchorMin = box.AnchorMax = Vector2.Zero;
        box.Pivot = Vector2.Zero;
        box.AnchoredPosition = new Vector2(10, 20);
        box.SizeDelta = new Vector2(30, 40);

        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);
        // Units double into pixels: the position (10, 20) becomes (20, 40) and the size 30 × 40
        // becomes 60 × 80. The order is bottom-left, top-left, top-right, bottom-right.
        Vector3[] expected = [new(20, 40, 0), new(20, 120, 0), new(80, 120, 0), new(80, 40, 0)];
        for (int i = 0; i < 4; i++)
        {
            AssertClose(new Vector2(expected[i].X, expected[i].Y), new Vector2(corners[i].X, corners[i].Y));
        }

        // A quarter turn and a double scale about the pivot (its bottom-left corner).
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        box.GetWorldCorners(corners);
        // The pivot corner stays put. The height of 80 pixels doubles and turns to point left, 20
        // − 160 = −140; the width of 60 doubles and turns to point up, 40 + 120 = 160.
        AssertClose(new Vector2(20, 40), new Vector2(corners[0].X, corners[0].Y));
        AssertClose(new Vector2(-140, 40), new Vector2(corners[1].X, corners[1].Y));
        AssertClose(new Vector2(20, 160), new Vector2(corners[3].X, corners[3].Y));
    }

    [Fact]
    public void The_root_canvas_follows_the_screen_size_and_its_children_follow_it()
    {
        Canvas canvas = AddCanvas("Canvas");
        Image bar = AddImage("Bar", canvas);
        // Anchors the bar along the canvas's top edge: with a top pivot and no width delta it
        // spans the full width and hangs 50 down.
        bar.UiRect.AnchorMin = new Vector2(0, 1);
        bar.UiRect.AnchorMax = Vector2.One;
        bar.UiRect.Pivot = new Vector2(0.5f, 1);
        bar.UiRect.SizeDelta = new Vector2(0, 50);

        Host.Step();
        AssertClose(new Rect(0, 550, 800, 50), QuadOf(bar).Rect);

        Engine.Rendering.Screen.SetSize(1000, 400);
        // The bar's quad comes from the draw list, so a frame has to run after the resize. Its
        // bottom edge then moves from 600 − 50 to 400 − 50.
        Host.Step();
        AssertClose(new Rect(-500, -200, 1000, 400), canvas.UiRect.Rect);
        AssertClose(new Rect(0, 350, 1000, 50), QuadOf(bar).Rect);
    }
}
