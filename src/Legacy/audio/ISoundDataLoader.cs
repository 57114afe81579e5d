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
    private static BundleSoundDataLoader? s_adapter;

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

            if (ValdorAssetBundleManager.Instance?.SoundsDataLoader is not { } loader)
            {
                return null;
            }

            if (s_adapter is null || !ReferenceEquals(s_adapter.Loader, loader))
            {
                s_adapter = new BundleSoundDataLoader(loader);
            }

            return s_adapter;
        }
    }

    private sealed class BundleSoundDataLoader(ValdorAssetBundleLoader<SoundData> loader) : ISoundDataLoader
    {
        public ValdorAssetBundleLoader<SoundData> Loader { get; } = loader;

        public bool IsLoading => Loader.IsLoading;

        public SoundData? GetAsset(string assetBundleName, string assetName) => Loader.GetAsset(assetBundleName, assetName);

        public AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) => Loader.GetAssetLoadState(assetBundleName, assetName);

        public bool GetAssetOrLoad(string assetBundleName, Action<SoundData>? onLoaded, string assetName) =>
            Loader.GetAssetOrLoad(assetBundleName, onLoaded is null ? null : asset =>
            {
                if (asset is not null)
                {
                    onLoaded(asset);
                }
            }, assetName);

        public bool LoadAsset(string assetBundleName, string assetName) => Loader.LoadAsset(assetBundleName, assetName);

        public void UnloadAllBundles(bool keepBundleInMemory) => Loader.UnloadAllBundles(keepBundleInMemory);

        public void UnloadData(string assetBundleName, string assetName, bool keepBundleInMemory) => Loader.UnloadData(assetBundleName, assetName, keepBundleInMemory);
    }
}
