using Engine.DebugTools;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Authoring gizmo: a small sphere at the object and a wire box around its renderer's bounds.</summary>
public class DisplayBounds : Behaviour
{
    private static readonly Color GizmoColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public bool _bIsSelected = true;

    /// <summary>Called by the authoring tool when it draws gizmos.</summary>
    public void OnDrawGizmos(bool objectSelected)
    {
        if (!_bIsSelected && !objectSelected)
        {
            return;
        }

        DebugDraw.AddWireSphere(Transform.Position, 0.1f, GizmoColor);
        if (SceneObject.GetComponent<Renderer>() is { } renderer)
        {
            Bounds bounds = renderer.Bounds;
            DebugDraw.AddWireBox(bounds.Center, bounds.Size, GizmoColor);
        }
    }
}
