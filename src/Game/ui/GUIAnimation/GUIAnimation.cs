/*
 * Turns a track time into the state of a list of steps. The inherited play clock calls
 * UpdateAllExtraTime and ResetAnimationRecurse when a pass starts, then SetAnimationAtTime on its
 * updates, and it takes the length of a pass from GetDuration. UpdateAllExtraTime has to come
 * first, because it initialises the steps, hands them their start offsets and marks the ones that
 * reset. Steps follow one another or overlap by their m_wait flag, which GetDuration and
 * UpdateAllExtraTime add up in the same way.
 */
using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>Plays named tracks of animation steps on its own UI object.</summary>
public class GUIAnimation : TrackedAnimationBehaviour<GUIAnimation.Track>
{
    /// <summary>
    /// Numbers the rounds of marking in UpdateAllExtraTime. A new number per call means that marks
    /// left on steps by earlier calls do not match, so nothing has to be cleared first.
    /// </summary>
    private static int s_uniqueCounter = 1;

    static GUIAnimation() => Delve.Framework.Utils.ProcessState.Register(static () => s_uniqueCounter = 1);

    /// <summary>A named list of steps.</summary>
    public sealed class Track : AnimationTrack
    {
        public SequenceWrap m_wrap;
        /// <summary>
        /// Order matters: a step with m_wait pushes back the steps after it. Entries may be null,
        /// and the loops over the list skip them.
        /// </summary>
        public List<BaseAnimationStep?> m_animationStepList = new();
    }

    public IReadOnlyList<Track> Tracks => m_animationTrackList;

    /// <summary>Adds a step at the end of a track (the track is made when missing).</summary>
    public BaseAnimationStep AddStep(string trackName, BaseAnimationStep step)
    {
        // Checked before GetOrAddTrack, so a null step throws without leaving a new empty track
        // behind.
        ArgumentNullException.ThrowIfNull(step);
        GetOrAddTrack(trackName).m_animationStepList.Add(step);
        IsDirty = true;
        return step;
    }

    /// <summary>The last step of the track of that kind name.</summary>
    public BaseAnimationStep? GetStepAnimation(string trackName, string stepTypeStr)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return null;
        }

        for (int i = track.m_animationStepList.Count - 1; i >= 0; i--)
        {
            BaseAnimationStep? step = track.m_animationStepList[i];
            if (step is not null && string.Equals(step.AnimationStepType, stepTypeStr, StringComparison.Ordinal))
            {
                return step;
            }
        }

        return null;
    }

    public override float GetDuration(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return 0f;
        }

        // a is where the waiting steps so far end, b the latest end among the others. With a
        // waiting step of 1, a free one with delay 0.5 and duration 1, and a waiting one of 0.5, a
        // goes from 1 to 1.5 while b is 2.5, so the track lasts 2.5.
        float a = 0f;
        float b = 0f;
        foreach (BaseAnimationStep? step in track.m_animationStepList)
        {
            if (step is null)
            {
                continue;
            }

            float c = a + step.m_delay + step.m_duration;
            if (step.m_wait)
            {
                a = c;
            }
            else
            {
                b = Math.Max(b, c);
            }
        }

        return Math.Max(a, b);
    }

    public override void UpdateAllExtraTime(string trackName, float startDelay)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        List<BaseAnimationStep?> steps = track.m_animationStepList;
        foreach (BaseAnimationStep? step in steps)
        {
            if (step is null)
            {
                continue;
            }

            InitializeStep(step);
            step.ExternalDelay = startDelay;
            if (step.m_wait)
            {
                startDelay += step.m_delay + step.m_duration;
            }
        }

        // The earliest step or steps of each kind are the ones that reset.
        int round = ++s_uniqueCounter;
        for (int i = 0; i < steps.Count; i++)
        {
            BaseAnimationStep? step = steps[i];
            if (step is null || step.UniqueCounter == round)
            {
                continue;
            }

            // An earlier step of this kind would have marked this one already, so the search can
            // start at i. With begin times 2, 0 and 0 in one kind, smallest ends at 0 and the last
            // two get isFirstAnim.
            float smallest = float.MaxValue;
            for (int j = i; j < steps.Count; j++)
            {
                BaseAnimationStep? other = steps[j];
                if (other is not null && other.UniqueCounter != round && SameKind(step, other))
                {
                    other.UniqueCounter = round;
                    smallest = Math.Min(smallest, other.BeginTime);
                }
            }

            foreach (BaseAnimationStep? other in steps)
            {
                if (other is not null && SameKind(step, other))
                {
                    other.isFirstAnim = smallest >= other.BeginTime;
                }
            }
        }

        IsDirty = false;
    }

    public override void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        // Relies on the isFirstAnim marks from UpdateAllExtraTime. Later steps of a kind are left
        // out, as they could overwrite the state that the earliest one begins from.
        foreach (BaseAnimationStep? step in track.m_animationStepList)
        {
            if (step is null || !step.isFirstAnim)
            {
                continue;
            }

            if (onAnimationEvent is not null && step.HasEventName)
            {
                onAnimationEvent(trackName, this, step, GUIAnimationState.Init);
            }

            step.ResetAnimation();
        }
    }

    public override void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

        foreach (BaseAnimationStep? step in track.m_animationStepList)
        {
            if (step is null || step.m_isDeactivated)
            {
                continue;
            }

            // Covers a step that UpdateAllExtraTime has not initialised yet, such as one added
            // while the track plays.
            InitializeStep(step);
            GUIAnimationState state = step.SetAnimationAtTime(time, playForward, previousTime);
            if (onAnimationEvent is not null && step.HasEventName)
            {
                onAnimationEvent(trackName, this, step, state);
            }
        }
    }

    /// <summary>Moves the current pass forward by up to one pass length of clock time.</summary>
    public void MoveForward(float time, bool updateImmediatly)
    {
        // Both values are clock time: in a pass of 2, a call with 5 shifts by 2, and the next
        // update finds the pass over.
        ShiftPass(Math.Min(time, PassDuration));
        if (updateImmediatly)
        {
            ManualUpdate();
        }
    }

    private static bool SameKind(BaseAnimationStep a, BaseAnimationStep b) =>
        string.Equals(a.AnimationStepType, b.AnimationStepType, StringComparison.Ordinal);

    private void InitializeStep(BaseAnimationStep step)
    {
        if (!step.IsInitialized)
        {
            step.Initialize(SceneObject);
        }
    }
}
