using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Engine.SceneGraph;

namespace Framework.UI.Animation;

/// <summary>Plays named tracks of animation steps on its own older UI element.</summary>
public class ValdorGUIAnimation : ValdorTrackedAnimationBehaviour<ValdorGUIAnimation.Track>
{
    private static int s_uniqueCounter = 1;

    static ValdorGUIAnimation() => ProcessState.Register(static () => s_uniqueCounter = 1);

    /// <summary>A named list of steps; its authored wrap is not read (playing uses the caller's).</summary>
    public sealed class Track : AnimationTrack
    {
        public SequenceWrap m_wrap;
        public List<ValdorBaseAnimationStep?> m_animationStepList = new();
    }

    /// <summary>The last step of the track whose kind name is <paramref name="stepTypeStr"/>.</summary>
    public ValdorBaseAnimationStep? GetStepAnimation(string trackName, string stepTypeStr)
    {
        Track? track = GetTrackByName(trackName);
        return track is null ? null : AnimationTracks.LastOfKind(track.m_animationStepList, stepTypeStr);
    }

    /// <summary>Initialises every step, last to first, so the earliest step of a kind shows its start value.</summary>
    public void InitializeTrack(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        for (int i = track.m_animationStepList.Count - 1; i >= 0; i--)
        {
            track.m_animationStepList[i]?.Initialize(SceneObject);
        }
    }

    public override float GetDuration(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        return track is null ? 0f : AnimationTracks.Duration(track.m_animationStepList);
    }

    public override void UpdateAllExtraTime(string trackName, float startDelay)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        AnimationTracks.Time(track.m_animationStepList, startDelay, ++s_uniqueCounter, InitializeStep);
        IsDirty = false;
    }

    public override void ResetAnimationRecurse(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        AnimationTracks.ResetFirstSteps(
            track.m_animationStepList,
            onAnimationEvent is null ? null : step => onAnimationEvent(trackName, this, step, GUIAnimationState.Init));
    }

    public override void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, ValdorOnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        AnimationTracks.SetAtTime(
            track.m_animationStepList,
            time,
            playForward,
            previousTime,
            InitializeStep,
            static (step, t, forward, previous) => step.SetAnimationAtTime(t, forward, previous),
            onAnimationEvent is null ? null : (step, state) => onAnimationEvent(trackName, this, step, state));
    }

    /// <summary>Moves the play on by up to one pass length; when asked, shows the new time at once.</summary>
    public void MoveForward(float time, bool updateImmediatly)
    {
        ShiftPass(Math.Min(time, PassDuration));
        if (updateImmediatly)
        {
            ManualUpdate();
        }
    }

    // A copy gets steps of its own: shared steps would stay bound to the template's element and share timings.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        List<Track> tracks = ((ValdorGUIAnimation)copy).m_animationTrackList;
        tracks.Clear();
        foreach (Track track in m_animationTrackList)
        {
            var trackCopy = new Track { m_trackName = track.m_trackName, m_isFoldout = track.m_isFoldout, m_wrap = track.m_wrap };
            foreach (ValdorBaseAnimationStep? step in track.m_animationStepList)
            {
                trackCopy.m_animationStepList.Add(step?.CopyAuthored(remap));
            }

            tracks.Add(trackCopy);
        }
    }

    private void InitializeStep(ValdorBaseAnimationStep step)
    {
        if (!step.IsInitialized)
        {
            step.Initialize(SceneObject);
        }
    }
}
