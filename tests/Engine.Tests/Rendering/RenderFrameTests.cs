/*
 * Exercises RenderFrame as a buffer that is filled, cleared and filled again, and
 * RecordingRenderBackend as the keeper of its own copy. Most tests go through Fill, which sets
 * ambient colour and fog and adds a light, a label and a chosen number of cameras and items; the
 * assertions read the frame back through its spans. Clear has to come between two fills, because
 * lights, labels and cameras are added to what the frame already holds.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class RenderFrameTests
{
    private static readonly Material s_material = new("Test") { Color = new Color(0.5f, 0.5f, 0.5f, 1f) };

    /// <summary>
    /// Camera c stands at x = c and its item i at x = i, so a test can tell from a value which call
    /// produced it. The label text is a literal and the material a shared static, so the helper
    /// creates neither while the allocation test is measuring.
    /// </summary>
    private static void Fill(RenderFrame frame, int cameras, int itemsPerCamera)
    {
        frame.AmbientColor = new Color(0.2f, 0.2f, 0.2f, 1f);
        frame.Fog = FogSettings.Linear(Color.White, 10f, 50f);
        frame.AddLight(RenderLight.Directional(-Vector3.UnitY, Color.White));
        frame.AddLabel("60 fps", new Vector2(10, 690), Color.White, 20f);
        for (int c = 0; c < cameras; c++)
        {
            CameraView view = frame.AddCamera();
            view.Position = new Vector3(c, 2, -10);
            for (int i = 0; i < itemsPerCamera; i++)
            {
                // The remainder keeps the layer within 0 to 31; with 100 items, item 32 is back on
                // layer 0.
                view.AddItem(PrimitiveMeshes.Cube, 0, s_material, s_material.Color, Matrix4x4.CreateTranslation(i, 0, 0), layer: i % 32);
            }
        }
    }

    [Fact]
    public void Clear_empties_the_frame_and_the_next_camera_starts_from_defaults()
    {
        var frame = new RenderFrame();
        Fill(frame, 2, 3);
        CameraView first = frame.Cameras[0];
        // Both values differ from the defaults, so a recycled view that kept its old state would
        // fail the checks below.
        first.Orthographic = true;
        first.Viewport = new Rect(0, 0, 0.5f, 1);

        frame.Clear();

        Assert.Equal(0, frame.Cameras.Length);
        Assert.Equal(0, frame.Lights.Length);
        Assert.Equal(0, frame.Labels.Length);
        Assert.False(frame.Fog.Enabled);
        Assert.Equal(Color.Clear, frame.AmbientColor);

        CameraView again = frame.AddCamera();
        Assert.Same(first, again);
        Assert.False(again.Orthographic);
        Assert.Equal(new Rect(0, 0, 1, 1), again.Viewport);
        Assert.Equal(0, again.Items.Length);
        Assert.Equal(Quaternion.Identity, again.Rotation);
    }

    [Fact]
    public void A_reused_frame_keeps_its_capacity_and_refills_without_allocating()
    {
        var frame = new RenderFrame();
        Fill(frame, 2, 100);
        int capacity = frame.Cameras[1].ItemCapacity;
        frame.Clear();
        // A second round before the measurement gives buffers time to grow and one-time
        // initialisation time to finish, so only steady refilling is counted.
        Fill(frame, 2, 100);
        frame.Clear();

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fill(frame, 2, 100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(capacity, frame.Cameras[1].ItemCapacity);
        Assert.Equal(100, frame.Cameras[1].Items.Length);
    }

    [Fact]
    public void Cameras_keep_their_order_and_items_their_values()
    {
        var frame = new RenderFrame();
        Fill(frame, 3, 2);

        Assert.Equal(3, frame.Cameras.Length);
        for (int c = 0; c < 3; c++)
        {
            Assert.Equal(c, frame.Cameras[c].Position.X);
        }

        DrawItem item = frame.Cameras[2].Items[1];
        Assert.Same(PrimitiveMeshes.Cube, item.Mesh);
        Assert.Same(s_material, item.Material);
        Assert.Equal(1, item.Layer);
        Assert.Equal(new Vector3(1, 0, 0), item.LocalToWorld.Translation);
    }

    [Fact]
    public void Camera_axes_follow_its_rotation()
    {
        CameraView view = new RenderFrame().AddCamera();

        // A positive yaw turns +z towards +x.
        view.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

        // The quarter turn passes through single-precision trigonometry, so the axes are compared
        // by distance and not for equality.
        Assert.True(Vector3.Distance(Vector3.UnitX, view.Forward) < 1e-5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, view.Up) < 1e-5f);
    }

    [Fact]
    public void Recording_backend_keeps_its_own_copy_of_the_last_frame()
    {
        var backend = new RecordingRenderBackend();
        var frame = new RenderFrame();
        Fill(frame, 1, 1);
        backend.Render(frame);
        frame.Clear();
        // Each of the three fills has a different size, so the 2 cameras and 4 items found later
        // can only come from this one.
        Fill(frame, 2, 4);
        backend.Render(frame);

        // The caller reuses its frame for the next one; the recording must not change with it.
        frame.Clear();
        Fill(frame, 1, 7);

        RenderFrame last = backend.LastFrame;
        Assert.Equal(2, backend.FrameCount);
        Assert.Equal(2, last.Cameras.Length);
        Assert.Equal(4, last.Cameras[1].Items.Length);
        Assert.NotSame(frame.Cameras[0], last.Cameras[0]);
        Assert.Equal("60 fps", last.Labels[0].Text);
        Assert.True(last.Fog.Enabled);
        Assert.Equal(LightType.Directional, last.Lights[0].Type);
    }

    [Fact]
    public void Recording_backend_starts_empty()
    {
        var backend = new RecordingRenderBackend();

        Assert.Equal(0, backend.FrameCount);
        Assert.Equal(0, backend.LastFrame.Cameras.Length);
    }
}
