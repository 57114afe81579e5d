using Engine.Content;

namespace Skarn.AssetBundleObject.Generic;

/// <summary>An asset held directly, or named by bundle and asset and fetched by the derived class on each use.</summary>
public abstract class AssetBundleObject<T>
    where T : Asset
{
    protected T? m_asset;
    protected string m_assetBundleName = string.Empty;
    protected string m_assetName = string.Empty;

    protected AssetBundleObject()
    {
    }

    protected AssetBundleObject(AssetBundleObject<T> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        m_asset = other.m_asset;
        m_assetBundleName = other.m_assetBundleName;
        m_assetName = other.m_assetName;
    }

    public T? Asset
    {
        get => GetAsset();
        set => m_asset = value;
    }

    public string AssetBundleName => m_assetBundleName;

    public string AssetName => m_assetName;

    public bool HasAssetBundle => IsValidAssetBundle(m_assetBundleName, m_assetName);

    public static bool IsValidAssetBundle(string assetBundleName, string assetName) =>
        !string.IsNullOrEmpty(assetBundleName) && !string.IsNullOrEmpty(assetName);

    public static bool IsValidAssetBundle(string assetBundleName) => !string.IsNullOrEmpty(assetBundleName);

    public T? GetAsset() => m_asset is not null || !HasAssetBundle ? m_asset : GetAsset(m_assetBundleName, m_assetName);

    /// <summary>The asset from its bundle; <see cref="AssetBundles"/> finds none in this build.</summary>
    public abstract T? GetAsset(string assetBundleName, string assetName);
}
