namespace Delve.Framework.GUIAnimation;

/// <summary>
/// The clock of one play: a pass runs from its start stamp to its
/// end stamp (clock seconds), then stops, loops or turns back by its wrap mode. The players keep the callbacks.
/// A value type, so a copied player gets its own clock rather than sharing its template's.
/// </summary>
public struct AnimationClock
{
    private float m_playingTime;
    private float m_playingEndTime;
    private float m_playingTimeStartup;
    private string m_playingTrackName = "";
    private SequenceWrap m_playingWrap;
    private float m_playingTimeScale = 1f;
    private bool m_playForward = true;
    private float m_playingDuration;
    private float m_playingPreviousTime = -1f;
    private bool m_playingUseUnscaledTime;

    public AnimationClock()
    {
    }

    /// <summary>The track time of the last evaluation.</summary>
    public readonly float PlayingTime => m_playingTime;

    public readonly string TrackName => m_playingTrackName ?? "";

    public readonly bool UseUnscaledTime => m_playingUseUnscaledTime;

    public readonly bool PlayForward => m_playForward;

    public readonly float TimeScale => m_playingTimeScale;

    /// <summary>The length of one pass in clock seconds.</summary>
    public readonly float PassDuration => m_playingDuration;

    /// <summary>Starts a forward pass at clock reading <paramref name="now"/>.</summary>
    public void Start(string trackName, float passDuration, float timeScale, SequenceWrap wrap, bool useUnscaledTime, float now)
    {
        m_playingWrap = wrap;
        m_playingTrackName = trackName ?? "";
        m_playingTimeScale = timeScale;
        m_playingTime = 0f;
        m_playForward = true;
        m_playingUseUnscaledTime = useUnscaledTime;
        m_playingTimeStartup = now;
        m_playingDuration = passDuration;
        m_playingPreviousTime = -1f;
        m_playingEndTime = now + passDuration;
    }

    /// <summary>
    /// The track time to evaluate at clock reading <paramref name="now"/> and the previous one; true when the pass
    /// is over, in which case the time is the pass's last frame and <see cref="EndPass"/> must follow.
    /// </summary>
    public bool Advance(float now, out float time, out float previousTime)
    {
        previousTime = m_playingPreviousTime;
        if (now < m_playingEndTime)
        {
            float t = (now - m_playingTimeStartup) * m_playingTimeScale;
            if (!m_playForward)
            {
                t = (m_playingDuration * m_playingTimeScale) - t;
            }

            m_playingTime = t;
            m_playingPreviousTime = t;
            time = t;
            return false;
        }

        time = m_playForward ? m_playingDuration * m_playingTimeScale : 0f;
        m_playingTime = time;
        m_playingPreviousTime = -1f;
        return true;
    }

    /// <summary>
    /// Restarts a loop or ping-pong pass at <paramref name="now"/>; true when the play must stop instead. A ping-pong
    /// turn keeps the last frame's time unless <paramref name="pingPongFromZero"/> sets it back to 0 as a loop does.
    /// </summary>
    public bool EndPass(float now, bool pingPongFromZero)
    {
        switch (m_playingWrap)
        {
            case SequenceWrap.Loop:
                m_playingTime = 0f;
                m_playingTimeStartup = now;
                m_playingEndTime = now + m_playingDuration;
                return false;
            case SequenceWrap.PingPong:
                if (pingPongFromZero)
                {
                    m_playingTime = 0f;
                }

                m_playingTimeStartup = now;
                m_playingEndTime = now + m_playingDuration;
                m_playForward = !m_playForward;
                return false;
            default:
                return true;
        }
    }

    /// <summary>Moves the pass's start and end readings back by <paramref name="shift"/>, so it plays that much further on.</summary>
    public void Shift(float shift)
    {
        m_playingTimeStartup -= shift;
        m_playingEndTime -= shift;
    }
}
