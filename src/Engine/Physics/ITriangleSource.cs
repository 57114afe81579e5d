using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Triangle geometry a <see cref="MeshCollider"/> takes its shape from (a rendering mesh is one): vertices and one
/// index list per submesh, read without copying.
/// </summary>
public interface ITriangleSource
{
    /// <summary>A destroyed source gives no shape.</summary>
    bool IsDestroyed { get; }

    /// <summary>Grows on every change, so the collider knows when to build its shape again.</summary>
    int Version { get; }

    int SubMeshCount { get; }

    ReadOnlySpan<Vector3> ReadVertices();

    ReadOnlySpan<int> ReadTriangles(int subMesh);
}
