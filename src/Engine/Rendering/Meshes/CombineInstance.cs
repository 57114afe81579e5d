using System.Numerics;

namespace Engine.Rendering;

/// <summary>One piece of a mesh combine: a submesh of a mesh, placed by a matrix.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;
    public int SubMeshIndex;
    public Matrix4x4 Transform;
}
