/*
 * Adapts the bundle manager's sound loader to the interface the audio code uses. At module load
 * Install hands AudioHost the Current method, not an adapter, so the manager is looked up when
 * Current is called and may appear later. Current returns null while there is no manager or sound
 * loader, and otherwise a cached adapter whose members forward to the loader.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ValdorGame;

/// <summary>The asset-bundle manager's sound loader, as the sound engine asks for it.</summary>
internal sealed class BundleSoundDataLoader(ValdorAssetBundleLoader<SoundData> loader) : ISoundDataLoader
{
    private static BundleSoundDataLoader? s_adapter;

    // One adapter while the manager keeps the same loader.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Sounds may load before anything names the bundle manager.")]
    internal static void Install() => AudioHost.Bundled = Current;

    private static BundleSoundDataLoader? Current()
    {
        if (ValdorAssetBundleManager.Instance?.SoundsDataLoader is not { } loader)
        {
            return null;
        }

        // Compares by reference, so a replaced loader gets a new adapter instead of calls going on
        // to the old one.
        if (s_adapter is null || !ReferenceEquals(s_adapter.Loader, loader))
        {
            s_adapter = new BundleSoundDataLoader(loader);
        }

        return s_adapter;
    }

    /// <summary>
    /// Kept as a property because Current compares it with the manager's present loader.
    /// </summary>
    public ValdorAssetBundleLoader<SoundData> Loader { get; } = loader;

    public bool IsLoading => Loader.IsLoading;

    public SoundData? GetAsset(string assetBundleName, string assetName) => Loader.GetAsset(assetBundleName, assetName);

    public AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) => Loader.GetAssetLoadState(assetBundleName, assetName);

    /// <summary>
    /// The wrapper drops a null asset, so onLoaded is not called when the loader delivers nothing;
    /// a null callback is passed on as null.
    /// </summary>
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
