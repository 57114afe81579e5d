namespace Engine.BehaviourTrees;

/// <summary>
/// The variable kinds a tree asset may declare, by type name: "bool", "int", "float", "string", "vector3"
/// (or their class names) and the kinds games register.
/// </summary>
public static class SharedVariableTypes
{
    private static readonly Dictionary<string, Func<SharedVariable>> s_factories = new(StringComparer.Ordinal);

    static SharedVariableTypes() => Reset();

    /// <summary>Makes <typeparamref name="T"/> declarable as <paramref name="typeName"/> and by its class name.</summary>
    public static void Register<T>(string typeName)
        where T : SharedVariable, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        s_factories[typeName] = static () => new T();
        s_factories[typeof(T).Name] = static () => new T();
    }

    /// <summary>A new holder of the kind named <paramref name="typeName"/>, or null when the name is unknown.</summary>
    public static SharedVariable? Create(string typeName) =>
        s_factories.TryGetValue(typeName, out Func<SharedVariable>? factory) ? factory() : null;

    /// <summary>Forgets the kinds games registered, keeping the built-in ones.</summary>
    public static void Reset()
    {
        s_factories.Clear();
        Register<SharedBool>("bool");
        Register<SharedInt>("int");
        Register<SharedFloat>("float");
        Register<SharedString>("string");
        Register<SharedVector3>("vector3");
    }
}
