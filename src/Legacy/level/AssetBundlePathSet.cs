namespace ValdorGame.AssetBundleObject;

/// <summary>Bundle names, each with the names of the assets wanted from it.</summary>
public interface IAssetBundlePathSet
{
    IReadOnlyDictionary<string, HashSet<string>> Paths { get; }

    bool AddAssetBundlePath(string assetBundleName, string assetName);
}

public class AssetBundlePathSet : IAssetBundlePathSet
{
    private readonly Dictionary<string, HashSet<string>> m_paths = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, HashSet<string>> Paths => m_paths;

    /// <summary>Adds the pair unless the bundle name is empty; answers whether it did.</summary>
    public bool AddAssetBundlePath(string assetBundleName, string assetName)
    {
        if (string.IsNullOrEmpty(assetBundleName))
        {
            return false;
        }

        if (!m_paths.TryGetValue(assetBundleName, out HashSet<string>? assets))
        {
            assets = new HashSet<string>(StringComparer.Ordinal);
            m_paths.Add(assetBundleName, assets);
        }

        assets.Add(assetName ?? string.Empty);
        return true;
    }
}
