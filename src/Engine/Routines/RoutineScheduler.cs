using System.Collections;
using Engine.Diagnostics;

namespace Engine.Routines;

/// <summary>
/// Runs step routines (iterators) for their owners. The loop calls <see cref="RunAfterFixedStep"/> after
/// each fixed step, <see cref="RunRoutinePhase"/> once per frame after the update phase and
/// <see cref="RunEndOfFrame"/> once per frame after render.
/// </summary>
/// <remarks>
/// A wait that begins in one frame (by <see cref="IRoutineClock.FrameCount"/>) is checked from the next
/// frame's routine phase on, so null, timed waits and polled conditions never resume in the frame they began.
/// Within a phase, routines resume in the order they were started, and a routine started or suspended during
/// a phase is not resumed again in it. A routine that throws ends; a top-level routine's exception is logged
/// with its owner as context, a nested child's ends the parent as if thrown at the parent's yield (see
/// <see cref="Wait.Catching"/> to keep it). Main thread only.
/// </remarks>
public sealed class RoutineScheduler
{
    private enum Phase
    {
        None,
        FixedStep,
        Routine,
        EndOfFrame,
    }

    private readonly IRoutineClock m_clock;

    // Start order. Ended routines stay until no loop walks the list, then are compacted out.
    private readonly List<RoutineHandle> m_routines = new();

    private long m_nextOrder;
    private long m_pass;
    private Phase m_phase;
    private int m_walking;
    private bool m_anyEnded;
    private int m_activeCount;

    public RoutineScheduler(IRoutineClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        m_clock = clock;
    }

    /// <summary>Routines started and not yet ended, nested children included.</summary>
    public int ActiveCount => m_activeCount;

    /// <summary>
    /// Starts a routine for <paramref name="owner"/>. Its first step runs inside this call, so a routine that
    /// ends in its first step is done when this returns; an exception in that step is logged, not thrown.
    /// </summary>
    public RoutineHandle Start(IEnumerator routine, object owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ArgumentNullException.ThrowIfNull(owner);
        RoutineHandle handle = Register(routine, owner);
        Step(handle);
        return handle;
    }

    /// <summary>
    /// Stops a routine: disposes its iterator (its finally blocks run), and first the nested child it waits on.
    /// A routine it waits for by handle goes on. Routines waiting for this one resume at the next routine phase.
    /// Safe from inside any step, the routine's own included. Does nothing if it has already ended.
    /// </summary>
    public void Stop(RoutineHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (handle.Scheduler != this)
        {
            throw new ArgumentException("The routine belongs to another scheduler.", nameof(handle));
        }

        StopRoutine(handle);
    }

    /// <summary>Stops every routine of <paramref name="owner"/>, as <see cref="Stop"/> does.</summary>
    public void StopAll(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_walking++;
        try
        {
            // Live count: a finally block run by a stop may start another routine for the same owner.
            for (int i = 0; i < m_routines.Count; i++)
            {
                RoutineHandle routine = m_routines[i];
                if (!routine.IsDone && ReferenceEquals(routine.Owner, owner))
                {
                    StopRoutine(routine);
                }
            }
        }
        finally
        {
            m_walking--;
            CompactIfIdle();
        }
    }

    /// <summary>Resumes routines due in the routine phase: null, timed waits, conditions, async operations.</summary>
    public void RunRoutinePhase() => RunPhase(Phase.Routine);

    /// <summary>Resumes routines waiting for the end of the frame (after render).</summary>
    public void RunEndOfFrame() => RunPhase(Phase.EndOfFrame);

    /// <summary>Resumes routines waiting for a fixed step. Called after each fixed step, zero or more times a frame.</summary>
    public void RunAfterFixedStep() => RunPhase(Phase.FixedStep);

    private void RunPhase(Phase phase)
    {
        if (m_phase != Phase.None)
        {
            throw new InvalidOperationException($"The {phase} phase cannot run inside the {m_phase} phase.");
        }

        m_phase = phase;
        m_pass++;
        m_walking++;
        try
        {
            // Routines started from here on are not visited in this pass.
            int count = m_routines.Count;
            int frame = m_clock.FrameCount;
            for (int i = 0; i < count; i++)
            {
                RoutineHandle routine = m_routines[i];
                if (!routine.IsDone && !routine.InStep)
                {
                    ResumeIfDue(routine, phase, frame);
                }
            }
        }
        finally
        {
            m_phase = Phase.None;
            m_walking--;
            CompactIfIdle();
        }
    }

    private void ResumeIfDue(RoutineHandle routine, Phase phase, int frame)
    {
        bool due;
        switch (routine.Waiting)
        {
            case WaitKind.NextFrame:
                due = phase == Phase.Routine && frame > routine.WaitFrame;
                break;
            case WaitKind.Seconds:
                due = phase == Phase.Routine && frame > routine.WaitFrame && m_clock.Time >= routine.Deadline;
                break;
            case WaitKind.RealSeconds:
                due = phase == Phase.Routine && frame > routine.WaitFrame && m_clock.RealtimeSinceStartup >= routine.Deadline;
                break;
            case WaitKind.Until:
            case WaitKind.While:
            case WaitKind.Operation:
                if (phase != Phase.Routine || frame <= routine.WaitFrame)
                {
                    return;
                }

                try
                {
                    due = routine.Waiting switch
                    {
                        WaitKind.Until => routine.Condition!(),
                        WaitKind.While => !routine.Condition!(),
                        _ => routine.Operation!.IsDone,
                    };
                }
                catch (Exception ex)
                {
                    // The poll is part of the routine's step.
                    if (!routine.IsDone)
                    {
                        ClearWait(routine);
                        Fault(routine, ex);
                    }

                    return;
                }

                // The condition may have stopped this very routine.
                due &= !routine.IsDone;
                break;
            case WaitKind.EndOfFrame:
                due = phase == Phase.EndOfFrame && m_pass > routine.WaitPass;
                break;
            case WaitKind.FixedStep:
                due = phase == Phase.FixedStep && m_pass > routine.WaitPass;
                break;
            case WaitKind.Released:
                due = phase == Phase.Routine && m_pass > routine.WaitPass;
                break;
            default:
                // Child and Routine waits are resumed by the routine they wait on, not by a phase.
                return;
        }

        if (due)
        {
            ClearWait(routine);
            Step(routine);
        }
    }

    private RoutineHandle Register(IEnumerator iterator, object owner)
    {
        var routine = new RoutineHandle(this, iterator, owner, m_nextOrder++);
        m_routines.Add(routine);
        m_activeCount++;
        return routine;
    }

    /// <summary>Runs the routine on until it waits for something not yet there, or ends.</summary>
    private void Step(RoutineHandle routine)
    {
        routine.InStep = true;
        while (true)
        {
            bool moved;
            object? yielded = null;
            routine.InMoveNext = true;
            try
            {
                IEnumerator iterator = routine.Iterator!;
                moved = iterator.MoveNext();
                if (moved)
                {
                    yielded = iterator.Current;
                }
            }
            catch (Exception ex)
            {
                routine.InMoveNext = false;
                routine.InStep = false;
                Fault(routine, ex);
                return;
            }

            routine.InMoveNext = false;
            if (routine.StopRequested)
            {
                routine.InStep = false;
                EndStopped(routine);
                return;
            }

            if (!moved)
            {
                routine.InStep = false;
                Complete(routine);
                return;
            }

            BeginWait(routine, yielded);

            // A child's first step may have ended this routine (stopped it, or thrown into it) or ended at once.
            if (routine.IsDone)
            {
                break;
            }

            if (routine.PendingFault is { } fault)
            {
                routine.PendingFault = null;
                routine.InStep = false;
                Fault(routine, fault);
                return;
            }

            if (routine.Waiting != WaitKind.None)
            {
                break;
            }
        }

        routine.InStep = false;
    }

    private void BeginWait(RoutineHandle routine, object? yielded)
    {
        routine.WaitFrame = m_clock.FrameCount;
        routine.WaitPass = m_pass;
        switch (yielded)
        {
            case null:
                routine.Waiting = WaitKind.NextFrame;
                break;
            case WaitInstruction wait:
                routine.Waiting = wait.Kind;
                if (wait.Kind == WaitKind.Seconds)
                {
                    routine.Deadline = m_clock.Time + wait.Seconds;
                }
                else if (wait.Kind == WaitKind.RealSeconds)
                {
                    routine.Deadline = m_clock.RealtimeSinceStartup + wait.Seconds;
                }

                routine.Condition = wait.Condition;
                break;
            case RoutineHandle awaited:
                WaitFor(routine, awaited);
                break;
            case CatchingRoutine catcher:
                if (catcher.Routine is not { } caught)
                {
                    routine.PendingFault = new InvalidOperationException("A Wait.Catching value can be yielded only once.");
                    break;
                }

                catcher.Routine = null;
                StartChild(routine, caught, catcher);
                break;
            case IAsyncOperation operation:
                // Before IEnumerator: an operation that is also enumerable is waited on, not run.
                routine.Waiting = WaitKind.Operation;
                routine.Operation = operation;
                break;
            case IEnumerator nested:
                StartChild(routine, nested, null);
                break;
            default:
                // Unknown values (numbers, strings, foreign wait objects) wait for the next frame, like null.
                routine.Waiting = WaitKind.NextFrame;
                break;
        }
    }

    private void StartChild(RoutineHandle parent, IEnumerator iterator, CatchingRoutine? catcher)
    {
        RoutineHandle child = Register(iterator, parent.Owner);
        child.Parent = parent;
        parent.Child = child;
        parent.Catcher = catcher;
        parent.Waiting = WaitKind.Child;
        Step(child);
    }

    private static void WaitFor(RoutineHandle routine, RoutineHandle awaited)
    {
        if (awaited.IsDone)
        {
            return;
        }

        // Each routine waits on at most one other, so following that chain from the awaited one finds any cycle.
        for (RoutineHandle? link = awaited; link != null; link = link.Child ?? link.Awaited)
        {
            if (link == routine)
            {
                routine.PendingFault = new InvalidOperationException("A routine cannot wait for itself or for a routine that waits on it.");
                return;
            }
        }

        routine.Waiting = WaitKind.Routine;
        routine.Awaited = awaited;

        // Insert in start order, so waiters on one routine resume in the order the phases would use.
        if (awaited.FirstWaiter == null || awaited.FirstWaiter.Order > routine.Order)
        {
            routine.NextWaiter = awaited.FirstWaiter;
            awaited.FirstWaiter = routine;
            return;
        }

        RoutineHandle previous = awaited.FirstWaiter;
        while (previous.NextWaiter != null && previous.NextWaiter.Order < routine.Order)
        {
            previous = previous.NextWaiter;
        }

        routine.NextWaiter = previous.NextWaiter;
        previous.NextWaiter = routine;
    }

    private void StopRoutine(RoutineHandle routine)
    {
        if (routine.IsDone || routine.StopRequested)
        {
            return;
        }

        routine.StopRequested = true;

        // Innermost first, as an unwinding call stack runs its finally blocks.
        if (routine.Child is { } child)
        {
            if (routine.Catcher is { } catcher)
            {
                catcher.IsDone = true;
            }

            routine.Child = null;
            routine.Catcher = null;
            child.Parent = null;
            StopRoutine(child);
        }

        // A running iterator cannot be disposed; its step loop finishes the stop when MoveNext returns.
        if (!routine.InMoveNext)
        {
            EndStopped(routine);
        }
    }

    private void EndStopped(RoutineHandle routine)
    {
        ClearWait(routine);
        routine.WasStopped = true;
        Finish(routine);
        DisposeIterator(routine);

        // Only a child stopped on its own gets here with a parent; the parent goes on as if it had ended.
        if (routine.Parent is { } parent)
        {
            routine.Parent = null;
            if (parent.Catcher is { } catcher)
            {
                catcher.IsDone = true;
            }

            parent.Child = null;
            parent.Catcher = null;
            Release(parent);
        }

        // Stop runs from anywhere (update code, destruction): waiters go on at the next routine phase, not inside it.
        while (routine.FirstWaiter is { } waiter)
        {
            routine.FirstWaiter = waiter.NextWaiter;
            waiter.NextWaiter = null;
            waiter.Awaited = null;
            Release(waiter);
        }
    }

    private void Complete(RoutineHandle routine)
    {
        Finish(routine);
        DisposeIterator(routine);
        if (routine.Parent is { } parent)
        {
            routine.Parent = null;
            ChildEnded(parent, null);
        }

        ResumeWaiters(routine);
    }

    private void Fault(RoutineHandle routine, Exception exception)
    {
        routine.Exception = exception;
        Finish(routine);

        // An iterator's own finally blocks have run as the exception left it; a hand-written one may need this.
        DisposeIterator(routine);
        if (routine.Parent is { } parent)
        {
            routine.Parent = null;
            ChildEnded(parent, exception);
        }
        else
        {
            Log.Exception(exception, routine.Owner);
        }

        ResumeWaiters(routine);
    }

    private void ChildEnded(RoutineHandle parent, Exception? exception)
    {
        CatchingRoutine? catcher = parent.Catcher;
        parent.Child = null;
        parent.Catcher = null;
        parent.Waiting = WaitKind.None;
        if (catcher != null)
        {
            catcher.IsDone = true;
            catcher.Exception = exception;
        }
        else if (exception != null)
        {
            // Thrown into the parent at its yield: the parent ends with it, and so on up to the top.
            if (parent.InStep)
            {
                parent.PendingFault = exception;
            }
            else
            {
                Fault(parent, exception);
            }

            return;
        }

        // A parent busy in its step loop (the child ended in its first step) just carries on there.
        if (!parent.InStep)
        {
            Step(parent);
        }
    }

    private static void ResumeWaiters(RoutineHandle routine)
    {
        // Pop one at a time: a resumed waiter may stop others still in the list.
        while (routine.FirstWaiter is { } waiter)
        {
            routine.FirstWaiter = waiter.NextWaiter;
            waiter.NextWaiter = null;
            waiter.Awaited = null;
            waiter.Waiting = WaitKind.None;
            if (!waiter.InStep)
            {
                waiter.Scheduler.Step(waiter);
            }
        }
    }

    private static void Release(RoutineHandle waiter)
    {
        waiter.Waiting = WaitKind.Released;
        waiter.WaitPass = waiter.Scheduler.m_pass;
    }

    private static void ClearWait(RoutineHandle routine)
    {
        if (routine.Awaited is { } awaited)
        {
            Unlink(awaited, routine);
            routine.Awaited = null;
        }

        routine.Waiting = WaitKind.None;
        routine.Condition = null;
        routine.Operation = null;
    }

    private static void Unlink(RoutineHandle awaited, RoutineHandle waiter)
    {
        if (awaited.FirstWaiter == waiter)
        {
            awaited.FirstWaiter = waiter.NextWaiter;
        }
        else
        {
            for (RoutineHandle? link = awaited.FirstWaiter; link != null; link = link.NextWaiter)
            {
                if (link.NextWaiter == waiter)
                {
                    link.NextWaiter = waiter.NextWaiter;
                    break;
                }
            }
        }

        waiter.NextWaiter = null;
    }

    private void Finish(RoutineHandle routine)
    {
        routine.IsDone = true;
        m_activeCount--;
        m_anyEnded = true;
    }

    private static void DisposeIterator(RoutineHandle routine)
    {
        IEnumerator? iterator = routine.Iterator;
        routine.Iterator = null;
        if (iterator is IDisposable disposable)
        {
            try
            {
                disposable.Dispose();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, routine.Owner);
            }
        }
    }

    private void CompactIfIdle()
    {
        if (m_walking != 0 || !m_anyEnded)
        {
            return;
        }

        m_anyEnded = false;
        int kept = 0;
        for (int i = 0; i < m_routines.Count; i++)
        {
            RoutineHandle routine = m_routines[i];
            if (!routine.IsDone)
            {
                m_routines[kept++] = routine;
            }
        }

        m_routines.RemoveRange(kept, m_routines.Count - kept);
    }
}
