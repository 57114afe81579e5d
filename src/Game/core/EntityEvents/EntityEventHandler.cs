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
    }

    /// <summary>Calls the callbacks that are set, each read when reached: a callback that unlistens this handler clears the ones after it.</summary>
    public void Invoke(DelveEntityEventArg arg)
    {
        DedicatedCallback?.Invoke(arg);
        TriggerCallback?.Invoke(Hook!);
        GeneralCallback?.Invoke(Hook!, arg);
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
    }
}
