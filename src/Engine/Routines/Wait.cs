using System.Collections;

namespace Engine.Routines;

/// <summary>
/// Values a routine can yield. Besides these: null waits for the next frame's routine phase; a nested
/// <see cref="IEnumerator"/> runs as a child at once (its first step inside the yield) and the parent goes on
/// as soon as the child ends; a <see cref="RoutineHandle"/> waits for that routine to end, going on as soon as
/// it ends, or at the next routine phase if it was stopped; an <see cref="IAsyncOperation"/> is polled like
/// <see cref="Until"/>. Any other value waits like null.
/// </summary>
public static class Wait
{
    /// <summary>Resumes in the end-of-frame phase (after render) of the current frame.</summary>
    public static WaitInstruction EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Resumes after the next fixed step; stands still while no fixed step runs (time scale 0).</summary>
    public static WaitInstruction FixedStep { get; } = new(WaitKind.FixedStep, 0f, null);

    /// <summary>Resumes at the first routine phase where scaled time has advanced by <paramref name="seconds"/>.</summary>
    public static WaitInstruction Seconds(float seconds)
    {
        ThrowIfNaN(seconds);
        return new WaitInstruction(WaitKind.Seconds, seconds, null);
    }

    /// <summary>Resumes at the first routine phase where real time has advanced by <paramref name="seconds"/>, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds)
    {
        ThrowIfNaN(seconds);
        return new WaitInstruction(WaitKind.RealSeconds, seconds, null);
    }

    /// <summary>Polls <paramref name="condition"/> once per routine phase, from the next frame on, and resumes when it is true.</summary>
    public static WaitInstruction Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitInstruction(WaitKind.Until, 0f, condition);
    }

    /// <summary>Polls <paramref name="condition"/> once per routine phase, from the next frame on, and resumes when it is false.</summary>
    public static WaitInstruction While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitInstruction(WaitKind.While, 0f, condition);
    }

    /// <summary>
    /// Runs <paramref name="routine"/> as a nested child, like yielding it directly, except that an exception
    /// ending the child is kept in <see cref="CatchingRoutine.Exception"/> and the parent resumes normally.
    /// </summary>
    public static CatchingRoutine Catching(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new CatchingRoutine(routine);
    }

    private static void ThrowIfNaN(float seconds)
    {
        if (float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A wait cannot last NaN seconds.");
        }
    }
}
