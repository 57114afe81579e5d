using Engine.Loop;

namespace Engine.Rendering;

/// <summary>
/// The cameras, renderers and lights that are enabled and active in the hierarchy, kept up to date by
/// their OnEnable/OnDisable, so a frame is built without walking the scene tree.
/// </summary>
internal static class RenderRegistry
{
    static RenderRegistry()
    {
        // A runtime reset drops every object without disabling it.
        EngineLoop.AfterReset += Clear;
    }

    /// <summary>In the order they were enabled.</summary>
    public static List<Camera> Cameras { get; } = new();

    /// <summary>Unordered: removal swaps the last renderer into the hole.</summary>
    public static List<Renderer> Renderers { get; } = new();

    /// <summary>In the order they were enabled.</summary>
    public static List<Light> Lights { get; } = new();

    public static List<PostProcessVolume> Volumes { get; } = new();

    public static void Add(Renderer renderer)
    {
        if (renderer.m_registryIndex >= 0)
        {
            return;
        }

        renderer.m_registryIndex = Renderers.Count;
        Renderers.Add(renderer);
    }

    public static void Remove(Renderer renderer)
    {
        int index = renderer.m_registryIndex;
        if (index < 0 || index >= Renderers.Count || Renderers[index] != renderer)
        {
            return;
        }

        int last = Renderers.Count - 1;
        Renderer moved = Renderers[last];
        Renderers[index] = moved;
        moved.m_registryIndex = index;
        Renderers.RemoveAt(last);
        renderer.m_registryIndex = -1;
    }

    private static void Clear()
    {
        for (int i = 0; i < Renderers.Count; i++)
        {
            Renderers[i].m_registryIndex = -1;
        }

        Renderers.Clear();
        Cameras.Clear();
        Lights.Clear();
        Volumes.Clear();
    }
}
