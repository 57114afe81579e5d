namespace Engine.Routines;

/// <summary>The two clocks that timed waits compare against.</summary>
public interface IRoutineClock
{
    /// <summary>Scaled game time, constant within a frame.</summary>
    float Time { get; }

    /// <summary>Live reading of the real clock.</summary>
    float RealtimeSinceStartup { get; }
}
