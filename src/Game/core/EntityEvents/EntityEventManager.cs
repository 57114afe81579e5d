using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Delve.Events.Entity;

/// <summary>
/// The event channel of one entity life. The most recently registered receiver is called first. Arguments are
/// the global event service's pooled objects and go back to it when a raise ends, also when a handler throws.
/// </summary>
public class EntityEventManager : IEventSender, INamePart, ILifeHolder
{
    // The id as given, or the life's id text once made (then m_idIsLifeText): one field serves both, as a channel
    // is made each life.
    private string? m_id;

    // The id of the entity life this channel serves, as a value: its text is made only when read, since most
    // lives never need it. Empty for a channel made on its own. The channel itself, made for that life alone, is
    // the life's stamp (see EntityLife).
    internal readonly Guid LifeValue;

    private bool m_idIsLifeText;

    public string? Id
    {
        get => m_id ?? LifeText;
        set
        {
            m_id = value;
            m_idIsLifeText = false;
        }
    }

    /// <summary>The text of <see cref="LifeValue"/>, made once; null when there is none. A given id does not change it.</summary>
    internal string? LifeText => m_idIsLifeText ? m_id : LifeValue == Guid.Empty ? null : MakeLifeText();

    internal bool HasLifeText => m_idIsLifeText;

    // Objects named after the life (its pooled scene objects) write its id out only when their name is read.
    string INamePart.NameText => LifeText ?? string.Empty;

    private string MakeLifeText()
    {
        string text = LifeValue.ToString();
        if (m_id is null)
        {
            m_id = text;
            m_idIsLifeText = true;
        }

        return text;
    }

    /// <summary>What a raise beginning now names as its caller, without writing the life's id out.</summary>
    internal HeldId Caller => m_id is { } given ? HeldId.Given(given) : HeldId.Of(Life);

    // The entity whose life this channel serves, if any: the life's stamp names the entity, which outlasts it.
    private ILifeHolder? m_holder;

    /// <summary>The life this channel serves, as a holder keeps it.</summary>
    internal EntityLife Life => new(m_holder ?? this, LifeValue);

    EntityEventManager? ILifeHolder.ChannelOf(Guid lifeValue) => this;

    public List<string>? Tags;

    private const int c_routeSlots = 4;

    private const int c_maxRemovedEntries = 16;

    // Most lives have up to eight receivers: a route with room for them serves lives of every kind.
    private const int c_routeStartSize = 8;

    // The storage passes from a life's channel to the next life's (see the constructor taking the last channel):
    // a channel whose storage went on has none (null) until it is used again. It is one object apart, so that what
    // a new life's channel makes is this small object alone.
    private ChannelStorage m_storage;

    // The bits of the hook names a handler was stored under since the receivers were last cleared (see HookBit):
    // a raise of a name whose bit is clear reaches no handler, and is answered without reaching a route.
    private uint m_heardBits;

    // The route raised last, on the channel itself: most raises repeat the hook of the one before, and are then
    // found without reaching the storage. Valid while its version is the channel's and it names the hook.
    private Route? m_lastRoute;

    // Moves on every change to a receiver or its handlers.
    private int m_version;

    private int m_dispatching;

    public EntityEventManager()
    {
        CreateStorage(this);
    }

    /// <summary>
    /// The channel of an entity's new life, in the storage of <paramref name="last"/>, its last life's channel,
    /// when nothing runs on that one: the new channel starts with no receiver, no handler in use, no id and no
    /// tags, as a new one does, without making a handler pool and tables of its own. The handlers the last life's
    /// receivers held go back to the pool, as an unregistered receiver's do; those handed out and kept by their
    /// callers stay theirs. The last channel is then as a new channel of its own, and makes its storage anew only
    /// if it is used again.
    /// </summary>
    internal EntityEventManager(EntityEventManager? last)
        : this(last, Guid.Empty)
    {
    }

    /// <summary>As the channel taking over <paramref name="last"/>, for the entity life whose id is <paramref name="lifeValue"/>.</summary>
    internal EntityEventManager(EntityEventManager? last, Guid lifeValue)
        : this(last, lifeValue, null)
    {
    }

    /// <summary>As the channel above, for a life of <paramref name="holder"/>, which its stamps then name.</summary>
    internal EntityEventManager(EntityEventManager? last, Guid lifeValue, ILifeHolder? holder)
    {
        LifeValue = lifeValue;
        m_holder = holder;
        if (last is null || last.m_storage is null || last.m_dispatching > 0)
        {
            if (last?.m_storage is { } kept)
            {
                // The last channel keeps its storage, and its holder lets go of that channel as this life begins.
                kept.Keeper = last;
            }

            CreateStorage(holder ?? this);
            return;
        }

        last.ClearReceivers();
        m_storage = last.m_storage;
        m_storage.Keeper = holder ?? this;

        // The routes kept were found at an older version: they are looked up again.
        m_version = last.m_version + 1;
        last.m_storage = null!;
    }

    internal AbstractFactory<EntityEventHandler> HandlerFactory => Storage().m_storage.HandlerPool;

    /// <summary>The life of this channel is over: the handlers its pool never handed out serve the next lives' pools.</summary>
    internal void ReleaseUnusedHandlers() => Storage().m_storage.HandlerPool.ReleaseNeverPicked();

    internal int ReceiverCount => m_storage is null ? 0 : m_storage.Receivers.Count;

    [MemberNotNull(nameof(m_storage))]
    private void CreateStorage(ILifeHolder keeper)
    {
        m_storage = new ChannelStorage { Keeper = keeper };
    }

    // Every way in that registers, hooks or walks tables passes here: one whose storage went on makes it anew.
    private EntityEventManager Storage()
    {
        if (m_storage is null)
        {
            m_version++;
            CreateStorage(this);
        }

        return this;
    }

    private void ClearReceivers()
    {
        for (int i = 0; i < m_storage.Receivers.Count; i++)
        {
            EventReceiver entry = m_storage.Receivers[i];
            ReturnHandlers(entry);

            entry.Handlers.Clear();
            entry.Receiver = null!;
        }

        // Entries removed during the life serve as well: no walk of that life can read them any more.
        List<EventReceiver> removed = m_storage.RemovedEntries;
        for (int i = 0; i < removed.Count; i++)
        {
            EventReceiver entry = removed[i];
            entry.Handlers.Clear();
            entry.Receiver = null!;
        }

        // Pool elements serve lives of every kind: what one life used goes to the spares all storages share, so
        // a storage does not make its own entries and routes for each kind it meets.
        SharedSpares.Give(m_storage.Receivers, removed);
        removed.Clear();
        GiveRoutes();
        m_storage.Receivers.Clear();
        m_heardBits = 0;
        m_storage.ReceiverReference.Clear();
        m_storage.HandlerPool.ForgetUsed();
        m_version++;
    }

    /// <summary>
    /// The entity's life is over: the routes go to the spares for the lives that start meanwhile, while this
    /// channel waits in the pool. A raise on it later finds them again; during a walk they stay.
    /// </summary>
    internal void ReleaseRoutes()
    {
        if (m_storage is not null && m_dispatching == 0)
        {
            GiveRoutes();
        }
    }

    private void GiveRoutes()
    {
        m_lastRoute = null;
        if (m_storage.Routes.Count == 0)
        {
            return;
        }

        SharedSpares.Give(m_storage.Routes);
        m_storage.Routes.Clear();
        m_storage.RouteSlots = default;
        m_storage.NextRouteSlot = 0;
    }

    // Set once a handler has been handed out: the caller may register it anywhere.
    private bool m_handedOutHandler;

    /// <summary>
    /// <paramref name="kept"/> while nothing has been done to it that a new channel would not show (no handler handed
    /// out, no receiver ever, no id or tags), else a new channel kept there: a life that is over answers its readers
    /// with an empty channel each, without making one per read.
    /// </summary>
    internal static EntityEventManager Unused(ref EntityEventManager? kept)
    {
        if (kept is not { m_handedOutHandler: false, m_version: 0, m_id: null, Tags: null } || kept.LifeValue != Guid.Empty)
        {
            kept = new EntityEventManager();
        }

        return kept;
    }

    // Read twice a raise: the throw stays out of line so that the read is inlined.
    private static IEventsService Events => EventsServiceSingleton.Instance ?? NoEvents();

    [DoesNotReturn]
    private static IEventsService NoEvents() =>
        throw new InvalidOperationException("No event service is registered: entity event arguments come from its pools.");

    public EntityEventHandler NewHook(string name, Action genericCallback)
    {
        ArgumentNullException.ThrowIfNull(genericCallback);
        EntityEventHandler handler = TakeHandler(name, null, null, null);
        handler.SetTyped(genericCallback, null, EntityEventHandler.Typed.WrapPlain);
        return handler;
    }

    public EntityEventHandler NewHook<T1>(string name, Action<T1> genericCallback) =>
        TakeTyped(name, genericCallback, EntityEventHandler.Typed<T1>.Call, EntityEventHandler.Typed<T1>.Wrap);

    public EntityEventHandler NewHook<T1, T2>(string name, Action<T1, T2> genericCallback) =>
        TakeTyped(name, genericCallback, EntityEventHandler.Typed<T1, T2>.Call, EntityEventHandler.Typed<T1, T2>.Wrap);

    public EntityEventHandler NewHook<T1, T2, T3>(string name, Action<T1, T2, T3> genericCallback) =>
        TakeTyped(name, genericCallback, EntityEventHandler.Typed<T1, T2, T3>.Call, EntityEventHandler.Typed<T1, T2, T3>.Wrap);

    public EntityEventHandler NewHook<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> genericCallback) =>
        TakeTyped(name, genericCallback, EntityEventHandler.Typed<T1, T2, T3, T4>.Call, EntityEventHandler.Typed<T1, T2, T3, T4>.Wrap);

    // A raise that no handler hears takes no argument from the pool: there is nothing it could reach. Hooks
    // without values are mostly heard by callbacks that take none: the argument waits for one that can read it.
    public void Trigger(string name)
    {
        if (!TryGetHeardRoute(name, out Route? route))
        {
            return;
        }

        IEventsService events = Events;
        RaiseArgument param = events is EventsService service
            ? new RaiseArgument(service, Caller, Tags)
            : new RaiseArgument(Formatted(events.CreateEvent<DelveGenericEventArg>()));
        try
        {
            Walk(name, ref param, route);
        }
        finally
        {
            Release(ref param);
        }
    }

    public void Trigger<T1>(string name, T1 param1)
    {
        if (!TryGetHeardRoute(name, out Route? route))
        {
            return;
        }

        if (route.Count <= 2 && Events is EventsService service)
        {
            // Short routes take the argument only for a callback that reads it; its pool is there as if taken.
            service.EnsurePool<DelveGenericEventArg<T1>>();
            WalkValues(name, route, new RaiseValues<T1>(service, Caller, Tags, param1));
            return;
        }

        DelveGenericEventArg<T1> args = GetEventArg<DelveGenericEventArg<T1>>();
        args.Arg1 = param1;
        _Trigger(name, args, route);
    }

    public void Trigger<T1, T2>(string name, T1 param1, T2 param2)
    {
        if (!TryGetHeardRoute(name, out Route? route))
        {
            return;
        }

        if (route.Count <= 2 && Events is EventsService service)
        {
            service.EnsurePool<DelveGenericEventArg<T1, T2>>();
            WalkValues(name, route, new RaiseValues<T1, T2>(service, Caller, Tags, param1, param2));
            return;
        }

        DelveGenericEventArg<T1, T2> args = GetEventArg<DelveGenericEventArg<T1, T2>>();
        args.Arg1 = param1;
        args.Arg2 = param2;
        _Trigger(name, args, route);
    }

    public void Trigger<T1, T2, T3>(string name, T1 param1, T2 param2, T3 param3)
    {
        if (!TryGetHeardRoute(name, out Route? route))
        {
            return;
        }

        if (route.Count <= 2 && Events is EventsService service)
        {
            service.EnsurePool<DelveGenericEventArg<T1, T2, T3>>();
            WalkValues(name, route, new RaiseValues<T1, T2, T3>(service, Caller, Tags, param1, param2, param3));
            return;
        }

        DelveGenericEventArg<T1, T2, T3> args = GetEventArg<DelveGenericEventArg<T1, T2, T3>>();
        args.Arg1 = param1;
        args.Arg2 = param2;
        args.Arg3 = param3;
        _Trigger(name, args, route);
    }

    public void Trigger<T1, T2, T3, T4>(string name, T1 param1, T2 param2, T3 param3, T4 param4)
    {
        if (!TryGetHeardRoute(name, out Route? route))
        {
            return;
        }

        if (route.Count <= 2 && Events is EventsService service)
        {
            service.EnsurePool<DelveGenericEventArg<T1, T2, T3, T4>>();
            WalkValues(name, route, new RaiseValues<T1, T2, T3, T4>(service, Caller, Tags, param1, param2, param3, param4));
            return;
        }

        DelveGenericEventArg<T1, T2, T3, T4> args = GetEventArg<DelveGenericEventArg<T1, T2, T3, T4>>();
        args.Arg1 = param1;
        args.Arg2 = param2;
        args.Arg3 = param3;
        args.Arg4 = param4;
        _Trigger(name, args, route);
    }

    public EntityEventHandler NewHook(string name, EntityEventHandler.EventDelegate dedicatedCallback) =>
        TakeHandler(name, dedicatedCallback, null, null);

    public EntityEventHandler NewHook(string name, EntityEventHandler.EventTriggerDelegate triggerCallback) =>
        TakeHandler(name, null, triggerCallback, null);

    public EntityEventHandler NewHook(string name, EntityEventHandler.EventGlobalDelegate generalCallback) =>
        TakeHandler(name, null, null, generalCallback);

    public void Register(IEventReceiver receiver, IEnumerable<EntityEventHandler>? evs)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (evs is null)
        {
            return;
        }

        EventReceiver entry = Storage().GetOrAddEntry(receiver);

        // Receivers usually hand a list or an array; walking it by index spares the boxed enumerator.
        if (evs is List<EntityEventHandler> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                Store(entry, list[i]);
            }

            return;
        }

        if (evs is EntityEventHandler[] array)
        {
            for (int i = 0; i < array.Length; i++)
            {
                Store(entry, array[i]);
            }

            return;
        }

        foreach (EntityEventHandler ev in evs)
        {
            Store(entry, ev);
        }
    }

    public void Unregister(IEventReceiver receiver)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (!Storage().m_storage.ReceiverReference.TryGetValue(receiver, out EventReceiver? entry))
        {
            return;
        }

        ReturnHandlers(entry);
        entry.Handlers.Clear();
        m_version++;
        RemoveEntry(entry);
    }

    // The table itself is walked: its value view is an object of its own, made on first use by each entry.
    private void ReturnHandlers(EventReceiver entry)
    {
        foreach (KeyValuePair<string, EntityEventHandler> pair in entry.Handlers)
        {
            m_storage.HandlerPool.ReturnElement(pair.Value);
        }
    }

    public void Listen(IEventReceiver receiver, EntityEventHandler? ev)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (ev is null)
        {
            return;
        }

        Store(Storage().GetOrAddEntry(receiver), ev);
    }

    public void Unlisten(IEventReceiver receiver, string hook)
    {
        ArgumentNullException.ThrowIfNull(receiver);
        if (!Storage().m_storage.ReceiverReference.TryGetValue(receiver, out EventReceiver? entry)
            || !entry.Handlers.Remove(hook, out EntityEventHandler? handler))
        {
            return;
        }

        // The factory clears the handler: when it is running, its remaining callbacks are not called.
        m_version++;
        m_storage.HandlerPool.ReturnElement(handler);
        if (entry.Handlers.Count == 0)
        {
            RemoveEntry(entry);
        }
    }

    public void ListenExtern<T>(string hook, Action<T> callback) => Events.Register(hook, callback);

    public void UnlistenExtern<T>(string hook, Action<T> callback) => Events.Unregister(hook, callback);

    public T GetEventArg<T>()
        where T : PooledEventArgs, new()
    {
        // The service's own class spares the generic interface call, whose dispatch costs more than the pool.
        IEventsService events = Events;
        return events is EventsService service ? service.CreateEvent<T>() : events.CreateEvent<T>();
    }

    public void TriggerThis<T>(string name, Action<T> actionInit)
        where T : DelveEntityEventArg, new()
    {
        T args = GetEventArg<T>();
        try
        {
            actionInit(args);
            Dispatch(name, args);
        }
        finally
        {
            Release(args);
        }
    }

    public void TriggerThis<T>(string name, T param)
        where T : DelveEntityEventArg => _Trigger(name, param, true);

    public void TriggerTo<T>(string name, Action<T> actionInit, string[] targetIds)
        where T : DelveEntityEventArg, new()
    {
        T args = GetEventArg<T>();
        try
        {
            actionInit(args);
            DispatchTo(name, args, targetIds);
        }
        finally
        {
            Release(args);
        }
    }

    public void TriggerTo<T>(string name, T param, string[] targetIds)
        where T : DelveEntityEventArg => _TriggerTo(name, param, targetIds, true);

    public void TriggerThisAndBroadcast<T>(string name, T param)
        where T : DelveEntityEventArg
    {
        _Trigger(name, param, false);
        Broadcast(name, param);
    }

    public void TriggerToAndBroadcast<T>(string name, T param, string[] targetIds)
        where T : DelveEntityEventArg
    {
        _TriggerTo(name, param, targetIds, false);
        Broadcast(name, param);
    }

    public void Broadcast<T>(string name, T param)
        where T : DelveEntityEventArg
    {
        // Sends to other entities leave their identity in the caller fields: the broadcast names this entity.
        FormatArgs(param);
        Events.Trigger(name, param);
    }

    /// <summary>Local dispatch without release, for sends from other entities.</summary>
    internal void InternalTriggerThis<T>(string name, T param)
        where T : DelveEntityEventArg => Dispatch(name, param);

    private static void Release(DelveEntityEventArg? param)
    {
        IEventsService events = Events;
        if (events is not EventsService service)
        {
            events.ReleaseEvent(param);
        }
        else if (param is not null)
        {
            service.ReleasePooled(param);
        }
    }

    private static void Release(ref RaiseArgument param)
    {
        if (param.Value is null)
        {
            // No callback saw an argument: giving one back to the pool it would have come from shows nothing.
            if (ReferenceEquals(Events, param.Service))
            {
                return;
            }

            param.Get();
        }

        Release(param.Value);
    }

    // The raises of this channel's own arguments: the route is the one found to have handlers.
    private void _Trigger(string name, DelveEntityEventArg param, Route route)
    {
        try
        {
            Dispatch(name, param, route);
        }
        finally
        {
            Release(param);
        }
    }

    private void _Trigger<T>(string name, T param, bool releaseAtEnd)
        where T : DelveEntityEventArg
    {
        try
        {
            Dispatch(name, param);
        }
        catch
        {
            // A raise that would have gone on to the global service still gives the argument back.
            Release(param);
            throw;
        }

        if (releaseAtEnd)
        {
            Release(param);
        }
    }

    private void _TriggerTo<T>(string name, T param, string[] targetIds, bool releaseAtEnd)
        where T : DelveEntityEventArg
    {
        try
        {
            DispatchTo(name, param, targetIds);
        }
        catch
        {
            Release(param);
            throw;
        }

        if (releaseAtEnd)
        {
            Release(param);
        }
    }

    private void Dispatch(string name, DelveEntityEventArg param)
    {
        ArgumentNullException.ThrowIfNull(param);
        FormatArgs(param);
        if (!TryGetHeardRoute(name, out Route? route))
        {
            return;
        }

        var given = new RaiseArgument(param);
        Walk(name, ref given, route);
    }

    private void Dispatch(string name, DelveEntityEventArg param, Route route)
    {
        FormatArgs(param);
        var given = new RaiseArgument(param);
        Walk(name, ref given, route);
    }

    // The handlers of a name, found once per change of the receivers rather than per raise. Handlers may
    // register and remove receivers: from the first change on, the rest of the walk looks each receiver
    // of the raise's start up again, so an entry removed meanwhile is skipped and one added waits.
    private void Walk(string name, ref RaiseArgument param, Route route)
    {
        // Read before any handler runs: a route rebuilt during the walk gets new arrays, these stay as they are.
        EventReceiver[] receivers = route.Receivers;
        int version = m_version;
        m_dispatching++;
        try
        {
            // Most routes have one or two handlers, kept on the route itself: the walk reads none of its arrays.
            int count = route.Count;
            if (count <= 2)
            {
                if (count == 0)
                {
                    return;
                }

                // Read before the first runs: a rebuild during the walk writes these fields over.
                EntityEventHandler first = route.First!;
                int firstAt = route.FirstAt;
                EntityEventHandler? second = route.Second;
                int secondAt = route.SecondAt;
                EntityEventHandler.DirectCall secondDirect = route.SecondDirect;
                if (!Call(first, route.FirstDirect, ref param, version))
                {
                    WalkRest(name, ref param, receivers, firstAt);
                    return;
                }

                if (count == 2 && !Call(second!, secondDirect, ref param, version))
                {
                    WalkRest(name, ref param, receivers, secondAt);
                }

                return;
            }

            // A span of the route's own length: the walk reads its handlers without bounds checks.
            ReadOnlySpan<EntityEventHandler> handlers = route.Handlers.AsSpan(0, count);
            int[] at = route.At;
            for (int k = 0; k < handlers.Length; k++)
            {
                handlers[k].Invoke(ref param);
                if (m_version != version)
                {
                    WalkRest(name, ref param, receivers, at[k]);
                    return;
                }
            }
        }
        finally
        {
            m_dispatching--;
        }
    }

    // A short route of a typed raise, walked as Walk walks it: a callback that reads the values alone is given them,
    // and the argument is made of them only when a callback first needs it (most raises need none).
    private void WalkValues<TValues>(string name, Route route, in TValues values)
        where TValues : struct, IRaiseValues
    {
        EventReceiver[] receivers = route.Receivers;
        int version = m_version;
        RaiseArgument param = default;
        m_dispatching++;
        try
        {
            int count = route.Count;
            EntityEventHandler first = route.First!;
            int firstAt = route.FirstAt;
            EntityEventHandler? second = route.Second;
            int secondAt = route.SecondAt;
            EntityEventHandler.DirectCall secondDirect = route.SecondDirect;
            if (!CallWithValues(first, route.FirstDirect, in values, ref param, version))
            {
                WalkRest(name, ref param, receivers, firstAt);
                return;
            }

            if (count == 2 && !CallWithValues(second!, secondDirect, in values, ref param, version))
            {
                WalkRest(name, ref param, receivers, secondAt);
            }
        }
        finally
        {
            m_dispatching--;
            Release(ref param, in values);
        }
    }

    // As for a raise without values: an argument no callback saw is made and given back only when the event service
    // changed during the walk, where giving it back shows.
    private static void Release<TValues>(ref RaiseArgument param, in TValues values)
        where TValues : struct, IRaiseValues
    {
        if (param.Value is null)
        {
            if (ReferenceEquals(Events, values.Service))
            {
                return;
            }

            param = new RaiseArgument(values.Take());
        }

        Release(param.Value);
    }

    // As Call, with the values first; false when something changed meanwhile, the argument then made.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool CallWithValues<TValues>(
        EntityEventHandler handler, in EntityEventHandler.DirectCall direct, in TValues values, ref RaiseArgument param, int version)
        where TValues : struct, IRaiseValues
    {
        if (values.TryCall(in direct))
        {
            if (m_version == version)
            {
                return true;
            }

            TakeArgument(ref param, in values);
            handler.InvokeAfterDedicated(ref param);
            return false;
        }

        TakeArgument(ref param, in values);
        return Call(handler, direct, ref param, version);
    }

    private static void TakeArgument<TValues>(ref RaiseArgument param, in TValues values)
        where TValues : struct, IRaiseValues
    {
        if (param.Value is null)
        {
            param = new RaiseArgument(values.Take());
        }
    }

    // Calls a handler of a short route; false when something changed meanwhile. A direct call is the handler's
    // one callback: a change it made to that handler's others is seen as the handler would see it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Call(EntityEventHandler handler, EntityEventHandler.DirectCall direct, ref RaiseArgument param, int version)
    {
        if (direct.Kind == EntityEventHandler.DirectKind.None)
        {
            handler.Invoke(ref param);
            return m_version == version;
        }

        direct.Invoke(ref param);
        if (m_version == version)
        {
            return true;
        }

        handler.InvokeAfterDedicated(ref param);
        return false;
    }

    // The rest of a walk after a change: the receivers older than the one at <paramref name="from"/>, each looked up as reached.
    private static void WalkRest(string name, ref RaiseArgument param, EventReceiver[] receivers, int from)
    {
        for (int i = from - 1; i >= 0; i--)
        {
            if (receivers[i].Handlers.TryGetValue(name, out EntityEventHandler? handler))
            {
                handler.Invoke(ref param);
            }
        }
    }

    /// <summary>Moves on every change to a receiver or its handlers: what <see cref="Hears"/> answers holds until it moves.</summary>
    internal int Version => m_version;

    /// <summary>A raise of <paramref name="name"/> would reach a handler.</summary>
    internal bool Hears(string name) => TryGetHeardRoute(name, out _);

    private bool TryGetHeardRoute(string name, [NotNullWhen(true)] out Route? route)
    {
        route = m_lastRoute;
        if (route is null || !ReferenceEquals(route.Name, name) || route.Version != m_version)
        {
            // Many raises reach no handler (contacts, transforms of entities nobody places): most are told so
            // here, without reaching another route or the storage.
            if (!MayHear(name))
            {
                route = null;
                return false;
            }

            // Raises of two hooks often take turns: the route raised before the last one is tried next.
            Route? other = route?.Other;
            if (other is not null && ReferenceEquals(other.Name, name) && other.Version == m_version)
            {
                other.Other = route;
                m_lastRoute = other;
                route = other;
            }
            else
            {
                route = HasRoutes(name) ? GetRoute(name) : null;
            }
        }

        return route is not null && route.Count > 0;
    }

    // False only when no handler is stored under the name. A null name takes the long way, failing there as it did.
    private bool MayHear(string name) => name is null || (m_heardBits & HookBit(name)) != 0;

    // A name past MayHear had a handler stored under it this life, so there is a storage to look in.
    private bool HasRoutes(string name) => name is not null || ReceiverCount > 0;

    // A hook name's bit among 32, from its length and two of its letters: names of the same text share it, and
    // the names an entity hooks mostly fall apart from those raised on it unheard.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint HookBit(string name)
    {
        int length = name.Length;
        int mixed = length < 3 ? length : length + (3 * name[2]) + name[length - 2];
        return 1u << (mixed & 31);
    }

    private Route GetRoute(string name)
    {
        ChannelStorage storage = m_storage;

        // Hook names are mostly the same string objects raise after raise: the last few are kept by identity.
        Route? route = null;
        for (int i = 0; i < c_routeSlots; i++)
        {
            ref RouteSlot slot = ref storage.RouteSlots[i];
            if (ReferenceEquals(slot.Name, name))
            {
                route = slot.Route;
                break;
            }
        }

        if (route is null)
        {
            if (!storage.Routes.TryGetValue(name, out route))
            {
                route = SharedSpares.TakeRoute() ?? new Route();
                storage.Routes.Add(name, route);
            }

            ref RouteSlot slot = ref storage.RouteSlots[storage.NextRouteSlot];
            slot.Name = name;
            slot.Route = route;
            storage.NextRouteSlot = (storage.NextRouteSlot + 1) % c_routeSlots;
        }

        // The name the raise gave, so that the same string object finds the route on the channel next time.
        if (!ReferenceEquals(route.Name, name))
        {
            route.Name = name;
        }

        if (m_lastRoute is { } last && !ReferenceEquals(last, route))
        {
            route.Other = last;
        }

        m_lastRoute = route;
        if (route.Version == m_version)
        {
            return route;
        }

        // A walk in progress may hold the old arrays: those are never written over.
        int count = storage.Receivers.Count;
        if (m_dispatching > 0 || route.Receivers.Length < count)
        {
            // Sized with room: the storage serves lives of every kind, and a later one with a receiver more
            // would otherwise make the three arrays again.
            int size = count == 0 ? 0 : Math.Max(c_routeStartSize, (int)BitOperations.RoundUpToPowerOf2((uint)count));
            route.Receivers = new EventReceiver[size];
            route.Handlers = new EntityEventHandler[size];
            route.At = new int[size];
        }

        storage.Receivers.CopyTo(route.Receivers);
        Array.Clear(route.Receivers, count, route.Receivers.Length - count);
        int found = 0;
        for (int i = count - 1; i >= 0; i--)
        {
            if (route.Receivers[i].Handlers.TryGetValue(name, out EntityEventHandler? handler))
            {
                route.Handlers[found] = handler;
                route.At[found] = i;
                found++;
            }
        }

        Array.Clear(route.Handlers, found, route.Handlers.Length - found);
        route.First = found > 0 ? route.Handlers[0] : null;
        route.FirstAt = found > 0 ? route.At[0] : 0;
        route.FirstDirect = found > 0 ? route.First!.DirectFor(this) : default;
        route.Second = found > 1 ? route.Handlers[1] : null;
        route.SecondAt = found > 1 ? route.At[1] : 0;
        route.SecondDirect = found > 1 ? route.Second!.DirectFor(this) : default;
        route.Count = found;
        route.Version = m_version;
        return route;
    }

    private void DispatchTo(string name, DelveEntityEventArg param, string[] targetIds)
    {
        ArgumentNullException.ThrowIfNull(param);
        ArgumentNullException.ThrowIfNull(targetIds);
        FormatArgs(param);

        // Each target's dispatch names that target as caller, so its receivers see their own entity.
        EntityEventService service = EntityEventService.Instance;
        for (int i = 0; i < targetIds.Length; i++)
        {
            service.TriggerToTarget(targetIds[i], name, param);
        }
    }

    private DelveEntityEventArg Formatted(DelveEntityEventArg arg)
    {
        FormatArgs(arg);
        return arg;
    }

    private void FormatArgs(DelveEntityEventArg arg)
    {
        arg.CallerId = Id;
        arg.CallerTags = Tags;
    }

    // A typed hook is called through the shared caller of its form of values, without a wrapper of its own.
    private EntityEventHandler TakeTyped(
        string name,
        Delegate callback,
        Action<Delegate, DelveEntityEventArg> call,
        Func<Delegate, EntityEventHandler.EventDelegate> wrap)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EntityEventHandler handler = TakeHandler(name, null, null, null);
        handler.SetTyped(callback, call, wrap);
        return handler;
    }

    private EntityEventHandler TakeHandler(
        string name,
        EntityEventHandler.EventDelegate? dedicated,
        EntityEventHandler.EventTriggerDelegate? trigger,
        EntityEventHandler.EventGlobalDelegate? general)
    {
        // The factory grows by one when empty, so there is always a handler.
        m_handedOutHandler = true;
        EntityEventHandler handler = Storage().m_storage.HandlerPool.GetElement()!;
        handler.Set(name, dedicated, trigger, general);
        return handler;
    }

    private EventReceiver GetOrAddEntry(IEventReceiver receiver)
    {
        if (!m_storage.ReceiverReference.TryGetValue(receiver, out EventReceiver? entry))
        {
            entry = SharedSpares.TakeEntry();
            if (entry is null)
            {
                entry = new EventReceiver(receiver);
            }
            else
            {
                entry.Receiver = receiver;
            }

            m_version++;
            m_storage.Receivers.Add(entry);
            m_storage.ReceiverReference.Add(receiver, entry);
        }

        return entry;
    }

    private void Store(EventReceiver entry, EntityEventHandler? handler)
    {
        if (handler is null)
        {
            return;
        }

        string hook = handler.Hook ?? throw new ArgumentException("An entity event handler needs a hook name.", nameof(handler));
        if (entry.Handlers.TryGetValue(hook, out EntityEventHandler? previous) && !ReferenceEquals(previous, handler))
        {
            // A replaced handler goes back to the pool; dropping it would leave it counted as in use for ever.
            m_storage.HandlerPool.ReturnElement(previous);
        }

        entry.Handlers[hook] = handler;
        m_heardBits |= HookBit(hook);
        handler.StoredOn(this);
        m_version++;
    }

    /// <summary>A handler registered here changed its callbacks: routes that call them directly are found again.</summary>
    internal void HandlerChanged() => m_version++;

    /// <summary>What owns the handlers stored here: the storage, which the next life's channel takes over.</summary>
    internal object StorageOfHandlers => Storage().m_storage;

    internal object? StorageIfAny => m_storage;

    /// <summary>As <see cref="HandlerChanged"/> on the channel that now uses <paramref name="storage"/> (<see cref="StorageOfHandlers"/>).</summary>
    internal static void HandlerChangedIn(object storage)
    {
        var kept = (ChannelStorage)storage;
        kept.Keeper.ChannelKeeping(kept)?.HandlerChanged();
    }

    EntityEventManager? ILifeHolder.ChannelKeeping(object storage) => ReferenceEquals(m_storage, storage) ? this : null;

    private void RemoveEntry(EventReceiver entry)
    {
        m_version++;
        m_storage.Receivers.Remove(entry);
        m_storage.ReceiverReference.Remove(entry.Receiver);

        // Kept for the next life, not this one: a walk in progress may still read the entry's handlers.
        List<EventReceiver> removed = m_storage.RemovedEntries;
        if (removed.Count < c_maxRemovedEntries)
        {
            removed.Add(entry);
        }
    }

    // What a channel's life passes on to the next life's channel.
    private sealed class ChannelStorage
    {
        // Finds the channel using it, the one its handlers' changes are told to: the entity whose channels pass it
        // from life to life (it is then its current or its last channel's), else that channel itself. Not the
        // channel alone, so that a pooled storage is not handed each life's new channel.
        public ILifeHolder Keeper = null!;

        public readonly LifeHandlerPool HandlerPool = new(new FactoryData<EntityEventHandler> { StartSize = 50 });

        // Sized for the lives of most kinds: the storage serves them all, and growing is making anew.
        public readonly List<EventReceiver> Receivers = new(c_routeStartSize);

        // Receivers are entity components, compared by identity whatever equality they define.
        public readonly Dictionary<IEventReceiver, EventReceiver> ReceiverReference = new(c_routeStartSize, ReferenceEqualityComparer.Instance);

        // Handlers by the name they answer, in calling order, as of a version of the receivers' handlers.
        public readonly Dictionary<string, Route> Routes = new(16, StringComparer.Ordinal);

        // Entries of receivers removed during this life, given to the spares when it ends (a few at most: a
        // long life that registers and removes again and again keeps no more). Made with its room: most storages
        // see a removal sooner or later.
        public readonly List<EventReceiver> RemovedEntries = new(c_maxRemovedEntries);

        // The routes last looked up, by name identity (emptied when the routes are lent). Contact enters, exits and
        // transform changes interleave, so one slot would miss most lookups.
        public RouteSlots RouteSlots;
        public int NextRouteSlot;
    }

    private struct RouteSlot
    {
        public string? Name;
        public Route? Route;
    }

    [InlineArray(c_routeSlots)]
    private struct RouteSlots
    {
        private RouteSlot m_first;
    }

    private sealed class Route
    {
        // The hook's name as last looked up in the storage's table.
        public string? Name;

        // The route raised before this one became the channel's last (of the same storage).
        public Route? Other;
        public int Version = -1;

        // The first two handlers and their receivers' indexes, as in the arrays.
        public EntityEventHandler? First;
        public int FirstAt;
        public EntityEventHandler? Second;
        public int SecondAt;

        // Their one callback when they let the route call it directly (see EntityEventHandler.DirectFor): their
        // changes move the channel's version, so these hold while the route's version is the channel's.
        public EntityEventHandler.DirectCall FirstDirect;
        public EntityEventHandler.DirectCall SecondDirect;

        public EventReceiver[] Receivers = [];
        public EntityEventHandler[] Handlers = [];

        /// <summary>Each handler's receiver, as an index in <see cref="Receivers"/>.</summary>
        public int[] At = [];
        public int Count;

        /// <summary>Drops the last life's entries and handlers, keeping the arrays, and is found out of date.</summary>
        public void Forget()
        {
            Array.Clear(Receivers);
            Array.Clear(Handlers);
            Name = null;
            Other = null;
            First = null;
            FirstAt = 0;
            Second = null;
            SecondAt = 0;
            FirstDirect = default;
            SecondDirect = default;
            Count = 0;
            Version = -1;
        }
    }

    private sealed class EventReceiver
    {
        // Set anew only when a channel starts a new life, when no walk can hold the entry.
        public IEventReceiver Receiver;

        // At most one handler per hook name; room for the few most receivers hook.
        public readonly Dictionary<string, EntityEventHandler> Handlers = new(4, StringComparer.Ordinal);

        public EventReceiver(IEventReceiver receiver)
        {
            Receiver = receiver;
        }
    }

    /// <summary>
    /// Receiver entries and routes of ended lives, for the next lives of any channel. Handed over cleared and only
    /// while no walk of their channel runs (entries when the storage passes on, routes also when the entity's id
    /// is unregistered): nothing of a past life is read through them.
    /// </summary>
    private static class SharedSpares
    {
        private const int c_maxSpares = 4096;

        private static readonly List<EventReceiver> s_entries = new();

        private static readonly List<Route> s_routes = new();

        static SharedSpares() => ProcessState.Register(static () =>
        {
            lock (s_entries)
            {
                s_entries.Clear();
                s_routes.Clear();
            }
        });

        public static void Give(List<EventReceiver> entries, List<EventReceiver> removed)
        {
            lock (s_entries)
            {
                AddEntries(entries);
                AddEntries(removed);
            }
        }

        public static void Give(Dictionary<string, Route> routes)
        {
            lock (s_entries)
            {
                foreach (KeyValuePair<string, Route> pair in routes)
                {
                    Route route = pair.Value;
                    route.Forget();
                    if (s_routes.Count < c_maxSpares)
                    {
                        s_routes.Add(route);
                    }
                }
            }
        }

        public static EventReceiver? TakeEntry()
        {
            lock (s_entries)
            {
                return TakeLast(s_entries);
            }
        }

        public static Route? TakeRoute()
        {
            lock (s_entries)
            {
                return TakeLast(s_routes);
            }
        }

        private static void AddEntries(List<EventReceiver> entries)
        {
            for (int i = 0; i < entries.Count && s_entries.Count < c_maxSpares; i++)
            {
                s_entries.Add(entries[i]);
            }
        }

        private static T? TakeLast<T>(List<T> spares)
            where T : class
        {
            int last = spares.Count - 1;
            if (last < 0)
            {
                return null;
            }

            T spare = spares[last];
            spares.RemoveAt(last);
            return spare;
        }
    }

    /// <summary>
    /// A life's pool of handlers. Every life makes its 50 up front and most hand out a few: those never handed out
    /// were seen by nobody, so a life that ends gives them to the next lives' pools instead of each making its own.
    /// </summary>
    private sealed class LifeHandlerPool : Factory<EntityEventHandler>
    {
        private const int c_maxSpares = 4096;

        // Lives of the room's kinds hand out up to about fifteen handlers at once.
        private const int c_usedRoom = 16;

        private static readonly List<EntityEventHandler> s_spares = new();

        // Free handlers never handed out: always the front of the free queue, since the pool grows only when
        // the queue is empty and hands out from its front.
        private int m_neverPicked;

        static LifeHandlerPool() => ProcessState.Register(static () =>
        {
            lock (s_spares)
            {
                s_spares.Clear();
            }
        });

        public LifeHandlerPool(FactoryData<EntityEventHandler> data)
            : base(data)
        {
            // The table of handlers in use, sized for the lives with the most hooks: the storage serves lives of
            // every kind, and growing it when a larger kind comes along is making it anew.
            m_usedElements.EnsureCapacity(c_usedRoom);
        }

        /// <summary>Handlers still handed out stay with whoever holds them: the pool no longer counts them.</summary>
        public void ForgetUsed()
        {
            m_usedElements.Clear();
            m_usedUniqueID = 0;
        }

        public void ReleaseNeverPicked()
        {
            lock (s_spares)
            {
                for (; m_neverPicked > 0; m_neverPicked--)
                {
                    EntityEventHandler handler = m_freeElements.Dequeue();
                    if (s_spares.Count < c_maxSpares)
                    {
                        s_spares.Add(handler);
                    }
                }
            }
        }

        protected override EntityEventHandler CreateNewElement()
        {
            m_neverPicked++;
            lock (s_spares)
            {
                int last = s_spares.Count - 1;
                if (last < 0)
                {
                    return new EntityEventHandler();
                }

                EntityEventHandler spare = s_spares[last];
                s_spares.RemoveAt(last);
                return spare;
            }
        }

        protected override void InternalElementPicked(EntityEventHandler element)
        {
            if (m_neverPicked > 0)
            {
                m_neverPicked--;
            }
        }
    }
}
