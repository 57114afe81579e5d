namespace Engine.Content;

/// <summary>Assets packed in separately shipped bundles. This build ships none: every lookup finds nothing.</summary>
public static class AssetBundles
{
    public static T? LoadAsset<T>(string bundleName, string assetName)
        where T : Asset
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        ArgumentNullException.ThrowIfNull(assetName);
        return null;
    }
}
