using Delve.CameraSystem;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Graphics.Runtime;

/// <summary>
/// Sits on the marker template and stands in for the stencil a marker is drawn into: the window draws a marker over
/// everything, so a marker without its own occlusion tester (the chest's) shows its shapes only while an occluder
/// stands between it and the camera. A marker with a tester is left to it.
/// </summary>
public class GraphicsSeeThroughMask : Behaviour
{
    [NonSerialized]
    private readonly RaycastHit[] m_hits = new RaycastHit[20];

    [NonSerialized]
    private readonly List<Renderer> m_renderers = new();

    private int m_occludersMask;
    private bool m_shown = true;

    /// <summary>Whether the marker's shapes are drawn.</summary>
    public bool IsShown => m_shown;

    protected override void Awake() => m_occludersMask = 1 << (Layers.NameToIndex(GraphicsBillboardSeeThrough.OccludersLayer) & 31);

    protected override void Start()
    {
        if (GetComponent<GraphicsBillboardSeeThrough>() is not null)
        {
            Enabled = false;
            return;
        }

        GetComponentsInChildren(true, m_renderers);
        Test();
    }

    protected override void LateUpdate() => Test();

    private void Test()
    {
        Camera? camera = CameraManager.FindInstance()?.GetCurrentCamera() ?? Camera.Main;
        if (camera is null)
        {
            return;
        }

        bool occluded = GraphicsBillboardSeeThrough.IsOccluded(Transform.Position, camera.Transform, m_hits, m_occludersMask);
        if (occluded == m_shown)
        {
            return;
        }

        m_shown = occluded;
        foreach (Renderer renderer in m_renderers)
        {
            renderer.Enabled = occluded;
        }
    }
}
