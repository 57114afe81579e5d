using Engine.SceneGraph;
using Engine.Timing;
using Delve.Framework.Utils;

namespace Delve.Framework.GUIAnimation;

/// <summary>
/// Common base of the animation player and the coordinator: callers name a track and play it. A pass runs on the
/// play clock from its start stamp to its end stamp, then stops, loops or turns back by its wrap mode.
/// </summary>
public abstract class BaseAnimationBehaviour : Behaviour
{
    private static Func<bool, float>? s_timestampSource;

    private AnimationClock m_clock = new();
    private bool m_isDirty;
    private bool m_isPlaying;
    private OnGUIAnimationEnd? m_playingEndCallback;
    private OnGUIAnimationEvent? m_playingEventCallback;
    private Action m_redirectionManualUpdate;
    private bool m_isManuallyUpdated;

    static BaseAnimationBehaviour() => ProcessState.Register(ResetClock);

    /// <summary>Replaces the engine clock (tests drive it by hand); none restores the engine clock.</summary>
    public static Func<bool, float>? TimestampSource
    {
        get => s_timestampSource;
        set => s_timestampSource = value;
    }

    /// <summary>The unscaled time since start when asked, else the scaled game time since start.</summary>
    public static float GetTimestamp(bool useUnscaledTime)
    {
        if (s_timestampSource is not null)
        {
            return s_timestampSource(useUnscaledTime);
        }

        return useUnscaledTime ? FrameClock.UnscaledTime : FrameClock.Time;
    }

    internal static void ResetClock() => s_timestampSource = null;

    protected BaseAnimationBehaviour()
    {
        m_redirectionManualUpdate = ManualUpdate;
    }

    public virtual float PlayingTime => m_clock.PlayingTime;

    public virtual bool IsDirty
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

    public virtual void ResetAnimation(string trackName, OnGUIAnimationEvent? onAnimationEvent = null)
    {
        UpdateAllExtraTime(trackName, 0f);
        ResetAnimationRecurse(trackName, onAnimationEvent);
    }

    public virtual bool PlayAnimation(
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
        m_clock.Start(
            trackName,
            GetDuration(trackName) * (1f / timeScale),
            timeScale,
            wrap,
            useUnscaledTime,
            GetTimestamp(useUnscaledTime));
        OnClockStarted(trackName);
        m_isPlaying = true;
        return true;
    }

    public virtual void StopAnimation(string trackName, bool callOnAnimationEnd = true)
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

    public virtual void ResumeAnimation(string trackName) => m_isPlaying = true;

    public virtual bool IsAnimationPlaying(string trackName) =>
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
        if (passOver && m_clock.EndPass(now, PingPongRestartsFromZero))
        {
            StopAnimation(m_clock.TrackName, true);
        }

        OnUpdated();
    }

    protected override void Update() => m_redirectionManualUpdate();

    /// <summary>Moves the current pass's clock back by <paramref name="shift"/>, so it plays that much further on.</summary>
    protected void ShiftPass(float shift) => m_clock.Shift(shift);

    protected void ForgetEndCallback() => m_playingEndCallback = null;

    /// <summary>Whether a ping-pong turn sets the playing time back to 0, as a loop's restart does.</summary>
    protected virtual bool PingPongRestartsFromZero => false;

    /// <summary>Called before a pass's clock starts.</summary>
    protected virtual void OnPlayStarting(string trackName, OnGUIAnimationEvent? onAnimationEvent)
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

    public abstract void GetAllTrackNames(ISet<string> filters);

    public abstract int TrackCount();

    public abstract bool HasTrackName(string trackName);

    public abstract string AddNewTrack(string trackName);

    public abstract void RemoveTrack(string trackName);

    public abstract float GetDuration(string trackName);

    public abstract void UpdateAllExtraTime();

    public abstract void UpdateAllExtraTime(string trackName, float startDelay);

    public abstract void SetAnimationAtTime(string trackName, float time, bool playForward, float previousTime, OnGUIAnimationEvent? onAnimationEvent);

    public abstract void ResetAnimationRecurse(string trackName, OnGUIAnimationEvent? onAnimationEvent);
}
