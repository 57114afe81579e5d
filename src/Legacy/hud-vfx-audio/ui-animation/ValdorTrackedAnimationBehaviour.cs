using Delve.Framework.GUIAnimation;

namespace Framework.UI.Animation;

/// <summary>
/// The track list and play of the older step player and coordinator, on the live players' clock and track rules
/// (<see cref="AnimationClock"/>, <see cref="AnimationTracks"/>).
/// </summary>
public abstract class ValdorTrackedAnimationBehaviour<TTrack> : ValdorBaseAnimationBehaviour
    where TTrack : AnimationTrack, new()
{
    private protected readonly List<TTrack> m_animationTrackList = new();
    private AnimationClock m_clock = new();
    private bool m_isDirty;
    private bool m_isPlaying;
    private ValdorOnGUIAnimationEnd? m_playingEndCallback;
    private ValdorOnGUIAnimationEvent? m_playingEventCallback;
    private Action m_redirectionManualUpdate;

    protected ValdorTrackedAnimationBehaviour()
    {
        m_redirectionManualUpdate = ManualUpdate;
    }

    public override float PlayingTime => m_clock.PlayingTime;

    public override bool IsDirty
    {
        get => m_isDirty;
        set => m_isDirty = value;
    }

    public bool IsPlaying => m_isPlaying;

    /// <summary>When set, the engine's per-frame call does nothing and the owner calls <see cref="ManualUpdate"/>.</summary>
    public bool IsManuallyUpdated
    {
        set => m_redirectionManualUpdate = value ? static () => { } : ManualUpdate;
    }

    private protected string PlayingTrack => m_clock.TrackName;

    private protected float PassDuration => m_clock.PassDuration;

    public TTrack? GetTrackByName(string trackName) => AnimationTracks.Find(m_animationTrackList, trackName);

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

    public override void ResetAnimation(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent = null)
    {
        UpdateAllExtraTime(trackName, 0f);
        ResetAnimationRecurse(trackName, onAnimationEvent);
    }

    public override bool PlayAnimation(
        string trackName,
        ValdorOnGUIAnimationEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        ValdorOnGUIAnimationEvent? onAnimationEvent = null,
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
        m_clock.Start(trackName, GetDuration(trackName) / timeScale, timeScale, wrap, useUnscaledTime, GetTimestamp(useUnscaledTime));
        OnClockStarted(trackName);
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
        if (callOnAnimationEnd)
        {
            m_playingEndCallback?.Invoke(m_clock.TrackName);
        }

        OnStopped();
    }

    public override void ResumeAnimation(string trackName) => m_isPlaying = true;

    public override bool IsAnimationPlaying(string trackName) =>
        m_isPlaying && string.Equals(m_clock.TrackName, trackName, StringComparison.Ordinal);

    /// <summary>Brings the playing track to the clock's time; ends, loops or turns the pass at its end.</summary>
    public void ManualUpdate()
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
    private protected void ShiftPass(float shift) => m_clock.Shift(shift);

    private protected void ForgetEndCallback() => m_playingEndCallback = null;

    /// <summary>Before the clock starts (the previous play has been stopped).</summary>
    private protected virtual void OnPlayStarting(string trackName, ValdorOnGUIAnimationEvent? onAnimationEvent)
    {
    }

    /// <summary>After the clock started, before the play is marked playing.</summary>
    private protected virtual void OnClockStarted(string trackName)
    {
    }

    /// <summary>After a stop and its end callback.</summary>
    private protected virtual void OnStopped()
    {
    }

    /// <summary>After each update of a playing pass.</summary>
    private protected virtual void OnUpdated()
    {
    }

    private protected TTrack GetOrAddTrack(string trackName) => AnimationTracks.GetOrAdd(m_animationTrackList, trackName);
}
