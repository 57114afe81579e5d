using Delve.Framework.GUIAnimation;
using Engine.SceneGraph;
using Engine.UI;

namespace Framework.UI.Animation;

/// <summary>One entry of a coordinator track: another animation component started after a delay.</summary>
public sealed class ValdorCoordinatorData : CoordinatorEntry<ValdorBaseAnimationBehaviour>
{
}

/// <summary>Plays the same-named tracks of other older animation components on one shared clock.</summary>
public class ValdorGUIAnimationCoordinator : ValdorTrackedAnimationBehaviour<ValdorGUIAnimationCoordinator.Track>
{
    public static readonly string VERSION = "2.0";

    private Action? m_onEndAnimExtraCall;

    public sealed class Track : AnimationTrack
    {
        public List<ValdorCoordinatorData> m_animationList = new();
    }

    /// <summary>The distinct targets of a track.</summary>
    public HashSet<ValdorBaseAnimationBehaviour> GetAnimations(string trackName) =>
        CoordinatorTracks.Targets(GetTrackByName(trackName)?.m_animationList);

    public override float GetDuration(string trackName) =>
        CoordinatorTracks.Duration(GetTrackByName(trackName)?.m_animationList, trackName, this);

    public override void UpdateAllExtraTime(string trackName, float startDelay)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        CoordinatorTracks.UpdateExtraTime(track.m_animationList, trackName, startDelay, this);
        IsDirty = false;
    }

    public override void ResetAnimationRecurse(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            CoordinatorTracks.ResetRecurse(track.m_animationList, trackName, onAnimationEvent, this);
        }
    }

    public override void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, ValdorOnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            CoordinatorTracks.SetAtTime(track.m_animationList, trackName, time, playForward, previousTime, onAnimationEvent, this);
        }
    }

    /// <summary>Plays with the clock moved on by <paramref name="startTime"/> × <paramref name="timeScale"/>.</summary>
    public bool PlayAnimation(
        string trackName,
        float startTime,
        ValdorOnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        ValdorOnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false)
    {
        bool played = PlayAnimation(trackName, onAnimationEnd, timeScale, wrap, onAnimationEvent, useUnscaledTime);
        ShiftPass(startTime * timeScale);
        return played;
    }

    /// <summary>An action run once at the next stop, whether or not that stop calls the end callback.</summary>
    public void SetExtraCallbackOnEndAnim(Action action) => m_onEndAnimExtraCall = action;

    public void CancelEndCallback()
    {
        ForgetEndCallback();
        m_onEndAnimExtraCall = null;
    }

    /// <summary>Destroys every coordinator and step player on this object and below, this one included.</summary>
    public void RemoveAllUIAnimation()
    {
        var found = new List<ValdorBaseAnimationBehaviour>();
        Collect(Transform, found);
        foreach (ValdorBaseAnimationBehaviour behaviour in found)
        {
            World.DestroyImmediate(behaviour);
        }
    }

    // A coordinator restarts its targets from their first frame.
    protected override void OnPlayStarting(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent) =>
        ResetAnimation(trackName, onAnimationEvent);

    // It times its targets once, in the reset before the clock starts.
    protected override void OnClockStarted(string trackName)
    {
    }

    protected override void OnStopped()
    {
        Action? extra = m_onEndAnimExtraCall;
        m_onEndAnimExtraCall = null;
        extra?.Invoke();
    }

    // The targets moved: their layout must follow before the frame draws.
    protected override void OnUpdated() => Canvas.ForceUpdateCanvases();

    // A copy drives the copies of its targets that were copied with it, and keeps entries of its own.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        List<Track> tracks = ((ValdorGUIAnimationCoordinator)copy).m_animationTrackList;
        tracks.Clear();
        foreach (Track track in m_animationTrackList)
        {
            var trackCopy = new Track { m_trackName = track.m_trackName, m_isFoldout = track.m_isFoldout };
            foreach (ValdorCoordinatorData entry in track.m_animationList)
            {
                trackCopy.m_animationList.Add(new ValdorCoordinatorData
                {
                    m_target = (ValdorBaseAnimationBehaviour?)remap.Remap(entry.m_target),
                    m_delay = entry.m_delay,
                    m_wait = entry.m_wait,
                    ExternalDelay = entry.ExternalDelay,
                });
            }

            tracks.Add(trackCopy);
        }
    }

    private static void Collect(Transform transform, List<ValdorBaseAnimationBehaviour> found)
    {
        var here = new List<ValdorBaseAnimationBehaviour>();
        transform.SceneObject.GetComponents(here);
        found.AddRange(here);
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Collect(transform.GetChild(i), found);
        }
    }
}
