namespace Engine.Timing;

/// <summary>The engine's frame clock: deltas, game time and the time scale of the current frame.</summary>
public static class FrameClock
{
    private static TimeService s_service = new(new StopwatchClock());

    /// <summary>The time service behind the facade; replaced when the engine runtime resets.</summary>
    public static TimeService Service
    {
        get => s_service;
        internal set => s_service = value;
    }

    /// <inheritdoc cref="TimeService.DeltaTime"/>
    public static float DeltaTime => s_service.DeltaTime;

    /// <inheritdoc cref="TimeService.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => s_service.UnscaledDeltaTime;

    /// <inheritdoc cref="TimeService.Time"/>
    public static float Time => s_service.Time;

    /// <inheritdoc cref="TimeService.UnscaledTime"/>
    public static float UnscaledTime => s_service.UnscaledTime;

    /// <inheritdoc cref="TimeService.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => s_service.RealtimeSinceStartup;

    /// <inheritdoc cref="TimeService.TimeScale"/>
    public static float TimeScale
    {
        get => s_service.TimeScale;
        set => s_service.TimeScale = value;
    }

    /// <inheritdoc cref="TimeService.FixedDeltaTime"/>
    public static float FixedDeltaTime
    {
        get => s_service.FixedDeltaTime;
        set => s_service.FixedDeltaTime = value;
    }

    /// <inheritdoc cref="TimeService.FixedUnscaledDeltaTime"/>
    public static float FixedUnscaledDeltaTime => s_service.FixedUnscaledDeltaTime;

    /// <inheritdoc cref="TimeService.MaxDeltaTime"/>
    public static float MaxDeltaTime
    {
        get => s_service.MaxDeltaTime;
        set => s_service.MaxDeltaTime = value;
    }

    /// <inheritdoc cref="TimeService.FrameCount"/>
    public static int FrameCount => s_service.FrameCount;

    /// <inheritdoc cref="TimeService.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => s_service.TargetFrameRate;
        set => s_service.TargetFrameRate = value;
    }

    /// <inheritdoc cref="TimeService.VSyncCount"/>
    public static int VSyncCount
    {
        get => s_service.VSyncCount;
        set => s_service.VSyncCount = value;
    }
}
