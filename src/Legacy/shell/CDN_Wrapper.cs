/*
 * Composes download and upload addresses from a host or override, a versioned folder path and an
 * asset path. Methods without a mode parameter read bases cached in a single instance, which Init
 * builds on first use from the settings in InitVar. Methods that take a mode compute their result
 * from the static settings on every call and need no instance. As a result, changing the host or
 * an override reaches the second group at once, but the first only when the instance is built
 * after the change. Reset drops the instance so that the next use rebuilds it.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Diagnostics;
using static ValdorGame.LoadingParamUtils;

namespace ValdorGame;

/// <summary>
/// Base addresses of asset bundles and images on the content-delivery network, or on a developer's simulation
/// server. Nothing here downloads; the one instance computes its bases once.
/// </summary>
public class CDN_Wrapper
{
    public const string PROD_FOLDER = "prod";
    public const string DEV_FOLDER = "dev";
    public const string ASSET_BUNDLE_FOLDER = "assetbundles";
    public const string IMAGE_FOLDER = "images";
    /// <summary>
    /// The slots are prod or dev, engine version, game version, platform name and content folder.
    /// Engine 1.2.0 and game 3.4 in production give "prod/1.2.0_3.4/", then the platform and
    /// folder.
    /// </summary>
    public const string BASE_RELATIVE_URL_FORMAT = "{0}/{1}_{2}/{3}/{4}";
    public const string CONTAINER_ID = "0100";

    /// <summary>The network's host; a setting of the build.</summary>
    public static string CdnHost = "https://cdn.invalid";

    /// <summary>
    /// An empty override means the default address built from CdnHost. Overrides apply to CDN mode
    /// only; the simulation server has its own settings.
    /// </summary>
    public static string s_retrieveAssetsBundlesUrlOverride = string.Empty;
    public static string s_retrieveImageUrlOverride = string.Empty;

    /// <summary>Download bases of the simulation server; settings of a developer build.</summary>
    public static string RETRIEVE_ASSETSBUNDLE_URL_SIMU = "http://simulation.invalid/assetbundles";
    public static string RETRIEVE_IMAGE_URL_SIMU = "http://simulation.invalid/images";

    private static CDN_Wrapper? m_instance;

    private CDN_WrapperInfo m_info;
    private string? m_assetbundleFullPathUrl;
    private string? m_assetbundleRelativePathUrl;
    private string? m_imageFullPathUrl;
    private string? m_imageRelativePathUrl;

    private CDN_Wrapper() => InitVar();

    /// <summary>
    /// The address methods test for SIMU alone, so a value added here would be treated as CDN until
    /// they handle it.
    /// </summary>
    public enum CDN_Mode
    {
        CDN = 0,
        SIMU = 1,
    }

    /// <summary>
    /// Computed on each read, so it follows a change of CdnHost, unlike the bases already stored in
    /// the instance.
    /// </summary>
    public static string RETRIEVE_ASSETSBUNDLE_URL_DEFAULT => CdnHost + "/" + CONTAINER_ID;

    public static string RETRIEVE_IMAGE_URL_DEFAULT => CdnHost + "/" + CONTAINER_ID;

    /// <summary>The version of the engine the content was built with.</summary>
    public static string EngineVersion =>
        typeof(Engine.SceneGraph.World).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(Engine.SceneGraph.World).Assembly.GetName().Version?.ToString()
        ?? "0";

    private static CDN_Wrapper Instance
    {
        get
        {
            Init();
            return m_instance!;
        }
    }

    /// <summary>
    /// Calling this again is harmless: once an instance exists it returns at once, and the Instance
    /// getter relies on that by calling it on every access.
    /// </summary>
    public static void Init()
    {
        if (m_instance is not null)
        {
            return;
        }

        var wrapper = new CDN_Wrapper();
        CDN_WrapperInfo info = wrapper.m_info;
        // These calls run while m_instance is still null, so nothing they reach may use Instance
        // or the parameterless GetPlatformName, or Init would call itself without end. That is why
        // they are given the settings explicitly.
        GetAssetBundleBaseUrl(info.ExternDirType, info.UseProd, info.PlateformType, OperationMode.LOAD, out wrapper.m_assetbundleRelativePathUrl, out wrapper.m_assetbundleFullPathUrl);
        GetImageBaseUrl(info.ExternDirType, info.UseProd, info.PlateformType, OperationMode.LOAD, out wrapper.m_imageRelativePathUrl, out wrapper.m_imageFullPathUrl);
        Log.Info(string.Format(CultureInfo.InvariantCulture, ">> [CDN] Base url AssetBundle : '{0}'", wrapper.m_assetbundleFullPathUrl));
        Log.Info(string.Format(CultureInfo.InvariantCulture, ">> [CDN] Base url Images : '{0}'", wrapper.m_imageFullPathUrl));
        // Published last, so an exception while the bases are computed leaves no half-filled
        // instance, and the next access tries again.
        m_instance = wrapper;
    }

    /// <summary>Forgets the instance and the overrides (a new start, and tests).</summary>
    public static void Reset()
    {
        // CdnHost and the simulation server addresses keep their values; only the cached instance
        // and the overrides start over.
        m_instance = null;
        s_retrieveAssetsBundlesUrlOverride = string.Empty;
        s_retrieveImageUrlOverride = string.Empty;
    }

    /// <summary>
    /// Reports the platform fixed in InitVar, building the instance if needed, and not one detected
    /// from the running machine.
    /// </summary>
    public static string GetPlatformName() => LoadingParamUtils.GetPlatformName(Instance.m_info.PlateformType);

    /// <summary>
    /// Sets one base for both bundles and images, without a trailing slash because callers add it.
    /// Null or empty returns to the default. To affect the cached bases, call it before the first
    /// use of the instance, or after Reset, which would otherwise clear it.
    /// </summary>
    public static void OverrideDefaultCDN(string newBase)
    {
        s_retrieveAssetsBundlesUrlOverride = newBase;
        s_retrieveImageUrlOverride = newBase;
    }

    public static void GetAssetBundleBaseUrl(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, out string relative, out string full)
    {
        relative = VersionedRelative(isProd, platform, ASSET_BUNDLE_FOLDER);
        // The operation matters only in simulation mode, where uploads go to a file share and
        // loads to a web address. In CDN mode both use the override or the default.
        string baseUrl = mode == CDN_Mode.SIMU
            ? (operation == OperationMode.UPLOAD ? AssetbundleUtils.simulationServerPath : RETRIEVE_ASSETSBUNDLE_URL_SIMU)
            : (string.IsNullOrEmpty(s_retrieveAssetsBundlesUrlOverride) ? RETRIEVE_ASSETSBUNDLE_URL_DEFAULT : s_retrieveAssetsBundlesUrlOverride);
        full = baseUrl + "/" + relative;
    }

    public static void GetImageBaseUrl(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, out string relative, out string full)
    {
        string baseUrl;
        if (mode == CDN_Mode.SIMU)
        {
            // Images on the simulation server have no versioned path, so isProd and platform have
            // no effect here, whereas bundles keep the versioned path in both modes.
            relative = IMAGE_FOLDER;
            baseUrl = operation == OperationMode.UPLOAD ? AssetbundleUtils.simulationImageServerPath : RETRIEVE_IMAGE_URL_SIMU;
        }
        else
        {
            relative = VersionedRelative(isProd, platform, IMAGE_FOLDER);
            baseUrl = string.IsNullOrEmpty(s_retrieveImageUrlOverride) ? RETRIEVE_IMAGE_URL_DEFAULT : s_retrieveImageUrlOverride;
        }

        full = baseUrl + "/" + relative;
    }

    /// <summary>
    /// A null or empty path gives null for both results instead of the bare base, so callers must
    /// be ready for null.
    /// </summary>
    public static void GetAssetBundleUrl(string? relativeAssetPath, out string? relative, out string? full)
    {
        CDN_Wrapper instance = Instance;
        Under(instance.m_assetbundleRelativePathUrl!, instance.m_assetbundleFullPathUrl!, relativeAssetPath, out relative, out full);
    }

    public static void GetImageUrl(string? relativeAssetPath, out string? relative, out string? full, bool lowQuality = false)
    {
        CDN_Wrapper instance = Instance;
        // The empty check has to come before the renaming: the helper throws on null and would
        // turn "" into "SD_", which Under would then accept as a real path.
        if (!string.IsNullOrEmpty(relativeAssetPath) && lowQuality)
        {
            relativeAssetPath = GetRelativePathForLowQualityImg(relativeAssetPath);
        }

        Under(instance.m_imageRelativePathUrl!, instance.m_imageFullPathUrl!, relativeAssetPath, out relative, out full);
    }

    /// <summary>
    /// Unlike the overload without a mode, an empty path here returns the base itself, so both
    /// results are always set.
    /// </summary>
    public static void GetAssetBundleUrl(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, string? relativeAssetPath, out string relative, out string full)
    {
        GetAssetBundleBaseUrl(mode, isProd, platform, operation, out relative, out full);
        if (!string.IsNullOrEmpty(relativeAssetPath))
        {
            relative += "/" + relativeAssetPath;
            full += "/" + relativeAssetPath;
        }
    }

    /// <summary>
    /// Follows the null rule of Under for an empty path, so it differs from the bundle overload
    /// with the same parameters.
    /// </summary>
    public static void GetImageUrl(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, string? relativeAssetPath, out string? relative, out string? full)
    {
        GetImageBaseUrl(mode, isProd, platform, operation, out string baseRelative, out string baseFull);
        Under(baseRelative, baseFull, relativeAssetPath, out relative, out full);
    }

    /// <summary>Joins the chosen steps (bits 1 base, 2 prod/dev, 4 versions, 8 platform, 16 images); at least one step.</summary>
    public static string GetCustomImageUrl(CDN_Mode mode, bool isProd, PlatformType platform, OperationMode operation, string gameVersionOverride = "", int stepsToInclude = -1)
    {
        var url = new StringBuilder();
        // The default of -1 has all bits set and so includes every step. For example, 18 is 2 +
        // 16, which in production gives "prod/images".
        if ((stepsToInclude & 1) != 0)
        {
            string baseUrl = mode == CDN_Mode.SIMU
                ? (operation == OperationMode.UPLOAD ? AssetbundleUtils.simulationImageServerPath : RETRIEVE_IMAGE_URL_SIMU)
                : (string.IsNullOrEmpty(s_retrieveImageUrlOverride) ? RETRIEVE_IMAGE_URL_DEFAULT : s_retrieveImageUrlOverride);
            url.Append(baseUrl).Append('/');
        }

        if ((stepsToInclude & 2) != 0)
        {
            url.Append(isProd ? PROD_FOLDER : DEV_FOLDER).Append('/');
        }

        if ((stepsToInclude & 4) != 0)
        {
            // The override replaces the game version only; the engine version before the
            // underscore stays.
            url.Append(EngineVersion).Append('_').Append(string.IsNullOrEmpty(gameVersionOverride) ? ValdorVersion.GameVersion : gameVersionOverride).Append('/');
        }

        if ((stepsToInclude & 8) != 0)
        {
            url.Append(LoadingParamUtils.GetPlatformName(platform)).Append('/');
        }

        if ((stepsToInclude & 16) != 0)
        {
            url.Append(IMAGE_FOLDER).Append('/');
        }

        // Reached when none of the five bits is set, as with 0 or 32. The check must precede the
        // trimming below, which would otherwise ask for a length of -1.
        if (url.Length == 0)
        {
            throw new ArgumentException("At least one step of the address must be included.", nameof(stepsToInclude));
        }

        // Each step ends with a slash, so the last one is cut off to match the other address
        // methods.
        return url.ToString(0, url.Length - 1);
    }

    /// <summary>hero/icons/sword.png becomes hero/icons/SD_sword.png; backslashes become slashes.</summary>
    public static string GetRelativePathForLowQualityImg(string relativeAssetPath)
    {
        ArgumentNullException.ThrowIfNull(relativeAssetPath);
        // Split returns at least one part, even for an empty text, so the last part read below
        // always exists. A bare "sword.png" skips the loop and becomes "SD_sword.png".
        string[] parts = relativeAssetPath.Split('/', '\\');
        var path = new StringBuilder();
        for (int i = 0; i < parts.Length - 1; i++)
        {
            path.Append(parts[i]).Append('/');
        }

        return path.Append("SD_").Append(parts[^1]).ToString();
    }

    /// <summary>
    /// Shared by bundles and images so that both lie under the same version folders. EngineVersion
    /// drops any build suffix after a plus sign, so "1.2.0+abc" contributes "1.2.0".
    /// </summary>
    private static string VersionedRelative(bool isProd, PlatformType platform, string folder) =>
        string.Format(CultureInfo.InvariantCulture, BASE_RELATIVE_URL_FORMAT, isProd ? PROD_FOLDER : DEV_FOLDER, EngineVersion, ValdorVersion.GameVersion, LoadingParamUtils.GetPlatformName(platform), folder);

    /// <summary>
    /// Null in both results marks "no asset", which keeps a missing path from turning into the
    /// address of the folder itself.
    /// </summary>
    private static void Under(string baseRelative, string baseFull, string? path, out string? relative, out string? full)
    {
        if (string.IsNullOrEmpty(path))
        {
            relative = null;
            full = null;
            return;
        }

        relative = baseRelative + "/" + path;
        full = baseFull + "/" + path;
    }

    /// <summary>
    /// Init reads these settings right after construction, so they decide the cached bases and the
    /// platform name used for local bundle paths as well.
    /// </summary>
    private void InitVar() => m_info = new CDN_WrapperInfo { ExternDirType = CDN_Mode.CDN, UseProd = true, PlateformType = PlatformType.ANDROID };

    public struct CDN_WrapperInfo
    {
        public CDN_Mode ExternDirType;
        public bool UseProd;
        public PlatformType PlateformType;
    }
}
