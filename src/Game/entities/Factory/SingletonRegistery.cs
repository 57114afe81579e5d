namespace Delve.EntitySystem;

/// <summary>The gameplay singletons (sound, menus, HUD, tips, projectiles) registered by the game process, by type.</summary>
public class SingletonRegistery : ISingletonRegistery
{
    private readonly Dictionary<Type, object> m_registeredObjects = new();

    /// <summary>Stores <paramref name="instance"/> as the singleton of <typeparamref name="T"/>, replacing an earlier one.</summary>
    public void RegisterSingleton<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        m_registeredObjects[typeof(T)] = instance;
    }

    public T GetSingleton<T>()
        where T : class
    {
        if (m_registeredObjects.TryGetValue(typeof(T), out object? instance))
        {
            return (T)instance;
        }

        throw new InvalidOperationException("No singleton registered under " + typeof(T).FullName);
    }
}
