/*
 * Describes a fade for FadeOverlay, whose StartFade reads the times and hands each callback to the
 * state that runs it; the delegates and the state names used around it are declared here too.
 */
namespace Skarn;

public delegate void FadeCallback();

public delegate void OnSceneLoaded();

/// <summary>
/// Values must stay contiguous from 0 to 3, because the overlay's state machine casts those numbers
/// to reach each state.
/// </summary>
public enum FadeOverlayStates
{
    Stopped = 0,
    FadeIn = 1,
    FadeOut = 2,
    Freeze = 3,
}

/// <summary>One fade: its three times and the callbacks at each step. Constructors take the times in, freeze, out.</summary>
public sealed class FadeData
{
    public float fadeInTime;
    public float fadeOutTime;
    public float freezeTime;
    public FadeCallback? startFadeInCallback;
    public FadeCallback? startFreezeCallback;
    public FadeCallback? startFadeOutCallback;
    public FadeCallback? endFadeCallback;
    /// <summary>
    /// When true, the freeze ends on SkipFreeze instead of after freezeTime. No constructor sets
    /// it, so set it before StartFade, which copies it.
    /// </summary>
    public bool manualFreezeSkip;

    public FadeData(float fadeInTime, float freezeTime, float fadeOutTime)
        : this(fadeInTime, freezeTime, fadeOutTime, null, null, null, null)
    {
    }

    public FadeData(
        float fadeInTime,
        float freezeTime,
        float fadeOutTime,
        FadeCallback? startFadeInCallback,
        FadeCallback? startFreezeCallback,
        FadeCallback? startFadeOutCallback,
        FadeCallback? endFadeCallback)
    {
        this.fadeInTime = fadeInTime;
        this.fadeOutTime = fadeOutTime;
        this.freezeTime = freezeTime;
        this.startFadeInCallback = startFadeInCallback;
        this.startFreezeCallback = startFreezeCallback;
        this.startFadeOutCallback = startFadeOutCallback;
        this.endFadeCallback = endFadeCallback;
    }

    /// <summary>
    /// Runs the callbacks at once in fade order, without any waiting or drawing.
    /// </summary>
    public void ExecuteAllFunctions()
    {
        startFadeInCallback?.Invoke();
        startFreezeCallback?.Invoke();
        startFadeOutCallback?.Invoke();
        endFadeCallback?.Invoke();
    }
}
