using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Many records of type T, one per configuration instance of a type name. A first payload with errors is stored with
/// what the reader produced; a later one with errors leaves the held record as it was. A value naming a type outside
/// the closed registry is left out, never built.
/// </summary>
public class ValdorOnlineGenericTypeNameConfiguration<T> : ValdorOnlineTypeNameConfiguration
{
    protected readonly Dictionary<string, T?> m_configurations;

    public ValdorOnlineGenericTypeNameConfiguration(string configurationType, bool isLazyLoaded)
        : base(configurationType, isLazyLoaded)
    {
        m_configurations = new Dictionary<string, T?>(StringComparer.Ordinal);
    }

    public IReadOnlyDictionary<string, T?> Configurations => m_configurations;

    public T? TryGetInstance(string instanceName)
    {
        if (m_configurations.TryGetValue(instanceName, out T? found))
        {
            return found;
        }

        SynchronizedConfigurationManager.Instance.LazyLoadConfiguration(instanceName, TypeName);
        return m_configurations.TryGetValue(instanceName, out found) ? found : default;
    }

    public override void OnConfigurationLoaded(string filename, string typename, string value)
    {
        T? record = default;
        bool failed = false;
        try
        {
            JSONNode? payload = JSONNoGarbage.ParseDocument(value)?[ValdorOnlineGenericJsonConfiguration<T>.PayloadKey];
            try
            {
                record = JsonSerializer.FromJsonNode<T>(payload, JsonSerializer.ErrorType.Throw, filePath: "<data>");
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Read again leniently: every error is logged and what can be read is kept.
                failed = true;
                record = JsonSerializer.FromJsonNode<T>(payload, JsonSerializer.ErrorType.Log, filePath: "<data>");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failed = true;
            Log.Warning("Configuration '" + filename + "' of type " + typename + " has errors: " + e.Message);
        }

        // A broken update never replaces a good record; a first one keeps what could be read.
        if (failed && m_configurations.TryGetValue(filename, out T? previous) && previous is not null)
        {
            return;
        }

        m_configurations[filename] = record;
        OnSettingLoaded(filename, typename, record);
    }

    public override void OnConfigurationReady()
    {
    }

    public override bool ShouldLazyLoad(string instanceName) => IsLazyLoaded && !m_configurations.ContainsKey(instanceName);

    protected virtual void OnSettingLoaded(string filename, string typename, T? value)
    {
    }
}
