using System.Buffers;
using System.Runtime.CompilerServices;
using Engine.SceneGraph;

namespace Engine.Scripting;

/// <summary>
/// The script event bus: handlers registered by hook name, either globally or on one target object.
/// A trigger calls the handlers of its hook and target only (a global trigger does not reach target handlers,
/// nor the reverse), in registration order, before it returns.
/// </summary>
/// <remarks>
/// A handler is called when its parameter type is assignable from the runtime type of the arguments;
/// null arguments go only to handlers of exactly the trigger's type. Each trigger works on the handlers
/// registered when it started: handlers added meanwhile wait for the next trigger, and handlers removed
/// meanwhile are skipped if not yet called. Handlers may register, unregister and trigger freely.
/// Exceptions from handlers propagate to the caller of the trigger.
/// </remarks>
public static class ScriptBus
{
    /// <summary>The hook of custom events; their arguments are <see cref="CustomEventArgs"/>.</summary>
    public const string CustomHook = "Custom";

    private static readonly Dictionary<HookKey, List<Handler>> s_hooks = new();
    private static readonly Stack<List<Handler>> s_freeLists = new();

    public static void Register<T>(string hook, Action<T> handler) => Add(hook, null, handler, typeof(T), Invoker<T>.Instance);

    /// <summary>Registers a handler that only triggers on <paramref name="target"/> reach; global triggers do not.</summary>
    public static void Register<T>(string hook, EngineObject target, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(target);
        Add(hook, target, handler, typeof(T), Invoker<T>.Instance);
    }

    /// <summary>Removes the earliest matching global registration; false when there was none.</summary>
    public static bool Unregister<T>(string hook, Action<T> handler) => Remove(hook, null, handler);

    /// <summary>Removes the earliest matching registration on <paramref name="target"/>; false when there was none.</summary>
    public static bool Unregister<T>(string hook, EngineObject target, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Remove(hook, target, handler);
    }

    /// <inheritdoc cref="Unregister{T}(string, Action{T})"/>
    public static bool Unregister(string hook, Delegate handler) => Remove(hook, null, handler);

    /// <inheritdoc cref="Unregister{T}(string, EngineObject, Action{T})"/>
    public static bool Unregister(string hook, EngineObject target, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Remove(hook, target, handler);
    }

    /// <summary>Calls the global handlers of <paramref name="hook"/> that accept <paramref name="args"/>.</summary>
    public static void Trigger<T>(string hook, T args) => Dispatch(hook, null, args);

    /// <summary>Calls the handlers of <paramref name="hook"/> registered on <paramref name="target"/> that accept <paramref name="args"/>.</summary>
    public static void Trigger<T>(string hook, EngineObject target, T args)
    {
        ArgumentNullException.ThrowIfNull(target);
        Dispatch(hook, target, args);
    }

    /// <summary>Raises the custom event <paramref name="name"/> on <paramref name="target"/> (hook <see cref="CustomHook"/>).</summary>
    public static void TriggerCustom(EngineObject target, string name, params object?[]? args)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(name);
        Dispatch(CustomHook, target, new CustomEventArgs(name, args ?? Array.Empty<object?>()));
    }

    /// <summary>Drops every handler. For tests.</summary>
    public static void Reset()
    {
        foreach (List<Handler> list in s_hooks.Values)
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i].Removed = true;
            }
        }

        s_hooks.Clear();
        s_freeLists.Clear();
    }

    /// <summary>How many handlers are registered for the hook and target (null: global).</summary>
    internal static int HandlerCount(string hook, EngineObject? target) =>
        s_hooks.TryGetValue(new HookKey(hook, target), out List<Handler>? list) ? list.Count : 0;

    private static void Add(string hook, EngineObject? target, Delegate handler, Type parameterType, Action<Delegate, object?> invoker)
    {
        ArgumentNullException.ThrowIfNull(hook);
        ArgumentNullException.ThrowIfNull(handler);
        var key = new HookKey(hook, target);
        if (!s_hooks.TryGetValue(key, out List<Handler>? list))
        {
            list = s_freeLists.Count > 0 ? s_freeLists.Pop() : new List<Handler>();
            s_hooks.Add(key, list);
        }

        list.Add(new Handler(handler, parameterType, invoker));
    }

    private static bool Remove(string hook, EngineObject? target, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(hook);
        ArgumentNullException.ThrowIfNull(handler);
        var key = new HookKey(hook, target);
        if (!s_hooks.TryGetValue(key, out List<Handler>? list))
        {
            return false;
        }

        for (int i = 0; i < list.Count; i++)
        {
            Handler entry = list[i];
            if (entry.Callback.Equals(handler))
            {
                // A trigger in progress holds its own copy of the list: the flag is how it learns of the removal.
                entry.Removed = true;
                list.RemoveAt(i);
                if (list.Count == 0)
                {
                    // Dropping empty lists keeps dead targets from piling up as keys.
                    s_hooks.Remove(key);
                    s_freeLists.Push(list);
                }

                return true;
            }
        }

        return false;
    }

    private static void Dispatch<T>(string hook, EngineObject? target, T args)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (!s_hooks.TryGetValue(new HookKey(hook, target), out List<Handler>? list))
        {
            return;
        }

        int count = list.Count;

        // A pooled copy: triggers run every frame and may nest, and handlers may change the live list.
        Handler[] snapshot = ArrayPool<Handler>.Shared.Rent(count);
        list.CopyTo(snapshot);
        try
        {
            if (ArgsOf<T>.IsNull(args))
            {
                for (int i = 0; i < count; i++)
                {
                    Handler entry = snapshot[i];
                    if (!entry.Removed && entry.ParameterType == typeof(T))
                    {
                        ((Action<T>)entry.Callback)(args);
                    }
                }

                return;
            }

            // For a value type the runtime type is T itself; asking the value would box it.
            Type runtimeType = typeof(T).IsValueType ? typeof(T) : args!.GetType();
            for (int i = 0; i < count; i++)
            {
                Handler entry = snapshot[i];
                if (entry.Removed)
                {
                    continue;
                }

                if (entry.ParameterType == typeof(T))
                {
                    ((Action<T>)entry.Callback)(args);
                }
                else if (entry.ParameterType.IsAssignableFrom(runtimeType))
                {
                    // A handler of a base of T is an Action<T> by contravariance: call it directly, not through the invoker.
                    if (entry.Callback is Action<T> direct)
                    {
                        direct(args);
                    }
                    else
                    {
                        entry.Invoke(entry.Callback, args);
                    }
                }
            }
        }
        finally
        {
            ArrayPool<Handler>.Shared.Return(snapshot, clearArray: true);
        }
    }

    private sealed class Handler
    {
        public readonly Delegate Callback;
        public readonly Type ParameterType;
        public readonly Action<Delegate, object?> Invoke;
        public bool Removed;

        public Handler(Delegate callback, Type parameterType, Action<Delegate, object?> invoke)
        {
            Callback = callback;
            ParameterType = parameterType;
            Invoke = invoke;
        }
    }

    /// <summary>Calls an Action&lt;T&gt; with arguments known only as object (a derived type seen through a base trigger).</summary>
    private static class Invoker<T>
    {
        public static readonly Action<Delegate, object?> Instance = static (callback, args) => ((Action<T>)callback)((T)args!);
    }

    private static class ArgsOf<T>
    {
        private static readonly bool s_isNullableValue = Nullable.GetUnderlyingType(typeof(T)) is not null;

        // "args is null" on a value type boxes it when the JIT does not optimise (debug builds).
        public static bool IsNull(T args) => typeof(T).IsValueType
            ? s_isNullableValue && EqualityComparer<T>.Default.Equals(args, default)
            : args is null;
    }

    private readonly struct HookKey : IEquatable<HookKey>
    {
        private readonly string m_hook;
        private readonly EngineObject? m_target;

        public HookKey(string hook, EngineObject? target)
        {
            m_hook = hook;
            m_target = target;
        }

        public bool Equals(HookKey other) => ReferenceEquals(m_target, other.m_target) && string.Equals(m_hook, other.m_hook, StringComparison.Ordinal);

        public override bool Equals(object? obj) => obj is HookKey other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(StringComparer.Ordinal.GetHashCode(m_hook), RuntimeHelpers.GetHashCode(m_target));
    }
}
