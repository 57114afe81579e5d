using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Framework.Graphics;

/// <summary>Merging of the dungeon's static meshes into one mesh per material, and layer masks.</summary>
public static class GraphicsUtils
{
    /// <summary>
    /// Merges the meshes under each direct child of the root into one object per material, puts them under the
    /// merged root and destroys the root. Returns the merged root, or none (the scene unchanged).
    /// </summary>
    public static SceneObject? MergeMeshes(string rootObjectName, string mergedObjectName, bool mergeFinal)
    {
        SceneObject? root = UIObjectSearch.FindObjectByName(rootObjectName);
        if (root is null)
        {
            return null;
        }

        SceneObject? mergedRoot = UIObjectSearch.FindObjectByName(mergedObjectName);
        if (mergedRoot is null && (!mergeFinal || root.Transform.ChildCount == 0))
        {
            // Checked first so that a merge that cannot finish changes nothing.
            Log.Error("[GraphicsUtils] MergeMeshes: no merged root '" + mergedObjectName + "' for '" + rootObjectName + "'; nothing merged.");
            return null;
        }

        ObjectHelpers.DestroyChildren(mergedRoot);
        var filters = new List<MeshFilter>();
        var kept = new List<MeshFilter>();
        int childCount = root.Transform.ChildCount;
        for (int c = 0; c < childCount; c++)
        {
            SceneObject child = root.Transform.GetChild(c).SceneObject;
            var mergedObjects = new List<SceneObject>();
            var materials = new List<Material>();
            var entries = new Dictionary<string, List<CombineInstance>>(StringComparer.Ordinal);
            filters.Clear();
            child.GetComponentsInChildren(false, filters);
            foreach (MeshFilter filter in filters)
            {
                MeshRenderer? renderer = filter.SceneObject.GetComponent<MeshRenderer>();
                Mesh? mesh = filter.SharedMesh;
                if (renderer is null || mesh is null)
                {
                    continue;
                }

                ReadOnlySpan<Material?> shared = renderer.ReadSharedMaterials();
                if (mesh.SubMeshCount != shared.Length)
                {
                    Log.Warning("[GraphicsUtils] MergeMeshes: '" + filter.SceneObject.Name + "' has " + mesh.SubMeshCount.ToString(System.Globalization.CultureInfo.InvariantCulture)
                        + " submeshes for " + shared.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " materials; kept unmerged.");
                    kept.Add(filter);
                    continue;
                }

                for (int j = 0; j < mesh.SubMeshCount; j++)
                {
                    Material? material = shared[j];
                    if (material is null)
                    {
                        continue;
                    }

                    if (!entries.TryGetValue(material.Name, out List<CombineInstance>? list))
                    {
                        list = new List<CombineInstance>();
                        entries[material.Name] = list;
                        materials.Add(material);
                    }

                    list.Add(new CombineInstance { Mesh = mesh, SubMeshIndex = j, Transform = filter.Transform.LocalToWorld });
                }
            }

            foreach (Material material in materials)
            {
                CombineFinalInstance(child, entries[material.Name], material, mergedObjects);
            }

            if (mergeFinal)
            {
                mergedRoot ??= new SceneObject(mergedObjectName);
                foreach (SceneObject merged in mergedObjects)
                {
                    merged.Transform.SetParent(mergedRoot.Transform, true);
                }
            }
        }

        if (mergedRoot is null)
        {
            // Only reachable when every child vanished during the merge; the root stays.
            Log.Error("[GraphicsUtils] MergeMeshes: no merged root '" + mergedObjectName + "' for '" + rootObjectName + "'.");
            return null;
        }

        foreach (MeshFilter filter in kept)
        {
            KeepUnmerged(filter, mergedRoot);
        }

        var particles = new List<ParticleEmitter>();
        root.GetComponentsInChildren(true, particles);
        foreach (ParticleEmitter particle in particles)
        {
            particle.Transform.SetParent(mergedRoot.Transform, true);
        }

        mergedRoot.Transform.SetParent(root.Transform.Parent, true);
        ObjectHelpers.DestroyChildren(root);
        ObjectHelpers.DestroyObject(root);
        mergedRoot.SetActive(true);
        return mergedRoot;
    }

    /// <summary>One merged object: the entries combined into one submesh, drawn with the material, on the child's layer.</summary>
    public static SceneObject CombineFinalInstance(SceneObject obj, List<CombineInstance> list, Material material, List<SceneObject> mergedChild)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(mergedChild);
        var mesh = new Mesh(obj.Name);
        mesh.CombineMeshes(list.ToArray(), true, true);
        var merged = new SceneObject(mesh.Name) { Layer = obj.Layer };
        MeshRenderer renderer = merged.AddComponent<MeshRenderer>();
        merged.AddComponent<MeshFilter>().SharedMesh = mesh;
        renderer.SharedMaterial = material;
        mergedChild.Add(merged);
        return merged;
    }

    /// <summary>0 for 0, 1 shifted by (i − 1) mod 32 for i &gt; 0; a negative number gives 0 with a warning.</summary>
    public static uint ConvertIntToUintMask(int i)
    {
        if (i < 0)
        {
            Log.Warning("Warning ! Tried to convert negative int value to uint, returned 0");
            return 0u;
        }

        return i == 0 ? 0u : 1u << ((i - 1) % 32);
    }

    // A renderer the merge cannot take keeps its geometry: a copy of it is drawn under the merged root.
    private static void KeepUnmerged(MeshFilter filter, SceneObject mergedRoot)
    {
        SceneObject source = filter.SceneObject;
        MeshRenderer renderer = source.GetComponent<MeshRenderer>()!;
        var copy = new SceneObject(source.Name) { Layer = source.Layer };
        copy.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
        copy.Transform.LocalScale = source.Transform.LossyScale;
        copy.AddComponent<MeshFilter>().SharedMesh = filter.SharedMesh;
        copy.AddComponent<MeshRenderer>().SharedMaterials = renderer.SharedMaterials;
        copy.Transform.SetParent(mergedRoot.Transform, true);
    }
}
