using Engine.SceneGraph;
using Engine.Timing;
using Delve.Framework.Utils;

namespace Delve.Framework.GUIAnimation;

/// <summary>Common base of the animation player and the coordinator: callers name a track and play it.</summary>
public abstract class BaseAnimationBehaviour : Behaviour
{
    private static Func<bool, float>? s_timestampSource;

    static BaseAnimationBehaviour() => ProcessState.Register(ResetClock);

    /// <summary>Replaces the engine clock (tests drive it by hand); none restores the engine clock.</summary>
    public static Func<bool, float>? TimestampSource
    {
        get => s_timestampSource;
        set => s_timestampSource = value;
    }

    public abstract float PlayingTime { get; }

    public abstract bool IsDirty { get; set; }

    public abstract bool IsPlaying { get; }

    public abstract string PlayingTrackName { get; }

    /// <summary>The unscaled time since start when asked, else the scaled game time since start.</summary>
    public static float GetTimestamp(bool useUnscaledTime)
    {
        if (s_timestampSource is not null)
        {
            return s_timestampSource(useUnscaledTime);
        }

        return useUnscaledTime ? FrameClock.UnscaledTime : FrameClock.Time;
    }

    public abstract void ManualUpdate();

    public abstract void GetAllTrackNames(ISet<string> filters);

    public abstract int TrackCount();

    public abstract bool HasTrackName(string trackName);

    public abstract string AddNewTrack(string trackName);

    public abstract void RemoveTrack(string trackName);

    public abstract float GetDuration(string trackName);

    public abstract void ResetAnimation(string trackName, OnGUIAnimationEvent? onAnimationEvent = null);

    public abstract bool PlayAnimation(
        string trackName,
        OnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        OnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false);

    public abstract void StopAnimation(string trackName, bool callOnAnimationEnd = true);

    public abstract void ResumeAnimation(string trackName);

    public abstract bool IsAnimationPlaying(string trackName);

    public abstract void UpdateAllExtraTime();

    public abstract void UpdateAllExtraTime(string trackName, float startDelay);

    public abstract void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, OnGUIAnimationEvent? onAnimationEvent);

    public abstract void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent);

    internal static void ResetClock() => s_timestampSource = null;
}
