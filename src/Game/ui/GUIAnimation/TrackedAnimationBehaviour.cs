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
    private AnimationClock m_clock = new();
    private bool m_isDirty;
    private bool m_isPlaying;
    private OnGUIAnimationEnd? m_playingEndCallback;
    private OnGUIAnimationEvent? m_playingEventCallback;
    private Action m_redirectionManualUpdate;
    private bool m_isManuallyUpdated;

    protected TrackedAnimationBehaviour()
    {
        m_redirectionManualUpdate = ManualUpdate;
    }

    public override float PlayingTime => m_clock.PlayingTime;

    public override bool IsDirty
    {
        get => m_isDirty;
        set => m_isDirty = value;
    }

    public override bool IsPlaying => m_isPlaying;

    public override string PlayingTrackName => m_clock.TrackName;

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

    /// <summary>The length of the current pass in clock time.</summary>
    protected float PassDuration => m_clock.PassDuration;

    public TTrack? GetTrackByName(string name) => AnimationTracks.Find(m_animationTrackList, name);

    public override bool HasTrackName(string trackName) => GetTrackByName(trackName) is not null;

    public override int TrackCount() => m_animationTrackList.Count;

    public override void GetAllTrackNames(ISet<string> filters) => AnimationTracks.CollectNames(m_animationTrackList, filters);

    public override string AddNewTrack(string trackName)
    {
        string name = AnimationTracks.AddUnique(m_animationTrackList, trackName);
        m_isDirty = true;
        return name;
    }

    public override void RemoveTrack(string trackName) => AnimationTracks.Remove(m_animationTrackList, trackName);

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
            StopAnimation(m_clock.TrackName, true);
        }

        trackName ??= "";
        OnPlayStarting(trackName, onAnimationEvent);
        m_playingEndCallback = onAnimationEnd;
        m_playingEventCallback = onAnimationEvent;
        m_clock.Start(trackName, GetDuration(trackName) * (1f / timeScale), timeScale, wrap, useUnscaledTime, GetTimestamp(useUnscaledTime));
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
            m_playingEndCallback(m_clock.TrackName);
        }

        OnStopped();
    }

    public override void ResumeAnimation(string trackName) => m_isPlaying = true;

    public override bool IsAnimationPlaying(string trackName) =>
        m_isPlaying && string.Equals(m_clock.TrackName, trackName, StringComparison.Ordinal);

    public override void ManualUpdate()
    {
        if (!m_isPlaying)
        {
            return;
        }

        float now = GetTimestamp(m_clock.UseUnscaledTime);
        bool passOver = m_clock.Advance(now, out float time, out float previous);
        SetAnimationAtTime(m_clock.TrackName, time, m_clock.PlayForward, previous, m_playingEventCallback);
        if (passOver && m_clock.EndPass(now))
        {
            StopAnimation(m_clock.TrackName, true);
        }

        OnUpdated();
    }

    protected override void Update() => m_redirectionManualUpdate();

    /// <summary>Moves the current pass's clock back by <paramref name="shift"/>, so it plays that much further on.</summary>
    protected void ShiftPass(float shift) => m_clock.Shift(shift);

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

    private protected TTrack GetOrAddTrack(string trackName) => AnimationTracks.GetOrAdd(m_animationTrackList, trackName);
}
