using System.Runtime.CompilerServices;
using Delve.Events.Definitions;
using Quill.ValdorFactory;

namespace Delve.Events.Entity;

/// <summary>
/// One handler of a receiver for one hook: up to three callbacks, called in the order dedicated, trigger,
/// general. Pooled by the event manager that made it, which clears it when it takes it back.
/// </summary>
public class EntityEventHandler : IFactoryElement
{
    public string? Hook;

    private EventDelegate? m_dedicated;

    private EventTriggerDelegate? m_trigger;

    private EventGlobalDelegate? m_general;

    // The storage of the one channel this handler is registered on, whose channel is told of every change to its
    // callbacks: its routes may then call them without reading the handler. None once it is registered on two
    // (then read each call). The storage rather than the channel: it passes from life to life with the pool this
    // handler comes from, so a pooled handler is not handed each life's new channel.
    private object? m_owner;

    // The owner of a handler registered on two channels or more.
    private static readonly object s_shared = new();

    // A hook's typed callback and the shared caller that hands it the argument's values (none: a callback
    // without values). Every entity life hooks its components again: the wrapper that would make the callback a
    // dedicated one is made only when someone asks for it, and the callback is called without it.
    private Delegate? m_typed;
    private Action<Delegate, DelveEntityEventArg>? m_typedCall;
    private Func<Delegate, EventDelegate>? m_typedWrap;

    public EntityEventHandler()
    {
    }

    public EntityEventHandler(string hook, EventDelegate dedicatedCallback)
    {
        Hook = hook;
        DedicatedCallback = dedicatedCallback;
    }

    public EntityEventHandler(string hook, EventGlobalDelegate generalCallback)
    {
        Hook = hook;
        GeneralCallback = generalCallback;
    }

    public EntityEventHandler(string hook, EventTriggerDelegate triggerCallback)
    {
        Hook = hook;
        TriggerCallback = triggerCallback;
    }

    /// <summary>The callback given the argument; for a typed hook, the wrapper of its callback, made when first read.</summary>
    public EventDelegate? DedicatedCallback
    {
        get => m_dedicated ??= m_typed is { } typed ? m_typedWrap!(typed) : null;
        set
        {
            m_dedicated = value;
            ForgetTyped();
            Changed();
        }
    }

    public EventTriggerDelegate? TriggerCallback
    {
        get => m_trigger;
        set
        {
            m_trigger = value;
            Changed();
        }
    }

    public EventGlobalDelegate? GeneralCallback
    {
        get => m_general;
        set
        {
            m_general = value;
            Changed();
        }
    }

    public delegate void EventDelegate(DelveEntityEventArg arg);

    public delegate void EventTriggerDelegate(string hook);

    public delegate void EventGlobalDelegate(string hook, DelveEntityEventArg arg);

    /// <summary>A dedicated callback that ignores the argument.</summary>
    public static EventDelegate GetGenericDelegate(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return _ => callback();
    }

    /// <summary>A dedicated callback given the value of an argument of that form (or a form with more values); skips others.</summary>
    public static EventDelegate GetGenericDelegate<T1>(Action<T1> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return arg =>
        {
            if (arg is DelveGenericEventArg<T1> values)
            {
                callback(values.Arg1);
            }
        };
    }

    /// <inheritdoc cref="GetGenericDelegate{T1}(Action{T1})"/>
    public static EventDelegate GetGenericDelegate<T1, T2>(Action<T1, T2> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return arg =>
        {
            if (arg is DelveGenericEventArg<T1, T2> values)
            {
                callback(values.Arg1, values.Arg2);
            }
        };
    }

    /// <inheritdoc cref="GetGenericDelegate{T1}(Action{T1})"/>
    public static EventDelegate GetGenericDelegate<T1, T2, T3>(Action<T1, T2, T3> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return arg =>
        {
            if (arg is DelveGenericEventArg<T1, T2, T3> values)
            {
                callback(values.Arg1, values.Arg2, values.Arg3);
            }
        };
    }

    /// <inheritdoc cref="GetGenericDelegate{T1}(Action{T1})"/>
    public static EventDelegate GetGenericDelegate<T1, T2, T3, T4>(Action<T1, T2, T3, T4> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return arg =>
        {
            if (arg is DelveGenericEventArg<T1, T2, T3, T4> values)
            {
                callback(values.Arg1, values.Arg2, values.Arg3, values.Arg4);
            }
        };
    }

    public void Set(string? hook, EventDelegate? dedicated, EventTriggerDelegate? trigger, EventGlobalDelegate? general)
    {
        Hook = hook;
        DedicatedCallback = dedicated;
        TriggerCallback = trigger;
        GeneralCallback = general;
    }

    /// <summary>
    /// Makes <paramref name="callback"/> the dedicated callback as <paramref name="wrap"/> would wrap it, called
    /// through <paramref name="call"/> (none: a callback without values, given no argument).
    /// </summary>
    internal void SetTyped(Delegate callback, Action<Delegate, DelveEntityEventArg>? call, Func<Delegate, EventDelegate> wrap)
    {
        m_dedicated = null;
        m_typed = callback;
        m_typedCall = call;
        m_typedWrap = wrap;
        Changed();
    }

    /// <summary>Registered on <paramref name="channel"/>: the first channel becomes the owner; a second one ends owning.</summary>
    internal void StoredOn(EntityEventManager channel)
    {
        object storage = channel.StorageOfHandlers;
        if (m_owner is null)
        {
            m_owner = storage;
        }
        else if (!ReferenceEquals(m_owner, s_shared) && !ReferenceEquals(m_owner, storage))
        {
            // The last owner's routes may hold this handler's callbacks: they are found again, without them.
            EntityEventManager.HandlerChangedIn(m_owner);
            m_owner = s_shared;
        }
    }

    /// <summary>
    /// The callback a route of <paramref name="channel"/> may call in place of <see cref="Invoke(ref RaiseArgument)"/>:
    /// set only for a handler owned by that channel whose one callback is its dedicated or typed one.
    /// </summary>
    internal DirectCall DirectFor(EntityEventManager channel)
    {
        if (m_owner is null || !ReferenceEquals(m_owner, channel.StorageIfAny) || m_trigger is not null || m_general is not null)
        {
            return default;
        }

        if (m_typed is { } typed)
        {
            return m_typedCall is { } call ? new DirectCall(typed, call, DirectKind.Typed) : new DirectCall(typed, null, DirectKind.Plain);
        }

        return m_dedicated is { } dedicated ? new DirectCall(dedicated, null, DirectKind.Dedicated) : default;
    }

    /// <summary>The callbacks after the dedicated one, for a handler whose dedicated one was called directly.</summary>
    internal void InvokeAfterDedicated(ref RaiseArgument arg)
    {
        m_trigger?.Invoke(Hook!);
        EventGlobalDelegate? general = m_general;
        if (general is not null)
        {
            general(Hook!, arg.Get()!);
        }
    }

    /// <summary>Calls the callbacks that are set, each read when reached: a callback that unlistens this handler clears the ones after it.</summary>
    public void Invoke(DelveEntityEventArg arg)
    {
        var given = new RaiseArgument(arg);
        Invoke(ref given);
    }

    /// <summary>As <see cref="Invoke(DelveEntityEventArg)"/>; the argument is asked for only by a callback that can read it.</summary>
    internal void Invoke(ref RaiseArgument arg)
    {
        Delegate? typed = m_typed;
        if (typed is not null)
        {
            if (m_typedCall is { } call)
            {
                call(typed, arg.Get()!);
            }
            else
            {
                ((Action)typed)();
            }
        }
        else if (m_dedicated is { } dedicated)
        {
            dedicated(arg.Get()!);
        }

        InvokeAfterDedicated(ref arg);
    }

    public virtual void OnElementPicked()
    {
    }

    public virtual void OnElementReturned()
    {
        Hook = null;
        DedicatedCallback = null;
        TriggerCallback = null;
        GeneralCallback = null;
        m_owner = null;
    }

    private void Changed()
    {
        if (m_owner is not null && !ReferenceEquals(m_owner, s_shared))
        {
            EntityEventManager.HandlerChangedIn(m_owner);
        }
    }

    private void ForgetTyped()
    {
        m_typed = null;
        m_typedCall = null;
        m_typedWrap = null;
    }

    internal enum DirectKind : byte
    {
        None,
        Plain,
        Typed,
        Dedicated,
    }

    /// <summary>A handler's one callback, as a route keeps it to call without reading the handler.</summary>
    internal readonly struct DirectCall(Delegate callback, Action<Delegate, DelveEntityEventArg>? values, DirectKind kind)
    {
        public readonly Delegate? Callback = callback;
        public readonly Action<Delegate, DelveEntityEventArg>? Values = values;
        public readonly DirectKind Kind = kind;

        /// <summary>Calls it as the handler would: the argument is asked for only by a callback that reads it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Invoke(ref RaiseArgument arg)
        {
            if (Kind == DirectKind.Typed)
            {
                Values!(Callback!, arg.Get()!);
            }
            else if (Kind == DirectKind.Plain)
            {
                Unsafe.As<Action>(Callback!)();
            }
            else
            {
                Unsafe.As<EventDelegate>(Callback!)(arg.Get()!);
            }
        }
    }

    /// <summary>The shared callers and wrappers of typed hooks, one per form of values.</summary>
    internal static class Typed
    {
        public static readonly Func<Delegate, EventDelegate> WrapPlain = static callback => GetGenericDelegate((Action)callback);
    }

    /// <inheritdoc cref="Typed"/>
    internal static class Typed<T1>
    {
        public static readonly Action<Delegate, DelveEntityEventArg> Call = static (callback, arg) =>
        {
            if (arg is DelveGenericEventArg<T1> values)
            {
                ((Action<T1>)callback)(values.Arg1);
            }
        };

        public static readonly Func<Delegate, EventDelegate> Wrap = static callback => GetGenericDelegate((Action<T1>)callback);
    }

    /// <inheritdoc cref="Typed"/>
    internal static class Typed<T1, T2>
    {
        public static readonly Action<Delegate, DelveEntityEventArg> Call = static (callback, arg) =>
        {
            if (arg is DelveGenericEventArg<T1, T2> values)
            {
                ((Action<T1, T2>)callback)(values.Arg1, values.Arg2);
            }
        };

        public static readonly Func<Delegate, EventDelegate> Wrap = static callback => GetGenericDelegate((Action<T1, T2>)callback);
    }

    /// <inheritdoc cref="Typed"/>
    internal static class Typed<T1, T2, T3>
    {
        public static readonly Action<Delegate, DelveEntityEventArg> Call = static (callback, arg) =>
        {
            if (arg is DelveGenericEventArg<T1, T2, T3> values)
            {
                ((Action<T1, T2, T3>)callback)(values.Arg1, values.Arg2, values.Arg3);
            }
        };

        public static readonly Func<Delegate, EventDelegate> Wrap = static callback => GetGenericDelegate((Action<T1, T2, T3>)callback);
    }

    /// <inheritdoc cref="Typed"/>
    internal static class Typed<T1, T2, T3, T4>
    {
        public static readonly Action<Delegate, DelveEntityEventArg> Call = static (callback, arg) =>
        {
            if (arg is DelveGenericEventArg<T1, T2, T3, T4> values)
            {
                ((Action<T1, T2, T3, T4>)callback)(values.Arg1, values.Arg2, values.Arg3, values.Arg4);
            }
        };

        public static readonly Func<Delegate, EventDelegate> Wrap = static callback => GetGenericDelegate((Action<T1, T2, T3, T4>)callback);
    }
}
