using Skarn.AssetBundleObject.Generic;

namespace ValdorGame;

/// <summary>A sound held directly or named by its bundle, fetched from the sound loader on each use.</summary>
[Serializable]
public class AssetBundleSoundData : AssetBundleObject<SoundData>
{
    public AssetBundleSoundData()
    {
    }

    public AssetBundleSoundData(AssetBundleSoundData other)
        : base(other)
    {
    }

    /// <summary>Names the sound by bundle and asset.</summary>
    public AssetBundleSoundData(string assetBundleName, string assetName)
    {
        m_assetBundleName = assetBundleName;
        m_assetName = assetName;
    }

    public override SoundData? GetAsset(string assetBundleName, string assetName) =>
        ValdorAssetBundleManager.IsCreated() ? ValdorAssetBundleManager.Instance.SoundsDataLoader.GetAsset(assetBundleName, assetName) : null;

    /// <summary>Lists the sound's asset under its bundle when it names both.</summary>
    public static void GetBundle(AssetBundleSoundData? sound, Dictionary<string, HashSet<string>> bundles)
    {
        if (sound is null || !sound.HasAssetBundle)
        {
            return;
        }

        if (!bundles.TryGetValue(sound.AssetBundleName, out HashSet<string>? assets))
        {
            assets = new HashSet<string>(StringComparer.Ordinal);
            bundles.Add(sound.AssetBundleName, assets);
        }

        assets.Add(sound.AssetName);
    }
}
