using System.Globalization;
using System.Reflection;
using Engine.Diagnostics;
using Engine.IO;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.SimpleJsonNoGarbage;
using Delve.Framework.Utils;

namespace Quill.DataSheets.Services;

/// <summary>
/// The data-sheet store. Sheets are read synchronously from the streaming-data folder, built by the reflection
/// reader and cached by their own address for the life of the process. Only plain
/// "datasheets://Package/Type/Name.json" addresses reach the disk, and only files under <see cref="FileRoot"/>.
/// Main thread only.
/// </summary>
public class DataSheetManager : ServiceWithLogger<DataSheetManager>, IDataSheetManager, IDisposable
{
    public const string UrlPrefix = DataSheetAddress.UrlPrefix;

    private const string TypeNameKey = "_typename";
    private const string TypeNameMappingKey = "_typename_mapping";
    private const string UnknownTypeName = "<unknown>";

    /// <summary>When true, every file read is announced on the engine log first.</summary>
    public static bool LogReadingFile;

    private static DataSheetManager? m_instance;

    static DataSheetManager() => ProcessState.Register(static () =>
    {
        m_instance = null;
        LogReadingFile = false;
    });

    private readonly DataSheetCache m_cache = new();
    private int m_cacheGeneration;

    public DataSheetManager()
    {
        EnableTableOfContent = true;
        m_instance = this;
    }

    /// <summary>The store most recently constructed, until it is disposed.</summary>
    public static DataSheetManager? Instance => m_instance;

    /// <summary>The streaming-data path followed by "/Game/DataSheets/", read on each use.</summary>
    public static string FileRoot => AppPaths.StreamingData + "/Game/DataSheets/";

    public bool EnableTableOfContent { get; set; }

    public int CacheGeneration => m_cacheGeneration;

    /// <summary>The file path of an address, or null when the address is refused.</summary>
    public static string? GetFilePath(string path) =>
        DataSheetAddress.TryGetFilePath(path, FileRoot, out string? filePath, out _) ? filePath : null;

    public void Dispose()
    {
        if (ReferenceEquals(m_instance, this))
        {
            m_instance = null;
        }

        GC.SuppressFinalize(this);
    }

    public bool SaveDataSheet(IDataSheet data, bool forceCheckout)
    {
        ArgumentNullException.ThrowIfNull(data);
        string? reason = ValidateInfo(data.Info);
        string address = data.Info is null ? string.Empty : data.Url;
        string? filePath = null;
        if (reason is null && !DataSheetAddress.TryGetFilePath(address, FileRoot, out filePath, out string? refused))
        {
            reason = refused;
        }

        if (reason is not null)
        {
            Logger.Error("Cannot save '" + address + "' because of " + reason);
            return false;
        }

        data.OnDataSheetSaved();
        try
        {
            string text = JsonSerializer.ToJsonNode(data, null, JsonSerializer.ErrorType.Log, false).ToJSON(0, true);
            WriteSheetFile(filePath!, text);
        }
        catch (UnauthorizedAccessException)
        {
            Logger.Error("Serialization failed because file is probably locked by perforce: '" + filePath + "'");
            return false;
        }

        Store(data);
        data.Dirty = false;
        return true;
    }

    public bool SaveVirtualDataSheet(IDataSheet data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Store(data);
        return true;
    }

    public bool RemoveVirtualDataSheet(IDataSheet data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_cache.ClearUrl(data.Url);
        return true;
    }

    public bool SaveJsonNodeDataSheet(JSONClass dataAsNode)
    {
        ArgumentNullException.ThrowIfNull(dataAsNode);
        JSONClass? info = dataAsNode.TryGetValue("info", out JSONNode? infoNode) ? infoNode as JSONClass : null;
        string address = GetDataSheetUrl(InfoText(info, "package_name"), InfoText(info, "payload_type_name"), InfoText(info, "name"));
        if (!DataSheetAddress.TryGetFilePath(address, FileRoot, out string? filePath, out string? reason))
        {
            Logger.Error("Cannot save '" + address + "' because of " + reason);
            return false;
        }

        try
        {
            WriteSheetFile(filePath, dataAsNode.ToJSON(0, true));
        }
        catch (UnauthorizedAccessException)
        {
            Logger.Error("Serialization failed because file is probably locked by perforce: '" + filePath + "'");
            return false;
        }

        // The next GetDataSheet reads the new file.
        m_cache.ClearUrl(address);
        return true;
    }

    public DataSheet<T>? LoadDataSheet<T>(string dataSheetPath, bool silent = false)
        where T : class, IDataSheetRoot =>
        LoadDataSheetWithPath(dataSheetPath, silent, false, true) as DataSheet<T>;

    public IDataSheet? LoadDataSheet(string dataSheetPath, bool silent = false) => LoadDataSheetWithPath(dataSheetPath, silent, false, true);

    public DataSheet<T>? ReadDataSheet<T>(string dataSheetPath, bool silent = false)
        where T : class, IDataSheetRoot =>
        LoadDataSheetWithPath(dataSheetPath, silent, false, false) as DataSheet<T>;

    public IDataSheet? ReadDataSheet(string dataSheetPath, bool silent = false) => LoadDataSheetWithPath(dataSheetPath, silent, false, false);

    public DataSheet<T>? GetDataSheet<T>(string dataSheetPath, bool silent = false)
        where T : class, IDataSheetRoot =>
        LoadDataSheetWithPath(dataSheetPath, silent, true, true) as DataSheet<T>;

    public IDataSheet? GetDataSheet(string dataSheetPath, bool silent = false) => LoadDataSheetWithPath(dataSheetPath, silent, true, true);

    public T? CloneDataSheet<T>(T dataSheet)
        where T : class
    {
        if (dataSheet is null)
        {
            return null;
        }

        JSONNode node = JsonSerializer.ToJsonNode(dataSheet, null, JsonSerializer.ErrorType.Log, false);
        var clone = (T?)JsonSerializer.FromJsonNode(node, typeof(T), JsonSerializer.ErrorType.Log, false, null, null, "<data>");

        // A cloned sheet is not read by the store, so nothing else would link its record to it.
        (clone as IDataSheet)?.OnDataSheetLoaded();
        return clone;
    }

    public void ClearCache() => m_cache.Clear();

    public string GetFileRoot() => FileRoot;

    public string GetUrlRoot() => UrlPrefix;

    public string GetDataSheetResumeName(string packageName, string payloadName, string name) =>
        "[" + packageName + "/" + payloadName + "/" + name + ".json";

    public string GetDataSheetPath(string packageName, string payloadName, string name)
    {
        string url = GetDataSheetUrl(packageName, payloadName, name);
        if (!DataSheetAddress.TryGetFilePath(url, FileRoot, out string? filePath, out string? reason))
        {
            throw new ArgumentException("No sheet file for '" + url + "': " + reason);
        }

        return filePath;
    }

    public string GetDataSheetUrl(string packageName, string payloadName, string name) =>
        UrlPrefix + packageName + "/" + payloadName + "/" + name + ".json";

    public string GetDataSheetFolder(string packageName, string dataSheetTypename)
    {
        if (!DataSheetAddress.IsPlainSegment(packageName, out string? reason) || !DataSheetAddress.IsPlainSegment(dataSheetTypename, out reason)
            || !DataSheetAddress.TryCombine(FileRoot, packageName + "/" + dataSheetTypename + "/", out string? folder, out reason))
        {
            throw new ArgumentException("No sheet folder for '" + packageName + "/" + dataSheetTypename + "': " + reason);
        }

        return folder;
    }

    public IReadOnlyList<string> GetAllDataSheetUrls()
    {
        DataSheetTableOfContent table = DataConfiguration<DataSheetTableOfContent>.DefaultConfiguration;
        return table.AllDataSheetUrls ?? table.EmpytUrlList;
    }

    public IReadOnlyList<string> GetDataSheetUrlsForType<T>() =>
        DataConfiguration<DataSheetTableOfContent>.DefaultConfiguration.GetUrlsForType(typeof(T).Name);

    /// <summary>The addresses listed for a record type in a package, or the table's shared empty list.</summary>
    public IReadOnlyList<string> GetDataSheetsFromTableOfContent(string packageName, string typeName) =>
        DataConfiguration<DataSheetTableOfContent>.DefaultConfiguration.GetUrlsForPackage(packageName, typeName);

    /// <summary>Every "*.json" file under <see cref="FileRoot"/>, as addresses, in ordinal path order.</summary>
    public List<string> GetAllDataSheetUrlsFromDisk()
    {
        var urls = new List<string>();
        string root = FileRoot;
        if (!Directory.Exists(root))
        {
            return urls;
        }

        string[] files = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (string file in files)
        {
            string relative = file.StartsWith(root, StringComparison.Ordinal) ? file.Substring(root.Length) : Path.GetRelativePath(root, file);
            urls.Add(UrlPrefix + relative.Replace('\\', '/'));
        }

        return urls;
    }

    public bool DoesDataSheetUrlExists(string datashetUrl)
    {
        if (string.IsNullOrEmpty(datashetUrl))
        {
            return false;
        }

        return DataSheetAddress.TryGetFilePath(datashetUrl, FileRoot, out string? filePath, out _) && FileStore.Exists(filePath);
    }

    public void GeneratedSheetIndex()
    {
        EnableTableOfContent = false;
        try
        {
            DataSheet<DataSheetTableOfContent>? sheet = DataConfiguration<DataSheetTableOfContent>.DefaultSheet;
            if (sheet is null)
            {
                // A first table: saved empty before the listing, so that it lists itself.
                sheet = new DataSheet<DataSheetTableOfContent>();
                sheet.Info.PackageName = "Default";
                sheet.Info.Name = "Default";
                sheet.Payload = new DataSheetTableOfContent();
                if (!SaveDataSheet(sheet, false))
                {
                    return;
                }
            }

            var table = new DataSheetTableOfContent { Entries = new List<DataSheetIndexElement>() };
            var usedTypes = new HashSet<Type>();
            foreach (string url in GetAllDataSheetUrlsFromDisk())
            {
                IDataSheet? read = LoadDataSheetWithPath(url, true, false, false);
                if (read is null)
                {
                    Log.Warning("Ignoring " + url);
                    continue;
                }

                table.Entries.Add(new DataSheetIndexElement
                {
                    Url = url,
                    FileName = read.Info.Name,
                    TypeName = read.Info.PayloadTypeName,
                    Package = read.Info.PackageName,
                });
                if (read.UsedTypes is not null)
                {
                    usedTypes.UnionWith(read.UsedTypes);
                }
            }

            var ordered = new List<Type>(usedTypes);
            ordered.Sort(static (a, b) =>
            {
                int byShortName = string.CompareOrdinal(JsonTypeRegistry.GetShortName(a), JsonTypeRegistry.GetShortName(b));
                return byShortName != 0 ? byShortName : string.CompareOrdinal(JsonTypeRegistry.GetQualifiedName(a), JsonTypeRegistry.GetQualifiedName(b));
            });
            table.TypeNames = new List<string>(ordered.Count);
            foreach (Type type in ordered)
            {
                table.TypeNames.Add(JsonTypeRegistry.GetQualifiedName(type));
            }

            sheet.Payload = table;
            SaveDataSheet(sheet, false);

            // The new record has no maps until it is read again; build them now.
            table.OnPostLoad();
        }
        finally
        {
            EnableTableOfContent = true;
        }
    }

    public List<Type> GetChildClassesFromCurrentyAssembly(Type target, bool includeAbstract, bool incldueInterface)
    {
        ArgumentNullException.ThrowIfNull(target);
        var result = new List<Type>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (Type type in LoadableTypes(assembly))
            {
                if (!target.IsAssignableFrom(type) || !JsonTypeRegistry.IsKnown(type))
                {
                    continue;
                }

                if (type.IsInterface ? !(incldueInterface && includeAbstract) : type.IsAbstract && !includeAbstract)
                {
                    continue;
                }

                result.Add(type);
            }
        }

        return result;
    }

    /// <summary>
    /// Reads the sheet at <paramref name="dataSheetPath"/> afresh and logs nothing of a failure: null, with
    /// <paramref name="problem"/> the one line that names the file (and the record and field where the reading
    /// stopped), when it cannot be read.
    /// </summary>
    public IDataSheet? ReadDataSheetQuietly(string dataSheetPath, out string? problem) => ReadQuietly(dataSheetPath, null, out problem);

    // The reader with its failures kept as one line in place of the log; from the document given, when one is.
    private IDataSheet? ReadQuietly(string dataSheetPath, JSONClass? document, out string? problem)
    {
        m_quiet = true;
        m_problem = null;
        try
        {
            IDataSheet? sheet = LoadDataSheetWithPath(dataSheetPath, silent: true, readCache: false, writeCache: false, document);
            problem = sheet is null ? m_problem ?? "the sheet '" + dataSheetPath + "' cannot be read" : null;
            return sheet;
        }
        finally
        {
            m_quiet = false;
        }
    }

    private bool m_quiet;
    private string? m_problem;

    /// <summary>
    /// Whether the file of the sheet at <paramref name="dataSheetPath"/> is there and holds a sheet document (an
    /// object naming a known sheet type), without reading its records: cheap enough for every sheet at start. Null
    /// when it does; else one line naming the sheet and its file. Logs nothing; safe on any thread (the parser keeps
    /// its state per thread).
    /// </summary>
    public static string? CheckSheetFile(string dataSheetPath) => CheckSheetFile(dataSheetPath, out _);

    /// <summary>
    /// As <see cref="CheckSheetFile(string)"/> followed by <see cref="ReadDataSheetQuietly"/>, from one read of the
    /// file: null, with <paramref name="problem"/> the line the one that failed would give.
    /// </summary>
    public IDataSheet? ReadCheckedDataSheetQuietly(string dataSheetPath, out string? problem)
    {
        problem = CheckSheetFile(dataSheetPath, out JSONClass? root);
        return problem is null ? ReadQuietly(dataSheetPath, root, out problem) : null;
    }

    // The document it read, when it holds a sheet: the reader may go on from it instead of reading the file again.
    private static string? CheckSheetFile(string dataSheetPath, out JSONClass? document)
    {
        document = null;
        if (!DataSheetAddress.TryGetFilePath(dataSheetPath, FileRoot, out string? filePath, out string? refused))
        {
            return "the sheet address '" + dataSheetPath + "' is refused: " + refused;
        }

        string named = "the sheet '" + dataSheetPath + "' ('" + filePath + "')";
        RequestResult request = LocalRequest.Get(filePath).WaitSync();
        if (!request.Success)
        {
            return named + " cannot be read: " + request.Error;
        }

        try
        {
            if (JSONNoGarbage.ParseDocument(request.Text) is not JSONClass root)
            {
                return named + " is not a sheet document: its root is not an object";
            }

            if (!root.TryGetValue(TypeNameKey, out JSONNode? typeNameNode) || typeNameNode.Value is not { Length: > 0 } typeName
                || !root.TryGetValue(TypeNameMappingKey, out JSONNode? mappingNode) || mappingNode is not JSONClass mapping
                || !mapping.TryGetValue(typeName, out JSONNode? mappedNode))
            {
                return named + " is not a sheet document: it has no \"" + TypeNameKey + "\" named in \"" + TypeNameMappingKey + "\"";
            }

            Type? type = JsonTypeRegistry.Resolve(mappedNode.Value ?? string.Empty);
            if (type is not null && typeof(IDataSheet).IsAssignableFrom(type))
            {
                document = root;
                return null;
            }

            return named + " is not a sheet document: its type '" + JsonTypeRegistry.ForMessage(mappedNode.Value ?? string.Empty) + "' is no sheet type";
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or ArgumentException)
        {
            return named + " is not a sheet document: " + e.Message;
        }
    }

    // Every failure of a read: kept for the quiet reader, logged unless the caller asked for silence.
    private void Fail(string message, bool log)
    {
        m_problem = message;
        if (log && !m_quiet)
        {
            Logger.Error(message);
        }
    }

    /// <summary>
    /// Loads a sheet: from the cache when <paramref name="readCache"/> allows it, else from its file; caches the result
    /// when <paramref name="writeCache"/> is set. Failures are logged and give null; only the sheet's own
    /// after-load hooks may throw to the caller.
    /// </summary>
    public IDataSheet? LoadDataSheetWithPath(string dataSheetPath, bool silent, bool readCache, bool writeCache) =>
        LoadDataSheetWithPath(dataSheetPath, silent, readCache, writeCache, null);

    // With the file's document already read and parsed (read, not changed since), it is not read again.
    private IDataSheet? LoadDataSheetWithPath(string dataSheetPath, bool silent, bool readCache, bool writeCache, JSONClass? document)
    {
        if (string.IsNullOrEmpty(dataSheetPath))
        {
            return null;
        }

        if (readCache && m_cache.Fetch(dataSheetPath) is { } cached)
        {
            return cached;
        }

        if (!DataSheetAddress.TryGetFilePath(dataSheetPath, FileRoot, out string? filePath, out string? refused))
        {
            Fail("Data Sheet address refused: '" + dataSheetPath + "' because " + refused, !silent);
            return null;
        }

        var path = new List<string>();
        string typeName = UnknownTypeName;
        IDataSheet sheet;
        List<Type> usedTypes;
        try
        {
            if (LogReadingFile)
            {
                Log.Info("Reading tweaker instance '" + filePath + "'.");
            }

            RequestResult? request = document is null ? LocalRequest.Get(filePath).WaitSync() : null;
            if (request is { Success: false })
            {
                if (m_quiet)
                {
                    m_problem = "the sheet '" + dataSheetPath + "' ('" + filePath + "') cannot be read: " + request.Error;
                }
                else if (!silent || request.Error?.StartsWith("file not found", StringComparison.Ordinal) == false)
                {
                    // Silence is for a sheet that may be absent; one that is there and cannot be read is news.
                    Logger.Error("Data Sheet not found at " + dataSheetPath + " (" + filePath + " use silent option if it is a correct behavior. Error : " + request.Error);
                }

                return null;
            }

            // A cut file must not load as the part of a sheet it still holds.
            if ((document ?? JSONNoGarbage.ParseDocument(request!.Text)) is not JSONClass root)
            {
                throw new FormatException("the document's root is not an object");
            }

            if (!root.TryGetValue(TypeNameKey, out JSONNode? typeNameNode) || typeNameNode.Value is not { Length: > 0 } rootTypeName)
            {
                throw new FormatException("the document has no \"" + TypeNameKey + "\"");
            }

            typeName = rootTypeName;
            if (!root.TryGetValue(TypeNameMappingKey, out JSONNode? mappingNode) || mappingNode is not JSONClass mapping)
            {
                throw new FormatException("the document has no \"" + TypeNameMappingKey + "\" object");
            }

            if (!mapping.TryGetValue(typeName, out JSONNode? mappedNode))
            {
                throw new FormatException("'" + typeName + "' has no entry in \"" + TypeNameMappingKey + "\"");
            }

            string mappedName = mappedNode.Value ?? string.Empty;
            Type? type = JsonTypeRegistry.Resolve(mappedName);
            if (type is null)
            {
                Fail("Load data sheet of " + dataSheetPath + " failed because type was not found: '" + typeName + "' => '" + JsonTypeRegistry.ForMessage(mappedName) + "' in the filed version._typename", true);
                return null;
            }

            // Checked before the reader creates anything: the root of a sheet document must be a sheet.
            if (!typeof(IDataSheet).IsAssignableFrom(type))
            {
                throw new FormatException("'" + typeName + "' => '" + mappedName + "' is not a data sheet type");
            }

            usedTypes = new List<Type>(mapping.Count);
            foreach (KeyValuePair<string, JSONNode> entry in mapping)
            {
                if (JsonTypeRegistry.Resolve(entry.Value.Value) is { } used)
                {
                    usedTypes.Add(used);
                }
            }

            object? value = JsonSerializer.FromJsonNode(root, typeof(IDataSheet), JsonSerializer.ErrorType.Log, true, path, null, filePath);
            sheet = value as IDataSheet ?? throw new FormatException("the reader built no sheet");
        }
        catch (Exception e)
        {
            Fail(string.Format(
                CultureInfo.InvariantCulture,
                "!!! Serialization error on {0} at '{1}' while loading '{2}' '{3}' because {4}",
                filePath,
                string.Join(".", path),
                typeName,
                dataSheetPath,
                e.GetType().Name + ": " + e.Message), true);
            return null;
        }

        string ownUrl = sheet.Url;
        if (string.Equals(dataSheetPath, ownUrl, StringComparison.OrdinalIgnoreCase) && !string.Equals(dataSheetPath, ownUrl, StringComparison.Ordinal))
        {
            Log.Error("Device like android are case sensitive avoid having mixed cased file ... " + dataSheetPath + " " + ownUrl);
        }
        else if (!string.Equals(dataSheetPath, ownUrl, StringComparison.Ordinal))
        {
            Logger.Warning("The sheet read from '" + dataSheetPath + "' names itself '" + ownUrl + "' in its info; it is kept under '" + dataSheetPath + "'");
        }

        sheet.OnUsedTypesRefreshed(usedTypes);
        sheet.OnDataSheetLoaded();
        if (writeCache)
        {
            // Under the address asked for: a file naming another sheet in its info must not take that sheet's place.
            m_cache.Store(sheet, dataSheetPath);
            m_cacheGeneration++;
        }

        return sheet;
    }

    /// <summary>
    /// Walks a raw sheet document, parents before children, calling <paramref name="cb"/> for every object with the
    /// type name the root's "_typename_mapping" gives its "_typename" (empty when there is none).
    /// </summary>
    public void PatchClassesRect(JSONClass root, JSONNode? node, Action<JSONClass, string, JSONClass>? cb)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (node is JSONArray array)
        {
            foreach (JSONNode element in array)
            {
                PatchClassesRect(root, element, cb);
            }

            return;
        }

        if (node is not JSONClass obj)
        {
            return;
        }

        string typeName = string.Empty;
        if (obj.TryGetValue(TypeNameKey, out JSONNode? ownName) && ownName.Value is { } shortName
            && root.TryGetValue(TypeNameMappingKey, out JSONNode? mapping) && mapping is JSONClass map
            && map.TryGetValue(shortName, out JSONNode? mapped))
        {
            typeName = mapped.Value ?? string.Empty;
        }

        cb?.Invoke(root, typeName, obj);

        // Copied first: the callback may patch the object it is given.
        foreach (JSONNode child in new List<JSONNode>(obj.Children))
        {
            PatchClassesRect(root, child, cb);
        }
    }

    private static string? ValidateInfo(DataSheetInfo? info)
    {
        if (info is null)
        {
            return "Payload Info is null";
        }

        if (string.IsNullOrEmpty(info.PackageName))
        {
            return "Package name field is null or empty";
        }

        if (string.IsNullOrEmpty(info.Name))
        {
            return "Name field is null or empty";
        }

        if (string.IsNullOrEmpty(info.PayloadTypeName))
        {
            return "Payload type name field is null or empty";
        }

        return null;
    }

    private static string InfoText(JSONClass? info, string key) =>
        info is not null && info.TryGetValue(key, out JSONNode? node) ? node.Value ?? string.Empty : string.Empty;

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var loaded = new List<Type>();
            foreach (Type? type in e.Types)
            {
                if (type is not null)
                {
                    loaded.Add(type);
                }
            }

            return loaded;
        }
    }

    private void WriteSheetFile(string filePath, string text)
    {
        Logger.Info("Writing tweaker instance '" + filePath + "'");

        // Atomic, so that a crash in the middle never leaves a half-written sheet behind.
        FileStore.WriteAllTextAtomic(filePath, text);
    }

    private void Store(IDataSheet sheet)
    {
        m_cache.Store(sheet);
        m_cacheGeneration++;
    }
}
