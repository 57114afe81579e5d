/*
 * Builds bundle addresses by joining a base, usually a content hash, and a bundle name with
 * slashes. Network addresses are delegated to CDN_Wrapper, whose cached bases serve the short
 * overloads, while the overloads taking a mode compute theirs on each call. Local addresses start
 * from LocalBase and add the platform name, which also comes from CDN_Wrapper, so even a local
 * path can trigger that class's initialization. The methods only compose text and do not check
 * that a bundle exists.
 */
using Engine.IO;
using static ValdorGame.CDN_Wrapper;
using static ValdorGame.LoadingParamUtils;

namespace ValdorGame;

/// <summary>Addresses and paths of single asset bundles: on the network, in the streaming assets or in a local build folder.</summary>
public static class AssetbundleUtils
{
    /// <summary>
    /// The prefixes end with a slash, so a bundle's short name is appended to them directly.
    /// </summary>
    public const string PRESET_BUNDLES_PREFIX = "preset/";
    public const string SHARED_BUNDLES_PREFIX = "shared/";
    public const string STUFF_BUNDLES_PREFIX = "stuff/";
    public const string ANIMS_BUNDLES_PREFIX = "anims/";
    public const string PETS_BUNDLES_PREFIX = "pets/";
    public const string AUDIO_BUNDLES_PREFIX = "audio/";
    public const string GACHA_BUNDLES_PREFIX = "gacha/";
    public const string KINGDOM_BUNDLES_PREFIX = "kingdom/";
    public const string ENEMY_BUNDLES_PREFIX = "enemy/";

    /// <summary>Upload shares of the simulation server; settings of a developer build.</summary>
    public static string simulationServerPath = @"\\simulation.invalid\assetbundles";
    public static string simulationImageServerPath = @"\\simulation.invalid\images";

    /// <summary>
    /// The folder is a sibling of the program's own: a program in /opt/game gives
    /// /opt/game/../AssetBundles/Local. The ".." stays in the text and is resolved by whoever opens
    /// the path.
    /// </summary>
    public static string BaseUrlLocalAssetBundle => DataPath + "/../AssetBundles/Local";

    public static string BaseUrlOpenLocalAssetBundle => "file:///" + BaseUrlLocalAssetBundle;

    /// <summary>
    /// The base directory can end with a separator, which is trimmed because callers add their own.
    /// </summary>
    private static string DataPath => AppContext.BaseDirectory.TrimEnd('/', '\\');

    private static string PlatformName => CDN_Wrapper.GetPlatformName();

    /// <summary>
    /// The hash becomes a folder above the bundle name: "ab12" and "pets/cat" give "ab12/pets/cat"
    /// under the cached base, so changed content with a new hash gets a new address.
    /// </summary>
    public static void MakeBundleCDN_URL(string hash, string bundleName, out string? relative, out string? full) =>
        GetAssetBundleUrl(hash + "/" + bundleName, out relative, out full);

    public static void MakeBundleCDN_URL(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, string hash, string bundleName, out string relative, out string full) =>
        GetAssetBundleUrl(mode, isProd, platform, operation, hash + "/" + bundleName, out relative, out full);

    public static void GetBaseBundleCDN_URL(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, out string relative, out string full) =>
        GetAssetBundleBaseUrl(mode, isProd, platform, operation, out relative, out full);

    /// <summary>
    /// Gives the platform folder only; MakeBundleLocal_URL adds hash and bundle name below the same
    /// folder.
    /// </summary>
    public static void GetBaseBundleLocal_URL(bool fromStreamingAssets, out string relative, out string full)
    {
        relative = PlatformName;
        full = LocalBase(fromStreamingAssets) + "/" + relative;
    }

    public static void MakeBundleLocal_URL(string hash, string bundleName, bool fromStreamingAssets, out string relative, out string full)
    {
        relative = PlatformName + "/" + hash + "/" + bundleName;
        full = LocalBase(fromStreamingAssets) + "/" + relative;
    }

    /// <summary>
    /// Appends to the bases the caller passes in, which must not end with a slash. Calling it again
    /// on the same variables appends the hash and name a second time.
    /// </summary>
    public static void ComputeBaseUrlWithDataUrl(string hash, string bundleName, ref string relative, ref string full)
    {
        relative += "/" + hash + "/" + bundleName;
        full += "/" + hash + "/" + bundleName;
    }

    public static string GetStreamingAssetPathPlusFile(bool isNetworkRequest = true) => AppPaths.StreamingData;

    public static string GetStreamingAssetDir(bool isNetworkRequest = true) => GetStreamingAssetPathPlusFile(isNetworkRequest) + "/AssetBundles/" + PlatformName;

    /// <summary>
    /// Bundles in the streaming assets lie directly under the platform folder, without the hash
    /// level that MakeBundleLocal_URL inserts.
    /// </summary>
    public static string GetStreamingAssetsBundlePath(string bundleName, bool isNetworkRequest = true) => GetStreamingAssetDir(isNetworkRequest) + "/" + bundleName;

    /// <summary>The network address of a bundle the database knows; an unknown bundle is a key-not-found error.</summary>
    public static string? GetAssetBundleURL(ValdorAssetBundleDatabase database, string bundlePath, out string hash)
    {
        ArgumentNullException.ThrowIfNull(database);
        // Only the hash is needed from the database entry; it is also handed back to the caller
        // through the out parameter.
        database.GetAssetBundleInfo(bundlePath, out hash, out _, out _);
        GetAssetBundleUrl(hash + "/" + bundlePath, out _, out string? full);
        return full;
    }

    /// <summary>This program keeps no cache of downloaded bundles: nothing to clear.</summary>
    public static bool ClearCache() => true;

    public static bool DeleteAssetBundleDir() => ClearCache();

    private static string LocalBase(bool fromStreamingAssets) => fromStreamingAssets ? AppPaths.StreamingData : BaseUrlLocalAssetBundle;
}
