using Engine.IO;

namespace Engine.Content;

/// <summary>
/// Where assets come from: recipes registered by path (generated or code-built content), then files under
/// <see cref="AppPaths.StreamingData"/> read by the reader registered for their extension.
/// Paths are relative, use "/", and match exactly (case-sensitive).
/// </summary>
public static class ContentCatalog
{
    private static readonly Dictionary<string, Func<Asset>> s_recipes = new(StringComparer.Ordinal);
    private static readonly List<string> s_extensions = new();
    private static readonly Dictionary<string, AssetFileReader> s_readers = new(StringComparer.Ordinal);

    static ContentCatalog() => AddBuiltInReaders();

    /// <summary>Registers the recipe that builds the asset at <paramref name="path"/>. A path can have one recipe.</summary>
    public static void Register(string path, Func<Asset> recipe)
    {
        ValidatePath(path);
        ArgumentNullException.ThrowIfNull(recipe);
        if (!s_recipes.TryAdd(path, recipe))
        {
            throw new ArgumentException("A recipe is already registered for '" + path + "'.", nameof(path));
        }
    }

    public static bool IsRegistered(string path) => s_recipes.ContainsKey(path);

    /// <summary>
    /// Sets the reader for files ending in <paramref name="extension"/> (".png"), replacing any earlier one:
    /// this is how a backend adds its image and sound decoders.
    /// </summary>
    public static void RegisterFileReader(string extension, AssetFileReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (string.IsNullOrEmpty(extension) || extension[0] != '.' || extension.Length < 2)
        {
            throw new ArgumentException("An extension starts with '.', like \".png\": '" + extension + "'.", nameof(extension));
        }

        if (!s_readers.ContainsKey(extension))
        {
            s_extensions.Add(extension);
        }

        s_readers[extension] = reader;
    }

    /// <summary>True when files ending in <paramref name="extension"/> can be loaded.</summary>
    public static bool HasFileReader(string extension) => s_readers.ContainsKey(extension);

    /// <summary>Drops every recipe and every reader but the built-in ones. For tests.</summary>
    public static void Reset()
    {
        s_recipes.Clear();
        s_readers.Clear();
        s_extensions.Clear();
        AddBuiltInReaders();
    }

    /// <summary>The extensions that have a reader, in registration order.</summary>
    internal static IReadOnlyList<string> FileExtensions => s_extensions;

    /// <summary>The paths that have a recipe and start with <paramref name="prefix"/>, in no set order.</summary>
    internal static IEnumerable<string> RecipePathsStartingWith(string prefix)
    {
        foreach (string path in s_recipes.Keys)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                yield return path;
            }
        }
    }

    internal static bool CanCreate(string path) => s_recipes.ContainsKey(path) || FindFile(path, out _, out _);

    /// <summary>A new instance of the asset at <paramref name="path"/>, or null when nothing provides it.</summary>
    internal static Asset? Create(string path)
    {
        if (s_recipes.TryGetValue(path, out Func<Asset>? recipe))
        {
            return recipe();
        }

        return FindFile(path, out string? filePath, out AssetFileReader? reader) ? reader(path, filePath) : null;
    }

    internal static void ValidatePath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        // Asset paths name content, never arbitrary files: no way out of the content folder.
        if (Path.IsPathRooted(path) || path.Contains('\\') || HasParentSegment(path))
        {
            throw new ArgumentException("An asset path is relative, uses '/' and has no '..': '" + path + "'.", nameof(path));
        }
    }

    private static bool FindFile(string path, out string filePath, out AssetFileReader reader)
    {
        int dot = path.LastIndexOf('.');
        if (dot > path.LastIndexOf('/') && s_readers.TryGetValue(path[dot..], out AssetFileReader? found))
        {
            string candidate = Path.Combine(AppPaths.StreamingData, path);
            if (File.Exists(candidate))
            {
                filePath = candidate;
                reader = found;
                return true;
            }
        }

        filePath = string.Empty;
        reader = null!;
        return false;
    }

    private static bool HasParentSegment(string path)
    {
        foreach (Range range in path.AsSpan().Split('/'))
        {
            if (path.AsSpan()[range] is "..")
            {
                return true;
            }
        }

        return false;
    }

    private static void AddBuiltInReaders()
    {
        RegisterFileReader(".txt", ReadText);
        RegisterFileReader(".json", ReadText);
    }

    private static Asset ReadText(string assetPath, string filePath) =>
        new TextAsset(Path.GetFileNameWithoutExtension(assetPath), FileStore.ReadAllBytes(filePath));
}
