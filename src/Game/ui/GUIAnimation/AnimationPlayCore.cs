namespace Delve.Framework.GUIAnimation;

/// <summary>
/// The play of a track on the play clock, whatever the callback types: a pass runs from its start stamp to its end
/// stamp, then stops, loops or turns back by its wrap mode.
/// </summary>
public abstract class AnimationPlayCore<TEnd, TEvent> : AnimationBehaviourCore<TEnd, TEvent, SequenceWrap>
    where TEnd : Delegate
    where TEvent : Delegate
{
    private AnimationClock m_clock = new();
    private bool m_isDirty;
    private bool m_isPlaying;
    private TEnd? m_playingEndCallback;
    private TEvent? m_playingEventCallback;
    private Action m_redirectionManualUpdate;
    private bool m_isManuallyUpdated;

    protected AnimationPlayCore()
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

    public string PlayingTrackName => m_clock.TrackName;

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

    public override void ResetAnimation(string trackName, TEvent? onAnimationEvent = null)
    {
        UpdateAllExtraTime(trackName, 0f);
        ResetAnimationRecurse(trackName, onAnimationEvent);
    }

    public override bool PlayAnimation(
        string trackName,
        TEnd? onAnimationEnd = null,
        float timeScale = 1f,
        SequenceWrap wrap = SequenceWrap.Once,
        TEvent? onAnimationEvent = null,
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
        m_clock.Start(
            trackName,
            GetDuration(trackName) * (1f / timeScale),
            timeScale,
            wrap,
            useUnscaledTime,
            BaseAnimationBehaviour.GetTimestamp(useUnscaledTime));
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
        if (callOnAnimationEnd && m_playingEndCallback is not null)
        {
            InvokeEnd(m_playingEndCallback, m_clock.TrackName);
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

        float now = BaseAnimationBehaviour.GetTimestamp(m_clock.UseUnscaledTime);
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

    // The callback types are the subclass's delegates: only it can call them.
    protected abstract void InvokeEnd(TEnd onAnimationEnd, string trackName);

    /// <summary>Called before a pass's clock starts.</summary>
    protected virtual void OnPlayStarting(string trackName, TEvent? onAnimationEvent)
    {
    }

    /// <summary>Called once the clock started, before the play counts as playing: by default the track is timed again.</summary>
    protected virtual void OnClockStarted(string trackName) => UpdateAllExtraTime(trackName, 0f);

    /// <summary>Called after a stop and its end callback.</summary>
    protected virtual void OnStopped()
    {
    }

    /// <summary>Called after each update of a playing pass.</summary>
    protected virtual void OnUpdated()
    {
    }
}
