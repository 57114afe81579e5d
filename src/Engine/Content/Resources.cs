namespace Engine.Content;

/// <summary>
/// Assets under the "Resources/" root of the store, addressed without that prefix and, for files, without
/// their extension ("LocalizedLines/Loca_en" finds "Resources/LocalizedLines/Loca_en.json").
/// </summary>
public static class Resources
{
    public const string Root = "Resources/";

    /// <summary>The asset, or null. A recipe for the exact path wins over files; files are tried in reader order.</summary>
    public static T? Load<T>(string path)
        where T : Asset
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Root + path;
        if (Assets.Load<T>(full) is T exact)
        {
            return exact;
        }

        IReadOnlyList<string> extensions = ContentCatalog.FileExtensions;
        for (int i = 0; i < extensions.Count; i++)
        {
            if (Assets.Load<T>(full + extensions[i]) is T asset)
            {
                return asset;
            }
        }

        return null;
    }

    /// <summary>Drops a loaded asset; the next load reads it again.</summary>
    public static bool Unload(Asset asset) => Assets.Release(asset);
}
