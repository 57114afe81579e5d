using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh asset, shared with every other user of it; null draws nothing.</summary>
    public Mesh? SharedMesh { get; set; }
}
