namespace Delve.Framework.GUIAnimation;

/// <summary>What every track has: a name that callers play it by.</summary>
public abstract class AnimationTrack
{
    public string m_trackName = "";
    public bool m_isFoldout = true;
}

/// <summary>
/// The track list and the play clock shared by the step player and the coordinator: a pass runs from
/// its start stamp to its end stamp, then stops, loops or turns back by its wrap mode.
/// </summary>
public abstract class TrackedAnimationBehaviour<TTrack> : BaseAnimationBehaviour
    where TTrack : AnimationTrack, new()
{
    private protected readonly List<TTrack> m_animationTrackList = new();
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

    protected TrackedAnimationBehaviour()
    {
        m_redirectionManualUpdate = ManualUpdate;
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

    public TTrack? GetTrackByName(string name)
    {
        foreach (TTrack track in m_animationTrackList)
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
        foreach (TTrack track in m_animationTrackList)
        {
            filters.Add(track.m_trackName);
        }
    }

    public override string AddNewTrack(string trackName)
    {
        string name = UniqueName(trackName, HasTrackName);
        m_animationTrackList.Add(new TTrack { m_trackName = name });
        m_isDirty = true;
        return name;
    }

    public override void RemoveTrack(string trackName)
    {
        TTrack? track = GetTrackByName(trackName);
        if (track is not null)
        {
            m_animationTrackList.Remove(track);
        }
    }

    public override void UpdateAllExtraTime()
    {
        foreach (TTrack track in m_animationTrackList)
        {
            UpdateAllExtraTime(track.m_trackName, 0f);
        }
    }

    public override void ResetAnimation(string trackName, OnGUIAnimationEvent? onAnimationEvent = null)
    {
        UpdateAllExtraTime(trackName, 0f);
        ResetAnimationRecurse(trackName, onAnimationEvent);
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

        trackName ??= "";
        OnPlayStarting(trackName, onAnimationEvent);
        m_playingWrap = wrap;
        m_playingTrackName = trackName;
        m_playingEndCallback = onAnimationEnd;
        m_playingEventCallback = onAnimationEvent;
        m_playingTimeScale = timeScale;
        m_playingTime = 0f;
        m_playForward = true;
        m_playingUseUnscaledTime = useUnscaledTime;
        m_playingTimeStartup = GetTimestamp(useUnscaledTime);
        m_playingDuration = GetDuration(trackName) * (1f / timeScale);
        m_playingPreviousTime = -1f;
        m_playingEndTime = m_playingTimeStartup + m_playingDuration;
        UpdateAllExtraTime(trackName, 0f);
        m_isPlaying = true;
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

        OnStopped();
    }

    public override void ResumeAnimation(string trackName) => m_isPlaying = true;

    public override bool IsAnimationPlaying(string trackName) =>
        m_isPlaying && string.Equals(m_playingTrackName, trackName, StringComparison.Ordinal);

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
        }
        else
        {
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

        OnUpdated();
    }

    protected override void Update() => m_redirectionManualUpdate();

    /// <summary>Moves the current pass's clock back by <paramref name="shift"/>, so it plays that much further on.</summary>
    protected void ShiftPass(float shift)
    {
        m_playingTimeStartup -= shift;
        m_playingEndTime -= shift;
    }

    /// <summary>The length of the current pass in clock time.</summary>
    protected float PassDuration => m_playingDuration;

    protected void ForgetEndCallback() => m_playingEndCallback = null;

    /// <summary>Called before a pass's clock starts.</summary>
    protected virtual void OnPlayStarting(string trackName, OnGUIAnimationEvent? onAnimationEvent)
    {
    }

    /// <summary>Called after a stop and its end callback.</summary>
    protected virtual void OnStopped()
    {
    }

    /// <summary>Called after each update of a playing pass.</summary>
    protected virtual void OnUpdated()
    {
    }

    private protected TTrack GetOrAddTrack(string trackName)
    {
        TTrack? track = GetTrackByName(trackName);
        if (track is null)
        {
            track = new TTrack { m_trackName = trackName };
            m_animationTrackList.Add(track);
        }

        return track;
    }
}
