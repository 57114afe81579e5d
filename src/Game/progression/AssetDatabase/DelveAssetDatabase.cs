using System.Collections.Concurrent;
using System.Globalization;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;

namespace Delve.DataSheets.Accessors;

/// <summary>The one front for typed sheets asked by a short id and for engine assets asked by path.</summary>
public class DelveAssetDatabase : Singleton<DelveAssetDatabase>
{
    public const string c_jsonFile = "*.json";
    public const string c_dataSheetPathBase = "datasheets://{0}/{1}/";
    public const string c_dataSheetPath = "datasheets://{0}/{1}/{2}.json";
    public const string c_generated = "Generated";
    public const string c_default = "Default";

    /// <summary>A store operation: (address, silent) → the sheet.</summary>
    public delegate IDataSheet? LoadSheetCallback<T>(string address, bool silent);

    /// <summary>The record of the sheet of type <typeparamref name="T"/> named <paramref name="Id"/> (cached read); null, with an error line, when there is none.</summary>
    public static T? Get<T>(string Id, bool generated)
        where T : class => Instance.GetAsset<T>(Id, generated);

    /// <summary>As <see cref="Get{T}"/>, through the store's load.</summary>
    public static T? Load<T>(string id, bool generated)
        where T : class => Instance.LoadAsset<T>(id, generated);

    /// <summary>As <see cref="Get{T}"/>, through the store's read (no cache).</summary>
    public static T? Read<T>(string id, bool generated)
        where T : class => Instance.ReadAsset<T>(id, generated);

    /// <summary>Every sheet of <typeparamref name="T"/> the table of contents lists; null when the table is off.</summary>
    public static List<T?>? LoadAll<T>(bool generated)
        where T : class => Instance.LoadAllAsset<T>(generated);

    /// <summary>
    /// The engine asset at <paramref name="path"/>; null when there is none. Paths can come from saved data, so
    /// only a relative path inside the content folder is loaded; any other is logged with its context and refused.
    /// </summary>
    public static T? LoadObject<T>(string path)
        where T : Asset
    {
        try
        {
            if (!IsContentPath(path))
            {
                throw new ArgumentException("An asset path is relative to the content folder and has no '..', ':' or '\\': '" + path + "'", nameof(path));
            }

            if (DataSheetManager.LogReadingFile)
            {
                Log.Info("Load asset: " + path);
            }

            return Assets.LoadAsync<T>(path).WaitForCompletion();
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("path", path), ("type", typeof(T).Name));
            return null;
        }
    }

    /// <summary>"datasheets://{package}/{type name of T}/{id}.json", the package being "Generated" or "Default".</summary>
    public static string GetSheetAddress<T>(string id, bool generated) =>
        string.Format(CultureInfo.InvariantCulture, c_dataSheetPath, generated ? c_generated : c_default, typeof(T).Name, id);

    /// <summary>True for a plain id: no '/', '\', ':' and no "..", so it cannot leave its package and type.</summary>
    public static bool IsPlainId(string? id) =>
        !string.IsNullOrWhiteSpace(id) && id.IndexOfAny(s_idRefused) < 0 && !id.Contains("..", StringComparison.Ordinal);

    public T? GetAsset<T>(string id, bool generated)
        where T : class => Fetch<T>(id, generated, static (address, silent) => DataSheetManagerSingleton.Instance?.GetDataSheet(address, silent));

    public T? LoadAsset<T>(string id, bool generated)
        where T : class => Fetch<T>(id, generated, static (address, silent) => DataSheetManagerSingleton.Instance?.LoadDataSheet(address, silent));

    public T? ReadAsset<T>(string id, bool generated)
        where T : class => Fetch<T>(id, generated, static (address, silent) => DataSheetManagerSingleton.Instance?.ReadDataSheet(address, silent));

    public List<T?>? LoadAllAsset<T>(bool generated)
        where T : class
    {
        if (DataSheetManagerSingleton.Instance is not DataSheetManager { EnableTableOfContent: true } store)
        {
            return null;
        }

        var result = new List<T?>();
        foreach (string address in store.GetDataSheetsFromTableOfContent(generated ? c_generated : c_default, typeof(T).Name))
        {
            result.Add(Fetch<T>(Path.GetFileNameWithoutExtension(address), generated, static (url, silent) => DataSheetManagerSingleton.Instance?.LoadDataSheet(url, silent)));
        }

        return result;
    }

    private static readonly char[] s_idRefused = ['/', '\\', ':'];

    private static bool IsContentPath(string? path) =>
        !string.IsNullOrEmpty(path)
        && !Path.IsPathRooted(path)
        && path.IndexOfAny(s_pathRefused) < 0
        && Array.IndexOf(path.Split('/'), "..") < 0;

    private static readonly char[] s_pathRefused = ['\\', ':', '\0'];

    // Addresses of the plain ids asked so far: some are asked every frame (an action's start test), and the
    // text of an address never changes. Reads may come from loading threads.
    private readonly ConcurrentDictionary<(Type Type, bool Generated, string Id), string> m_addresses = new();

    private T? Fetch<T>(string id, bool generated, LoadSheetCallback<T> load)
        where T : class
    {
        try
        {
            // Ids reach here from saved data: one that could name another package, type or file is refused.
            if (!IsPlainId(id))
            {
                throw new ArgumentException("[DelveAssetDatabase] '" + id + "' is not a plain sheet id", nameof(id));
            }

            (Type, bool, string) key = (typeof(T), generated, id);
            if (!m_addresses.TryGetValue(key, out string? address))
            {
                address = GetSheetAddress<T>(id, generated);
                m_addresses.TryAdd(key, address);
            }

            IDataSheet? sheet = load(address, true);
            if (sheet?.Root is not T payload)
            {
                throw new InvalidOperationException("[DelveAssetDatabase] No data was not found for '" + id + "' at '" + address + "'");
            }

            if (payload is IDataSheetRoot { Name: null } root && sheet.Info?.Name is { } name)
            {
                root.Name = name;
            }

            return payload;
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("id", id), ("generated", generated));
            return null;
        }
    }
}
