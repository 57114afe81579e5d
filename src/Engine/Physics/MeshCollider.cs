using Engine.Physics.Shapes;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>
/// The triangles of every submesh of <see cref="SharedMesh"/>, for static geometry. Triangles block from both
/// sides; rays hit their front faces only. A mesh edited in place is picked up at the next physics step.
/// Trigger meshes pair with everything but other meshes.
/// </summary>
public sealed class MeshCollider : Collider
{
    private ITriangleSource? m_sharedMesh;

    [NonSerialized]
    private TriangleMesh? m_triangles;

    [NonSerialized]
    private int m_builtVersion = -1;

    [NonSerialized]
    private int[] m_indices = [];

    /// <summary>The mesh whose triangles make the shape; null for none.</summary>
    public ITriangleSource? SharedMesh
    {
        get => m_sharedMesh;
        set
        {
            m_sharedMesh = value;
            m_builtVersion = -1;
            ShapeChanged();
        }
    }

    internal override bool IsShapeStale() => m_sharedMesh is not null && m_sharedMesh.Version != m_builtVersion;

    internal override void BuildShape(Transform transform, ref WorldShape shape)
    {
        ITriangleSource? mesh = m_sharedMesh;
        if (mesh is null || mesh.IsDestroyed)
        {
            shape = Nothing(transform.Position);
            return;
        }

        int total = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            total += mesh.ReadTriangles(s).Length / 3 * 3;
        }

        if (m_indices.Length != total)
        {
            m_indices = new int[total];
        }

        int at = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            ReadOnlySpan<int> indices = mesh.ReadTriangles(s);
            int usable = indices.Length / 3 * 3;
            indices[..usable].CopyTo(m_indices.AsSpan(at));
            at += usable;
        }

        m_triangles ??= new TriangleMesh();
        m_triangles.Build(mesh.ReadVertices(), m_indices, transform.LocalToWorld);
        m_builtVersion = mesh.Version;
        shape = m_triangles.TriangleCount > 0 ? WorldShape.FromMesh(m_triangles) : Nothing(transform.Position);
    }
}
