namespace ValdorGame;

/// <summary>What the audio managers ask of the loader of sound data kept in separately loaded bundles.</summary>
public interface ISoundDataLoader
{
    bool IsLoading { get; }

    SoundData? GetAsset(string assetBundleName, string assetName);

    AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName);

    /// <summary>Calls <paramref name="onLoaded"/> at once and answers true when the asset is held; otherwise starts loading it and answers false.</summary>
    bool GetAssetOrLoad(string assetBundleName, Action<SoundData>? onLoaded, string assetName);

    bool LoadAsset(string assetBundleName, string assetName);

    void UnloadAllBundles(bool keepBundleInMemory);

    void UnloadData(string assetBundleName, string assetName, bool keepBundleInMemory);
}

/// <summary>The sound-data loader the audio reads: the asset-bundle manager's, unless a test puts another in its place.</summary>
public static class SoundDataLoaders
{
    /// <summary>Replaces the bundle manager's loader; for tests.</summary>
    internal static ISoundDataLoader? Override { get; set; }

    /// <summary>None without an asset-bundle manager.</summary>
    public static ISoundDataLoader? Current
    {
        get
        {
            if (Override is not null)
            {
                return Override;
            }

            return AudioHost.Bundled();
        }
    }
}
