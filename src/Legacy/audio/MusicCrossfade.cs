using Engine.Timing;

namespace ValdorGame;

/// <summary>
/// One crossfade between two music players, shared by the run's, the intro's and the menu's music machines: the
/// incoming player rises from silence to its own volume while the outgoing one falls to silence, on unscaled time.
/// </summary>
public sealed class MusicCrossfade(float duration)
{
    private float m_outVolumeBackup = 1f;
    private float m_inVolumeBackup = 1f;
    private float m_timer;

    public SoundPlayer? Incoming { get; set; }

    public SoundPlayer? Outgoing { get; set; }

    public float Duration { get; } = duration;

    /// <summary>Remembers both players' volumes and silences the incoming one.</summary>
    public void Begin()
    {
        m_timer = 0f;
        m_outVolumeBackup = Outgoing?.Volume ?? 0f;
        m_inVolumeBackup = Incoming?.Volume ?? 0f;
        if (Incoming is not null)
        {
            Incoming.Volume = 0f;
        }
    }

    /// <summary>Moves the fade on by this frame's unscaled time; true once it has run its whole duration.</summary>
    public bool Step()
    {
        m_timer = Math.Min(Duration, m_timer + FrameClock.UnscaledDeltaTime);
        float f = m_timer / Duration;
        if (Incoming is not null)
        {
            Incoming.Volume = Math.Clamp(f, 0f, 1f) * m_inVolumeBackup;
        }

        if (Outgoing is not null)
        {
            Outgoing.Volume = Math.Clamp(1f - f, 0f, 1f) * m_outVolumeBackup;
        }

        return f >= 1f;
    }

    /// <summary>Gives both players their volumes back, stops the outgoing one and returns the incoming one.</summary>
    public SoundPlayer? End()
    {
        SoundPlayer? incoming = Incoming;
        if (incoming is not null)
        {
            incoming.Volume = m_inVolumeBackup;
        }

        if (Outgoing is not null)
        {
            Outgoing.Volume = m_outVolumeBackup;
            Outgoing.Stop();
        }

        Outgoing = null;
        Incoming = null;
        return incoming;
    }
}
