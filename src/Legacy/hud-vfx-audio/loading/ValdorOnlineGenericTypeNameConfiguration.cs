using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Many records of type T, one per configuration instance of a type name. A payload with errors is still stored
/// with what the reader produced; a value naming a type outside the closed registry is left out, never built.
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
        try
        {
            JSONNode? tree = JSONNoGarbage.ParseDocument(value);
            record = JsonSerializer.FromJsonNode<T>(tree?[ValdorOnlineGenericJsonConfiguration<T>.PayloadKey], JsonSerializer.ErrorType.Log, filePath: "<data>");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("Configuration '" + filename + "' of type " + typename + " has errors: " + e.Message);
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
