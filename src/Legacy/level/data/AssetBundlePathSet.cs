/*
 * Gathers bundle paths and the asset names wanted from them, refusing a null or empty path by
 * returning false.
 */
namespace ValdorGame;

/// <summary>Bundle path to the asset names wanted from it; a bundle wanted whole has no set.</summary>
public class AssetBundlePathSet : Dictionary<string, HashSet<string>?>, IAssetBundlePathSet
{
    public AssetBundlePathSet()
        : base(StringComparer.Ordinal)
    {
    }

    public bool AddAssetBundlePath(string? assetBundlePath)
    {
        if (string.IsNullOrEmpty(assetBundlePath))
        {
            return false;
        }

        // Keeps a set of names that is already there.
        TryAdd(assetBundlePath, null);
        return true;
    }

    public bool AddAssetBundlePath(string? assetBundlePath, string assetName)
    {
        // The shorter overload checks the path and makes sure the key exists, without which the
        // indexer below would throw.
        if (!AddAssetBundlePath(assetBundlePath))
        {
            return false;
        }

        HashSet<string>? assets = this[assetBundlePath!];
        if (assets is null)
        {
            assets = new HashSet<string>(StringComparer.Ordinal);
            this[assetBundlePath!] = assets;
        }

        assets.Add(assetName);
        return true;
    }
}
