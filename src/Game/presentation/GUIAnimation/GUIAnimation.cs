using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>Plays named tracks of animation steps on its own UI object.</summary>
public class GUIAnimation : TrackedAnimationBehaviour<GUIAnimation.Track>
{
    private static int s_uniqueCounter = 1;

    static GUIAnimation() => Delve.Framework.Utils.ProcessState.Register(static () => s_uniqueCounter = 1);

    /// <summary>A named list of steps.</summary>
    public sealed class Track : AnimationTrack
    {
        public SequenceWrap m_wrap;
        public List<BaseAnimationStep?> m_animationStepList = new();
    }

    public IReadOnlyList<Track> Tracks => m_animationTrackList;

    /// <summary>Adds a step at the end of a track (the track is made when missing).</summary>
    public BaseAnimationStep AddStep(string trackName, BaseAnimationStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        GetOrAddTrack(trackName).m_animationStepList.Add(step);
        IsDirty = true;
        return step;
    }

    /// <summary>The last step of the track of that kind name.</summary>
    public BaseAnimationStep? GetStepAnimation(string trackName, string stepTypeStr)
    {
        Track? track = GetTrackByName(trackName);
        return track is null ? null : AnimationTracks.LastOfKind(track.m_animationStepList, stepTypeStr);
    }

    /// <summary>Binds every step of the track, last to first, so the first step's start value is the one shown.</summary>
    public void InitializeTrack(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        List<BaseAnimationStep?> steps = track.m_animationStepList;
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            steps[i]?.Initialize(SceneObject);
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

    public override void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent)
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

    public override void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, OnGUIAnimationEvent? onAnimationEvent)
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

    /// <summary>Moves the current pass forward by up to one pass length of clock time.</summary>
    public void MoveForward(float time, bool updateImmediatly)
    {
        ShiftPass(Math.Min(time, PassDuration));
        if (updateImmediatly)
        {
            ManualUpdate();
        }
    }

    // A copy gets steps of its own: shared steps stay bound to the element that first played them.
    protected override void CloneInto(Component copy, CloneRemapper remap)
    {
        ArgumentNullException.ThrowIfNull(remap);
        base.CloneInto(copy, remap);
        List<Track> tracks = ((GUIAnimation)copy).m_animationTrackList;
        tracks.Clear();
        foreach (Track track in m_animationTrackList)
        {
            var trackCopy = new Track { m_trackName = track.m_trackName, m_isFoldout = track.m_isFoldout, m_wrap = track.m_wrap };
            foreach (BaseAnimationStep? step in track.m_animationStepList)
            {
                trackCopy.m_animationStepList.Add(step?.CopyAuthored(remap));
            }

            tracks.Add(trackCopy);
        }
    }

    private void InitializeStep(BaseAnimationStep step)
    {
        if (!step.IsInitialized)
        {
            step.Initialize(SceneObject);
        }
    }
}
