using Delve.Graphics.Runtime;
using Engine.SceneGraph;

namespace Delve.Content.Placeholders;

/// <summary>
/// Keeps its object on the layer the hero's see-through marker tests, though the body it belongs to is put on its own
/// layer whole when it is shown.
/// </summary>
public sealed class SeeThroughOccluder : Behaviour
{
    private int m_layer = -1;

    protected override void Update()
    {
        if (m_layer < 0)
        {
            m_layer = Math.Max(0, LayerMask.NameToLayer(GraphicsBillboardSeeThrough.OccludersLayer));
        }

        if (SceneObject.Layer != m_layer)
        {
            SceneObject.Layer = m_layer;
        }
    }
}
