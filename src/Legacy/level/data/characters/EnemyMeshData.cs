using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>An enemy's model and animator settings, streamed from a bundle and laid onto a pooled enemy.</summary>
public class EnemyMeshData : ValdorDataAsset
{
    public SceneObject? FBX;
    public List<TransformProperty> TransformProperties = [];
    public List<string>? m_vfxBones;
    public Avatar? Avatar;
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    public AnimatorCullingMode CullingMode = AnimatorCullingMode.AlwaysAnimate;

    /// <summary>Stands in for the bundle manager's loader where a test gives its own.</summary>
    internal static ValdorAssetBundleLoader<EnemyMeshData>? s_loaderOverride;

    internal static ValdorAssetBundleLoader<EnemyMeshData>? Loader => s_loaderOverride ?? ValdorAssetBundleManager.Instance?.EnemyMeshDataLoader;

    /// <summary>Lays the enemy's mesh data (and its avatar override's animator) onto it; a failure is logged and leaves what was applied.</summary>
    public static void ApplyMeshAndAnimator(Enemy? enemy, bool editorLoad)
    {
        try
        {
            if (enemy is null)
            {
                throw new NullReferenceException("enemy");
            }

            bool optimize = string.IsNullOrEmpty(enemy.m_avatarDataBundleNameOverride);
            if (!optimize)
            {
                EnemyMeshData avatarData = GetFromGUID(enemy.m_avatarDataBundleNameOverride, editorLoad) ?? throw new NullReferenceException("avatarData");
                avatarData.ApplyAnimator(enemy.Transform, true);
            }

            if (!string.IsNullOrEmpty(enemy.m_meshDataBundleName))
            {
                EnemyMeshData meshData = GetFromGUID(enemy.m_meshDataBundleName, editorLoad) ?? throw new NullReferenceException("meshData");
                if (optimize)
                {
                    meshData.ApplyAnimator(enemy.Transform, false);
                }

                meshData.ApplyMesh(enemy.Transform, optimize);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string sceneObject = enemy is null ? "none" : enemy.SceneObject.Name;
            string data = enemy?.m_enemyData?.Name ?? "none";
            Log.Warning($"[ApplyMeshAndAnimator, enemy: \"{sceneObject}\", enemy_data: \"{data}\", editorLoad: {editorLoad}] Error: {e}");
        }
    }

    /// <summary>The loaded mesh data of a bundle; the editor flag is not used.</summary>
    public static EnemyMeshData? GetFromGUID(string guid, bool editorLoad) =>
        Loader?.GetAssetForGameplay(guid, ValdorAssetBundleLoader<EnemyMeshData>.c_defaultAssetName);

    /// <summary>The mesh bundle, then the avatar override when it differs; empty names are left out.</summary>
    public static List<string> GetListOfBundleFromEnemy(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        var bundles = new List<string>();
        if (!string.IsNullOrEmpty(enemy.m_meshDataBundleName))
        {
            bundles.Add(enemy.m_meshDataBundleName);
        }

        if (!string.IsNullOrEmpty(enemy.m_avatarDataBundleNameOverride) && !bundles.Contains(enemy.m_avatarDataBundleNameOverride))
        {
            bundles.Add(enemy.m_avatarDataBundleNameOverride);
        }

        return bundles;
    }

    /// <summary>Moves the model's skinned meshes onto the target, placed by the authored properties.</summary>
    public void ApplyMesh(Transform target, bool optimize)
    {
        ArgumentNullException.ThrowIfNull(target);
        string[]? savedBones = optimize ? GetSavedBones(target) : null;
        if (FBX is not null)
        {
            SceneObject instance = World.Instantiate(FBX, target);
            instance.Transform.LocalScale = Vector3.One;
            int index = 0;
            while (index < instance.Transform.ChildCount)
            {
                Transform child = instance.Transform.GetChild(index);
                if (child.SceneObject.GetComponent<SkinnedMeshRenderer>() is null)
                {
                    index++;
                    continue;
                }

                Vector3 position = child.LocalPosition;
                Quaternion rotation = child.LocalRotation;
                Vector3 scale = child.LocalScale;
                child.SetParent(target, worldPositionStays: false);
                TransformProperty? property = TransformProperties.Find(p => p.Name == child.SceneObject.Name);
                if (property is not null)
                {
                    child.LocalPosition = property.LocalPosition;
                    child.LocalRotation = property.LocalRotation;
                    child.LocalScale = property.LocalScale;
                }
                else
                {
                    child.LocalPosition = position;
                    child.LocalRotation = rotation;
                    child.LocalScale = scale / target.LocalScale;
                }
            }

            World.DestroyImmediate(instance);
        }

        if (savedBones is not null)
        {
            AnimatorUtility.OptimizeTransformHierarchy(target.SceneObject, savedBones);
        }
    }

    /// <summary>Gives the target an animator with this data's avatar and settings.</summary>
    public void ApplyAnimator(Transform target, bool optimize)
    {
        ArgumentNullException.ThrowIfNull(target);
        string[]? savedBones = optimize ? GetSavedBones(target) : null;
        Animator animator = target.SceneObject.GetComponent<Animator>() ?? target.SceneObject.AddComponent<Animator>();
        animator.Avatar = Avatar;
        animator.ApplyRootMotion = ApplyRootMotion;
        animator.UpdateMode = UpdateMode;
        animator.CullingMode = CullingMode;
        if (savedBones is not null)
        {
            AnimatorUtility.OptimizeTransformHierarchy(target.SceneObject, savedBones);
        }
    }

    /// <summary>The names kept exposed when the hierarchy is collapsed: the target's direct children, then the VFX bones.</summary>
    public string[] GetSavedBones(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var bones = new List<string>(target.ChildCount + (m_vfxBones?.Count ?? 0));
        for (int i = 0; i < target.ChildCount; i++)
        {
            bones.Add(target.GetChild(i).SceneObject.Name);
        }

        if (m_vfxBones is not null)
        {
            bones.AddRange(m_vfxBones);
        }

        return [.. bones];
    }

    /// <summary>Requests the mesh bundles of a level's enemy pools, then waits while the loader loads.</summary>
    public static IEnumerator LoadLevelEnemyMeshData(List<DungeonPoolInfo> pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ValdorAssetBundleLoader<EnemyMeshData>? loader = Loader;
        foreach (DungeonPoolInfo pool in pools)
        {
            List<string>? names = pool.meshDataBundleNames;
            if (names is null || names.Count == 0)
            {
                if (pool.template is null)
                {
                    continue;
                }

                if (pool.template.GetComponent<Enemy>() is not { } enemy)
                {
                    continue;
                }

                names = GetListOfBundleFromEnemy(enemy);
            }

            foreach (string name in names)
            {
                if (!string.IsNullOrEmpty(name))
                {
                    loader?.LoadAsset(name, ValdorAssetBundleLoader<EnemyMeshData>.c_defaultAssetName);
                }
            }
        }

        while (loader is not null && loader.IsLoading)
        {
            yield return null;
        }
    }

    /// <summary>Requests the named mesh bundles, then waits while the loader loads.</summary>
    public static IEnumerator LoadLevelEnemyMeshData(string[] bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        ValdorAssetBundleLoader<EnemyMeshData>? loader = Loader;
        foreach (string name in bundles)
        {
            if (!string.IsNullOrEmpty(name))
            {
                loader?.LoadAsset(name, ValdorAssetBundleLoader<EnemyMeshData>.c_defaultAssetName);
            }
        }

        while (loader is not null && loader.IsLoading)
        {
            yield return null;
        }
    }

    /// <summary>Where one named child of the model is placed on the enemy.</summary>
    public class TransformProperty
    {
        public string Name = string.Empty;
        public Vector3 LocalPosition;
        public Quaternion LocalRotation = Quaternion.Identity;
        public Vector3 LocalScale = Vector3.One;
    }
}

/// <summary>Marks a field naming an enemy mesh data asset; no behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnemyMeshDataPropertyAttribute : Attribute
{
}
