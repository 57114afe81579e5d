/*
 * Sets the contract through which callers play, stop, reset and sample named animation tracks.
 * ValdorTrackedAnimationBehaviour supplies the track list, the clock and the play loop: on each
 * update of a running play it hands the clock's time to SetAnimationAtTime, which it leaves to its
 * subclasses along with GetDuration and ResetAnimationRecurse.
 */
using Engine.SceneGraph;
using LiveBehaviour = Delve.Framework.GUIAnimation.BaseAnimationBehaviour;

namespace Framework.UI.Animation;

/// <summary>Common base of the older UI's step player and coordinator: callers name a track and play it.</summary>
public abstract class ValdorBaseAnimationBehaviour : Behaviour
{
    public abstract float PlayingTime { get; }

    public abstract bool IsDirty { get; set; }

    /// <summary>The engine's unscaled real time when asked, else its scaled game time (the live players' clock).</summary>
    public static float GetTimestamp(bool useUnscaledTime) => LiveBehaviour.GetTimestamp(useUnscaledTime);

    public abstract void GetAllTrackNames(ISet<string> filters);

    public abstract int TrackCount();

    public abstract bool HasTrackName(string trackName);

    /// <summary>
    /// Returns the name the track list gave the new track; the tracked implementation also marks
    /// the player dirty.
    /// </summary>
    public abstract string AddNewTrack(string trackName);

    public abstract void RemoveTrack(string trackName);

    public abstract float GetDuration(string trackName);

    public abstract void ResetAnimation(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent = null);

    /// <summary>
    /// The tracked implementation first stops a running play, firing its end callback, then divides
    /// the track's duration by timeScale: 2 seconds at scale 2 gives the clock a pass of 1 second.
    /// </summary>
    public abstract bool PlayAnimation(
        string trackName,
        ValdorOnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        ValdorOnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false);

    public abstract void StopAnimation(string trackName, bool callOnAnimationEnd = true);

    public abstract void ResumeAnimation(string trackName);

    public abstract bool IsAnimationPlaying(string trackName);

    public abstract void UpdateAllExtraTime();

    public abstract void UpdateAllExtraTime(string trackName, float startDelay);

    public abstract void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, ValdorOnGUIAnimationEvent? onAnimationEvent);

    public abstract void ResetAnimationRecurse(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent);
}
