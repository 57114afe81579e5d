namespace Engine.Loop;

/// <summary>
/// The running engine's player loop, for the services below the host (physics, navigation) that register a phase
/// callback on it: the host installs a new loop on every engine reset and then raises <see cref="AfterReset"/>.
/// </summary>
public static class EngineLoop
{
    /// <summary>The loop of the running engine; null until the engine's first reset.</summary>
    public static PlayerLoop? Current { get; private set; }

    /// <summary>
    /// Raised at the end of every engine reset, once <see cref="Current"/> is the new loop: services drop their state
    /// and register their callbacks on it. Handlers stay subscribed across resets.
    /// </summary>
    public static event Action? AfterReset;

    internal static void Install(PlayerLoop loop) => Current = loop;

    internal static void RaiseAfterReset() => AfterReset?.Invoke();
}
