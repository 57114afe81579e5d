using System.Collections;

namespace Engine.Routines;

/// <summary>A started routine: stop it, yield it to wait for its end, or ask whether it has ended.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(RoutineScheduler scheduler, IEnumerator iterator, object owner, long order)
    {
        Scheduler = scheduler;
        Iterator = iterator;
        Owner = owner;
        Order = order;
    }

    /// <summary>The object the routine runs for; <see cref="RoutineScheduler.StopAll"/> stops by owner.</summary>
    public object Owner { get; }

    /// <summary>True once the routine has ended: run to its end, thrown, or been stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True until the routine has ended.</summary>
    public bool IsRunning => !IsDone;

    /// <summary>True when the routine ended because it was stopped.</summary>
    public bool WasStopped { get; internal set; }

    /// <summary>The exception that ended the routine, or null.</summary>
    public Exception? Exception { get; internal set; }

    // Scheduler state. Every field below belongs to RoutineScheduler.

    internal readonly RoutineScheduler Scheduler;

    /// <summary>Start sequence number: resumption order within a phase.</summary>
    internal readonly long Order;

    /// <summary>Null once ended, so a kept handle does not keep the iterator's state alive.</summary>
    internal IEnumerator? Iterator;

    internal WaitKind Waiting;

    /// <summary>Frame and phase pass in which the current wait began.</summary>
    internal int WaitFrame;
    internal long WaitPass;

    internal float Deadline;
    internal Func<bool>? Condition;
    internal IAsyncOperation? Operation;

    /// <summary>Set while this routine runs as a nested child of <see cref="Parent"/>.</summary>
    internal RoutineHandle? Parent;

    /// <summary>The nested child this routine waits on, and its catcher when yielded through Wait.Catching.</summary>
    internal RoutineHandle? Child;
    internal CatchingRoutine? Catcher;

    /// <summary>The routine this one waits for by handle.</summary>
    internal RoutineHandle? Awaited;

    /// <summary>Routines waiting for this one by handle, a list linked through NextWaiter in start order.</summary>
    internal RoutineHandle? FirstWaiter;
    internal RoutineHandle? NextWaiter;

    /// <summary>Inside the scheduler's step loop for this routine (which may be running a child's first step).</summary>
    internal bool InStep;

    /// <summary>Inside the iterator's own MoveNext: it cannot be disposed until that returns.</summary>
    internal bool InMoveNext;

    internal bool StopRequested;

    /// <summary>An exception for this routine raised while its step loop was busy; the loop ends the routine with it.</summary>
    internal Exception? PendingFault;

    public override string ToString() => $"Routine #{Order} of {Owner}{(IsDone ? " (done)" : string.Empty)}";
}
