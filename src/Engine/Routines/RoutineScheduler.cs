using System.Collections;

namespace Engine.Routines;

/// <summary>Runs step routines (iterators) for their owners. Placeholder until the scheduler lands.</summary>
public sealed class RoutineScheduler
{
    public RoutineScheduler(IRoutineClock clock)
    {
        _ = clock;
    }

    /// <summary>Starts a routine; its first step runs inside this call.</summary>
    public RoutineHandle Start(IEnumerator routine, object owner) => throw new NotImplementedException();

    public void Stop(RoutineHandle handle) => throw new NotImplementedException();

    /// <summary>Stops every routine owned by <paramref name="owner"/>.</summary>
    public void StopAll(object owner) => throw new NotImplementedException();

    /// <summary>Resumes routines waiting for the routine phase (after the update phase).</summary>
    public void RunRoutinePhase() => throw new NotImplementedException();

    /// <summary>Resumes routines waiting for the end of the frame (after render).</summary>
    public void RunEndOfFrame() => throw new NotImplementedException();

    /// <summary>Resumes routines waiting for a fixed step, after each fixed step.</summary>
    public void RunAfterFixedStep() => throw new NotImplementedException();
}
