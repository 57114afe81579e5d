using Engine.BehaviourTrees.Tasks;

namespace Engine.BehaviourTrees;

/// <summary>
/// Task classes by the type names trees use. The built-in composites, decorators and leaves are always
/// present; games register their own task classes at start-up.
/// </summary>
public static class TaskRegistry
{
    private static readonly Dictionary<string, Func<BtTask>> s_factories = new(StringComparer.Ordinal);

    static TaskRegistry() => Reset();

    /// <summary>Makes <typeparamref name="T"/> the task of type name <paramref name="typeName"/>; a later registration of the name wins.</summary>
    public static void Register<T>(string typeName)
        where T : BtTask, new()
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        s_factories[typeName] = static () => new T();
    }

    /// <summary>Registers <typeparamref name="T"/> under its class name.</summary>
    public static void Register<T>()
        where T : BtTask, new() => Register<T>(typeof(T).Name);

    public static bool IsRegistered(string typeName) => s_factories.ContainsKey(typeName);

    /// <summary>A new task of the type named <paramref name="typeName"/>, or null when none is registered.</summary>
    public static BtTask? Create(string typeName) =>
        s_factories.TryGetValue(typeName, out Func<BtTask>? factory) ? factory() : null;

    /// <summary>Forgets the games' tasks, keeping the built-in ones.</summary>
    public static void Reset()
    {
        s_factories.Clear();
        Register<Sequence>();
        Register<Selector>();
        Register<Tasks.Parallel>();
        Register<ParallelSelector>();
        Register<RandomSelector>();
        Register<RandomSequence>();
        Register<Repeater>();
        Register<Inverter>();
        Register<ReturnSuccess>();
        Register<ReturnFailure>();
        Register<UntilSuccess>();
        Register<UntilFailure>();
        Register<Wait>();
        Register<Idle>();
        Register<ConditionalEvaluator>();
    }
}
