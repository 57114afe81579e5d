namespace Delve.EntitySystem;

/// <summary>The gameplay singletons (sound, menus, HUD, tips, projectiles) registered by the game process, by type.</summary>
public class SingletonRegistery : ISingletonRegistery
{
    private readonly OrderedDictionary<Type, object> m_registeredObjects = new();

    private readonly Dictionary<object, HashSet<Type>> m_typesPerObject = new(ReferenceEqualityComparer.Instance);

    /// <summary>Registers <paramref name="obj"/> under <typeparamref name="T"/>; a type already taken fails.</summary>
    public void RegisterSingleton<T>(T obj)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (m_registeredObjects.TryGetValue(typeof(T), out object? existing))
        {
            throw new InvalidOperationException(AlreadyRegistered(typeof(T), existing));
        }

        RegisterSingletonWithTypes(obj, new[] { typeof(T) });
    }

    /// <summary>Registers <paramref name="singleton"/> under each type in order; a type already taken fails, keeping the earlier ones.</summary>
    public void RegisterSingletonWithTypes(object singleton, IEnumerable<Type> types)
    {
        ArgumentNullException.ThrowIfNull(singleton);
        if (!m_typesPerObject.TryGetValue(singleton, out HashSet<Type>? set))
        {
            set = new HashSet<Type>();
            m_typesPerObject.Add(singleton, set);
        }

        foreach (Type type in types)
        {
            if (m_registeredObjects.TryGetValue(type, out object? existing))
            {
                throw new InvalidOperationException(AlreadyRegistered(type, existing));
            }

            m_registeredObjects.Add(type, singleton);
            set.Add(type);
        }
    }

    /// <summary>Removes every type <paramref name="obj"/> is registered under.</summary>
    public void UnregisterSingleton<T>(T obj)
        where T : class
    {
        if (!m_typesPerObject.TryGetValue(obj, out HashSet<Type>? set))
        {
            throw new InvalidOperationException("Singleton not registered (" + obj + ")");
        }

        foreach (Type type in set)
        {
            m_registeredObjects.Remove(type);
        }

        m_typesPerObject.Remove(obj);
    }

    /// <summary>The object under <typeparamref name="T"/>, else the first registered one that is a <typeparamref name="T"/>, then kept under it.</summary>
    public T GetSingleton<T>()
        where T : class
    {
        if (m_registeredObjects.TryGetValue(typeof(T), out object? instance))
        {
            return (T)instance;
        }

        for (int i = 0; i < m_registeredObjects.Count; i++)
        {
            if (m_registeredObjects.GetAt(i).Value is T match)
            {
                RegisterSingletonWithTypes(match, new[] { typeof(T) });
                return match;
            }
        }

        throw new InvalidOperationException("No singleton registered under " + typeof(T).FullName);
    }

    private static string AlreadyRegistered(Type type, object existing) =>
        "An object of type " + type + " is already registered (" + existing + ")";
}
