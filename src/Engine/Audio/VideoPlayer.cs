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

/// <summary>
/// A timed stand-in for a video player: prepares its clip (raising <see cref="Prepared"/>, or
/// <see cref="ErrorReceived"/> without a playable clip), plays on real time, and raises
/// <see cref="LoopPointReached"/> at the clip's end. It draws nothing of its own.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private readonly List<float> m_directVolumes = new();
    private readonly List<bool> m_directMutes = new();
    private readonly List<bool> m_enabledTracks = new();
    private readonly List<AudioVoice?> m_targetSources = new();
    private float m_prepareLeft = -1f;
    private VideoClip? m_clip;

    public event Action<VideoPlayer>? Prepared;

    public event Action<VideoPlayer, string>? ErrorReceived;

    public event Action<VideoPlayer>? LoopPointReached;

    public VideoClip? Clip
    {
        get => m_clip;
        set
        {
            m_clip = value;
            IsPrepared = false;
            IsPlaying = false;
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

        IsPlaying = m_clip is not null;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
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

    private static void Set<T>(List<T> values, ushort track, T value, T fallback)
    {
        while (values.Count <= track)
        {
            values.Add(fallback);
        }

        values[track] = value;
    }
}
