using System.Collections;
using System.Reflection;
using Delve.Framework.Utils;

namespace Quill.DataSheets.Definitions;

/// <summary>
/// Marks a static method that returns the keys of a key table (authoring drop-downs). The tables are found in the
/// game's assembly and in the assemblies given to <see cref="RegisterAssembly"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class KeysGetterAttribute : Attribute
{
    private const BindingFlags StaticMethods = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly List<Assembly> s_assemblies = new() { typeof(KeysGetterAttribute).Assembly };

    public KeysGetterAttribute(string name) => Name = name;

    /// <summary>The key table's name.</summary>
    public string Name { get; }

    /// <summary>Adds an assembly whose static methods may provide key tables.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        if (!s_assemblies.Contains(assembly))
        {
            s_assemblies.Add(assembly);
        }
    }

    /// <summary>Every key table, ordered by table name.</summary>
    public static IEnumerable<KeyValuePair<string, IReadOnlyList<IKeyWithGuid>>> GetKeys() => GetKeys(null);

    /// <summary>
    /// The key tables passing <paramref name="where"/>, ordered by "[table, container, method]" (ordinal). Lazy: each
    /// provider is called when its step is reached; a failing provider is logged and gives no keys.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, IReadOnlyList<IKeyWithGuid>>> GetKeys(Func<KeyGetter, bool>? where)
    {
        List<KeyGetter> getters = FindGetters();
        if (where is not null)
        {
            getters = getters.FindAll(getter => where(getter));
        }

        getters.Sort(static (a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
        foreach (KeyGetter getter in getters)
        {
            yield return new KeyValuePair<string, IReadOnlyList<IKeyWithGuid>>(getter.TableName, ReadKeys(getter));
        }
    }

    private static List<KeyGetter> FindGetters()
    {
        var getters = new List<KeyGetter>();
        foreach (Assembly assembly in s_assemblies)
        {
            foreach (Type type in assembly.GetTypes())
            {
                foreach (MethodInfo method in type.GetMethods(StaticMethods))
                {
                    foreach (KeysGetterAttribute attribute in method.GetCustomAttributes<KeysGetterAttribute>(false))
                    {
                        getters.Add(new KeyGetter(attribute.Name, method, type));
                    }
                }
            }
        }

        return getters;
    }

    private static IReadOnlyList<IKeyWithGuid> ReadKeys(KeyGetter getter)
    {
        var keys = new List<IKeyWithGuid>();
        try
        {
            object? result = getter.Method.Invoke(null, BindingFlags.DoNotWrapExceptions, null, null, null);
            if (result is IEnumerable sequence)
            {
                foreach (object? item in sequence)
                {
                    if (item is IKeyWithGuid key)
                    {
                        keys.Add(key);
                    }
                }
            }
        }
        catch (Exception e)
        {
            e.LogWithContext(("KeyGetter", getter));
            keys.Clear();
        }

        return keys;
    }
}
