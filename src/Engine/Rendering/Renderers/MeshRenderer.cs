using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of its object's <see cref="MeshFilter"/>: submesh i with material slot i. Submeshes
/// without a material are not drawn.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    [NonSerialized]
    private MeshFilter? m_filter;

    /// <summary>The mesh's bounds carried to world space; a zero box at the object's position without a mesh.</summary>
    public override Bounds Bounds => WorldBounds(Filter()?.SharedMesh, Transform.LocalToWorld);

    /// <summary>
    /// The world box of a mesh under a matrix: the centre moved, the extents through the absolute matrix; a zero box
    /// at the matrix's position without a mesh.
    /// </summary>
    internal static Bounds WorldBounds(Mesh? mesh, Matrix4x4 localToWorld)
    {
        if (mesh is null)
        {
            return new Bounds(localToWorld.Translation, Vector3.Zero);
        }

        Bounds local = mesh.Bounds;
        Vector3 center = Vector3.Transform(local.Center, localToWorld);
        Vector3 e = local.Extents;
        var extents = new Vector3(
            (MathF.Abs(localToWorld.M11) * e.X) + (MathF.Abs(localToWorld.M21) * e.Y) + (MathF.Abs(localToWorld.M31) * e.Z),
            (MathF.Abs(localToWorld.M12) * e.X) + (MathF.Abs(localToWorld.M22) * e.Y) + (MathF.Abs(localToWorld.M32) * e.Z),
            (MathF.Abs(localToWorld.M13) * e.X) + (MathF.Abs(localToWorld.M23) * e.Y) + (MathF.Abs(localToWorld.M33) * e.Z));
        return new Bounds(center, extents * 2f);
    }

    internal override void AddDrawItems(CameraView view)
    {
        if (Filter()?.SharedMesh is not { } mesh)
        {
            return;
        }

        ReadOnlySpan<Material?> materials = ReadSharedMaterials();
        int count = Math.Min(materials.Length, mesh.SubMeshCount);
        if (count == 0)
        {
            return;
        }

        Matrix4x4 localToWorld = Transform.LocalToWorld;
        int layer = SceneObject.Layer;
        for (int i = 0; i < count; i++)
        {
            Material? material = materials[i];
            if (material is not null)
            {
                view.AddItem(new DrawItem(mesh, i, material, material.Color, localToWorld, layer, this));
            }
        }
    }

    // Looked up again only while missing or destroyed, so the common frame costs one check.
    private MeshFilter? Filter()
    {
        if (m_filter is null || m_filter.IsDestroyed)
        {
            m_filter = GetComponent<MeshFilter>();
        }

        return m_filter;
    }
}
