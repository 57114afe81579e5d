using System.Reflection;
using Quill.ToolsFinder.Core;

namespace Quill.ToolsFinder.Core;

/// <summary>Marks a tools provider class that the tools factory creates; derived classes count as marked.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ToolsProviderAttribute : Attribute
{
    // The loaded types are searched once: the marked provider classes do not change while the game runs.
    private static List<Type>? s_providerTypes;

    /// <summary>One new instance of each marked provider class of the loaded assemblies, in search order.</summary>
    public static IEnumerable<IToolsProvider> FindToolsProviders()
    {
        List<Type> types = s_providerTypes ??= FindProviderTypes();
        for (int i = 0; i < types.Count; i++)
        {
            yield return (IToolsProvider)Activator.CreateInstance(types[i], nonPublic: true)!;
        }
    }

    internal static IEnumerable<Type> LoadedTypes()
    {
        Assembly[] assemblies = AppDomain.CurrentDomain.GetAssemblies();
        for (int a = 0; a < assemblies.Length; a++)
        {
            Type?[] types;
            try
            {
                types = assemblies[a].GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                // The types that did load still count.
                types = e.Types;
            }

            for (int t = 0; t < types.Length; t++)
            {
                if (types[t] is { } type)
                {
                    yield return type;
                }
            }
        }
    }

    private static List<Type> FindProviderTypes()
    {
        var found = new List<Type>();
        var seen = new HashSet<Type>();
        foreach (Type type in LoadedTypes())
        {
            // Only classes that can be made count: a marked abstract base would fail every search.
            if (!typeof(IToolsProvider).IsAssignableFrom(type)
                || !type.IsClass
                || type.IsAbstract
                || type.ContainsGenericParameters
                || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null
                || !type.IsDefined(typeof(ToolsProviderAttribute), inherit: true))
            {
                continue;
            }

            if (seen.Add(type))
            {
                found.Add(type);
            }
        }

        return found;
    }
}
