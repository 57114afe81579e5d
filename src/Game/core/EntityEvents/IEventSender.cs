using Delve.Events.Definitions;

namespace Delve.Events.Entity;

/// <summary>
/// An entity's event channel: handlers for its receivers, raises with up to four values, sends to other
/// entities by id and forwards to the global event service under the same hook name.
/// </summary>
public interface IEventSender
{
    /// <summary>A pooled handler for <paramref name="name"/> calling <paramref name="genericCallback"/>; register it through a receiver.</summary>
    EntityEventHandler NewHook(string name, Action genericCallback);

    /// <summary>A pooled handler given the values of events raised with at least these value types; others are skipped.</summary>
    EntityEventHandler NewHook<T1>(string name, Action<T1> genericCallback);

    /// <inheritdoc cref="NewHook{T1}(string, Action{T1})"/>
    EntityEventHandler NewHook<T1, T2>(string name, Action<T1, T2> genericCallback);

    /// <inheritdoc cref="NewHook{T1}(string, Action{T1})"/>
    EntityEventHandler NewHook<T1, T2, T3>(string name, Action<T1, T2, T3> genericCallback);

    /// <inheritdoc cref="NewHook{T1}(string, Action{T1})"/>
    EntityEventHandler NewHook<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> genericCallback);

    /// <summary>Raises <paramref name="name"/> to this entity's receivers with no value.</summary>
    void Trigger(string name);

    /// <summary>Raises <paramref name="name"/> to this entity's receivers with the values given.</summary>
    void Trigger<T1>(string name, T1 param1);

    /// <inheritdoc cref="Trigger{T1}(string, T1)"/>
    void Trigger<T1, T2>(string name, T1 param1, T2 param2);

    /// <inheritdoc cref="Trigger{T1}(string, T1)"/>
    void Trigger<T1, T2, T3>(string name, T1 param1, T2 param2, T3 param3);

    /// <inheritdoc cref="Trigger{T1}(string, T1)"/>
    void Trigger<T1, T2, T3, T4>(string name, T1 param1, T2 param2, T3 param3, T4 param4);

    /// <summary>A pooled handler for <paramref name="name"/> with that one callback.</summary>
    EntityEventHandler NewHook(string name, EntityEventHandler.EventDelegate dedicatedCallback);

    /// <inheritdoc cref="NewHook(string, EntityEventHandler.EventDelegate)"/>
    EntityEventHandler NewHook(string name, EntityEventHandler.EventTriggerDelegate triggerCallback);

    /// <inheritdoc cref="NewHook(string, EntityEventHandler.EventDelegate)"/>
    EntityEventHandler NewHook(string name, EntityEventHandler.EventGlobalDelegate generalCallback);

    /// <summary>Stores the handlers under their hooks for <paramref name="receiver"/>, replacing one of the same hook; nothing when <paramref name="evs"/> is null.</summary>
    void Register(IEventReceiver receiver, IEnumerable<EntityEventHandler>? evs);

    /// <summary>Removes <paramref name="receiver"/> and gives its handlers back to the pool, which clears them.</summary>
    void Unregister(IEventReceiver receiver);

    /// <summary><see cref="Register"/> with one handler.</summary>
    void Listen(IEventReceiver receiver, EntityEventHandler? ev);

    /// <summary>Removes the receiver's handler of <paramref name="hook"/>, and the receiver when it has none left.</summary>
    void Unlisten(IEventReceiver receiver, string hook);

    /// <summary>Registers <paramref name="callback"/> on the global event service under <paramref name="hook"/>.</summary>
    void ListenExtern<T>(string hook, Action<T> callback);

    /// <summary>Removes <paramref name="callback"/> from the global event service's <paramref name="hook"/>.</summary>
    void UnlistenExtern<T>(string hook, Action<T> callback);

    /// <summary>A pooled argument of the global event service; not cleared.</summary>
    T GetEventArg<T>()
        where T : PooledEventArgs, new();

    /// <summary>Raises a new argument filled by <paramref name="actionInit"/> to this entity's receivers, then releases it.</summary>
    void TriggerThis<T>(string name, Action<T> actionInit)
        where T : DelveEntityEventArg, new();

    /// <summary>Raises <paramref name="param"/> to this entity's receivers, then releases it.</summary>
    void TriggerThis<T>(string name, T param)
        where T : DelveEntityEventArg;

    /// <summary>Raises a new argument filled by <paramref name="actionInit"/> to the entities listed, then releases it.</summary>
    void TriggerTo<T>(string name, Action<T> actionInit, string[] targetIds)
        where T : DelveEntityEventArg, new();

    /// <summary>Raises <paramref name="param"/> to the entities listed (unknown ids are skipped), then releases it.</summary>
    void TriggerTo<T>(string name, T param, string[] targetIds)
        where T : DelveEntityEventArg;

    /// <summary>Raises <paramref name="param"/> to this entity's receivers, then on the global event service, which releases it.</summary>
    void TriggerThisAndBroadcast<T>(string name, T param)
        where T : DelveEntityEventArg;

    /// <summary>Raises <paramref name="param"/> to the entities listed, then on the global event service with this entity as caller.</summary>
    void TriggerToAndBroadcast<T>(string name, T param, string[] targetIds)
        where T : DelveEntityEventArg;

    /// <summary>Raises <paramref name="param"/> on the global event service with this entity as caller, which releases it.</summary>
    void Broadcast<T>(string name, T param)
        where T : DelveEntityEventArg;
}
