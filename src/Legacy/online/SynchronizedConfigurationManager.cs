using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.IO;
using Quill.SimpleJsonNoGarbage;
using ValdorGame;

namespace Skarn;

/// <summary>
/// Keeps a local copy of every server configuration instance under the persistent data folder, one index per
/// package, and hands each instance's text to the configuration holders. In this build nothing is downloaded:
/// a package is applied from disk when its local index carries the stamp the caller got from the server.
/// </summary>
public partial class SynchronizedConfigurationManager : ValdorSingletonComponent<SynchronizedConfigurationManager>
{
    public const string Version = "v2";
    public const string InstancesIndexTypeName = "type_instances_index";

    /// <summary>The most instances one package's index may list; the packages the server sends list a few hundred.</summary>
    public const int MaxIndexInstances = 20_000;

    private static readonly string m_folderName = "synchronized_conf";
    private static readonly string m_instanceIndexName = "{0}_index";

    private bool m_stopped = true;

    /// <summary>Raised with the instances an update changed.</summary>
    public event Action<List<NameAndType>>? ConfigurationChanged;

    /// <summary>Raised once per instance read from disk (name, type name, text), and once per package index.</summary>
    public event Action<string, string, string>? ConfigurationLoaded;

    /// <summary>Raised after a whole package, or one lazily loaded instance, has been read.</summary>
    public event Action? PackageLoaded;

    /// <summary>When set and true for an instance, the package read skips it; it is loaded on first use.</summary>
    public Func<string, string, bool>? ShouldLazyLoadConfigurationDelegate { get; set; } = ShouldLazyLoad;

    public bool Initialized { get; private set; }

    /// <summary>The version stamp of the last package applied; empty before any.</summary>
    public string CAS { get; private set; } = string.Empty;

    public bool IsWatching => !m_stopped;

    public static string DirectoriesChain => m_folderName + "/" + Version;

    protected override bool CrashOnAutoInit => false;

    private static PersistentDatasManager Disk => PersistentDatasManager.Instance;

    private static string RootFolder => AppPaths.PersistentData + "/" + m_folderName;

    private static string VersionFolder => AppPaths.PersistentData + "/" + DirectoriesChain;

    public static string GetIndexName(string packageName) => string.Format(CultureInfo.InvariantCulture, m_instanceIndexName, packageName);

    /// <summary>Creates the current version's folder and deletes what older versions left beside it.</summary>
    public void Init()
    {
        Directory.CreateDirectory(VersionFolder);
        foreach (string file in Directory.GetFiles(RootFolder))
        {
            File.Delete(file);
        }

        string current = Path.GetFullPath(VersionFolder);
        foreach (string folder in Directory.GetDirectories(RootFolder))
        {
            if (!string.Equals(Path.GetFullPath(folder), current, StringComparison.Ordinal))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>Applies the package from disk when <paramref name="server_cas"/> equals its local index's stamp; otherwise nothing happens.</summary>
    public virtual void Init(
        string packageName,
        Action<List<NameAndType>>? onSuccess,
        Action<Exception>? onError,
        string server_cas,
        bool standalone,
        bool ignore404)
    {
        Init();
        if (!string.IsNullOrEmpty(server_cas) && string.Equals(server_cas, GetInstanceIndexCas(packageName), StringComparison.Ordinal))
        {
            CAS = server_cas;
            ReadAndApplyConfigurations(packageName, new List<NameAndType>(), onSuccess, onError);
        }
    }

    public void InitOffline()
    {
        Init();
        ReadAllConfigurations(ValdorOnlineJsonConfiguration.JsonPackageName);
        Initialized = true;
    }

    public string GetInstanceIndexCas(string packageName) => GetInstanceIndexCas(packageName, out _);

    public string GetInstanceIndexCas(string packageName, out JSONArray previous)
    {
        JSONNode? index = ReadJson(GetIndexName(packageName));
        previous = Member(Member(index, "payload"), "instances") as JSONArray ?? new JSONArray();
        return index is null ? string.Empty : Member(index, "cas")?.Value ?? string.Empty;
    }

    /// <summary>The file of an instance; a name that is not one file name (names come from the server) is refused.</summary>
    public string GetInstancePathOnDisk(string key)
    {
        string path = Disk.BuildPath(LocalFiles.InFolder(DirectoriesChain, key), true);
        if (!Initialized)
        {
            Init(ValdorOnlineJsonConfiguration.JsonPackageName, null, null, string.Empty, true, false);
        }

        return path;
    }

    public string? ReadConfigurationFromDisk(string name) => IsStorableName(name) ? Disk.Read(GetInstancePathOnDisk(name)) : null;

    /// <summary>False when the name is refused or the file could not be written.</summary>
    public bool WriteConfigurationToDisk(string name, string type, string value) =>
        IsStorableName(name) && Disk.Write(GetInstancePathOnDisk(name), string.Empty, value);

    public void RemoveConfigurationFromDisk(string name)
    {
        if (IsStorableName(name))
        {
            Disk.Remove(GetInstancePathOnDisk(name));
        }
    }

    public void ReadAndApplyConfigurations(string packageName, List<NameAndType> successResult, Action<List<NameAndType>>? onSuccess, Action<Exception>? onError)
    {
        LoadingTimesReporter.Instance.RaiseEventStarted("ReadAndApplyConfigurations", packageName);
        try
        {
            Initialized = true;
            try
            {
                ReadAllConfigurations(packageName);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                ClearConfigurations();
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Error while loading configuration cleanning directory : {0}", e.Message));
                onError?.Invoke(e);
                return;
            }

            LoadingTimesReporter.Instance.RaiseEventStarted("ReadAndApplyConfigurations onSuccess", packageName);
            try
            {
                onSuccess?.Invoke(successResult);
            }
            finally
            {
                LoadingTimesReporter.Instance.RaiseEventEnded("ReadAndApplyConfigurations onSuccess", null);
            }
        }
        finally
        {
            LoadingTimesReporter.Instance.RaiseEventEnded("ReadAndApplyConfigurations", null);
        }
    }

    public void ReadAllConfigurations(string packageName)
    {
        string indexName = GetIndexName(packageName);
        string? indexText = ReadConfigurationFromDisk(indexName);
        if (indexText is null)
        {
            return;
        }

        ReadInstances(ParseIndex(indexName, indexText), type: null);
        RaiseConfigurationLoaded(indexName, InstancesIndexTypeName, indexText, lazyToo: false);
        NotifyPackageReady();
        PackageLoaded?.Invoke();
    }

    /// <summary>Reads only the instances of <paramref name="type"/>; raises neither the index nor the package event.</summary>
    public void ReadAllConfigurationsType(string packageName, string type)
    {
        string indexName = GetIndexName(packageName);
        string? indexText = ReadConfigurationFromDisk(indexName);
        if (indexText is not null)
        {
            ReadInstances(ParseIndex(indexName, indexText), type);
        }
    }

    public void ReadAndLoadConfiguration(string instanceName, string typeName) => ReadAndLoad(instanceName, typeName, lazyToo: false);

    /// <summary>Reads one instance now, for a holder that skipped the package read, then raises <see cref="PackageLoaded"/>.</summary>
    public void LazyLoadConfiguration(string instanceName, string? typeName)
    {
        ReadAndLoad(instanceName, typeName ?? string.Empty, lazyToo: true);
        NotifyPackageReady();
        PackageLoaded?.Invoke();
    }

    public string GetTypeFromNameOnDisk(string instanceName)
    {
        string? text = ReadConfigurationFromDisk(instanceName);
        if (text is null)
        {
            return string.Empty;
        }

        string type = Member(ParseOrNull(text), "typename")?.Value ?? string.Empty;
        if (type.Length == 0)
        {
            Log.Error("[SCM] GetTypeFromNameOnDisk empty " + instanceName + " / " + text);
        }

        return type;
    }

    public void ClearConfigurations()
    {
        DeleteStoredFiles();
        Log.Error("Clearing configuration after an error ! :/");
    }

    public void OnConfigurationChanged(List<NameAndType> changed)
    {
        if (changed is { Count: > 0 })
        {
            ConfigurationChanged?.Invoke(changed);
        }
    }

    public void OnConfigurationError(Exception error)
    {
    }

    /// <summary>Deletes the instances the previous index held that the new one no longer has.</summary>
    public List<NameAndType> HandleRemovalOfConfigurations(Dictionary<string, string> previousVersions, JSONArray newInstances)
    {
        ArgumentNullException.ThrowIfNull(previousVersions);
        ArgumentNullException.ThrowIfNull(newInstances);
        var removed = new List<NameAndType>();
        if (newInstances.Count >= previousVersions.Count)
        {
            return removed;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "[SynchronizedConfigurationManager] Has removed a config '{0}' to '{1}'", previousVersions.Count, newInstances.Count));
        var kept = new HashSet<string>(StringComparer.Ordinal);
        foreach (JSONNode instance in newInstances)
        {
            kept.Add(Member(instance, "name")?.Value ?? string.Empty);
        }

        foreach (string name in previousVersions.Keys)
        {
            if (kept.Contains(name) || !IsStorableName(name))
            {
                continue;
            }

            string type = GetTypeFromNameOnDisk(name);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[SynchronizedConfigurationManager] Removing a config '{0}' type={1}", name, type));
            removed.Add(new NameAndType(name, type));
            RemoveConfigurationFromDisk(name);
        }

        return removed;
    }

    /// <summary>Stores a download response's instances; false when one was skipped for a stamp mismatch.</summary>
    public bool ProcessConfigurationResponse(JSONNode asyncConf, List<NameAndType> changed, Dictionary<string, string>? instanceIndexCas)
    {
        ArgumentNullException.ThrowIfNull(changed);
        bool allWritten = true;
        if (Member(asyncConf, "instances") is not JSONArray instances)
        {
            return true;
        }

        foreach (JSONNode instance in instances)
        {
            string name = Member(instance, "name")?.Value ?? string.Empty;
            string cas = Member(instance, "cas")?.Value ?? string.Empty;
            if (instanceIndexCas is not null && instanceIndexCas.TryGetValue(name, out string? expected) && !string.Equals(expected, cas, StringComparison.Ordinal))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Deschronization between index cas and file case{0} {1} {2}", name, cas, DescribeTable(instanceIndexCas)));
                allWritten = false;
                continue;
            }

            if (!IsStorableName(name))
            {
                allWritten = false;
                continue;
            }

            string type = Member(instance, "typename")?.Value ?? string.Empty;

            // Only what is on disk has changed: a failed write keeps the previous copy, and the response is incomplete.
            if (WriteConfigurationToDisk(name, type, Member(instance, "content")?.Value ?? string.Empty))
            {
                changed.Add(new NameAndType(name, type));
            }
            else
            {
                allWritten = false;
            }
        }

        return allWritten;
    }

    public void StartWatchConfigUpdate(string packageName, float waitDuration)
    {
        if (waitDuration > 0f)
        {
            StartRoutine(WatchRoutine(waitDuration));
        }
    }

    public void RefreshConfiguration(string packageName, float waitDuration)
    {
        if (m_stopped)
        {
            StartRoutine(WatchRoutine(waitDuration));
        }
    }

    public void StopWatch() => m_stopped = true;

    /// <summary>Deletes the current version's files; no log.</summary>
    protected static void DeleteStoredFiles()
    {
        if (!Directory.Exists(VersionFolder))
        {
            return;
        }

        foreach (string file in Directory.GetFiles(VersionFolder))
        {
            File.Delete(file);
        }
    }

    // Instance names come from the server and from the index on disk: each must stay one file of the version folder.
    private static bool IsStorableName(string name)
    {
        if (LocalFiles.IsFileName(name))
        {
            return true;
        }

        Log.Error("[SCM] The configuration name \"" + name + "\" does not name a file in \"" + DirectoriesChain + "\"; it is refused");
        return false;
    }

    private static JSONNode? Member(JSONNode? node, string key) =>
        node is JSONClass members && members.TryGetValue(key, out JSONNode? value) ? value : null;

    private static JSONNode? ParseOrNull(string text)
    {
        try
        {
            return JSONNoGarbage.Parse(text);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    // Each instance listed is a file read: a damaged or hostile index must not stall the start for minutes.
    private static JSONArray ParseIndex(string indexName, string indexText)
    {
        JSONNode index = JSONNoGarbage.Parse(indexText) ?? throw new InvalidDataException("The configuration index is empty");
        JSONArray instances = Member(Member(index, "payload"), "instances") as JSONArray ?? new JSONArray();
        if (instances.Count <= MaxIndexInstances)
        {
            return instances;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "[SCM] The configuration index \"{0}\" lists {1} instances, more than the {2} a package holds; only the first {2} are read",
            indexName, instances.Count, MaxIndexInstances));
        var kept = new JSONArray();
        for (int i = 0; i < MaxIndexInstances; i++)
        {
            kept.Add(instances[i]);
        }

        return kept;
    }

    private static string DescribeTable(Dictionary<string, string> table)
    {
        var parts = new List<string>();
        foreach (KeyValuePair<string, string> pair in table)
        {
            parts.Add("[" + pair.Key + ", " + pair.Value + "]");
        }

        return string.Join(", ", parts);
    }

    private JSONNode? ReadJson(string name)
    {
        string? text = ReadConfigurationFromDisk(name);
        return text is null ? null : ParseOrNull(text);
    }

    private void ReadInstances(JSONArray instances, string? type)
    {
        foreach (JSONNode instance in instances)
        {
            string name = Member(instance, "name")?.Value ?? string.Empty;
            string instanceType = Member(instance, "type")?.Value ?? string.Empty;
            if (type is not null && !string.Equals(type, instanceType, StringComparison.Ordinal))
            {
                continue;
            }

            if (ShouldLazyLoadConfigurationDelegate is { } lazy && lazy(name, instanceType))
            {
                continue;
            }

            ReadAndLoad(name, instanceType, lazyToo: false);
        }
    }

    private void ReadAndLoad(string instanceName, string typeName, bool lazyToo)
    {
        string? text = ReadConfigurationFromDisk(instanceName);
        if (text is not null)
        {
            RaiseConfigurationLoaded(instanceName, typeName, text, lazyToo);
        }
    }

    private void RaiseConfigurationLoaded(string instanceName, string typeName, string text, bool lazyToo)
    {
        string eventName = "OnConfigurationLoaded " + instanceName + " " + typeName;
        LoadingTimesReporter.Instance.RaiseEventStarted(eventName, string.Empty);
        try
        {
            ConfigurationLoaded?.Invoke(instanceName, typeName, text);
            Deliver(instanceName, typeName, text, lazyToo);
        }
        finally
        {
            LoadingTimesReporter.Instance.RaiseEventEnded(eventName, null);
        }
    }

    private IEnumerator WatchRoutine(float waitDuration)
    {
        m_stopped = false;
        try
        {
            while (!m_stopped && waitDuration > 0f)
            {
                yield return Engine.Routines.Wait.Seconds(waitDuration);
            }
        }
        finally
        {
            m_stopped = true;
        }
    }

    /// <summary>A configuration instance and the name of its type.</summary>
    public readonly record struct NameAndType(string Name, string Typename);
}
