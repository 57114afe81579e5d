/*
 * Checks UITools against rectangles built under a canvas, in a screen of 800 by 600 pixels with
 * the canvas pivot at its centre. Tests that need world positions place their elements first and
 * step the host once. They then call the tool and read back corners, positions or sizes. Expected
 * values are either worked out by hand or projected through a camera made by PerspectiveCamera, so
 * an overlay element and a world point are compared in the same screen pixels.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.UI;
using Skarn;

namespace Legacy.Tests.UI.Tools;

public sealed class UIToolsTests : LegacyUiTest
{
    /// <summary>
    /// Only the heights decide the factor: 200 / 50 = 4. The widths would give 300 / 80 = 3.75, so
    /// a fit by width or by the smaller ratio fails here.
    /// </summary>
    [Fact]
    public void A_child_fitted_homothetically_takes_its_parents_height_by_scale()
    {
        UiRect parent = AddRect("Parent", AddCanvas(), new Vector2(300, 200));
        UiRect child = AddRect("Child", parent, new Vector2(80, 50));

        UITools.FitToParentHomothetically(child.SceneObject, parent.SceneObject);

        Assert.Equal(new Vector3(4f), child.Transform.LocalScale);
    }

    /// <summary>
    /// The two cases pass the same pair of corners in opposite order and expect the same rectangle,
    /// so the tool has to sort them itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_overlay_element_imitating_a_quad_seen_in_perspective_covers_its_screen_rectangle(bool swapCorners)
    {
        Camera camera = PerspectiveCamera();
        var min = new Vector3(-1f, -0.5f, 2f);
        var max = new Vector3(1.5f, 1f, 2f);
        UiRect holder = AddRect("Holder", AddCanvas(), new Vector2(400, 300));
        // An off-centre parent and an uneven pivot make the test fail if the tool assumes that
        // either one is centred.
        holder.AnchoredPosition = new Vector2(-120, 35);
        UiRect target = AddRect("Target", holder, new Vector2(10, 10));
        target.Pivot = new Vector2(0.2f, 0.7f);
        Host.Step();

        if (swapCorners)
        {
            UITools.ImitateRectTransform(camera, target, null, max, min);
        }
        else
        {
            UITools.ImitateRectTransform(camera, target, null, min, max);
        }

        Vector3 a = camera.WorldToScreenPoint(min);
        Vector3 b = camera.WorldToScreenPoint(max);
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right, so these two pin down the whole
        // rectangle.
        AssertClose(new Vector2(a.X, a.Y), new Vector2(corners[0].X, corners[0].Y));
        AssertClose(new Vector2(b.X, b.Y), new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void A_marker_imitating_a_centre_or_a_point_lands_on_it_on_screen()
    {
        Camera camera = PerspectiveCamera();
        UiRect canvas = AddCanvas();
        UiRect source = AddRect("Slot", canvas, new Vector2(60, 20));
        source.Pivot = new Vector2(0f, 0f);
        source.AnchoredPosition = new Vector2(-200, 50);
        UiRect panel = AddRect("Panel", canvas, new Vector2(100, 100));
        panel.AnchoredPosition = new Vector2(150, -100);
        // The marker's parent is shifted and halved, so copying a local position instead of a
        // world position would miss the target.
        panel.Transform.LocalScale = new Vector3(0.5f);
        UiRect marker = AddRect("Marker", panel, new Vector2(8, 8));
        Host.Step();

        UITools.ImitateCenter(source, null, marker.Transform, null);
        // The source's pivot is its lower left corner, at (400 - 200, 300 + 50) = (200, 350). Half
        // its size, (30, 10), leads to the centre at (230, 360).
        AssertClose(new Vector3(230, 360, 0), marker.Transform.Position);

        var world = new Vector3(0.5f, -0.25f, 3f);
        UITools.ImitatePosition(world, camera, marker.Transform, null);
        Vector3 screen = camera.WorldToScreenPoint(world);
        AssertClose(new Vector2(screen.X, screen.Y), new Vector2(marker.Transform.Position.X, marker.Transform.Position.Y));
    }

    [Fact]
    public void A_mesh_is_covered_by_its_projected_bounds_with_the_anchors_collapsed()
    {
        Camera camera = PerspectiveCamera();
        var mesh = new SceneObject("Chest");
        mesh.Transform.Position = new Vector3(0.5f, 0f, 1f);
        MeshFilter filter = mesh.AddComponent<MeshFilter>();
        filter.SharedMesh = new Mesh { Bounds = Bounds.FromMinMax(new Vector3(-1f, -1f, 0f), new Vector3(1f, 1f, 0f)) };
        UiRect target = AddRect("Target", AddCanvas(), new Vector2(10, 10));
        // Anchors stretched over the canvas would make the rectangle's size depend on the canvas
        // as well. The tool has to bring them together at 0.5 before it sets a size.
        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.One;
        Host.Step();

        UITools.ImitateRectTransform(filter, camera, target, null);

        // The expected rectangle comes from the tool's own projection of the mesh, so this checks
        // that the two methods agree, not absolute pixels.
        Rect screen = UITools.LocalSpaceToScreenSpace(filter, camera);
        Assert.Equal(new Vector2(0.5f), target.AnchorMax);
        Span<Vector3> corners = stackalloc Vector3[4];
        target.GetWorldCorners(corners);
        AssertClose(screen.Min, new Vector2(corners[0].X, corners[0].Y));
        AssertClose(screen.Max, new Vector2(corners[2].X, corners[2].Y));
    }

    /// <summary>
    /// A preserved aspect fits the sprite inside the rectangle: 100 by 50 has aspect 2, so in 100
    /// by 100 the height becomes 100 / 2 = 50. A sprite of zero size must give zero and not the NaN
    /// of 0 / 0.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 100, 100, true, 100, 50)]
    [InlineData(100, 50, 100, 100, false, 100, 100)]
    [InlineData(50, 100, 100, 100, true, 50, 100)]
    [InlineData(0, 0, 100, 100, true, 0, 0)]
    public void The_drawing_size_follows_the_sprite_aspect_only_when_preserved(
        int spriteWidth, int spriteHeight, int width, int height, bool preserve, float expectedWidth, float expectedHeight)
    {
        Image image = AddRect("Picture", AddCanvas(), new Vector2(width, height)).SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite("Icon", null, new Rect(0, 0, spriteWidth, spriteHeight), new Vector2(0.5f));
        image.PreserveAspect = preserve;

        Assert.Equal(new Vector2(expectedWidth, expectedHeight), UITools.GetDrawingSize(image));
    }

    /// <summary>
    /// Without a sprite there is no aspect to preserve, and the result is zero instead of the
    /// element's 120 by 80.
    /// </summary>
    [Fact]
    public void An_image_still_waiting_for_its_sprite_has_a_zero_drawing_size()
    {
        Image image = AddRect("Loading", AddCanvas(), new Vector2(120, 80)).SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;

        Vector2 size = UITools.GetDrawingSize(image);

        Assert.Equal(Vector2.Zero, size);
    }

    [Fact]
    public void Vertical_bounds_of_an_element_upside_down_still_come_smaller_first()
    {
        UiRect element = AddRect("Bar", AddCanvas(), new Vector2(100, 40));
        Host.Step();
        // The bar is 40 high, so its edges are at 280 and 320. The paddings go inwards: 280 + 5 =
        // 285 and 320 - 10 = 310.
        UITools.GetScreenSpaceVerticalBounds(element, null, out float uprightMin, out float uprightMax, 5f, 10f);

        // Half a turn carries each padding along with its edge: the edge padded by 5 is now on
        // top, giving 320 - 5 = 315, and the other gives 280 + 10 = 290. The tool must then swap
        // them to return the smaller first.
        element.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        UITools.GetScreenSpaceVerticalBounds(element, null, out float turnedMin, out float turnedMax, 5f, 10f);

        // Centre at 300: upright the padded edges are at 285 and 310; turned, at 290 and 315.
        Assert.Equal((285f, 310f), (uprightMin, uprightMax));
        Assert.Equal(290f, turnedMin, 3);
        Assert.Equal(315f, turnedMax, 3);
    }

    /// <summary>
    /// The pivot's pixel is subtracted first and the scale divided out after: (0 - 400) / 2 = -200
    /// and (600 - 300) / 2 = 150.
    /// </summary>
    [Fact]
    public void Device_pixels_become_root_units_measured_from_the_pivot()
    {
        UiRect root = AddCanvas();
        root.SceneObject.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        Host.Step();

        Assert.Equal(new Vector2(-200f, -150f), UITools.DeviceScreenSpaceToScreenSpace(root, Vector2.Zero));
        Assert.Equal(new Vector2(200f, 150f), UITools.DeviceScreenSpaceToScreenSpace(root, new Vector2(800, 600)));
    }

    [Fact]
    public void Positions_move_by_screen_pixels_and_points_come_back_from_the_screen()
    {
        UiRect holder = AddRect("Holder", AddCanvas(), new Vector2(200, 200));
        holder.Transform.LocalScale = new Vector3(2f);
        UiRect element = AddRect("Element", holder, new Vector2(20, 20));
        element.AnchoredPosition = new Vector2(10, 0);
        Host.Step();

        Vector3 moved = UITools.ComputeRectTransformLocalPosition(element, null, 40f);
        // The two conversions must be inverses of each other, even under the doubled scale of the
        // holder.
        Vector3 back = UITools.ScreenSpaceToLocalSpace(element, null, UITools.LocalSpaceToScreenSpace(element, null, new Vector3(3, 4, 0)));

        // 40 screen pixels are 20 units of the scaled holder, read in the element's own frame.
        AssertClose(new Vector3(10, 20, 0), moved);
        AssertClose(new Vector3(3, 4, 0), back);
    }

    /// <summary>
    /// The camera stands 8 units back on the Z axis, which leaves the points used by the tests, at
    /// depths 1 to 3, in front of it.
    /// </summary>
    private static Camera PerspectiveCamera()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = new Vector3(0f, 0f, -8f);
        Camera camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }
}
