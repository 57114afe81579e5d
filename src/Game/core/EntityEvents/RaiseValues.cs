using System.Runtime.CompilerServices;
using Delve.Events.Definitions;
using Delve.Events.Services;

namespace Delve.Events.Entity;

/// <summary>
/// The values of a typed raise, handed straight to the callbacks that read values alone: those of the raise's form
/// or of its first values, and those without values. The argument a callback of another kind reads is made of them
/// when first needed, named after the caller as the raise began.
/// </summary>
internal interface IRaiseValues
{
    /// <summary>The event service whose pool the argument comes from.</summary>
    EventsService Service { get; }

    /// <summary>Calls <paramref name="direct"/> with the values, as its typed caller would with the argument; false when it needs the argument.</summary>
    bool TryCall(in EntityEventHandler.DirectCall direct);

    DelveEntityEventArg Take();
}

internal readonly struct RaiseValues<T1>(EventsService service, HeldId caller, List<string>? callerTags, T1 arg1) : IRaiseValues
{
    public EventsService Service => service;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryCall(in EntityEventHandler.DirectCall direct)
    {
        if (direct.Kind == EntityEventHandler.DirectKind.Plain)
        {
            Unsafe.As<Action>(direct.Callback!)();
            return true;
        }

        if (direct.Kind == EntityEventHandler.DirectKind.Typed && ReferenceEquals(direct.Values, EntityEventHandler.Typed<T1>.Call))
        {
            Unsafe.As<Action<T1>>(direct.Callback!)(arg1);
            return true;
        }

        return false;
    }

    public DelveEntityEventArg Take()
    {
        DelveGenericEventArg<T1> args = service.CreateEvent<DelveGenericEventArg<T1>>();
        args.Arg1 = arg1;
        args.SetCaller(caller);
        args.CallerTags = callerTags;
        return args;
    }
}

internal readonly struct RaiseValues<T1, T2>(EventsService service, HeldId caller, List<string>? callerTags, T1 arg1, T2 arg2) : IRaiseValues
{
    public EventsService Service => service;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryCall(in EntityEventHandler.DirectCall direct)
    {
        if (direct.Kind == EntityEventHandler.DirectKind.Typed && ReferenceEquals(direct.Values, EntityEventHandler.Typed<T1, T2>.Call))
        {
            Unsafe.As<Action<T1, T2>>(direct.Callback!)(arg1, arg2);
            return true;
        }

        // A callback of the first values, or of none, is the shorter raise's.
        return new RaiseValues<T1>(service, caller, callerTags, arg1).TryCall(direct);
    }

    public DelveEntityEventArg Take()
    {
        DelveGenericEventArg<T1, T2> args = service.CreateEvent<DelveGenericEventArg<T1, T2>>();
        args.Arg1 = arg1;
        args.Arg2 = arg2;
        args.SetCaller(caller);
        args.CallerTags = callerTags;
        return args;
    }
}

internal readonly struct RaiseValues<T1, T2, T3>(EventsService service, HeldId caller, List<string>? callerTags, T1 arg1, T2 arg2, T3 arg3)
    : IRaiseValues
{
    public EventsService Service => service;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryCall(in EntityEventHandler.DirectCall direct)
    {
        if (direct.Kind == EntityEventHandler.DirectKind.Typed && ReferenceEquals(direct.Values, EntityEventHandler.Typed<T1, T2, T3>.Call))
        {
            Unsafe.As<Action<T1, T2, T3>>(direct.Callback!)(arg1, arg2, arg3);
            return true;
        }

        // A callback of the first values, or of none, is the shorter raise's.
        return new RaiseValues<T1, T2>(service, caller, callerTags, arg1, arg2).TryCall(direct);
    }

    public DelveEntityEventArg Take()
    {
        DelveGenericEventArg<T1, T2, T3> args = service.CreateEvent<DelveGenericEventArg<T1, T2, T3>>();
        args.Arg1 = arg1;
        args.Arg2 = arg2;
        args.Arg3 = arg3;
        args.SetCaller(caller);
        args.CallerTags = callerTags;
        return args;
    }
}

internal readonly struct RaiseValues<T1, T2, T3, T4>(
    EventsService service, HeldId caller, List<string>? callerTags, T1 arg1, T2 arg2, T3 arg3, T4 arg4) : IRaiseValues
{
    public EventsService Service => service;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryCall(in EntityEventHandler.DirectCall direct)
    {
        if (direct.Kind == EntityEventHandler.DirectKind.Typed && ReferenceEquals(direct.Values, EntityEventHandler.Typed<T1, T2, T3, T4>.Call))
        {
            Unsafe.As<Action<T1, T2, T3, T4>>(direct.Callback!)(arg1, arg2, arg3, arg4);
            return true;
        }

        // A callback of the first values, or of none, is the shorter raise's.
        return new RaiseValues<T1, T2, T3>(service, caller, callerTags, arg1, arg2, arg3).TryCall(direct);
    }

    public DelveEntityEventArg Take()
    {
        DelveGenericEventArg<T1, T2, T3, T4> args = service.CreateEvent<DelveGenericEventArg<T1, T2, T3, T4>>();
        args.Arg1 = arg1;
        args.Arg2 = arg2;
        args.Arg3 = arg3;
        args.Arg4 = arg4;
        args.SetCaller(caller);
        args.CallerTags = callerTags;
        return args;
    }
}
