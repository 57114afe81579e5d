using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices follow bones. The bones, the mesh's bind poses and bone weights are kept for the
/// code that reads them; this renderer draws the mesh as it was bound, at its own object (no pose is applied).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Transform?[] m_bones = [];

    public Mesh? SharedMesh { get; set; }

    /// <summary>The nodes that the mesh's bone weights index; setting copies the array given.</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])m_bones.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_bones = (Transform?[])value.Clone();
        }
    }

    public Transform? RootBone { get; set; }

    public bool UpdateWhenOffscreen { get; set; }

    /// <summary>The mesh's bounds carried to world space; a zero box at the object's position without a mesh.</summary>
    public override Bounds Bounds => MeshRenderer.WorldBounds(SharedMesh, Transform.LocalToWorld);

    public ReadOnlySpan<Transform?> ReadBones() => m_bones;

    internal override void AddDrawItems(CameraView view)
    {
        if (SharedMesh is not { } mesh)
        {
            return;
        }

        ReadOnlySpan<Material?> materials = ReadSharedMaterials();
        int count = Math.Min(materials.Length, mesh.SubMeshCount);
        Matrix4x4 localToWorld = Transform.LocalToWorld;
        int layer = SceneObject.Layer;
        for (int i = 0; i < count; i++)
        {
            if (materials[i] is { } material)
            {
                view.AddItem(new DrawItem(mesh, i, material, material.Color, localToWorld, layer, this));
            }
        }
    }
}
