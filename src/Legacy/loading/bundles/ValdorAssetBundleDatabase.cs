using Engine.Content;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The authored map from asset GUID to its bundle, from bundle name to its hash, crc and size, and the names of
/// the bundles built into the application. The online configuration patches it.
/// </summary>
public class ValdorAssetBundleDatabase : ScriptableData
{
    public AssetInfoDictionary assetInfos = new();
    public BundleInfoDictionary assetBundleHashes = new();
    public List<string> sharedAssetBundles = new();

    public List<string> SharedAssetBundles => sharedAssetBundles;

    public void AddInfo(string guid, string assetName, string bundleName) => assetInfos.Add(guid, new BundledAssetInfo(assetName, bundleName));

    public bool GetAssetInfo(string guid, out string? assetName, out string? bundleName)
    {
        if (assetInfos.TryGetValue(guid, out BundledAssetInfo info))
        {
            assetName = info.assetName;
            bundleName = info.bundleName;
            return true;
        }

        assetName = null;
        bundleName = null;
        return false;
    }

    public bool GetAssetGUIDFromBundleName(string bundleName, out string? guid)
    {
        foreach (KeyValuePair<string, BundledAssetInfo> pair in assetInfos)
        {
            if (string.Equals(pair.Value.bundleName, bundleName, StringComparison.Ordinal))
            {
                guid = pair.Key;
                return true;
            }
        }

        guid = null;
        return false;
    }

    public void AddBundleInfo(string bundleName, string hash, uint crc, uint size) => assetBundleHashes.Add(bundleName, new BundleInfo(hash, crc, size));

    /// <summary>A bundle the database does not know is a key-not-found error.</summary>
    public void GetAssetBundleInfo(string bundleName, out string hash, out uint crc, out uint size)
    {
        BundleInfo info = assetBundleHashes[bundleName];
        hash = info.hash;
        crc = info.crc;
        size = info.size;
    }

    public void AddSharedAssetBundle(string name) => sharedAssetBundles.Add(name);

    /// <summary>Takes the other's bundles and assets over the known ones, and its shared bundles not yet listed.</summary>
    public void Patch(ValdorAssetBundleDatabase other)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (KeyValuePair<string, BundleInfo> pair in other.assetBundleHashes)
        {
            assetBundleHashes[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, BundledAssetInfo> pair in other.assetInfos)
        {
            assetInfos[pair.Key] = pair.Value;
        }

        foreach (string name in other.sharedAssetBundles)
        {
            if (!sharedAssetBundles.Contains(name))
            {
                sharedAssetBundles.Add(name);
            }
        }
    }

    [Serializable]
    public record struct BundledAssetInfo(string assetName, string bundleName);

    [Serializable]
    public record struct BundleInfo(string hash, uint crc, uint size);

    [Serializable]
    public class AssetInfoDictionary : SerializableDictionary<string, BundledAssetInfo>
    {
    }

    [Serializable]
    public class BundleInfoDictionary : SerializableDictionary<string, BundleInfo>
    {
    }
}
