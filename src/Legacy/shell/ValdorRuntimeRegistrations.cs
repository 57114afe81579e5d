using System.Reflection;
using Delve.Framework.Utils;
using Skarn;

namespace ValdorGame;

/// <summary>
/// What the older code needs known before it loads anything: its behaviour-tree tasks, its animator state
/// behaviours and one holder of each online configuration, so that trees, controllers and configuration texts
/// loaded at run time resolve. The shell and the game core both call it; calling it again changes nothing.
/// </summary>
public static class ValdorRuntimeRegistrations
{
    private static List<ValdorOnlineConfiguration>? s_holders;

    static ValdorRuntimeRegistrations() => ProcessState.Register(static () => s_holders = null);

    /// <summary>The holders made by the last registration, one per configuration, by type name.</summary>
    public static IReadOnlyList<ValdorOnlineConfiguration> Holders => s_holders ?? [];

    public static T? GetHolder<T>()
        where T : ValdorOnlineConfiguration
    {
        foreach (ValdorOnlineConfiguration holder in Holders)
        {
            if (holder is T found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The actions' behaviour-tree tasks and animator state behaviours; the actions install it when the assembly loads.</summary>
    public static Action Catalogs { get; set; } = static () => { };

    public static void Register()
    {
        Catalogs();
        s_holders ??= CreateHolders();
        foreach (ValdorOnlineConfiguration holder in s_holders)
        {
            SynchronizedConfigurationManager.Register(holder);
        }
    }

    // Every concrete holder of this assembly, so that a new configuration class is never left out of the start-up.
    private static List<ValdorOnlineConfiguration> CreateHolders()
    {
        var types = new List<Type>();
        foreach (Type type in typeof(ValdorOnlineConfiguration).Assembly.GetTypes())
        {
            if (type is { IsAbstract: false, ContainsGenericParameters: false } && type.IsSubclassOf(typeof(ValdorOnlineConfiguration))
                && type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null)
            {
                types.Add(type);
            }
        }

        types.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var holders = new List<ValdorOnlineConfiguration>(types.Count);
        foreach (Type type in types)
        {
            holders.Add((ValdorOnlineConfiguration)Activator.CreateInstance(type)!);
        }

        return holders;
    }
}
