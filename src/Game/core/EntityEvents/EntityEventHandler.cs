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

    public EventDelegate? DedicatedCallback;

    public EventTriggerDelegate? TriggerCallback;

    public EventGlobalDelegate? GeneralCallback;

    // A callback without values and the wrapper made for it: while the wrapper is the dedicated callback, the
    // callback is called without going through the wrapper and its closure.
    private Action? m_plain;
    private EventDelegate? m_plainWrapper;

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
        m_plain = null;
        m_plainWrapper = null;
    }

    /// <summary>Notes that the dedicated callback <paramref name="wrapper"/> is <paramref name="callback"/> as <see cref="GetGenericDelegate(Action)"/> wrapped it.</summary>
    internal void KeepPlain(Action callback, EventDelegate wrapper)
    {
        m_plain = callback;
        m_plainWrapper = wrapper;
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
        EventDelegate? dedicated = DedicatedCallback;
        if (dedicated is not null)
        {
            if (ReferenceEquals(dedicated, m_plainWrapper))
            {
                m_plain!();
            }
            else
            {
                dedicated(arg.Get()!);
            }
        }

        TriggerCallback?.Invoke(Hook!);
        EventGlobalDelegate? general = GeneralCallback;
        if (general is not null)
        {
            general(Hook!, arg.Get()!);
        }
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
        m_plain = null;
        m_plainWrapper = null;
    }
}
