using System.Collections.Concurrent;
using System.Reflection;

namespace Quill.LightFSM;

/// <summary>
/// The methods of one machine class that state handlers can bind to, collected once per class: every
/// machine of a class reuses the same reflection results when it builds its states.
/// </summary>
internal sealed class StateMethodTable
{
    // Test runners build machines from several threads; the game itself builds them on the main thread.
    private static readonly ConcurrentDictionary<Type, StateMethodTable> s_tables = new();

    private readonly Type m_type;
    private readonly Dictionary<string, MethodInfo[]> m_nonPublicByName;

    private StateMethodTable(Type type)
    {
        m_type = type;
        TaggedMethods = CollectTaggedMethods(type);
        m_nonPublicByName = CollectNonPublicMethods(type);
    }

    /// <summary>
    /// (method, tag) pairs of the instance methods of the class, public or not, inherited ones included
    /// (except a base's private ones); the most derived class first, each class in declaration order.
    /// </summary>
    public (MethodInfo Method, StateMethodAttribute Tag)[] TaggedMethods { get; }

    public static StateMethodTable For(Type type) => s_tables.GetOrAdd(type, static t => new StateMethodTable(t));

    /// <summary>
    /// The non-public instance method named exactly <paramref name="name"/>: the class's own private ones
    /// and the non-private ones it inherits. Null when there is none; fails when several share the name.
    /// </summary>
    public MethodInfo? FindNonPublic(string name)
    {
        if (!m_nonPublicByName.TryGetValue(name, out MethodInfo[]? methods))
        {
            return null;
        }

        if (methods.Length > 1)
        {
            throw new AmbiguousMatchException(
                $"{m_type.FullName} has {methods.Length} non-public methods named {name}: a state handler name must match one method.");
        }

        return methods[0];
    }

    private static (MethodInfo, StateMethodAttribute)[] CollectTaggedMethods(Type type)
    {
        MethodInfo[] candidates = type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

        // Reflection gives no order guarantee; a fixed one keeps "first method wins" the same on every run.
        Array.Sort(candidates, static (a, b) =>
        {
            int byDepth = Depth(b.DeclaringType).CompareTo(Depth(a.DeclaringType));
            return byDepth != 0 ? byDepth : a.MetadataToken.CompareTo(b.MetadataToken);
        });

        var pairs = new List<(MethodInfo, StateMethodAttribute)>();
        foreach (MethodInfo method in candidates)
        {
            // Inherit: an override carries the tags of the method it overrides.
            foreach (Attribute tag in Attribute.GetCustomAttributes(method, typeof(StateMethodAttribute), inherit: true))
            {
                pairs.Add((method, (StateMethodAttribute)tag));
            }
        }

        return pairs.ToArray();
    }

    private static Dictionary<string, MethodInfo[]> CollectNonPublicMethods(Type type)
    {
        var byName = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        foreach (MethodInfo method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (!byName.TryGetValue(method.Name, out List<MethodInfo>? methods))
            {
                methods = new List<MethodInfo>(1);
                byName.Add(method.Name, methods);
            }

            methods.Add(method);
        }

        var result = new Dictionary<string, MethodInfo[]>(byName.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, List<MethodInfo>> entry in byName)
        {
            result.Add(entry.Key, entry.Value.ToArray());
        }

        return result;
    }

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (Type? current = type?.BaseType; current != null; current = current.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
