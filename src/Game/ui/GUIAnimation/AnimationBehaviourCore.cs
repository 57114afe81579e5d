/*
 * Sets the abstract contract by which a track is timed, played, stopped and scrubbed by name,
 * leaving the callback delegates and the wrap enum as type parameters. It holds no state itself:
 * AnimationPlayCore drives the playing half from a clock, while CoordinatorTracks calls the
 * duration, delay, reset and scrub methods on the targets of its entries.
 */
using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>
/// What every animation component offers callers, whatever its callback and wrap types: named tracks to play,
/// stop and scrub.
/// </summary>
public abstract class AnimationBehaviourCore<TEnd, TEvent, TWrap> : Behaviour
    where TEnd : Delegate
    where TEvent : Delegate
    where TWrap : struct, Enum
{
    public abstract float PlayingTime { get; }

    public abstract bool IsDirty { get; set; }

    public abstract void GetAllTrackNames(ISet<string> filters);

    public abstract int TrackCount();

    public abstract bool HasTrackName(string trackName);

    public abstract string AddNewTrack(string trackName);

    public abstract void RemoveTrack(string trackName);

    public abstract float GetDuration(string trackName);

    public abstract void ResetAnimation(string trackName, TEvent? onAnimationEvent = null);

    public abstract bool PlayAnimation(
        string trackName,
        TEnd? onAnimationEnd = null,
        float timeScale = 1f,
        TWrap wrap = default,
        TEvent? onAnimationEvent = null,
        bool useUnscaledTime = false);

    public abstract void StopAnimation(string trackName, bool callOnAnimationEnd = true);

    public abstract void ResumeAnimation(string trackName);

    public abstract bool IsAnimationPlaying(string trackName);

    public abstract void UpdateAllExtraTime();

    /// <summary>
    /// A coordinator passes the delay it has summed up as startDelay, so that times later given to
    /// SetAnimationAtTime can count from the coordinator's start.
    /// </summary>
    public abstract void UpdateAllExtraTime(string trackName, float startDelay);

    public abstract void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, TEvent? onAnimationEvent);

    public abstract void ResetAnimationRecurse(string trackName, TEvent? onAnimationEvent);
}
