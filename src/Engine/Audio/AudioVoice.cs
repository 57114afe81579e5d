using Engine.Curves;
using Engine.Diagnostics;
using Engine.Loop;
using Engine.SceneGraph;

namespace Engine.Audio;

/// <summary>
/// An audio source: plays its <see cref="Clip"/> (and one-shots) through the <see cref="AudioRuntime.Backend"/>.
/// <para>
/// The play position <see cref="Time"/> is kept here and advances in the animation phase by the unscaled
/// delta × |<see cref="Pitch"/>|: the time scale does not touch it, while <see cref="Pause"/> and the
/// listener's global pause hold it. A clip that is not looping ends by itself: the voice stops and
/// <see cref="Time"/> goes back to 0. <see cref="Play"/> resumes a paused voice; otherwise it and
/// <see cref="PlayDelayed"/> start the clip from <see cref="Time"/>.
/// </para>
/// <para>
/// Gain is <see cref="Volume"/> × the <see cref="OutputGroup"/> chain × <see cref="AudioListener.Volume"/> ×
/// (1 − blend + blend × attenuation by the distance to <see cref="AudioListener.Current"/>), or 0 when muted;
/// the pan moves from <see cref="PanStereo"/> towards the listener-relative side by the same blend. Without a
/// listener a voice plays flat. Doppler, spread, reverb, the effects bypasses and <see cref="Priority"/> are
/// kept for the backend and change nothing. Disabling the voice stops it; enabling it with
/// <see cref="PlayOnAwake"/> plays it at its next step, so settings made right after adding it count.
/// </para>
/// </summary>
public sealed class AudioVoice : Behaviour, ISlotted
{
    [NonSerialized]
    internal int m_runtimeSlot = -1;

    int ISlotted.RuntimeSlot
    {
        get => m_runtimeSlot;
        set => m_runtimeSlot = value;
    }

    private AudioClip? m_clip;
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_loop;
    private bool m_mute;
    private bool m_playOnAwake = true;
    private int m_priority = 128;
    private float m_panStereo;
    private float m_spatialBlend;
    private float m_reverbZoneMix = 1f;
    private float m_dopplerLevel = 1f;
    private float m_spread;
    private AudioRolloffMode m_rolloffMode;
    private float m_minDistance = 1f;
    private float m_maxDistance = 500f;
    private bool m_bypassEffects;
    private bool m_bypassListenerEffects;
    private bool m_bypassReverbZones;
    private bool m_ignoreListenerPause;
    private MixerGroup? m_outputGroup;
    private Curve? m_rolloffCurve;
    private Curve? m_spatialBlendCurve;
    private Curve? m_reverbZoneMixCurve;
    private Curve? m_spreadCurve;

    [NonSerialized]
    private PlayState m_state;

    [NonSerialized]
    private bool m_paused;

    // What the backend was last told: paused by the voice or by the listener.
    [NonSerialized]
    private bool m_outputPaused;

    [NonSerialized]
    private bool m_autoPlayPending;

    [NonSerialized]
    private float m_time;

    [NonSerialized]
    private float m_delayLeft;

    [NonSerialized]
    private int m_outputId;

    [NonSerialized]
    private List<OneShot>? m_oneShots;

    /// <summary>The clip to play; changing it stops the voice's clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => m_clip;
        set
        {
            if (ReferenceEquals(value, m_clip))
            {
                return;
            }

            StopMain();
            m_clip = value;
        }
    }

    /// <summary>Volume in [0, 1].</summary>
    public float Volume
    {
        get => m_volume;
        set => m_volume = Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate in [−3, 3]; the play position advances by |pitch| per second.</summary>
    public float Pitch
    {
        get => m_pitch;
        set => m_pitch = Clamp(value, -3f, 3f);
    }

    /// <summary>Start the clip again at its end instead of stopping.</summary>
    public bool Loop
    {
        get => m_loop;
        set => m_loop = value;
    }

    /// <summary>Silent but still playing.</summary>
    public bool Mute
    {
        get => m_mute;
        set => m_mute = value;
    }

    /// <summary>Play the clip when the voice becomes active and enabled.</summary>
    public bool PlayOnAwake
    {
        get => m_playOnAwake;
        set => m_playOnAwake = value;
    }

    /// <summary>Voice priority, 0 (most important) to 256.</summary>
    public int Priority
    {
        get => m_priority;
        set => m_priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>Stereo position, −1 (left) to 1 (right).</summary>
    public float PanStereo
    {
        get => m_panStereo;
        set => m_panStereo = Clamp(value, -1f, 1f);
    }

    /// <summary>0 plays the voice flat (2D), 1 fully positioned from its transform (3D).</summary>
    public float SpatialBlend
    {
        get => m_spatialBlend;
        set => m_spatialBlend = Clamp(value, 0f, 1f);
    }

    /// <summary>Share sent to reverb zones, 0 to 1.1.</summary>
    public float ReverbZoneMix
    {
        get => m_reverbZoneMix;
        set => m_reverbZoneMix = Clamp(value, 0f, 1.1f);
    }

    /// <summary>Doppler scale, 0 to 5.</summary>
    public float DopplerLevel
    {
        get => m_dopplerLevel;
        set => m_dopplerLevel = Clamp(value, 0f, 5f);
    }

    /// <summary>Spread angle in degrees, 0 to 360.</summary>
    public float Spread
    {
        get => m_spread;
        set => m_spread = Clamp(value, 0f, 360f);
    }

    public AudioRolloffMode RolloffMode
    {
        get => m_rolloffMode;
        set => m_rolloffMode = value;
    }

    /// <summary>Distance within which the voice is at full volume (0 or more).</summary>
    public float MinDistance
    {
        get => m_minDistance;
        set => m_minDistance = Clamp(value, 0f, float.MaxValue);
    }

    /// <summary>Distance beyond which the voice no longer fades.</summary>
    public float MaxDistance
    {
        get => m_maxDistance;
        set => m_maxDistance = Clamp(value, 0f, float.MaxValue);
    }

    public bool BypassEffects
    {
        get => m_bypassEffects;
        set => m_bypassEffects = value;
    }

    public bool BypassListenerEffects
    {
        get => m_bypassListenerEffects;
        set => m_bypassListenerEffects = value;
    }

    public bool BypassReverbZones
    {
        get => m_bypassReverbZones;
        set => m_bypassReverbZones = value;
    }

    /// <summary>Keep playing through <see cref="AudioListener.Pause"/>.</summary>
    public bool IgnoreListenerPause
    {
        get => m_ignoreListenerPause;
        set
        {
            m_ignoreListenerPause = value;
            SyncOutputPause();
        }
    }

    /// <summary>The mixer group the voice plays into; null plays straight to the master output.</summary>
    public MixerGroup? OutputGroup
    {
        get => m_outputGroup;
        set => m_outputGroup = value;
    }

    /// <summary>Playing its clip (including the wait of <see cref="PlayDelayed"/>) or a one-shot, and not paused.</summary>
    public bool IsPlaying => !m_paused && (m_state != PlayState.Stopped || (m_oneShots is { Count: > 0 }));

    /// <summary>Held by <see cref="Pause"/>.</summary>
    public bool IsPaused => m_paused;

    /// <summary>Play position in the clip, in seconds; set it to start or jump elsewhere (clamped to the clip).</summary>
    public float Time
    {
        get => m_time;
        set
        {
            if (float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A play position is a number.");
            }

            m_time = m_clip is null ? 0f : Math.Clamp(value, 0f, m_clip.Length);
        }
    }

    /// <summary>Play position in sample frames.</summary>
    public int TimeSamples
    {
        get => m_clip is null ? 0 : Math.Min((int)(m_time * (double)m_clip.Frequency), m_clip.Samples);
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            m_time = m_clip is null ? 0f : Math.Min(value, m_clip.Samples) / (float)m_clip.Frequency;
        }
    }

    /// <summary>Sets (or, with null, removes) one of the voice's distance curves.</summary>
    public void SetCustomCurve(AudioCurveKind kind, Curve? curve)
    {
        switch (kind)
        {
            case AudioCurveKind.CustomRolloff:
                m_rolloffCurve = curve;
                break;
            case AudioCurveKind.SpatialBlend:
                m_spatialBlendCurve = curve;
                break;
            case AudioCurveKind.ReverbZoneMix:
                m_reverbZoneMixCurve = curve;
                break;
            case AudioCurveKind.Spread:
                m_spreadCurve = curve;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown curve kind.");
        }
    }

    /// <summary>The curve set for <paramref name="kind"/>, or null.</summary>
    public Curve? GetCustomCurve(AudioCurveKind kind) => kind switch
    {
        AudioCurveKind.CustomRolloff => m_rolloffCurve,
        AudioCurveKind.SpatialBlend => m_spatialBlendCurve,
        AudioCurveKind.ReverbZoneMix => m_reverbZoneMixCurve,
        AudioCurveKind.Spread => m_spreadCurve,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown curve kind."),
    };

    /// <summary>Resumes a paused voice; otherwise plays the clip from <see cref="Time"/> (again, if it is playing).</summary>
    public void Play()
    {
        if (m_paused && m_state != PlayState.Stopped)
        {
            UnPause();
            return;
        }

        PlayDelayed(0f);
    }

    /// <summary>
    /// Plays the clip from <see cref="Time"/> after <paramref name="delay"/> seconds of the audio clock
    /// (again, if it is playing); the voice counts as playing while it waits.
    /// </summary>
    public void PlayDelayed(float delay)
    {
        if (float.IsNaN(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "A delay is a number of seconds.");
        }

        if (!CanPlay())
        {
            return;
        }

        m_autoPlayPending = false;
        UnPause();
        StopOutput();
        if (m_clip is null)
        {
            m_state = PlayState.Stopped;
            return;
        }

        if (delay > 0f)
        {
            m_state = PlayState.Scheduled;
            m_delayLeft = delay;
        }
        else
        {
            m_state = PlayState.Playing;
            m_delayLeft = 0f;
            StartOutput();
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the voice plays, at <paramref name="volumeScale"/> × its gain.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!CanPlay())
        {
            return;
        }

        SyncOutputPause();
        var shot = new OneShot(AudioRuntime.NextVoiceId(), clip, float.IsNaN(volumeScale) ? 0f : Math.Max(volumeScale, 0f), 0f);
        (m_oneShots ??= new List<OneShot>()).Add(shot);
        AudioRuntime.Backend.StartVoice(shot.Id, OneShotParameters(shot));
        if (m_outputPaused)
        {
            AudioRuntime.Backend.PauseVoice(shot.Id);
        }
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (!m_paused && IsPlaying)
        {
            m_paused = true;
            SyncOutputPause();
        }
    }

    public void UnPause()
    {
        if (m_paused)
        {
            m_paused = false;
            SyncOutputPause();
        }
    }

    /// <summary>Stops the clip and every one-shot; <see cref="Time"/> goes back to 0.</summary>
    public void Stop()
    {
        m_paused = false;
        StopMain();
        if (m_oneShots is not null)
        {
            for (int i = 0; i < m_oneShots.Count; i++)
            {
                AudioRuntime.Backend.StopVoice(m_oneShots[i].Id);
            }

            m_oneShots.Clear();
        }

        SyncOutputPause();
    }

    protected internal override void OnEnable()
    {
        AudioRuntime.Add(this);
        m_autoPlayPending = m_playOnAwake;
    }

    protected internal override void OnDisable()
    {
        m_autoPlayPending = false;
        Stop();
        AudioRuntime.Remove(this);
    }

    /// <summary>One step of the animation phase, by the unscaled delta.</summary>
    internal void Tick(float deltaTime)
    {
        SyncOutputPause();
        if (m_autoPlayPending)
        {
            m_autoPlayPending = false;
            if (m_playOnAwake && m_clip is not null && m_state == PlayState.Stopped)
            {
                PlayDelayed(0f);
            }
        }

        if (m_outputPaused)
        {
            return;
        }

        float rate = Math.Abs(m_pitch);
        if (m_state == PlayState.Scheduled)
        {
            m_delayLeft -= deltaTime;
            if (m_delayLeft <= 0f)
            {
                float late = -m_delayLeft;
                m_delayLeft = 0f;
                m_state = PlayState.Playing;
                StartOutput();
                AdvanceMain(late * rate);
            }
        }
        else if (m_state == PlayState.Playing)
        {
            AdvanceMain(deltaTime * rate);
        }

        AdvanceOneShots(deltaTime * rate);
        IAudioBackend backend = AudioRuntime.Backend;
        if (m_outputId != 0)
        {
            backend.UpdateVoice(m_outputId, MainParameters());
        }

        if (m_oneShots is not null)
        {
            for (int i = 0; i < m_oneShots.Count; i++)
            {
                backend.UpdateVoice(m_oneShots[i].Id, OneShotParameters(m_oneShots[i]));
            }
        }
    }

    /// <summary>Brings the backend's pause in line with the voice's own and the listener's.</summary>
    internal void SyncOutputPause()
    {
        bool held = m_paused || (AudioRuntime.ListenerPaused && !m_ignoreListenerPause);
        if (held == m_outputPaused)
        {
            return;
        }

        m_outputPaused = held;
        IAudioBackend backend = AudioRuntime.Backend;
        if (m_outputId != 0)
        {
            SetPaused(backend, m_outputId, held);
        }

        if (m_oneShots is not null)
        {
            for (int i = 0; i < m_oneShots.Count; i++)
            {
                SetPaused(backend, m_oneShots[i].Id, held);
            }
        }
    }

    /// <summary>Starts what is playing again on a new backend, where it was.</summary>
    internal void RestartOutputs()
    {
        IAudioBackend backend = AudioRuntime.Backend;
        if (m_outputId != 0)
        {
            backend.StartVoice(m_outputId, MainParameters());
            if (m_outputPaused)
            {
                backend.PauseVoice(m_outputId);
            }
        }

        if (m_oneShots is not null)
        {
            for (int i = 0; i < m_oneShots.Count; i++)
            {
                backend.StartVoice(m_oneShots[i].Id, OneShotParameters(m_oneShots[i]));
                if (m_outputPaused)
                {
                    backend.PauseVoice(m_oneShots[i].Id);
                }
            }
        }
    }

    private static void SetPaused(IAudioBackend backend, int voiceId, bool paused)
    {
        if (paused)
        {
            backend.PauseVoice(voiceId);
        }
        else
        {
            backend.ResumeVoice(voiceId);
        }
    }

    private static float Clamp(float value, float min, float max)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Expected a number.");
        }

        return Math.Clamp(value, min, max);
    }

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Audio voice '{Name}' is disabled or inactive: it cannot play.", this);
        return false;
    }

    private void AdvanceMain(float seconds)
    {
        m_time += seconds;
        float length = m_clip!.Length;
        if (m_time < length)
        {
            return;
        }

        if (m_loop && length > 0f)
        {
            m_time %= length;
        }
        else
        {
            StopMain();
        }
    }

    private void AdvanceOneShots(float seconds)
    {
        if (m_oneShots is null)
        {
            return;
        }

        for (int i = m_oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = m_oneShots[i];
            float time = shot.Time + seconds;
            if (time >= shot.Clip.Length)
            {
                AudioRuntime.Backend.StopVoice(shot.Id);
                m_oneShots.RemoveAt(i);
            }
            else
            {
                m_oneShots[i] = shot with { Time = time };
            }
        }
    }

    private void StopMain()
    {
        StopOutput();
        m_state = PlayState.Stopped;
        m_time = 0f;
        m_delayLeft = 0f;
    }

    private void StartOutput()
    {
        // The listener may have paused since this voice last synced: start it held if so.
        SyncOutputPause();
        m_outputId = AudioRuntime.NextVoiceId();
        IAudioBackend backend = AudioRuntime.Backend;
        backend.StartVoice(m_outputId, MainParameters());
        if (m_outputPaused)
        {
            backend.PauseVoice(m_outputId);
        }
    }

    private void StopOutput()
    {
        if (m_outputId != 0)
        {
            AudioRuntime.Backend.StopVoice(m_outputId);
            m_outputId = 0;
        }
    }

    private float Gain()
    {
        if (m_mute)
        {
            return 0f;
        }

        float group = m_outputGroup?.Gain ?? 1f;
        Spatialize(out float spatialGain, out _);
        return m_volume * group * AudioRuntime.MasterVolume * spatialGain;
    }

    private float Pan()
    {
        Spatialize(out _, out float pan);
        return pan;
    }

    /// <summary>
    /// The distance factor and the pan heard at the current listener: blend 0 is flat (factor 1, the authored
    /// pan), blend 1 fully from the voice's place.
    /// </summary>
    internal void Spatialize(out float gain, out float pan)
    {
        gain = 1f;
        pan = m_panStereo;
        AudioListener? listener = AudioRuntime.CurrentListener;
        if (listener is null || !listener.IsAlive())
        {
            return;
        }

        System.Numerics.Vector3 offset = Transform.Position - listener.Transform.Position;
        float distance = offset.Length();
        float normalized = m_maxDistance > m_minDistance
            ? Math.Clamp((distance - m_minDistance) / (m_maxDistance - m_minDistance), 0f, 1f)
            : distance > m_minDistance ? 1f : 0f;
        float blend = m_spatialBlendCurve is not null ? Math.Clamp(m_spatialBlendCurve.Evaluate(normalized), 0f, 1f) : m_spatialBlend;
        if (blend <= 0f)
        {
            return;
        }

        float attenuation = Attenuation(distance, normalized);
        gain = 1f - blend + (blend * attenuation);
        float side = 0f;
        if (distance > 1e-6f)
        {
            System.Numerics.Vector3 local = listener.Transform.InverseTransformDirection(offset / distance);
            side = Math.Clamp(local.X, -1f, 1f);
        }

        pan = Math.Clamp(((1f - blend) * m_panStereo) + (blend * side), -1f, 1f);
    }

    private float Attenuation(float distance, float normalized)
    {
        switch (m_rolloffMode)
        {
            case AudioRolloffMode.Linear:
                return 1f - normalized;
            case AudioRolloffMode.Custom:
                return m_rolloffCurve is null ? 1f : Math.Clamp(m_rolloffCurve.Evaluate(normalized), 0f, 1f);
            default:
                // Inverse distance from the minimum distance on; no further fading past the maximum.
                float heard = Math.Min(distance, Math.Max(m_maxDistance, m_minDistance));
                return heard <= m_minDistance || heard <= 0f ? 1f : m_minDistance / heard;
        }
    }

    private AudioVoiceParameters MainParameters() => new(m_clip!, Gain(), m_pitch, Pan(), m_loop, m_time);

    private AudioVoiceParameters OneShotParameters(in OneShot shot) =>
        new(shot.Clip, Gain() * shot.VolumeScale, m_pitch, Pan(), false, shot.Time);

    private readonly record struct OneShot(int Id, AudioClip Clip, float VolumeScale, float Time);

    private enum PlayState
    {
        Stopped,
        Scheduled,
        Playing,
    }
}
