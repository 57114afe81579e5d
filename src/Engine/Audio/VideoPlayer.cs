using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>Where a video's sound goes.</summary>
public enum VideoAudioOutputMode
{
    None = 0,
    AudioSource = 1,
    Direct = 2,
}

/// <summary>Where a video player takes its video from.</summary>
public enum VideoSource
{
    VideoClip = 0,
    Url = 1,
}

/// <summary>
/// A timed stand-in for a video player: prepares its clip (raising <see cref="Prepared"/>, or
/// <see cref="ErrorReceived"/> without a playable clip), plays on real time, and raises
/// <see cref="LoopPointReached"/> at the clip's end. It draws nothing of its own, and has no decoder for videos
/// from an address: preparing one reports an error, as a platform without that decoder would.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private readonly List<float> m_directVolumes = new();
    private readonly List<bool> m_directMutes = new();
    private readonly List<bool> m_enabledTracks = new();
    private readonly List<AudioVoice?> m_targetSources = new();
    private float m_prepareLeft = -1f;
    private VideoClip? m_clip;
    private bool m_startRaised;

    public event Action<VideoPlayer>? Prepared;

    public event Action<VideoPlayer, string>? ErrorReceived;

    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised when a prepared video starts playing.</summary>
    public event Action<VideoPlayer>? Started;

    public VideoSource Source { get; set; }

    /// <summary>The address played when <see cref="Source"/> is <see cref="VideoSource.Url"/>.</summary>
    public string Url { get; set; } = string.Empty;

    public VideoClip? Clip
    {
        get => m_clip;
        set
        {
            m_clip = value;
            IsPrepared = false;
            IsPlaying = false;
            m_startRaised = false;
            Time = 0f;
        }
    }

    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.Direct;

    public bool IsPrepared { get; private set; }

    public bool IsPreparing => m_prepareLeft >= 0f;

    public bool IsPlaying { get; private set; }

    public bool IsLooping { get; set; }

    /// <summary>Seconds of video played.</summary>
    public float Time { get; set; }

    public float Length => m_clip?.Length ?? 0f;

    public ushort AudioTrackCount => m_clip?.AudioTrackCount ?? 0;

    public RenderTexture? TargetTexture { get; set; }

    public void Prepare()
    {
        if (IsPrepared || IsPreparing)
        {
            return;
        }

        if (Source == VideoSource.Url)
        {
            ErrorReceived?.Invoke(this, "No video decoder for '" + Url + "'.");
            return;
        }

        if (m_clip is null || !(m_clip.Length > 0f))
        {
            ErrorReceived?.Invoke(this, m_clip is null ? "No clip to prepare." : "The clip '" + m_clip.Name + "' has no length.");
            return;
        }

        m_prepareLeft = m_clip.PrepareSeconds;
    }

    /// <summary>Plays from the current time; an unprepared clip is prepared first.</summary>
    public void Play()
    {
        if (!IsPrepared)
        {
            Prepare();
        }

        IsPlaying = m_clip is not null && Source == VideoSource.VideoClip;
        RaiseStarted();
    }

    public void Pause()
    {
        IsPlaying = false;
        m_startRaised = false;
    }

    public void Stop()
    {
        IsPlaying = false;
        m_startRaised = false;
        Time = 0f;
    }

    public void SetDirectAudioVolume(ushort track, float volume) => Set(m_directVolumes, track, Math.Clamp(volume, 0f, 1f), 1f);

    public float GetDirectAudioVolume(ushort track) => track < m_directVolumes.Count ? m_directVolumes[track] : 1f;

    public void SetDirectAudioMute(ushort track, bool mute) => Set(m_directMutes, track, mute, false);

    public bool GetDirectAudioMute(ushort track) => track < m_directMutes.Count && m_directMutes[track];

    public void EnableAudioTrack(ushort track, bool enabled) => Set(m_enabledTracks, track, enabled, true);

    public bool IsAudioTrackEnabled(ushort track) => track >= m_enabledTracks.Count || m_enabledTracks[track];

    public void SetTargetAudioSource(ushort track, AudioVoice? source) => Set(m_targetSources, track, source, null);

    public AudioVoice? GetTargetAudioSource(ushort track) => track < m_targetSources.Count ? m_targetSources[track] : null;

    protected internal override void Update()
    {
        float delta = FrameClock.UnscaledDeltaTime;
        if (IsPreparing)
        {
            m_prepareLeft -= delta;
            if (m_prepareLeft <= 0f)
            {
                m_prepareLeft = -1f;
                IsPrepared = true;
                Prepared?.Invoke(this);
                RaiseStarted();
            }

            return;
        }

        if (!IsPlaying || !IsPrepared || m_clip is null)
        {
            return;
        }

        Time += delta;
        if (Time >= m_clip.Length)
        {
            if (IsLooping)
            {
                Time -= m_clip.Length;
            }
            else
            {
                Time = m_clip.Length;
                IsPlaying = false;
            }

            LoopPointReached?.Invoke(this);
        }
    }

    // Once per start of play, whether play was asked before or after the preparation ended.
    private void RaiseStarted()
    {
        if (IsPlaying && IsPrepared && !m_startRaised)
        {
            m_startRaised = true;
            Started?.Invoke(this);
        }
    }

    private static void Set<T>(List<T> values, ushort track, T value, T fallback)
    {
        while (values.Count <= track)
        {
            values.Add(fallback);
        }

        values[track] = value;
    }
}
