/*
 * Reads assets of type T out of streamed bundles and tracks them in entries that hold a state and
 * a progress. Requests such as GetAssetOrLoad and LoadAsset check what is in memory, then hand
 * LoadBundleRoutine to the manager under the id from GetAssetId. LoadBundleRoutine_Finalize is the
 * path that does the reading: it makes the entry, yields the LoadAsset routine and ends in
 * EndRoutine, which frees the id in the manager. An asset entry goes from MarkedForLoading to
 * Loading and then to Loaded or LoadFailed, and the methods share it through the bundle's asset
 * table.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Routines;
using Skarn;
using static ValdorGame.ValdorAssetBundleManager;

namespace ValdorGame;

/// <summary>
/// The typed loader of one kind of streamed content. Bundle loading is not enabled in this program: the state
/// queries answer Loaded, the asset lookup finds nothing, and the bundle routine only reports that it ran.
/// </summary>
public class ValdorAssetBundleLoader<T>
    where T : class
{
    /// <summary>
    /// Stands for no particular asset: the LoadAsset routine treats this name like an empty one and
    /// takes the first asset of type T in the bundle.
    /// </summary>
    public const string c_defaultAssetName = "_defaultAssetId";

    private const int MaxAttempts = 3;

    private readonly LoadAssetMethod m_loadMethod;
    /// <summary>
    /// Keyed by bundle name with ordinal, case-sensitive comparison. LoadedBundleData hands out
    /// this same dictionary, so a caller's change is seen at once by Progress, RetryIfFailure and
    /// EndRoutine.
    /// </summary>
    private readonly Dictionary<string, BundleData<T>> m_loadedBundleData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> m_streamingAssetBundles = new(StringComparer.Ordinal);
    private readonly ValdorAssetBundleManager m_manager;
    private readonly string m_bundlePrefix;
    private readonly LogData m_logAssetType;

    public ValdorAssetBundleLoader(ValdorAssetBundleManager manager, string bundlePrefix, LogData logAssetType, LoadAssetMethod loadMethod)
    {
        ArgumentNullException.ThrowIfNull(manager);
        m_manager = manager;
        m_bundlePrefix = bundlePrefix ?? string.Empty;
        m_logAssetType = logAssetType;
        m_loadMethod = loadMethod;
    }

    public enum LoadAssetMethod
    {
        Async = 0,
        Direct = 1,
    }

    public string BundlePrefix => m_bundlePrefix;

    public Dictionary<string, BundleData<T>> LoadedBundleData => m_loadedBundleData;

    public Dictionary<string, bool> StreamingAssetBundles => m_streamingAssetBundles;

    public bool IsLoading => false;

    public bool HasError => false;

    /// <summary>The mean progress of the bundles and assets loading; 1 when none is.</summary>
    public float Progress
    {
        get
        {
            // Assets count even when their own bundle is not Loading. A Loading bundle at 0.5 with
            // one Loading asset at 0.1 gives 0.6 / 2 = 0.3; the check for a zero count avoids 0 /
            // 0, which is NaN for floats.
            float sum = 0f;
            int count = 0;
            foreach (BundleData<T> bundle in m_loadedBundleData.Values)
            {
                if (bundle.state == AssetBundleLoadState.Loading)
                {
                    sum += bundle.progress;
                    count++;
                }

                foreach (AssetData<T> asset in bundle.assets.Values)
                {
                    if (asset.state == AssetBundleLoadState.Loading)
                    {
                        sum += asset.progress;
                        count++;
                    }
                }
            }

            return count == 0 ? 1f : sum / count;
        }
    }

    /// <summary>
    /// The manager files running routines under this id, so ExecuteBundleCoroutine and
    /// OnBundleCoroutineEnd must be given the same one: bundle "pets" and asset "cat" give
    /// "pets/cat".
    /// </summary>
    public static string GetAssetId(string assetBundleName, string assetName) => assetBundleName + "/" + assetName;

    public AssetBundleLoadState GetBundleLoadState(string assetBundleName) => AssetBundleLoadState.Loaded;

    public virtual AssetBundleLoadState GetAssetLoadState(string assetBundleName, string assetName) => AssetBundleLoadState.Loaded;

    public float GetLoadProgress(string assetBundleName, string assetName) => 1f;

    public virtual T? GetAsset(string assetBundleName, string assetName) => null;

    public T? GetAssetForGameplay(string assetBundleName, string assetName)
    {
        T? asset = GetAsset(assetBundleName, assetName);
        if (asset is null)
        {
            LogStep(306, LogState.WARNING, LogAction.LOAD_FROM_MEMORY, GetAssetId(assetBundleName, assetName), "Get asset for gameplay but the asset wasn't loaded in memory !");
        }

        return asset;
    }

    /// <summary>
    /// True means that the asset was in memory and onLoaded has already run inside this call; false
    /// means that the request went to a routine instead.
    /// </summary>
    public virtual bool GetAssetOrLoad(string assetBundleName, Action<T?>? onLoaded, string assetName = c_defaultAssetName)
    {
        T? asset = GetAsset(assetBundleName, assetName);
        if (asset is not null)
        {
            onLoaded?.Invoke(asset);
            return true;
        }

        m_manager.ExecuteBundleCoroutine(GetAssetId(assetBundleName, assetName), LoadBundleRoutine(assetBundleName, assetName, onLoaded, false));
        return false;
    }

    /// <summary>
    /// True means that a load is pending or was started here, false that there was nothing to
    /// start. GetBundleLoadState answers Loaded for any name, so the call returns false.
    /// </summary>
    public bool LoadBundle(string assetBundleName)
    {
        switch (GetBundleLoadState(assetBundleName))
        {
            case AssetBundleLoadState.Loading:
            case AssetBundleLoadState.MarkedForLoading:
                return true;
            case AssetBundleLoadState.Loaded:
                return false;
            default:
                m_manager.ExecuteBundleCoroutine(GetAssetId(assetBundleName, c_defaultAssetName), LoadBundleRoutine(assetBundleName, c_defaultAssetName, null, false));
                return true;
        }
    }

    /// <summary>
    /// Gives the same answers as LoadBundle, but asks GetAssetLoadState, which a subclass can
    /// override. False has two meanings: the asset is Loaded, or an exception was caught and
    /// logged.
    /// </summary>
    public bool LoadAsset(string assetBundleName, string assetName)
    {
        try
        {
            switch (GetAssetLoadState(assetBundleName, assetName))
            {
                case AssetBundleLoadState.Loading:
                case AssetBundleLoadState.MarkedForLoading:
                    return true;
                case AssetBundleLoadState.Loaded:
                    return false;
                default:
                    m_manager.ExecuteBundleCoroutine(GetAssetId(assetBundleName, assetName), LoadBundleRoutine(assetBundleName, assetName, static _ => { }, false));
                    return true;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error when loading " + assetBundleName + " " + assetName + " " + e);
            return false;
        }
    }

    /// <summary>
    /// Answers within the call with whatever GetAsset gives, which is null unless a subclass
    /// overrides it. RetryIfFailure uses this to answer the listener after a failed read.
    /// </summary>
    public void ForceDownloadAsset(string assetBundleName, Action<T?>? onLoaded, string assetName = c_defaultAssetName)
    {
        LogStep(101, LogState.INFO, LogAction.RELOAD, GetAssetId(assetBundleName, assetName), "no info");
        onLoaded?.Invoke(GetAsset(assetBundleName, assetName));
    }

    public void UnloadAllBundles(bool keepBundleInMemory) => LogStep(108, LogState.INFO, LogAction.CLEAR, "All", "no info");

    public void UnloadData(string assetBundleName, string assetName, bool keepBundleInMemory) =>
        LogStep(107, LogState.INFO, LogAction.CLEAR, GetAssetId(assetBundleName, assetName), "no info");

    public virtual void UnloadBundle(string assetBundleName, bool keepBundleInMemory) => UnloadBundles(new List<string> { assetBundleName }, keepBundleInMemory);

    public void UnloadBundles(List<string> assetBundleNames, bool keepBundleInMemory)
    {
    }

    public void UnloadAllBundlesExcept(List<string> assetBundleNames, bool keepBundleInMemory)
    {
    }

    public void UnregisterLoadCallback(string assetBundleName, Action<T?> onLoaded, string assetName = c_defaultAssetName)
    {
    }

    /// <summary>Drops failed bundles, and failed assets from every bundle.</summary>
    public void CleanErrorBundles()
    {
        // Keys are gathered first and removed after each loop, so no dictionary changes while it
        // is being enumerated.
        var failed = new List<string>();
        foreach (KeyValuePair<string, BundleData<T>> pair in m_loadedBundleData)
        {
            if (pair.Value.state == AssetBundleLoadState.LoadFailed)
            {
                failed.Add(pair.Key);
            }

            var failedAssets = new List<string>();
            foreach (KeyValuePair<string, AssetData<T>> asset in pair.Value.assets)
            {
                if (asset.Value.state == AssetBundleLoadState.LoadFailed)
                {
                    failedAssets.Add(asset.Key);
                }
            }

            foreach (string name in failedAssets)
            {
                pair.Value.assets.Remove(name);
            }
        }

        foreach (string name in failed)
        {
            m_loadedBundleData.Remove(name);
        }
    }

    /// <summary>
    /// The yield break makes this an iterator, so the warning is written when the routine is first
    /// stepped, not when the method is called.
    /// </summary>
    public IEnumerator LoadBundleRoutine(string assetBundleName, string assetName, Action<T?>? onLoaded, bool isFromForceReload)
    {
        Log.Warning("Asset bundle loading but asset bundle are not enabled : You shouldn't be here...");
        yield break;
    }

    /// <summary>Runs once a bundle is available (never while bundle loading is disabled).</summary>
    public IEnumerator LoadBundleRoutine_Finalize(
        BundleData<T> bundleData, AssetData<T>? assetData, Action<T?>? onLoaded, string assetBundleName, string assetName, bool canReloadOnFailure, uint bundleHash)
    {
        // LoadAsset looks the entry up by name instead of receiving it, so an assetData passed in
        // has to be the one stored in bundleData.assets under assetName; CreateNewAssetData stores
        // the one it makes.
        assetData ??= CreateNewAssetData(bundleData, onLoaded, assetName);
        // A MarkedForLoading entry without a listener is no longer wanted and is removed unread.
        // Any other state, or a waiting listener, goes on to the read.
        if (assetData.onLoaded is not null || assetData.state != AssetBundleLoadState.MarkedForLoading)
        {
            yield return LoadAsset(bundleData, assetName);
            if (!canReloadOnFailure)
            {
                RetryIfFailure(assetBundleName, assetName, onLoaded, bundleHash);
            }
        }
        else
        {
            LogStep(109, LogState.INFO, LogAction.LOAD_BUNDLE_ASSET, GetAssetId(assetBundleName, assetName), "No callbacks, ending loading.");
            bundleData.assets.Remove(assetName);
        }

        EndRoutine(assetBundleName, assetName);
    }

    /// <summary>Reads one asset out of a loaded bundle, up to three attempts.</summary>
    public IEnumerator LoadAsset(BundleData<T> bundleData, string assetName)
    {
        // Runs at the first step of the iterator, so a null bundleData throws there and not at the
        // call.
        ArgumentNullException.ThrowIfNull(bundleData);
        bundleData.assets.TryGetValue(assetName, out AssetData<T>? assetData);
        if (assetData is null)
        {
            assetData = new AssetData<T> { state = AssetBundleLoadState.MarkedForLoading };
            bundleData.assets[assetName] = assetData;
        }

        IAssetBundle? bundle = bundleData.bundle;
        string id = GetAssetId(bundle?.Name ?? string.Empty, assetName);
        if (assetData.state == AssetBundleLoadState.Loaded && assetData.asset is not null)
        {
            LogStep(202, LogState.SUCCESS, LogAction.LOAD_BUNDLE_ASSET, id, "The asset was already loaded.");
            CallAndClear(assetData);
            yield break;
        }

        assetData.state = AssetBundleLoadState.Loading;
        if (bundle is null)
        {
            LogStep(402, LogState.ERROR, LogAction.LOAD_BUNDLE_ASSET, assetName, "Trying to load asset on null bundle");
            Fail(assetData, id);
            yield break;
        }

        LogStep(103, LogState.INFO, LogAction.LOAD_BUNDLE_ASSET, id, "no info");
        bool byDefault = string.IsNullOrEmpty(assetName) || assetName == c_defaultAssetName;
        // With Direct, or with requests that are done at once, the attempts follow each other
        // within one step. Three misses log step 300 with 1/3, 2/3 and 3/3, then Fail logs step
        // 401 and marks the entry LoadFailed.
        for (int attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            // Checked on each attempt because the waits of an asynchronous attempt let other code
            // run, which may have cleared bundleData.bundle; the local variable would still be
            // set.
            if (bundleData.bundle is null)
            {
                LogStep(307, LogState.WARNING, LogAction.LOAD_BUNDLE_ASSET, id, "Bundle has been unloaded while asset was loading.");
                Fail(assetData, id);
                yield break;
            }

            object? read;
            if (m_loadMethod == LoadAssetMethod.Direct)
            {
                IReadOnlyList<object> found = byDefault ? bundle.LoadAllAssets(typeof(T)) : bundle.LoadAssetWithSubAssets(assetName, typeof(T));
                read = found.Count > 0 ? found[0] : null;
            }
            else
            {
                AssetBundleReadRequest request = byDefault ? bundle.LoadAllAssetsAsync(typeof(T)) : bundle.LoadAssetAsync(assetName, typeof(T));
                while (!request.IsDone)
                {
                    assetData.progress = request.Progress;
                    yield return null;
                }

                read = byDefault ? (request.AllAssets.Count > 0 ? request.AllAssets[0] : null) : request.Asset;
            }

            // An object of another type becomes null here and counts as a failed attempt, as does
            // any result while SimulateAssetBundleError is on.
            T? asset = read as T;
            if (OnlineConfiguration.SimulateAssetBundleError)
            {
                asset = null;
            }

            if (asset is not null)
            {
                LogStep(205, LogState.SUCCESS, LogAction.LOAD_BUNDLE_ASSET, id, "no info");
                // The entry is complete before CallAndClear, so a listener that looks at it finds
                // the asset and the Loaded state.
                assetData.state = AssetBundleLoadState.Loaded;
                assetData.asset = asset;
                assetData.progress = 1f;
                CallAndClear(assetData);
                yield break;
            }

            LogStep(300, LogState.WARNING, LogAction.LOAD_BUNDLE_ASSET, id, "Failed to get asset from bundle. Attempt " + attempt + "/" + MaxAttempts);
        }

        Fail(assetData, id);
    }

    /// <summary>
    /// Replaces any entry already stored under the name. Adding a null onLoaded leaves the entry's
    /// listener as it was.
    /// </summary>
    public AssetData<T> CreateNewAssetData(BundleData<T> bundleData, Action<T?>? onLoaded, string assetName)
    {
        var assetData = new AssetData<T> { state = AssetBundleLoadState.MarkedForLoading };
        assetData.onLoaded += onLoaded;
        bundleData.assets[assetName] = assetData;
        return assetData;
    }

    /// <param name="assetBundleHash">The engine's cached copy of a bundle is named by it; bundles are off, so nothing is cached.</param>
    public void RetryIfFailure(string assetBundleName, string assetName, Action<T?>? onLoaded, uint assetBundleHash)
    {
        if (m_loadedBundleData.TryGetValue(assetBundleName, out BundleData<T>? bundle)
            && bundle.assets.TryGetValue(assetName, out AssetData<T>? asset)
            && asset.state == AssetBundleLoadState.LoadFailed)
        {
            ForceDownloadAsset(assetBundleName, onLoaded, assetName);
        }
    }

    public void EndRoutine(string assetBundleName, string assetName)
    {
        // A missing bundle, a missing asset and an asset with a null onLoaded all count as no
        // longer waited for. CallAndClear sets onLoaded to null, so after a successful read the id
        // can be let go and WaitUntilBundlesLoaded can finish.
        bool stillWaited = m_loadedBundleData.TryGetValue(assetBundleName, out BundleData<T>? bundle)
            && bundle.assets.TryGetValue(assetName, out AssetData<T>? asset) && asset.onLoaded is not null;
        if (!stillWaited)
        {
            m_manager.OnBundleCoroutineEnd(GetAssetId(assetBundleName, assetName));
        }
    }

    private static void CallAndClear(AssetData<T> assetData)
    {
        // Cleared before the call, so a listener that registers again while running is kept for
        // the next load and the old one is not run twice.
        Action<T?>? listener = assetData.onLoaded;
        assetData.onLoaded = null;
        listener?.Invoke(assetData.asset);
    }

    /// <summary>
    /// Does not call the listener. LoadFailed is the mark that RetryIfFailure and CleanErrorBundles
    /// search for.
    /// </summary>
    private void Fail(AssetData<T> assetData, string id)
    {
        LogStep(401, LogState.ERROR, LogAction.LOAD_BUNDLE_ASSET, id, "Failed to load asset from bundle.");
        assetData.asset = null;
        assetData.state = AssetBundleLoadState.LoadFailed;
    }

    private void LogStep(int step, LogState state, LogAction action, string path, string info) =>
        m_manager.LogAssetBundleStep(step, state, action, m_logAssetType, path, info);
}
