namespace Engine.Content;

/// <summary>
/// An asset named by GUID, as data sheets store it; the <see cref="AssetCatalog"/> turns the GUID into a path.
/// </summary>
public sealed class AssetReference
{
    private bool m_started;
    private Asset? m_lastResult;

    public AssetReference(string guid)
    {
        ArgumentNullException.ThrowIfNull(guid);
        Guid = guid;
    }

    public string Guid { get; }

    /// <summary>True when the GUID is set and the catalog knows it.</summary>
    public bool IsValid => Guid.Length > 0 && AssetCatalog.Contains(Guid);

    /// <summary>Loads the asset; the result is null when the reference is not valid or the asset is missing.</summary>
    public AssetRequest<T> LoadAsync<T>()
        where T : Asset
    {
        T? asset = AssetCatalog.TryGetPath(Guid, out string? path) ? Assets.Load<T>(path) : null;
        m_started = true;
        m_lastResult = asset;
        return new AssetRequest<T>(Guid, asset);
    }

    /// <summary>
    /// Waits for the last <see cref="LoadAsync{T}"/> and returns its asset; loads the asset (of any type)
    /// when no load was started.
    /// </summary>
    public Asset? WaitForCompletion() => m_started ? m_lastResult : LoadAsync<Asset>().Result;

    public override string ToString() => Guid;
}
