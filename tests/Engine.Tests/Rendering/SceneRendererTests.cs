/*
 * Tests the path from scene objects to the frame handed to the backend: which renderers are drawn,
 * what each item carries, how cameras are ordered, and where lights, ambient colour and fog come
 * from. The usual pattern is to build a scene, call Host.Step and read the recorded Frame, often
 * changing the scene and stepping again to show that the next frame follows. Two tests differ: one
 * calls SceneRenderer.Render directly to measure allocations, and one moves the renderer to a
 * second host to check that nothing of the old world remains.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Engine.Tests.Rendering;

public sealed class SceneRendererTests : RenderingTest
{
    private readonly Material m_grey = new("Grey") { Color = new Color(0.5f, 0.5f, 0.5f, 1f) };

    [Fact]
    public void The_draw_list_has_enabled_renderers_on_active_objects_in_the_cameras_layers()
    {
        Camera camera = AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity);
        // The mask has one bit per layer; inverting 1 << 5 leaves every layer but 5 visible.
        camera.CullingMask = ~(1 << 5);
        AddBox("Visible", m_grey, Vector3.Zero);
        AddBox("OnLayer5", m_grey, Vector3.Zero, layer: 5);
        MeshRenderer disabled = AddBox("Disabled", m_grey, Vector3.Zero);
        disabled.Enabled = false;
        MeshRenderer inactive = AddBox("Inactive", m_grey, Vector3.Zero);
        inactive.SceneObject.SetActive(false);
        // The child stays active itself, so only the parent's state can keep it out of the list.
        var parent = new SceneObject("Parent");
        AddBox("UnderInactiveParent", m_grey, Vector3.Zero, parent: parent.Transform);
        parent.SetActive(false);
        MeshRenderer meshless = AddBox("NoMesh", m_grey, Vector3.Zero);
        meshless.GetComponent<MeshFilter>()!.SharedMesh = null;
        World.DestroyImmediate(AddBox("Destroyed", m_grey, Vector3.Zero).SceneObject);

        Host.Step();
        Assert.Equal(["Visible"], Drawn());

        // The list follows later changes: nothing is cached from the first frame.
        disabled.Enabled = true;
        parent.SetActive(true);
        // Now layer 5 alone is visible. Disabled and UnderInactiveParent could be drawn again but
        // are on layer 0, while Inactive is moved to layer 5 and joins OnLayer5.
        camera.CullingMask = 1 << 5;
        inactive.SceneObject.SetActive(true);
        inactive.SceneObject.Layer = 5;
        Host.Step();
        Assert.Equal(["Inactive", "OnLayer5"], Drawn());

        // -1 sets all 32 bits, so no layer is filtered out. The added box shares the name Visible
        // but is disabled, so that name must still appear only once; NoMesh and Destroyed stay
        // absent.
        camera.CullingMask = -1;
        AddBox("Visible", m_grey, Vector3.Zero).Enabled = false;
        Host.Step();
        Assert.Equal(["Disabled", "Inactive", "OnLayer5", "UnderInactiveParent", "Visible"], Drawn());
    }

    [Fact]
    public void An_item_carries_the_world_matrix_layer_tint_and_renderer_and_each_submesh_its_material()
    {
        AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity);
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(1, 2, 3);
        root.Transform.LocalScale = new Vector3(2f);
        // The parent's scale applies to the offset: x = 1 + 2 × 1 = 3, with y and z taken from the
        // parent, which gives the translation (3, 2, 3) expected below.
        MeshRenderer child = AddBox("Child", m_grey, new Vector3(1, 0, 0), layer: 3, parent: root.Transform);

        var twoParts = new Mesh("TwoParts") { Vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)] };
        twoParts.SetTriangles([0, 1, 2], 0);
        twoParts.SetTriangles([0, 2, 1], 1);
        twoParts.SetTriangles([0, 1, 2], 2);
        MeshRenderer multi = AddBox("Multi", m_grey, Vector3.Zero);
        multi.GetComponent<MeshFilter>()!.SharedMesh = twoParts;
        var red = new Material("Red") { Color = Color.Red };
        // Slots pair with submeshes by index. The null in slot 1 drops submesh 1 without shifting
        // the others, so submesh 2 still gets Grey.
        multi.SharedMaterials = [red, null, m_grey];

        Host.Step();

        DrawItem item = Single(Frame.Cameras[0].Items, child);
        Assert.Same(PrimitiveMeshes.Cube, item.Mesh);
        Assert.Equal(child.Transform.LocalToWorld, item.LocalToWorld);
        Assert.Equal(new Vector3(3, 2, 3), item.LocalToWorld.Translation);
        Assert.Equal(3, item.Layer);
        Assert.Equal(m_grey.Color, item.Color);

        var parts = new List<(int SubMesh, string Material)>();
        foreach (DrawItem part in Frame.Cameras[0].Items)
        {
            if (part.Renderer == multi)
            {
                parts.Add((part.SubMesh, part.Material!.Name));
            }
        }

        Assert.Equal([(0, "Red"), (2, "Grey")], parts);
    }

    [Fact]
    public void Views_follow_the_cameras_in_ascending_depth_and_copy_their_settings()
    {
        // The cameras are created with depths 2, -1, 0, -5 and 0, so creation order alone cannot
        // give the expected result. The one at -5 is disabled and gets no view, and the two at 0
        // keep the order in which they were created.
        Camera back = AddCamera("Back", new Vector3(0, 5, -10), Quaternion.Identity, depth: 2f);
        back.ClearFlags = CameraClearMode.DepthOnly;
        back.Rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        back.FieldOfView = 40f;
        Camera first = AddCamera("First", Vector3.Zero, Quaternion.Identity, depth: -1f);
        first.BackgroundColor = Color.Black;
        Camera tieA = AddCamera("TieA", Vector3.Zero, Quaternion.Identity);
        AddCamera("Off", Vector3.Zero, Quaternion.Identity, depth: -5f).Enabled = false;
        Camera tieB = AddCamera("TieB", Vector3.Zero, Quaternion.Identity);

        Host.Step();

        var order = new List<EngineObject?>();
        foreach (CameraView view in Frame.Cameras)
        {
            order.Add(view.Source);
        }

        Assert.Equal([first, tieA, tieB, back], order);
        CameraView last = Frame.Cameras[3];
        Assert.Equal(new Vector3(0, 5, -10), last.Position);
        Assert.Equal(CameraClearMode.DepthOnly, last.ClearMode);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 0.5f), last.Viewport);
        Assert.Equal(40f, last.FieldOfView);
        Assert.Equal(Color.Black, Frame.Cameras[0].ClearColor);

        // Depth changes take effect on the next frame.
        first.Depth = 10f;
        Host.Step();
        Assert.Same(first, Frame.Cameras[3].Source);
    }

    [Fact]
    public void Lights_ambient_and_fog_come_from_the_lights_and_the_active_scene()
    {
        AddCamera("Camera", Vector3.Zero, Quaternion.Identity);
        Light lamp = AddLight("Lamp", LightType.Point, new Vector3(1, 2, 3), Quaternion.Identity);
        lamp.Range = 7f;
        // The up vector is z because the light looks straight down, and a y axis parallel to the
        // view direction could not define the rotation.
        Light sun = AddLight("Sun", LightType.Directional, Vector3.Zero, QuaternionX.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        AddLight("Off", LightType.Point, Vector3.Zero, Quaternion.Identity).Enabled = false;
        // Lamp was created before Sun, so creation order alone would put the point light first.
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.Gray;
        RenderSettings.FogStartDistance = 5f;
        RenderSettings.FogEndDistance = 50f;

        Host.Step();

        // The sun goes first, where the backend looks for it.
        Assert.Equal(2, Frame.Lights.Length);
        RenderLight first = Frame.Lights[0];
        Assert.Equal(LightType.Directional, first.Type);
        Assert.True(Vector3.Distance(-Vector3.UnitY, first.Direction) < 1e-5f, $"direction {first.Direction}");
        RenderLight point = Frame.Lights[1];
        Assert.Equal(new Vector3(1, 2, 3), point.Position);
        Assert.Equal(7f, point.Range);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), Frame.AmbientColor);
        Assert.Equal(FogSettings.Linear(Color.Gray, 5f, 50f), Frame.Fog);

        // Exponential fog reaches the backend as a linear range. With density 0.1 it runs from 0
        // to 30, where density × distance is 3 and e^-3 leaves about 5 % of the original colour.
        // The last argument of the assertion is a number of decimal places.
        RenderSettings.FogMode = FogMode.Exponential;
        RenderSettings.FogDensity = 0.1f;
        Host.Step();
        Assert.Equal(0f, Frame.Fog.Start);
        Assert.Equal(30f, Frame.Fog.End, 3);

        RenderSettings.Fog = false;
        Host.Step();
        Assert.False(Frame.Fog.Enabled);
    }

    [Fact]
    public void A_scene_definition_sets_its_own_scene_settings_which_apply_once_it_is_active()
    {
        // This write goes to the scene that is active now, whereas the one inside the definition
        // goes to the scene being built, although that scene is not active yet.
        RenderSettings.AmbientLight = Color.Red;
        SceneDirector.Register(new SceneDefinition("Lit", () =>
        {
            RenderSettings.AmbientLight = Color.Blue;
            AddCamera("Camera", Vector3.Zero, Quaternion.Identity);
        }));
        Scene main = SceneDirector.ActiveScene;
        SceneDirector.LoadSceneAsync("Lit", additive: true);

        // The step carries out the load, but an additive load leaves the active scene alone, so
        // the frame stays red while Lit already holds its own blue.
        Host.Step();
        Assert.Equal(Color.Red, Frame.AmbientColor);
        Assert.Equal(Color.Blue, RenderSettings.For(SceneDirector.GetSceneByName("Lit")).AmbientLight);

        SceneDirector.SetActiveScene(SceneDirector.GetSceneByName("Lit"));
        Host.Step();
        Assert.Equal(Color.Blue, Frame.AmbientColor);
        // Switching scenes selects another set of settings and does not overwrite those of the
        // scene left behind.
        Assert.Equal(Color.Red, RenderSettings.For(main).AmbientLight);
    }

    [Fact]
    public void Overlays_added_when_the_frame_is_built_reach_the_backend()
    {
        // The handler runs after the frame is built and before the backend receives it, so its
        // label is part of the recorded copy. No camera is needed for that.
        SceneRenderer.FrameBuilt += frame => frame.AddLabel("overlay", Vector2.Zero, Color.White, 10f);

        Host.Step();

        Assert.Equal("overlay", Assert.Single(Frame.Labels.ToArray()).Text);
    }

    [Fact]
    public void A_steady_frame_builds_without_allocating()
    {
        AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity, tag: Camera.MainCameraTag);
        // Mask 1 selects layer 0 only. The boxes cycle through layers 0, 1 and 2, so this camera
        // draws i = 0, 3, ... 48, which makes 17 of the 50.
        AddCamera("Second", new Vector3(0, 0, -10), Quaternion.Identity, depth: 1f).CullingMask = 1;
        AddLight("Sun", LightType.Directional, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 50; i++)
        {
            AddBox("Box" + i, m_grey, new Vector3(i, 0, 0), layer: i % 3);
        }

        // A keyword, an array and a float are set so that recording the shader globals is part of
        // the measured frame.
        ShaderGlobals.EnableKeyword("_HEIGHT_FOG");
        ShaderGlobals.SetVectorArray("_ColorArray", [Vector4.One, Vector4.One, Vector4.One]);
        ShaderGlobals.SetFloat("PlayerVoidRepulsionRadius", 3.4f);
        // The warm-up frames let buffers reach their final size, so that only the steady cost is
        // measured.
        Host.RunFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calling the renderer directly leaves the rest of the loop out of the measurement; the
        // Camera.Main lookup is included on purpose and must not allocate either.
        SceneRenderer.Render();
        _ = Camera.Main;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(50, Frame.Cameras[0].Items.Length);
        Assert.Equal(17, Frame.Cameras[1].Items.Length);
    }

    [Fact]
    public void A_runtime_reset_forgets_the_old_world()
    {
        AddCamera("Camera", Vector3.Zero, Quaternion.Identity);
        AddBox("Box", m_grey, Vector3.Zero);
        AddLight("Lamp", LightType.Point, Vector3.Zero, Quaternion.Identity);
        Host.Step();
        Assert.Single(Drawn());

        // Creating a second host is the reset. The same SceneRenderer then attaches to the new
        // loop, so anything it still held from the first world would show up in the next frame.
        using var next = new Engine.Hosting.HeadlessHost();
        SceneRenderer.Attach(next.Loop);
        next.Step();

        Assert.Equal(0, Frame.Cameras.Length);
        Assert.Equal(0, Frame.Lights.Length);
        Assert.Null(Camera.Main);
        Assert.Empty(Camera.AllCameras);
    }

    private static Light AddLight(string name, LightType type, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(position, rotation);
        Light light = obj.AddComponent<Light>();
        light.Type = type;
        return light;
    }

    /// <summary>
    /// Null means that no match has been found yet. A second item for the same renderer fails the
    /// assertion, so this suits only renderers that draw a single submesh.
    /// </summary>
    private static DrawItem Single(ReadOnlySpan<DrawItem> items, Renderer renderer)
    {
        DrawItem? found = null;
        foreach (DrawItem item in items)
        {
            if (item.Renderer == renderer)
            {
                Assert.Null(found);
                found = item;
            }
        }

        return found ?? throw new Xunit.Sdk.XunitException($"{renderer.Name} is not drawn");
    }
}
