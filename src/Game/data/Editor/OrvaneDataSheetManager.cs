using Engine.Diagnostics;
using Quill.DataSheets.Services;
using Quill.SimpleJsonNoGarbage;
using Delve.Framework.Utils;

namespace Quill.DataSheets;

/// <summary>
/// Authoring tool: exchanges "tweaker instance" files (a record in a content envelope) with the server data tree
/// beside the project. Nothing in the running game calls it. Every path it touches stays directly inside the
/// instances folder: file names are plain names, and listed or deleted files are only that folder's own.
/// </summary>
public class OrvaneDataSheetManager
{
    private static string? s_applicationDataPath;

    static OrvaneDataSheetManager() => ProcessState.Register(static () => s_applicationDataPath = null);

    /// <summary>
    /// The application data path the folders derive from: the program folder unless set (tools and tests set it;
    /// null restores the default).
    /// </summary>
    public static string? ApplicationDataPath
    {
        get => s_applicationDataPath ?? AppContext.BaseDirectory.TrimEnd('/', '\\');
        set => s_applicationDataPath = value;
    }

    public static string ServerDirectory => ApplicationDataPath + "/../../ValdorServer/KinsaRoot/";

    public static string LocalTweakerReflectionDirectory => ServerDirectory + "server_data/tweaker/reflection/";

    public static string LocalTweakerInstancesDirectory => ServerDirectory + "server_data/tweaker/instances/";

    /// <summary>The absolute path of a file of the folder; throws when the name is not a plain file name.</summary>
    public static string GetTweakerFilePath(string path, string filename)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!DataSheetAddress.IsPlainSegment(filename, out string? reason)
            || !DataSheetAddress.TryCombine(path, filename + ".json", out string? combined, out reason))
        {
            throw new ArgumentException("Refused tweaker file name '" + filename + "': " + reason, nameof(filename));
        }

        return Path.GetFullPath(combined);
    }

    public static string GetTweakerReflectionPath(string filename) => GetTweakerFilePath(LocalTweakerReflectionDirectory, filename);

    public static string GetTweakerInstancesPath(string filename) => GetTweakerFilePath(LocalTweakerInstancesDirectory, filename);

    /// <summary>The pretty text of the record's instance envelope, and the sheet name it gets. Always true.</summary>
    public static bool ToJsonSheet(
        object obj,
        string elementPrefix,
        string instanceName,
        bool isPublic,
        string? description,
        string[]? tags,
        out string result,
        out string name,
        string? fileName = null,
        JsonSerializer.ErrorType errorType = JsonSerializer.ErrorType.Log,
        string? forcedReflectionName = null,
        string? packageName = null) =>
        JsonSerializer.ToJsonSheet(obj, elementPrefix, instanceName, isPublic, description, tags, out result, out name, fileName, errorType, forcedReflectionName, packageName);

    /// <summary>Writes the record's envelope into the instances folder; false when refused or locked (unless <paramref name="stopOnLock"/>).</summary>
    public static bool SaveTweakerInstance(
        object ob,
        string prefix,
        string sheetName,
        bool isPublic,
        string? description,
        string[]? tags,
        bool stopOnLock = false,
        string? forcedReflectionName = null,
        string? packageName = null)
    {
        ToJsonSheet(ob, prefix, sheetName, isPublic, description, tags, out string text, out string name, null, JsonSerializer.ErrorType.Log, forcedReflectionName, packageName);
        string path = string.Empty;
        try
        {
            path = GetTweakerInstancesPath(name);
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Writing tweaker instance '{0}'", path));
            Engine.IO.FileStore.WriteAllTextAtomic(path, text);
            return true;
        }
        catch (ArgumentException e)
        {
            Log.Error(e.Message);
            return false;
        }
        catch (UnauthorizedAccessException) when (!stopOnLock)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Serialization failed because file is probably locked by perforce: '{0}'", path));
            return false;
        }
    }

    public static T? LoadTweakerInstance<T>(string filename, bool fullPath = false, bool stopOnLock = false, bool silent = false)
        where T : class =>
        LoadTweakerInstance<T>(filename, out _, fullPath, stopOnLock, silent);

    /// <summary>
    /// The payload of an envelope file read as a <typeparamref name="T"/>, and its description. The payload's type is
    /// checked against <typeparamref name="T"/> before anything is created; a file that is not such an envelope gives null.
    /// </summary>
    public static T? LoadTweakerInstance<T>(string filename, out string? description, bool fullPath = false, bool stopOnLock = false, bool silent = false)
        where T : class
    {
        description = null;
        try
        {
            string path = fullPath ? ConfineToInstances(filename) : GetTweakerInstancesPath(filename);
            return ReadEnvelope<T>(File.ReadAllText(path), path, out description);
        }
        catch (Exception e)
        {
            if (stopOnLock)
            {
                throw;
            }

            if (!silent)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Deserialization failed : '{0}'", filename));
                Log.Exception(e);
            }

            description = null;
            return null;
        }
    }

    public static List<T> LoadAllTweakerInstances<T>()
        where T : class => LoadAllTweakerInstances<T>(string.Empty);

    /// <summary>The payloads of the folder's files whose names contain <paramref name="nameFilter"/> (ordinal).</summary>
    public static List<T> LoadAllTweakerInstances<T>(string nameFilter)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(nameFilter);
        return LoadAllTweakerInstances<T>(fileName => fileName.Contains(nameFilter, StringComparison.Ordinal));
    }

    /// <summary>The payloads of the folder's files whose names pass <paramref name="test"/> (all of them without a test).</summary>
    public static List<T> LoadAllTweakerInstances<T>(Func<string, bool>? test)
        where T : class
    {
        var result = new List<T>();
        foreach (string file in ListInstanceFiles())
        {
            if (test is not null && !test(Path.GetFileName(file)))
            {
                continue;
            }

            if (LoadTweakerInstance<T>(file, true, false, true) is { } payload)
            {
                result.Add(payload);
            }
        }

        return result;
    }

    /// <summary>
    /// Deletes the folder's files whose names contain <paramref name="nameFilter"/> and which read as a
    /// <typeparamref name="T"/>, except those named in <paramref name="exceptions"/> (with or without ".json").
    /// Returns how many were deleted.
    /// </summary>
    public static int DeleteAllTweakerInstances<T>(string nameFilter, IReadOnlyCollection<string>? exceptions = null)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(nameFilter);
        int deleted = 0;
        foreach (string file in ListInstanceFiles())
        {
            string fileName = Path.GetFileName(file);
            if (!fileName.Contains(nameFilter, StringComparison.Ordinal) || IsException(fileName, exceptions))
            {
                continue;
            }

            if (LoadTweakerInstance<T>(file, true, false, true) is not null)
            {
                File.Delete(file);
                deleted++;
            }
        }

        return deleted;
    }

    private static bool IsException(string fileName, IReadOnlyCollection<string>? exceptions)
    {
        if (exceptions is null)
        {
            return false;
        }

        string stem = Path.GetFileNameWithoutExtension(fileName);
        foreach (string exception in exceptions)
        {
            if (string.Equals(exception, fileName, StringComparison.Ordinal) || string.Equals(exception, stem, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static string[] ListInstanceFiles()
    {
        string folder = Path.GetFullPath(LocalTweakerInstancesDirectory);
        return Directory.Exists(folder) ? Engine.IO.FileStore.ListFiles(folder, "*.json") : Array.Empty<string>();
    }

    // A full path is accepted only for a file directly inside the instances folder.
    private static string ConfineToInstances(string path)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetFullPath(LocalTweakerInstancesDirectory);
        if (!string.Equals(Path.GetDirectoryName(full) + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal))
        {
            throw new ArgumentException("Refused tweaker file outside " + folder + ": " + path, nameof(path));
        }

        return full;
    }

    private static T? ReadEnvelope<T>(string text, string path, out string? description)
        where T : class
    {
        if (JSONNoGarbage.Parse(text) is not JSONClass root
            || !root.TryGetValue("_typename", out JSONNode? typeName)
            || !root.TryGetValue("_typename_mapping", out JSONNode? mappingNode) || mappingNode is not JSONClass mapping
            || !mapping.TryGetValue(typeName.Value ?? string.Empty, out JSONNode? envelopeType)
            || JsonTypeRegistry.Resolve(envelopeType.Value) is not { IsGenericType: true } resolved
            || resolved.GetGenericTypeDefinition() != typeof(JsonContent<>))
        {
            throw new FormatException("'" + path + "' is not an instance envelope");
        }

        description = root.TryGetValue("description", out JSONNode? descriptionNode) ? descriptionNode.Value : null;
        if (!root.TryGetValue("payload", out JSONNode? payloadNode))
        {
            throw new FormatException("'" + path + "' has no payload");
        }

        // The payload is read on its own as a T, against the envelope's mapping, so its "_typename" must name a
        // T before the reader creates it; an envelope of anything else is refused rather than built.
        if (payloadNode is JSONClass payloadObject)
        {
            payloadObject["_typename_mapping"] = mapping;
        }

        return (T?)JsonSerializer.FromJsonNode(payloadNode, typeof(T), JsonSerializer.ErrorType.Throw, false, new List<string>(), null, path);
    }
}
