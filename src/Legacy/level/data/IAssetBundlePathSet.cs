namespace ValdorGame;

/// <summary>Where content records list the bundles, and assets in them, they need before a level starts.</summary>
public partial interface IAssetBundlePathSet
{
    bool AddAssetBundlePath(string? assetBundlePath);

    bool AddAssetBundlePath(string? assetBundlePath, string assetName);
}
