using Skarn.AssetBundleObject.Generic;

namespace ValdorGame.AssetBundleObject;

/// <summary>A sound data held directly or inside a separately loaded bundle, fetched from the sound-data loader.</summary>
public class AssetBundleSoundData : AssetBundleObject<SoundData>
{
    public AssetBundleSoundData()
    {
    }

    public AssetBundleSoundData(SoundData? asset, string assetBundleName = "", string assetName = "")
    {
        m_asset = asset;
        m_assetBundleName = assetBundleName;
        m_assetName = assetName;
    }

    public AssetBundleSoundData(AssetBundleSoundData other)
        : base(other)
    {
    }

    /// <summary>Adds the reference's asset name to the set of its bundle when it names both.</summary>
    public static void GetBundle(AssetBundleSoundData? sound, Dictionary<string, HashSet<string>> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (sound is null || !sound.HasAssetBundle)
        {
            return;
        }

        if (!map.TryGetValue(sound.AssetBundleName, out HashSet<string>? assets))
        {
            assets = new HashSet<string>(StringComparer.Ordinal);
            map.Add(sound.AssetBundleName, assets);
        }

        assets.Add(sound.AssetName);
    }

    /// <summary>The loaded asset; none while it is not loaded or without a bundle manager.</summary>
    public override SoundData? GetAsset(string assetBundleName, string assetName) =>
        SoundDataLoaders.Current?.GetAsset(assetBundleName, assetName);
}
