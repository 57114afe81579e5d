using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// One record of type T decoded from the "payload" member of one named online configuration. The payload comes
/// from the online service, so it is read strictly through the closed type registry: a payload naming a type
/// that is unregistered or not a T is refused before anything is built, and the previous record stays.
/// </summary>
public class ValdorOnlineGenericJsonConfiguration<T> : ValdorOnlineJsonConfiguration
{
    public const string PayloadKey = "payload";

    private T? m_data;
    private Action<T?>? m_onDataConfigurationLoaded;

    public ValdorOnlineGenericJsonConfiguration(string configurationName, bool keepData, bool keepJson, bool isLazyLoaded)
        : base(configurationName, keepJson, isLazyLoaded)
    {
        KeepData = keepData;
    }

    public bool KeepData { get; }

    public event Action<T?> OnDataConfigurationLoadedAction
    {
        add
        {
            Action<T?>? current = m_onDataConfigurationLoaded;
            Action<T?>? seen;
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref m_onDataConfigurationLoaded, (Action<T?>?)Delegate.Combine(seen, value), seen);
            }
            while (!ReferenceEquals(current, seen));
        }

        remove
        {
            Action<T?>? current = m_onDataConfigurationLoaded;
            Action<T?>? seen;
            do
            {
                seen = current;
                current = Interlocked.CompareExchange(ref m_onDataConfigurationLoaded, (Action<T?>?)Delegate.Remove(seen, value), seen);
            }
            while (!ReferenceEquals(current, seen));
        }
    }

    public T? Data
    {
        get
        {
            LoadDataIfMissing();
            return m_data;
        }

        set => m_data = value;
    }

    /// <summary>A lazy configuration not yet loaded asks the manager for its text now; true when it asked.</summary>
    public bool LoadDataIfMissing()
    {
        if (!ShouldLazyLoad())
        {
            return false;
        }

        SynchronizedConfigurationManager.Instance.LazyLoadConfiguration(InstanceName, null);
        return true;
    }

    public override void OnConfigurationReady()
    {
    }

    public override void OnJsonConfigurationLoaded(JSONNode configuration)
    {
        T? record;
        try
        {
            record = JsonSerializer.FromJsonNode<T>(configuration[PayloadKey], JsonSerializer.ErrorType.Throw, filePath: "<data>");
        }
        catch (Exception e)
        {
            LogHandler.CrashReporterException(
                string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "Unable to load configuration '{0}' , type {1} : {2}",
                    configuration["name"].Value,
                    typeof(T),
                    DescribeMembers(configuration)),
                e);
            throw;
        }

        if (KeepData)
        {
            m_data = record;
        }

        OnDataConfigurationLoaded(record);
    }

    public virtual void OnDataConfigurationLoaded(T? data)
    {
        if (KeepData)
        {
            m_data = data;
        }

        m_onDataConfigurationLoaded?.Invoke(data);
    }

    private static string DescribeMembers(JSONNode configuration)
    {
        if (configuration is not JSONClass members)
        {
            return string.Empty;
        }

        var pairs = new List<KeyValuePair<string, string>>();
        foreach (KeyValuePair<string, JSONNode> member in members)
        {
            pairs.Add(new KeyValuePair<string, string>(member.Key, member.Value.ToJSON(0, false)));
        }

        return ValdorExtendedList.JoinAsString(pairs, "//");
    }
}
