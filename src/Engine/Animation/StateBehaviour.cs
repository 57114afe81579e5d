using System.Reflection;
using Engine.Loop;

namespace Engine.Animation;

/// <summary>Told by an animator when a state carrying it is entered, updated and left. One instance per animator and state.</summary>
public abstract class StateBehaviour
{
    private static readonly Dictionary<Type, bool> s_hearsUpdates = new();

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info, int layer)
    {
    }

    /// <summary>Whether behaviours of <paramref name="type"/> do anything on an update: the base's is empty.</summary>
    internal static bool HearsUpdates(Type type)
    {
        lock (s_hearsUpdates)
        {
            if (!s_hearsUpdates.TryGetValue(type, out bool hears))
            {
                MethodInfo? method = type.GetMethod(nameof(OnStateUpdate), BindingFlags.Public | BindingFlags.Instance, [typeof(Animator), typeof(AnimatorStateInfo), typeof(int)]);
                hears = method is null || method.DeclaringType != typeof(StateBehaviour);
                s_hearsUpdates[type] = hears;
            }

            return hears;
        }
    }
}

/// <summary>A state behaviour also told when the animator enters the state machine (starts at its default state).</summary>
public abstract class StateMachineBehaviour : StateBehaviour
{
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }
}

/// <summary>The behaviour types controllers may name, by name. Game code registers its own at start.</summary>
public static class StateBehaviours
{
    private static readonly Dictionary<string, Func<StateBehaviour>> s_factories = new(StringComparer.Ordinal);

    static StateBehaviours() => EngineLoop.AfterReset += s_factories.Clear;

    public static void Register(string name, Func<StateBehaviour> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        s_factories[name] = factory;
    }

    public static void Register<T>()
        where T : StateBehaviour, new() => Register(typeof(T).Name, static () => new T());

    public static StateBehaviour? Create(string name) => s_factories.TryGetValue(name, out Func<StateBehaviour>? factory) ? factory() : null;
}
