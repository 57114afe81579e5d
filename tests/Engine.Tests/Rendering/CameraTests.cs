/*
 * Checks how a camera is chosen as Main, how it maps between world, viewport and screen points,
 * and how its aspect follows the screen. The tests build cameras through the inherited AddCamera
 * and then query them directly, without stepping a frame. Screen and the camera list are static
 * state, so results depend on the size set last and on the cameras alive at that moment. The
 * expected pixel numbers start from a 1280 by 720 screen unless a test sets another size.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : RenderingTest
{
    public static TheoryData<bool, float, float, float, float> Setups => new()
    {
        // orthographic, yaw, pitch (degrees), viewport x, viewport width
        { false, 0f, 0f, 0f, 1f },
        { false, 35f, 20f, 0f, 1f },
        { false, -120f, -10f, 0.5f, 0.5f },
        { true, 0f, 0f, 0f, 1f },
        { true, 60f, 45f, 0.25f, 0.5f },
    };

    [Fact]
    public void Main_is_the_enabled_MainCamera_with_the_lowest_depth()
    {
        Assert.Null(Camera.Main);
        // Depth -10 is the lowest in this test, yet Main stays null, so the tag filters cameras
        // before depth is compared.
        Camera untagged = AddCamera("Untagged", Vector3.Zero, Quaternion.Identity, depth: -10f);
        Assert.Null(Camera.Main);

        Camera high = AddCamera("High", Vector3.Zero, Quaternion.Identity, depth: 3f, tag: Camera.MainCameraTag);
        Camera low = AddCamera("Low", Vector3.Zero, Quaternion.Identity, depth: 1f, tag: Camera.MainCameraTag);
        // Shares depth 1 with Low but is added later. Low wins the tie, and this camera takes over
        // only once Low is disabled.
        Camera tie = AddCamera("Tie", Vector3.Zero, Quaternion.Identity, depth: 1f, tag: Camera.MainCameraTag);
        Assert.Same(low, Camera.Main);
        // The list keeps the order of creation rather than depth order, and it includes cameras
        // without the tag.
        Assert.Equal([untagged, high, low, tie], Camera.AllCameras);

        low.Enabled = false;
        Assert.Same(tie, Camera.Main);
        // Deactivating the object must count like disabling the component: the camera leaves both
        // Main and AllCameras.
        tie.SceneObject.SetActive(false);
        Assert.Same(high, Camera.Main);
        Assert.Equal([untagged, high], Camera.AllCameras);

        World.DestroyImmediate(high.SceneObject);
        Assert.Null(Camera.Main);
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void World_to_screen_and_the_ray_back_agree(bool orthographic, float yaw, float pitch, float viewportX, float viewportWidth)
    {
        Screen.SetSize(1024, 600);
        Camera camera = AddCamera("Camera", new Vector3(3, 4, -5), QuaternionX.Euler(pitch, yaw, 0f));
        camera.Orthographic = orthographic;
        // The rect is a fraction of the screen. With x 0.5 and width 0.5 on 1024 by 600 it covers
        // pixels 512 to 1024 across and 60 to 540 up, so viewport x 0.1 lands at 512 + 51.2 =
        // 563.2.
        camera.Rect = new Rect(viewportX, 0.1f, viewportWidth, 0.8f);
        camera.FieldOfView = 50f;

        // Samples x at about 0.1, 0.3, 0.5, 0.7 and 0.9, and y at 0.1, 0.5 and 0.9. Staying off
        // the borders keeps rounding from pushing a point outside PixelRect.
        for (float vx = 0.1f; vx < 1f; vx += 0.2f)
        {
            for (float vy = 0.1f; vy < 1f; vy += 0.4f)
            {
                Vector3 world = camera.ViewportToWorldPoint(new Vector3(vx, vy, 12f));
                Vector3 screen = camera.WorldToScreenPoint(world);
                Assert.True(camera.PixelRect.Contains(new Vector2(screen.X, screen.Y)), $"{screen} is outside {camera.PixelRect}");
                // Screen z carries the distance given to ViewportToWorldPoint, not a normalised
                // depth, which is what lets ScreenToWorldPoint undo the mapping below.
                Assert.Equal(12f, screen.Z, 3);

                // The ray from that pixel passes through the point.
                Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
                // Projects the point onto the ray. Since GetPoint(along) is compared with the
                // point itself, a positive value also proves that it lies in front of the ray's
                // origin.
                float along = Vector3.Dot(world - ray.Origin, ray.Direction);
                Assert.True(along > 0f);
                Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, $"ray misses {world} by {Vector3.Distance(ray.GetPoint(along), world)}");

                Vector3 viewport = camera.WorldToViewportPoint(world);
                Assert.True(Vector3.Distance(new Vector3(vx, vy, 12f), viewport) < 1e-4f, $"{viewport}");
                Assert.True(Vector3.Distance(world, camera.ScreenToWorldPoint(screen)) < 1e-3f);
            }
        }
    }

    [Fact]
    public void Screen_points_measure_from_the_bottom_left_with_right_and_up_positive()
    {
        Camera camera = AddCamera("Camera", Vector3.Zero, Quaternion.Identity);
        camera.FieldOfView = 90f;

        // At 16:9 and 90 degrees vertically, a point 10 ahead and 10 up sits on the top edge.
        Assert.Equal(new Vector3(640, 360, 10), camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // Half the view height at depth 10 is 10 * tan(45°) = 10, so y becomes 360 + 360 = 720.
        // The tangent is not exact in floats, hence the rounding.
        Assert.Equal(new Vector3(640, 720, 10), Round(camera.WorldToScreenPoint(new Vector3(0, 10, 10))));
        Vector3 right = camera.WorldToScreenPoint(new Vector3(5, 0, 10));
        Assert.True(right.X > 640f);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -10)).Z < 0f, "a point behind has negative depth");

        Ray centre = camera.ScreenPointToRay(new Vector2(640, 360));
        // The ray starts on the near plane, not at the camera's own position.
        Assert.True(Vector3.Distance(new Vector3(0, 0, camera.NearClip), centre.Origin) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-5f);
    }

    [Fact]
    public void Aspect_follows_the_viewport_on_the_screen_until_it_is_set()
    {
        Camera camera = AddCamera("Camera", Vector3.Zero, Quaternion.Identity);
        camera.Rect = new Rect(0, 0, 0.5f, 1f);
        // Half of 1280 is 640 pixels across the full 720 of height.
        Assert.Equal(640f / 720f, camera.Aspect, 5);

        Screen.SetSize(800, 800);
        // The aspect is derived again after a resize: the viewport is now 400 by 800.
        Assert.Equal(0.5f, camera.Aspect, 5);

        // An explicit aspect replaces the derived one until ResetAspect brings the derivation
        // back.
        camera.Aspect = 2f;
        Assert.Equal(2f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(0.5f, camera.Aspect, 5);
    }

    [Fact]
    public void A_new_runtime_starts_from_the_default_screen()
    {
        Screen.SetSize(300, 200);

        // Screen is static, so the size set above would survive into this host if constructing it
        // did not restore the defaults.
        using var next = new Engine.Hosting.HeadlessHost();

        Assert.Equal(Screen.DefaultWidth, Screen.Width);
        Assert.Equal(Screen.DefaultHeight, Screen.Height);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
