using Engine.Diagnostics;
using ValdorGame;

namespace Skarn;

/// <summary>
/// Keeps the synchronized configuration texts of the device by instance name and hands them to the configuration
/// objects registered for that name or type name. A configuration that fails to decode is reported here and the
/// others still receive theirs.
/// </summary>
public partial class SynchronizedConfigurationManager
{
    private static readonly Dictionary<string, (string TypeName, string Text)> s_store = new(StringComparer.Ordinal);
    private static readonly List<ValdorOnlineConfiguration> s_configurations = new();

    /// <summary>Raised after a delivery, with the instance name.</summary>
    public static event Action<string>? PackageLoaded;

    public static void Register(ValdorOnlineConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (!s_configurations.Contains(configuration))
        {
            s_configurations.Add(configuration);
        }
    }

    public static void Unregister(ValdorOnlineConfiguration configuration) => s_configurations.Remove(configuration);

    /// <summary>Stores a synchronized text without delivering it (a lazy configuration reads it on first use).</summary>
    public static void Store(string instanceName, string typeName, string text) => s_store[instanceName] = (typeName ?? string.Empty, text);

    /// <summary>Stores a synchronized text and delivers it to the non-lazy configurations of its name or type name.</summary>
    public static void Synchronize(string instanceName, string typeName, string text)
    {
        Store(instanceName, typeName, text);
        Deliver(instanceName, typeName ?? string.Empty, text, lazyToo: false);
        PackageLoaded?.Invoke(instanceName);
    }

    /// <summary>Delivers the stored text of the instance, when there is one, to every configuration of its name or type name.</summary>
    public static void LazyLoadConfiguration(string instanceName, string? typeName)
    {
        if (s_store.TryGetValue(instanceName, out (string TypeName, string Text) stored))
        {
            Deliver(instanceName, string.IsNullOrEmpty(typeName) ? stored.TypeName : typeName, stored.Text, lazyToo: true);
        }

        PackageLoaded?.Invoke(instanceName);
    }

    /// <summary>Forgets every text and registration. For tests.</summary>
    internal static void Reset()
    {
        s_store.Clear();
        s_configurations.Clear();
        PackageLoaded = null;
    }

    private static void Deliver(string instanceName, string typeName, string text, bool lazyToo)
    {
        ValdorOnlineConfiguration[] targets = s_configurations.ToArray();
        foreach (ValdorOnlineConfiguration configuration in targets)
        {
            bool matches = configuration switch
            {
                ValdorOnlineInstanceNameConfiguration named => string.Equals(named.InstanceName, instanceName, StringComparison.Ordinal),
                ValdorOnlineTypeNameConfiguration typed => typeName.Length > 0 && string.Equals(typed.TypeName, typeName, StringComparison.Ordinal),
                _ => false,
            };
            if (!matches || (!lazyToo && configuration.IsLazyLoaded))
            {
                continue;
            }

            try
            {
                configuration.LoadConfiguration(instanceName, typeName, text);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("Configuration '" + instanceName + "' was not applied: " + e.Message);
            }
        }
    }
}
