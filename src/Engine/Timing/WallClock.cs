namespace Engine.Timing;

/// <summary>
/// The local date and time, for the few rules that read the calendar (timers on the wall clock,
/// analytics dates). Simulation uses <see cref="FrameClock"/> instead.
/// </summary>
public static class WallClock
{
    private static Func<DateTime>? s_source;

    /// <summary>Local date and time, from the injected source when one is set.</summary>
#pragma warning disable RS0030 // The one reader of the system's local time.
    public static DateTime Now => s_source is null ? DateTime.Now : s_source();
#pragma warning restore RS0030

    /// <summary>Replaces the system clock (tests); null restores it.</summary>
    public static void SetSource(Func<DateTime>? source) => s_source = source;
}
