using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine.Diagnostics;
using Engine.IO;

namespace Engine.Content;

/// <summary>
/// Maps the GUIDs that data sheets store to asset paths. Read from <see cref="FileName"/> in the content
/// folder on first use unless <see cref="Load"/> was called. GUIDs compare without regard to case.
/// </summary>
public static class AssetCatalog
{
    /// <summary>The catalog's file in <see cref="AppPaths.StreamingData"/>: {"&lt;guid&gt;": "&lt;asset path&gt;", …}.</summary>
    public const string FileName = "catalog.json";

    private static readonly Dictionary<string, string> s_paths = new(StringComparer.OrdinalIgnoreCase);
    private static bool s_loaded;

    public static int Count
    {
        get
        {
            EnsureLoaded();
            return s_paths.Count;
        }
    }

    /// <summary>
    /// Replaces the entries with those of <paramref name="filePath"/>. Returns false, after logging an error
    /// that names the file, when the file is malformed; the well-formed entries are kept. A missing file throws.
    /// </summary>
    public static bool Load(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string text = FileStore.ReadAllText(filePath);
        s_paths.Clear();
        s_loaded = true;
        return Parse(filePath, text);
    }

    /// <summary>Adds or replaces one entry (for generated content and tests).</summary>
    public static void Register(string guid, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(guid);
        ContentCatalog.ValidatePath(path);
        EnsureLoaded();
        s_paths[guid] = path;
    }

    public static bool Contains(string guid) => TryGetPath(guid, out _);

    public static bool TryGetPath(string guid, [NotNullWhen(true)] out string? path)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(guid))
        {
            path = null;
            return false;
        }

        return s_paths.TryGetValue(guid, out path);
    }

    /// <summary>Forgets every entry; the next use reads the content folder's catalog again. For tests.</summary>
    public static void Reset()
    {
        s_paths.Clear();
        s_loaded = false;
    }

    private static void EnsureLoaded()
    {
        if (s_loaded)
        {
            return;
        }

        s_loaded = true;
        string defaultFile = Path.Combine(AppPaths.StreamingData, FileName);
        if (FileStore.Exists(defaultFile))
        {
            Parse(defaultFile, FileStore.ReadAllText(defaultFile));
        }
    }

    private static bool Parse(string filePath, string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            Log.Error($"Asset catalog '{filePath}': not valid JSON (line {(e.LineNumber ?? 0) + 1}).");
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Asset catalog '{filePath}': expected an object of GUID to asset path.");
                return false;
            }

            bool ok = true;
            foreach (JsonProperty entry in document.RootElement.EnumerateObject())
            {
                string? path = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
                if (string.IsNullOrEmpty(entry.Name) || string.IsNullOrEmpty(path))
                {
                    Log.Error($"Asset catalog '{filePath}': entry '{entry.Name}' needs a GUID and an asset path.");
                    ok = false;
                    continue;
                }

                s_paths[entry.Name] = path;
            }

            return ok;
        }
    }
}
