using System.Numerics;
using Engine.Audio;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;

namespace Desktop.Tests;

[Collection(ProcessStateCollection.Name)]
public class DesktopLoopTests
{
    private static (DesktopLoop Loop, RecordingRenderBackend Renderer) Headless()
    {
        var renderer = new RecordingRenderBackend();
        var loop = new DesktopLoop(null, new NullInputBackend(), renderer, new NullAudioBackend());
        return (loop, renderer);
    }

    [Fact]
    public void A_headless_run_renders_exactly_the_frames_asked_for_with_a_fixed_step()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        loop.Run(90, null);

        Assert.Equal(90, loop.FramesRun);
        Assert.Equal(90, renderer.FrameCount);
        Assert.Equal(1.5f, loop.Time, 3);
    }

    [Fact]
    public void The_demo_frame_has_a_lit_fogged_room_and_the_frame_rate_line()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        loop.Run(40, null);

        RenderFrame frame = renderer.LastFrame;
        CameraView camera = Assert.Single(frame.Cameras.ToArray());
        Assert.True(camera.Forward.Y < -0.2f, "the camera looks down at the room");

        var meshes = new HashSet<Mesh>();
        var materials = new HashSet<string>();
        foreach (DrawItem item in camera.Items)
        {
            meshes.Add(item.Mesh);
            materials.Add(item.Material!.Name);
        }

        Assert.Superset(new HashSet<Mesh> { PrimitiveMeshes.Cube, PrimitiveMeshes.Sphere, PrimitiveMeshes.Capsule, PrimitiveMeshes.Cylinder }, meshes);
        Assert.Superset(new HashSet<string> { "Floor", "Wall" }, materials);
        Assert.Contains(frame.Lights.ToArray(), l => l.Type == LightType.Directional);
        Assert.True(frame.Fog.Enabled);
        Assert.True(frame.AmbientColor.r > 0f);

        // A fixed 1/60 s step reads as 60 fps once the first half-second window has passed.
        Assert.Contains(frame.Labels.ToArray(), l => l.Text == "60 fps");
    }

    [Fact]
    public void Every_drawn_item_is_in_front_of_the_camera()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        // The scene loads in the first frame, so that frame already shows it.
        loop.Run(1, null);

        CameraView camera = renderer.LastFrame.Cameras[0];
        Assert.NotEqual(0, camera.Items.Length);
        foreach (DrawItem item in camera.Items)
        {
            float depth = Vector3.Dot(item.LocalToWorld.Translation - camera.Position, camera.Forward);
            Assert.True(depth > camera.NearClip, $"{item.Material?.Name} is behind the camera");
        }
    }

    [Fact]
    public void The_box_turns_with_scene_time()
    {
        (DesktopLoop loop, RecordingRenderBackend renderer) = Headless();
        using DesktopLoop owned = loop;

        loop.Run(1, null);
        Quaternion before = BoxRotation(renderer.LastFrame);
        loop.Run(60, null);
        Quaternion after = BoxRotation(renderer.LastFrame);

        // One second at 34.4 degrees per second, about the vertical axis.
        float degrees = QuaternionX.Angle(before, after);
        Assert.InRange(degrees, 33.9f, 34.9f);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, after)) < 1e-4f);
    }

    [Fact]
    public void A_stop_request_ends_an_unbounded_run_after_the_current_frame()
    {
        var renderer = new StoppingRenderer(stopAfter: 5);
        using var loop = new DesktopLoop(null, new NullInputBackend(), renderer, new NullAudioBackend());
        renderer.Loop = loop;

        loop.Run(null, null);

        Assert.Equal(5, loop.FramesRun);
    }

    private static Quaternion BoxRotation(RenderFrame frame)
    {
        foreach (DrawItem item in frame.Cameras[0].Items)
        {
            if (item.Material?.Name == "Box")
            {
                Assert.True(Matrix4x4.Decompose(item.LocalToWorld, out _, out Quaternion rotation, out _));
                return rotation;
            }
        }

        throw new Xunit.Sdk.XunitException("no box in the frame");
    }

    private sealed class StoppingRenderer(int stopAfter) : IRenderBackend
    {
        private int m_frames;

        public DesktopLoop? Loop { get; set; }

        public void Render(RenderFrame frame)
        {
            if (++m_frames == stopAfter)
            {
                Loop!.RequestStop();
            }
        }
    }
}
