namespace Engine.Routines;

/// <summary>The clocks that routine waits compare against.</summary>
public interface IRoutineClock
{
    /// <summary>Scaled game time, constant within a frame.</summary>
    float Time { get; }

    /// <summary>Live reading of the real clock.</summary>
    float RealtimeSinceStartup { get; }

    /// <summary>
    /// Frames begun so far: advances once per frame, before the frame's first phase, and stays put until the next
    /// one (through update, render and deferred destruction). Tells the scheduler which frame a wait began in.
    /// </summary>
    int FrameCount { get; }
}
