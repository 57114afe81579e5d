using Engine.SceneGraph;

namespace Delve.Framework.GUIAnimation;

/// <summary>Plays named tracks of animation steps on its own UI object.</summary>
public class GUIAnimation : BaseAnimationBehaviour
{
    private static int s_uniqueCounter = 1;

    private readonly List<Track> m_animationTrackList = new();
    private bool m_isDirty;
    private bool m_isPlaying;
    private float m_playingTime;
    private float m_playingEndTime;
    private float m_playingTimeStartup;
    private string m_playingTrackName = "";
    private OnGUIAnimationEnd? m_playingEndCallback;
    private OnGUIAnimationEvent? m_playingEventCallback;
    private SequenceWrap m_playingWrap;
    private float m_playingTimeScale = 1f;
    private bool m_playForward = true;
    private float m_playingDuration;
    private float m_playingPreviousTime = -1f;
    private bool m_playingUseUnscaledTime;
    private Action m_redirectionManualUpdate;
    private bool m_isManuallyUpdated;

    static GUIAnimation() => Delve.Framework.Utils.ProcessState.Register(static () => s_uniqueCounter = 1);

    public GUIAnimation()
    {
        m_redirectionManualUpdate = ManualUpdate;
    }

    /// <summary>A named list of steps.</summary>
    public sealed class Track
    {
        public string m_trackName = "";
        public bool m_isFoldout = true;
        public SequenceWrap m_wrap;
        public List<BaseAnimationStep?> m_animationStepList = new();
    }

    public override float PlayingTime => m_playingTime;

    public override bool IsDirty
    {
        get => m_isDirty;
        set => m_isDirty = value;
    }

    public override bool IsPlaying => m_isPlaying;

    public override string PlayingTrackName => m_playingTrackName;

    /// <summary>When set, the owner calls <see cref="ManualUpdate"/> itself each frame.</summary>
    public bool IsManuallyUpdated
    {
        get => m_isManuallyUpdated;
        set
        {
            m_isManuallyUpdated = value;
            m_redirectionManualUpdate = value ? static () => { } : ManualUpdate;
        }
    }

    public IReadOnlyList<Track> Tracks => m_animationTrackList;

    public Track? GetTrackByName(string name)
    {
        foreach (Track track in m_animationTrackList)
        {
            if (string.Equals(track.m_trackName, name, StringComparison.Ordinal))
            {
                return track;
            }
        }

        return null;
    }

    public override bool HasTrackName(string trackName) => GetTrackByName(trackName) is not null;

    public override int TrackCount() => m_animationTrackList.Count;

    public override void GetAllTrackNames(ISet<string> filters)
    {
        ArgumentNullException.ThrowIfNull(filters);
        foreach (Track track in m_animationTrackList)
        {
            filters.Add(track.m_trackName);
        }
    }

    public override string AddNewTrack(string trackName)
    {
        string name = UniqueName(trackName, HasTrackName);
        m_animationTrackList.Add(new Track { m_trackName = name });
        m_isDirty = true;
        return name;
    }

    /// <summary>Adds a step at the end of a track (the track is made when missing).</summary>
    public BaseAnimationStep AddStep(string trackName, BaseAnimationStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        Track track = GetTrackByName(trackName) ?? AddTrack(trackName);
        track.m_animationStepList.Add(step);
        m_isDirty = true;
        return step;
    }

    public override void RemoveTrack(string trackName)
    {
        Track? track = GetTrackByName(trackName);
        if (track is not null)
        {
            m_animationTrackList.Remove(track);
        }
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

    public override void UpdateAllExtraTime()
    {
        foreach (Track track in m_animationTrackList)
        {
            UpdateAllExtraTime(track.m_trackName, 0f);
        }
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

        m_isDirty = false;
    }

    public override void ResetAnimation(string trackName, OnGUIAnimationEvent? onAnimationEvent = null)
    {
        UpdateAllExtraTime(trackName, 0f);
        ResetAnimationRecurse(trackName, onAnimationEvent);
    }

    public override void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent)
    {
        Track? track = GetTrackByName(trackName);
        if (track is null)
        {
            return;
        }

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

            InitializeStep(step);
            GUIAnimationState state = step.SetAnimationAtTime(time, playForward, previousTime);
            if (onAnimationEvent is not null && step.HasEventName)
            {
                onAnimationEvent(trackName, this, step, state);
            }
        }
    }

    public override bool PlayAnimation(
        string trackName,
        OnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        OnGUIAnimationEvent? onAnimationEvent = null,
        bool useUnscaledTime = false)
    {
        if (m_isPlaying)
        {
            StopAnimation(m_playingTrackName, true);
        }

        m_playingWrap = wrap;
        m_playingTrackName = trackName ?? "";
        m_playingEndCallback = onAnimationEnd;
        m_playingEventCallback = onAnimationEvent;
        m_playingTimeScale = timeScale;
        m_playingTime = 0f;
        m_isPlaying = true;
        m_playForward = true;
        m_playingUseUnscaledTime = useUnscaledTime;
        m_playingTimeStartup = GetTimestamp(useUnscaledTime);
        m_playingDuration = GetDuration(m_playingTrackName) * (1f / timeScale);
        m_playingPreviousTime = -1f;
        m_playingEndTime = m_playingTimeStartup + m_playingDuration;
        UpdateAllExtraTime(m_playingTrackName, 0f);
        return true;
    }

    public override void StopAnimation(string trackName, bool callOnAnimationEnd = true)
    {
        if (!m_isPlaying)
        {
            return;
        }

        m_isPlaying = false;
        if (callOnAnimationEnd && m_playingEndCallback is not null)
        {
            m_playingEndCallback(m_playingTrackName);
        }
    }

    public override void ResumeAnimation(string trackName) => m_isPlaying = true;

    public override bool IsAnimationPlaying(string trackName) =>
        m_isPlaying && string.Equals(m_playingTrackName, trackName, StringComparison.Ordinal);

    /// <summary>Moves the current pass forward by up to one pass length of clock time.</summary>
    public void MoveForward(float time, bool updateImmediatly)
    {
        float shift = Math.Min(time, m_playingDuration);
        m_playingTimeStartup -= shift;
        m_playingEndTime -= shift;
        if (updateImmediatly)
        {
            ManualUpdate();
        }
    }

    public override void ManualUpdate()
    {
        if (!m_isPlaying)
        {
            return;
        }

        float now = GetTimestamp(m_playingUseUnscaledTime);
        if (now < m_playingEndTime)
        {
            float t = (now - m_playingTimeStartup) * m_playingTimeScale;
            if (!m_playForward)
            {
                t = (m_playingDuration * m_playingTimeScale) - t;
            }

            m_playingTime = t;
            SetAnimationAtTime(m_playingTrackName, t, m_playForward, m_playingPreviousTime, m_playingEventCallback);
            m_playingPreviousTime = t;
            return;
        }

        float last = m_playForward ? m_playingDuration * m_playingTimeScale : 0f;
        m_playingTime = last;
        SetAnimationAtTime(m_playingTrackName, last, m_playForward, m_playingPreviousTime, m_playingEventCallback);
        m_playingPreviousTime = -1f;
        switch (m_playingWrap)
        {
            case SequenceWrap.Loop:
                m_playingTime = 0f;
                m_playingTimeStartup = now;
                m_playingEndTime = now + m_playingDuration;
                break;
            case SequenceWrap.PingPong:
                m_playingTimeStartup = now;
                m_playingEndTime = now + m_playingDuration;
                m_playForward = !m_playForward;
                break;
            default:
                StopAnimation(m_playingTrackName, true);
                break;
        }
    }

    protected override void Update() => m_redirectionManualUpdate();

    private static bool SameKind(BaseAnimationStep a, BaseAnimationStep b) =>
        string.Equals(a.AnimationStepType, b.AnimationStepType, StringComparison.Ordinal);

    private Track AddTrack(string trackName)
    {
        var track = new Track { m_trackName = trackName };
        m_animationTrackList.Add(track);
        return track;
    }

    private void InitializeStep(BaseAnimationStep step)
    {
        if (!step.IsInitialized)
        {
            step.Initialize(SceneObject);
        }
    }
}
