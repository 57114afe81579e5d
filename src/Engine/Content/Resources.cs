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

    /// <summary>
    /// Every <typeparamref name="T"/> in <paramref name="folder"/> and the folders below it, each once, ordered by
    /// address; recipes and readable files alike. An empty or missing folder gives none.
    /// </summary>
    public static IReadOnlyList<T> LoadAll<T>(string folder)
        where T : Asset
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string prefix = Root + folder.TrimEnd('/') + "/";
        ContentCatalog.ValidatePath(prefix + "_");
        var addresses = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string path in ContentCatalog.RecipePathsStartingWith(prefix))
        {
            addresses.Add(path[Root.Length..]);
        }

        string directory = Path.Combine(Engine.IO.AppPaths.StreamingData, prefix);
        if (Directory.Exists(directory))
        {
            foreach (string file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(Engine.IO.AppPaths.StreamingData, file).Replace('\\', '/');
                if (ContentCatalog.HasFileReader(Path.GetExtension(relative)))
                {
                    addresses.Add(relative[Root.Length..^Path.GetExtension(relative).Length]);
                }
            }
        }

        var found = new List<T>(addresses.Count);
        foreach (string address in addresses)
        {
            if (Load<T>(address) is T asset && !found.Contains(asset))
            {
                found.Add(asset);
            }
        }

        return found;
    }

    /// <summary>Drops a loaded asset; the next load reads it again.</summary>
    public static bool Unload(Asset asset) => Assets.Release(asset);

    /// <summary>Lets go of every cached asset, under any root, that nothing holds any more (see <see cref="Assets.UnloadUnused"/>).</summary>
    public static int UnloadUnusedAssets() => Assets.UnloadUnused();
}
