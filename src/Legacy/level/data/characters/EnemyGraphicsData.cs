using System.Collections;
using Engine.Animation;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>An enemy's look streamed from a bundle: clip replacements over its base controller, palette and rim colour.</summary>
public class EnemyGraphicsData : ScriptableData
{
    public List<AnimationOverride> overrides = [];
    public string baseControllerGuid = string.Empty;
    public Texture2D? palette;
    public Color rimColor = new(0f, 0f, 0f, 0f);
    public AnimatorOverrideController? runtimeGeneratedController;
    public RuntimeAnimatorController? previousBaseController;

    /// <summary>Stands in for the bundle manager's loader where a test gives its own.</summary>
    internal static ValdorAssetBundleLoader<EnemyGraphicsData>? s_loaderOverride;

    internal static ValdorAssetBundleLoader<EnemyGraphicsData>? Loader => s_loaderOverride ?? ValdorAssetBundleManager.Instance?.EnemyGraphicsDataLoader;

    /// <summary>The controller with this data's clips laid over the base; made once, then the same one whatever base is given.</summary>
    public AnimatorOverrideController GetOverrideController(RuntimeAnimatorController baseController)
    {
        if (runtimeGeneratedController is not null)
        {
            return runtimeGeneratedController;
        }

        ArgumentNullException.ThrowIfNull(baseController);
        previousBaseController = baseController;
        var controller = new AnimatorOverrideController(baseController, Name);
        IReadOnlyList<AnimationClip> clips = baseController.AnimationClips;
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>(clips.Count);
        foreach (AnimationClip clip in clips)
        {
            int index = overrides.FindIndex(o => o.baseClipName == clip.Name);
            if (index >= 0 && overrides[index].overrideClip is { } replacement)
            {
                pairs.Add(new KeyValuePair<AnimationClip, AnimationClip?>(clip, replacement));
            }
        }

        controller.ApplyOverrides(pairs);
        runtimeGeneratedController = controller;
        return controller;
    }

    /// <summary>Requests the graphics bundles of a level's enemy pools, then waits while the loader loads.</summary>
    public static IEnumerator LoadLevelEnemyGraphicsData(List<DungeonPoolInfo> pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        ValdorAssetBundleLoader<EnemyGraphicsData>? loader = Loader;
        foreach (DungeonPoolInfo pool in pools)
        {
            string? name = pool.graphicsDataBundleName;
            if (string.IsNullOrEmpty(name) && pool.template is not null)
            {
                if (pool.template.GetComponent<Enemy>() is not { } enemy)
                {
                    continue;
                }

                name = enemy.m_graphicsDataBundleName;
            }

            if (!string.IsNullOrEmpty(name))
            {
                loader?.LoadAsset(name, ValdorAssetBundleLoader<EnemyGraphicsData>.c_defaultAssetName);
            }
        }

        while (loader is not null && loader.IsLoading)
        {
            yield return null;
        }
    }

    /// <summary>Requests the named graphics bundles, then waits while the loader loads.</summary>
    public static IEnumerator LoadLevelEnemyGraphicsData(string[] bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        ValdorAssetBundleLoader<EnemyGraphicsData>? loader = Loader;
        foreach (string name in bundles)
        {
            if (!string.IsNullOrEmpty(name))
            {
                loader?.LoadAsset(name, ValdorAssetBundleLoader<EnemyGraphicsData>.c_defaultAssetName);
            }
        }

        while (loader is not null && loader.IsLoading)
        {
            yield return null;
        }
    }

    /// <summary>One clip of the base controller, by name, and what plays in its place.</summary>
    public struct AnimationOverride
    {
        public string baseClipName;
        public AnimationClip? overrideClip;
    }
}

/// <summary>Marks a field naming an enemy graphics data asset; no behaviour.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnemyGraphicsDataPropertyAttribute : Attribute
{
}
