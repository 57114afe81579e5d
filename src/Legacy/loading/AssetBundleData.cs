using Engine.Routines;

namespace ValdorGame;

public enum AssetBundleLoadState
{
    Loaded = 0,
    Loading = 1,
    MarkedForLoading = 2,
    LoadFailed = 3,
    NotLoaded = 4,
}

/// <summary>A loaded content bundle as the loaders read it.</summary>
public interface IAssetBundle
{
    string Name { get; }

    /// <summary>Every asset of the type, at once.</summary>
    IReadOnlyList<object> LoadAllAssets(Type type);

    /// <summary>The named asset and its sub-assets, at once.</summary>
    IReadOnlyList<object> LoadAssetWithSubAssets(string name, Type type);

    /// <summary>The asynchronous read of every asset of the type; its main asset is the first.</summary>
    AssetBundleReadRequest LoadAllAssetsAsync(Type type);

    AssetBundleReadRequest LoadAssetAsync(string name, Type type);
}

/// <summary>An asynchronous read out of a bundle.</summary>
public sealed class AssetBundleReadRequest : IAsyncOperation
{
    public bool IsDone { get; set; }

    public float Progress => IsDone ? 1f : 0f;

    public object? Asset { get; set; }

    public IReadOnlyList<object> AllAssets { get; set; } = Array.Empty<object>();
}

/// <summary>One bundle of a loader's table.</summary>
public sealed class BundleData<T>
{
    public AssetBundleLoadState state;
    public IAssetBundle? bundle;
    public bool keepInMemory;
    public float progress;
    public Dictionary<string, AssetData<T>> assets = new(StringComparer.Ordinal);
}

/// <summary>One asset of a bundle, with whoever waits for it.</summary>
public sealed class AssetData<T>
{
    public AssetBundleLoadState state;
    public T? asset;
    public float progress;
    public Action<T?>? onLoaded;
}
