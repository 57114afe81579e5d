using Engine.Diagnostics;
using ValdorGame;

namespace Skarn;

/// <summary>
/// The holders' registry: each text the manager loads goes to the holder of that instance name or of that
/// type name. A holder whose decoding fails is reported here and the others still receive theirs.
/// </summary>
public partial class SynchronizedConfigurationManager
{
    private static readonly List<ValdorOnlineConfiguration> s_configurations = new();

    // The holders that received a configuration since their package was last complete.
    private static readonly List<ValdorOnlineConfiguration> s_delivered = new();

    public static void Register(ValdorOnlineConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (!s_configurations.Contains(configuration))
        {
            s_configurations.Add(configuration);
        }
    }

    public static void Unregister(ValdorOnlineConfiguration configuration) => s_configurations.Remove(configuration);

    /// <summary>Stores an instance's text on disk without delivering it (a lazy holder reads it on first use).</summary>
    public static void Store(string instanceName, string typeName, string text) =>
        Instance.WriteConfigurationToDisk(instanceName, typeName ?? string.Empty, text);

    /// <summary>Stores an instance's text on disk and delivers it to the non-lazy holders of its name or type name.</summary>
    public static void Synchronize(string instanceName, string typeName, string text)
    {
        SynchronizedConfigurationManager manager = Instance;
        manager.WriteConfigurationToDisk(instanceName, typeName ?? string.Empty, text);
        manager.RaiseConfigurationLoaded(instanceName, typeName ?? string.Empty, text, lazyToo: false);
    }

    /// <summary>Whether a registered holder wants the instance left out of package reads.</summary>
    public static bool ShouldLazyLoad(string instanceName, string typeName)
    {
        foreach (ValdorOnlineConfiguration configuration in s_configurations)
        {
            bool lazy = configuration switch
            {
                ValdorOnlineInstanceNameConfiguration named => string.Equals(named.InstanceName, instanceName, StringComparison.Ordinal) && named.ShouldLazyLoad(),
                ValdorOnlineTypeNameConfiguration typed => string.Equals(typed.TypeName, typeName, StringComparison.Ordinal) && typed.ShouldLazyLoad(instanceName),
                _ => false,
            };
            if (lazy)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Forgets every holder, the manager instance and the stored files. For tests.</summary>
    internal static void Reset()
    {
        s_configurations.Clear();
        s_delivered.Clear();
        DeleteStoredFiles();
        if (IsCreated())
        {
            Engine.SceneGraph.World.DestroyImmediate(Instance.SceneObject);
        }

        Instance = null!;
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
                if (!s_delivered.Contains(configuration))
                {
                    s_delivered.Add(configuration);
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("Configuration '" + instanceName + "' was not applied: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Tells each holder delivered since the last package that its package is complete. A holder that fails is
    /// reported and the others are still told.
    /// </summary>
    private static void NotifyPackageReady()
    {
        // A holder getting ready may load a lazy configuration, which completes a package of its own.
        ValdorOnlineConfiguration[] ready = s_delivered.ToArray();
        s_delivered.Clear();
        foreach (ValdorOnlineConfiguration configuration in ready)
        {
            try
            {
                configuration.OnConfigurationReady();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Log.Warning("Configuration holder " + configuration.GetType().Name + " could not take its configuration: " + e.Message);
            }
        }
    }
}
