using Engine.Content;

namespace ValdorGame;

/// <summary>A loader of one kind of asset from bundles; this part holds the lookup of a loaded asset.</summary>
public partial class AssetBundleDataLoader<T>
    where T : Asset
{
    public const string c_defaultAssetId = "_defaultAssetId";

    /// <summary>No bundle is ever loaded in this build, so nothing is found.</summary>
    public T? GetAsset(string assetBundleName, string assetName = c_defaultAssetId) => null;
}
