using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A nested child whose exception is handed to its parent rather than ending the parent.
/// An iterator cannot catch around a yield, so the parent inspects <see cref="Exception"/> once it resumes.
/// Made by <see cref="Wait.Catching"/>; yield it once.
/// </summary>
public sealed class CatchingRoutine
{
    internal CatchingRoutine(IEnumerator routine)
    {
        Routine = routine;
    }

    /// <summary>True once the child has ended, however it ended.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The exception that ended the child, or null when it ran to its end.</summary>
    public Exception? Exception { get; internal set; }

    /// <summary>Taken by the scheduler when yielded, so a second yield is caught as an error.</summary>
    internal IEnumerator? Routine { get; set; }
}
