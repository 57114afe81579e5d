/*
 * Carries the settings of one fade to the overlay that runs it; it holds no logic and does not
 * enforce the time rule itself. The shorter constructor leaves the callbacks null, and the other
 * two chain down to it.
 */
using Skarn;

namespace ValdorGame;

/// <summary>Times (seconds) and callbacks of one overlay fade; a time of 0 or less keeps the previous fade's.</summary>
public sealed class FancyFadeData
{
    public float fadeInTime;
    public float fadeOutTime;
    public float freezeTime;
    public FadeCallback? startFadeInCallback;
    public FadeCallback? startFreezeCallback;
    public FadeCallback? startFadeOutCallback;
    public FadeCallback? endFadeCallback;
    /// <summary>
    /// No constructor sets this, so it stays false until the creator assigns it.
    /// </summary>
    public bool manualFreezeSkip;

    /// <summary>
    /// The order is fade in, freeze, fade out, which differs from the field order above; all three
    /// are floats, so a swap would compile unnoticed.
    /// </summary>
    public FancyFadeData(float fadeInTime, float freezeTime, float fadeOutTime)
    {
        this.fadeInTime = fadeInTime;
        this.freezeTime = freezeTime;
        this.fadeOutTime = fadeOutTime;
    }

    public FancyFadeData(
        float fadeInTime,
        float freezeTime,
        float fadeOutTime,
        FadeCallback? startFadeInCallback,
        FadeCallback? startFreezeCallback,
        FadeCallback? startFadeOutCallback,
        FadeCallback? endFadeCallback)
        : this(fadeInTime, freezeTime, fadeOutTime)
    {
        this.startFadeInCallback = startFadeInCallback;
        this.startFreezeCallback = startFreezeCallback;
        this.startFadeOutCallback = startFadeOutCallback;
        this.endFadeCallback = endFadeCallback;
    }

    /// <summary>
    /// Takes over times and callbacks as they are at this moment; later changes to the source's
    /// fields are not seen here.
    /// </summary>
    public FancyFadeData(FadeData data)
        : this(data.fadeInTime, data.freezeTime, data.fadeOutTime, data.startFadeInCallback, data.startFreezeCallback, data.startFadeOutCallback, data.endFadeCallback)
    {
    }
}
