namespace ValdorGame;

/// <summary>Load states of a bundle or of an asset in it.</summary>
public enum AssetBundleLoadState
{
    Loaded = 0,
    Loading = 1,
    MarkedForLoading = 2,
    LoadFailed = 3,
    NotLoaded = 4,
}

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
