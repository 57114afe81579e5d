namespace ValdorGame.AssetBundleObject;

/// <summary>Where content records list the bundles, and assets in them, they need before a level starts.</summary>
public interface IAssetBundlePathSet
{
    bool AddAssetBundlePath(string? assetBundlePath);

    bool AddAssetBundlePath(string? assetBundlePath, string assetName);
}

/// <summary>Bundle path to the asset names wanted from it; a bundle wanted whole has no set.</summary>
public class AssetBundlePathSet : Dictionary<string, HashSet<string>?>, IAssetBundlePathSet
{
    public AssetBundlePathSet()
        : base(StringComparer.Ordinal)
    {
    }

    /// <summary>Adds the path unless it is empty; answers whether it did.</summary>
    public bool AddAssetBundlePath(string? assetBundlePath)
    {
        if (string.IsNullOrEmpty(assetBundlePath))
        {
            return false;
        }

        TryAdd(assetBundlePath, null);
        return true;
    }

    /// <summary>Adds the pair unless the path is empty; answers whether it did.</summary>
    public bool AddAssetBundlePath(string? assetBundlePath, string assetName)
    {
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

        assets.Add(assetName ?? string.Empty);
        return true;
    }
}
