/*
 * Gives rendering tests a HeadlessHost whose loop drives a SceneRenderer into a
 * RecordingRenderBackend. A test builds its scene with AddCamera and AddBox, steps the host, and
 * then reads Frame or Drawn. xUnit creates and disposes an instance for each test, and the shared
 * collection keeps these tests from running in parallel, which matters because scene objects are
 * created without naming a host.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering;

/// <summary>A fresh headless host per test, with a scene renderer drawing into a recording backend.</summary>
[Collection(EngineStateCollection.Name)]
public abstract class RenderingTest : IDisposable
{
    /// <summary>
    /// The host comes first because the renderer attaches to its loop, and because a new host
    /// starts with fresh engine state.
    /// </summary>
    protected RenderingTest()
    {
        Host = new HeadlessHost();
        Backend = new RecordingRenderBackend();
        SceneRenderer = new SceneRenderer(Backend);
        SceneRenderer.Attach(Host.Loop);
    }

    protected HeadlessHost Host { get; }

    protected RecordingRenderBackend Backend { get; }

    protected SceneRenderer SceneRenderer { get; }

    /// <summary>The frame the backend drew last.</summary>
    protected RenderFrame Frame => Backend.LastFrame;

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static Camera AddCamera(string name, Vector3 position, Quaternion rotation, float depth = 0f, string tag = "")
    {
        var obj = new SceneObject(name) { Tag = tag };
        obj.Transform.SetPositionAndRotation(position, rotation);
        Camera camera = obj.AddComponent<Camera>();
        camera.Depth = depth;
        return camera;
    }

    protected static MeshRenderer AddBox(string name, Material material, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name) { Layer = layer };
        // Parenting comes before the position, which is local: under a parent it is an offset,
        // without one a world position.
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>The names of the objects drawn by camera view <paramref name="view"/> of the last frame, sorted.</summary>
    protected List<string> Drawn(int view = 0)
    {
        // An object with several drawn submeshes appears once for each of them.
        var names = new List<string>();
        foreach (DrawItem item in Frame.Cameras[view].Items)
        {
            names.Add(item.Renderer!.Name);
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
