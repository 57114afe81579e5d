using Engine.Timing;
using Delve.Framework.Utils;

namespace Delve.Framework.GUIAnimation;

/// <summary>Common base of the animation player and the coordinator: callers name a track and play it.</summary>
public abstract class BaseAnimationBehaviour : AnimationPlayCore<OnGUIAnimationEnd, OnGUIAnimationEvent>
{
    private static Func<bool, float>? s_timestampSource;

    static BaseAnimationBehaviour() => ProcessState.Register(ResetClock);

    /// <summary>Replaces the engine clock (tests drive it by hand); none restores the engine clock.</summary>
    public static Func<bool, float>? TimestampSource
    {
        get => s_timestampSource;
        set => s_timestampSource = value;
    }

    /// <summary>The unscaled time since start when asked, else the scaled game time since start.</summary>
    public static float GetTimestamp(bool useUnscaledTime)
    {
        if (s_timestampSource is not null)
        {
            return s_timestampSource(useUnscaledTime);
        }

        return useUnscaledTime ? FrameClock.UnscaledTime : FrameClock.Time;
    }

    internal static void ResetClock() => s_timestampSource = null;

    protected override void InvokeEnd(OnGUIAnimationEnd onAnimationEnd, string trackName) => onAnimationEnd(trackName);
}
