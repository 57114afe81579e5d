using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>Holds a mesh to be shown in a canvas. The UI draw list does not draw meshes yet: the mesh is only kept.</summary>
public sealed class CanvasRenderer : Component
{
    public Mesh? Mesh { get; private set; }

    public void SetMesh(Mesh? mesh) => Mesh = mesh;
}
