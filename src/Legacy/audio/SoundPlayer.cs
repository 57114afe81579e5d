using System.Numerics;
using Delve.DelveRandom.Definitions;
using Engine.Audio;
using Engine.Curves;
using Engine.Mathematics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Plays one sound data at a time on its own audio source: starts the clip, fades it in and out on game time and
/// completes itself when the clip ends. It is lent to one owner at a time, which steps it with
/// <see cref="ManualUpdate"/>.
/// </summary>
public abstract class SoundPlayer : ValdorComponentExtended
{
    public delegate void SoundPlayerCallback(SoundPlayer player);

    public enum FadeState
    {
        None = 0,
        FadeIn = 1,
        FadeOut = 2,
    }

    public AudioVoice? m_AudioSource;

    protected PoolElement? m_PoolElement;
    protected SoundData? m_SoundData;
    protected float m_SoundFrequency = 1f;
    protected bool m_SoundIsPlaying;
    protected bool m_SoundIsPaused;
    protected bool m_SoundStopOnFinish = true;
    protected float m_timestampFade;
    protected float m_baseVolume;
    protected float m_fadeDuration;
    protected Curve? m_fadeCurve;
    protected FadeState m_fadeState;
    protected SoundPlayerCallback? m_AbortionCallback;
    protected SoundPlayerCallback? m_CompletionCallback;
    protected SoundPlayerCallback? m_UnregisterCallback;

    private PoolElement.PoolElementCallback? m_onReturnToPool;

    public AudioVoice AudioSource => m_AudioSource ??= GetComponent<AudioVoice>() ?? SceneObject.AddComponent<AudioVoice>();

    /// <summary>Length of the source's clip, seconds.</summary>
    public float Duration => AudioSource.Clip?.Length ?? 0f;

    /// <summary>The source's play position, seconds.</summary>
    public float Time => AudioSource.TimeSamples * m_SoundFrequency;

    public float Volume
    {
        get => AudioSource.Volume;
        set => AudioSource.Volume = value;
    }

    public SoundData? SoundData => m_SoundData;

    public bool StopOnFinish
    {
        set => m_SoundStopOnFinish = value;
    }

    public FadeState CurrentFadeState => m_fadeState;

    public void Play() => Play_Core();

    public virtual void Stop()
    {
        AudioSource.Stop();
        m_SoundIsPlaying = false;
        OnCompleted();
    }

    /// <summary>Fades the sound out; a sound without a fade-out plays on to its end, a finished one completes now.</summary>
    public virtual void StopSoft()
    {
        if (IsFinished())
        {
            m_SoundIsPlaying = false;
            OnCompleted();
            return;
        }

        if (m_SoundData is { EnableFadeOut: true } data)
        {
            StartFade(FadeState.FadeOut, data.FadeOutDelay, data.FadeOutCurve, AudioSource.Volume);
        }
    }

    public void Pause()
    {
        m_SoundIsPaused = true;
        AudioSource.Pause();
    }

    public void Resume()
    {
        m_SoundIsPaused = false;
        AudioSource.UnPause();
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        switch (m_fadeState)
        {
            case FadeState.FadeOut:
                if (FadeStep())
                {
                    OnCompleted();
                    AudioSource.Loop = false;
                }

                break;
            case FadeState.FadeIn:
                if (FadeStep())
                {
                    m_fadeState = FadeState.None;
                }

                break;
            default:
                if (IsFinished() && m_SoundStopOnFinish)
                {
                    OnCompleted();
                }

                break;
        }
    }

    /// <summary>Parents the player to <paramref name="parent"/>, at its origin.</summary>
    public void Attach(Transform? parent)
    {
        Transform.SetParent(parent, true);
        Transform.LocalPosition = Vector3.Zero;
    }

    public void Attach(Transform? parent, Vector3 position)
    {
        Transform.SetParent(parent, true);
        Transform.Position = position;
    }

    /// <summary>Re-parents the player, keeping it where it is in the world.</summary>
    public void Detach(Transform? optionalParent) => Transform.SetParent(optionalParent, true);

    /// <summary>Stores the sound and copies its source settings onto the audio source.</summary>
    public void Initialize(SoundData soundData)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        m_SoundData = soundData;
        if (soundData.m_SoundSourceData is { } sourceData)
        {
            ApplySourceData(sourceData);
        }
    }

    public bool HasSameSoundData(SoundData? soundData) => ReferenceEquals(m_SoundData, soundData);

    public bool IsPlaying() =>
        m_SoundIsPlaying && !m_SoundIsPaused && (AudioSource.IsPlaying || AudioSource.TimeSamples > 0);

    public bool IsFinished() =>
        m_SoundIsPlaying && !m_SoundIsPaused && !AudioSource.IsPlaying && AudioSource.TimeSamples <= 0;

    public bool IsFinishedForReal() => !m_SoundIsPlaying;

    public void SetAbortionCallback(SoundPlayerCallback? callback) => m_AbortionCallback = callback;

    public void ClearAbortionCallback() => m_AbortionCallback = null;

    /// <summary>Without a callback nobody owns the player: it is handed to <paramref name="audioManager"/>, which steps it until it ends.</summary>
    public void SetCompletionCallback(BaseAudio? audioManager, SoundPlayerCallback? callback)
    {
        m_CompletionCallback = callback;
        if (callback is null && audioManager is not null)
        {
            m_UnregisterCallback = audioManager.RegisterSoundPlayer(this);
        }
    }

    /// <summary>Tells the manager and the owner, clears every flag and callback and gives a pooled player back.</summary>
    public void Reset()
    {
        m_UnregisterCallback?.Invoke(this);
        m_AbortionCallback?.Invoke(this);
        m_SoundIsPlaying = false;
        m_SoundIsPaused = false;
        ClearCallbacks();
        m_fadeState = FadeState.None;
        m_fadeDuration = 0f;
        m_SoundStopOnFinish = true;
        m_fadeCurve = null;
        PoolElementOrNull()?.ReturnToPool();
    }

    public virtual string? GetHistory() => null;

    public virtual void SetHistory(string? history)
    {
    }

    public override string ToString()
    {
        if (m_SoundData is null)
        {
            return Name;
        }

        return "SoundData: " + m_SoundData.Name + " | Parent: " + (Transform.Parent is { } parent ? parent.SceneObject.Name : "null");
    }

    protected override void Awake()
    {
        base.Awake();
        m_PoolElement = GetComponent<PoolElement>();
    }

    /// <summary>Starts the chosen clip after the sound's delay; derived players choose the clip.</summary>
    protected virtual void Play_Core()
    {
        AudioClip? clip = AudioSource.Clip;
        if (clip is not null)
        {
            m_SoundFrequency = 1f / clip.Frequency;
        }

        m_SoundIsPlaying = true;
        m_baseVolume = m_SoundData?.m_SoundSourceData?.Volume ?? AudioSource.Volume;
        if (m_SoundData is { EnableFadeIn: true } data)
        {
            StartFade(FadeState.FadeIn, data.FadeInDelay, data.FadeInCurve, m_baseVolume);
        }
        else
        {
            m_fadeState = FadeState.None;
        }

        if (PoolElementOrNull() is { } element)
        {
            element.ReturnToPoolWatcher.Add(m_onReturnToPool ??= OnReturnToPool);
        }
    }

    /// <summary>Puts <paramref name="clip"/> on the source and starts it after the sound's delay.</summary>
    protected void StartClip(AudioClip? clip)
    {
        if (clip is null)
        {
            return;
        }

        AudioVoice source = AudioSource;
        if (!ReferenceEquals(source.Clip, clip))
        {
            source.Clip = clip;
        }

        source.PlayDelayed(m_SoundData?.m_SoundDelay ?? 0f);
    }

    private void OnCompleted()
    {
        m_CompletionCallback?.Invoke(this);
        m_AbortionCallback = null;
        Reset();
    }

    private void OnReturnToPool(PoolElement element)
    {
        m_UnregisterCallback?.Invoke(this);
        m_AbortionCallback?.Invoke(this);
        ClearCallbacks();

        // The pool silenced it: whoever still holds the player must not see it as playing.
        m_SoundIsPlaying = false;
        m_SoundIsPaused = false;
    }

    private void ClearCallbacks()
    {
        m_AbortionCallback = null;
        m_CompletionCallback = null;
        m_UnregisterCallback = null;
    }

    private PoolElement? PoolElementOrNull() => m_PoolElement ??= GetComponent<PoolElement>();

    private void StartFade(FadeState state, float duration, Curve? curve, float baseVolume)
    {
        m_timestampFade = ValdorTimeManager.GameTimeSinceStartup;
        m_baseVolume = baseVolume;
        m_fadeDuration = duration;
        m_fadeCurve = curve;
        m_fadeState = state;
    }

    /// <summary>One frame of the running fade; true when it has reached its end.</summary>
    private bool FadeStep()
    {
        float t = m_fadeDuration > 0f ? (ValdorTimeManager.GameTimeSinceStartup - m_timestampFade) / m_fadeDuration : 1f;
        float factor = m_fadeCurve?.Evaluate(t) ?? 1f;
        float volume = factor * m_baseVolume;
        AudioSource.Volume = float.IsNaN(volume) ? 0f : volume;
        return t >= 1f;
    }

    private void ApplySourceData(SoundSourceData data)
    {
        data.EnsureEnabled();
        AudioVoice source = AudioSource;
        if (data.OutputAudioMixerGroup is not null)
        {
            source.OutputGroup = data.OutputAudioMixerGroup;
        }

        source.BypassEffects = data.BypassEffects;
        source.BypassListenerEffects = data.BypassListenerEffects;
        source.BypassReverbZones = data.BypassReverbZones;
        source.PlayOnAwake = data.PlayOnAwake;
        source.Loop = data.Loop;
        source.Priority = data.Priority;
        source.Volume = data.Volume;
        source.Pitch = GlobalRandom.Range(data.PitchRandomMin, data.PitchRandomMax);
        source.PanStereo = data.PanStereo;
        source.SpatialBlend = data.SpatialBlend;
        source.ReverbZoneMix = data.ReverbZoneMix;
        source.DopplerLevel = data.DopplerLevel;
        source.Spread = data.Spread;
        source.RolloffMode = data.RolloffMode;
        source.MinDistance = data.MinDistance;
        source.MaxDistance = data.MaxDistance;
    }
}

/// <summary>A player whose clip choice reads a player-data record of kind <typeparamref name="TData"/>.</summary>
public abstract class SoundPlayerGeneric<TData> : SoundPlayer
    where TData : SoundPlayerData
{
    protected TData? m_SoundPlayerData;

    public virtual void Initialize(SoundData soundData, TData playerData)
    {
        m_SoundPlayerData = playerData;
        Initialize(soundData);
    }
}

/// <summary>Always plays the sound's first clip.</summary>
public class SoundPlayerSingle : SoundPlayerGeneric<SoundPlayerSingleData>
{
    protected override void Play_Core()
    {
        StartClip(m_SoundData is { m_Sounds.Count: > 0 } data ? data.m_Sounds[0] : null);
        base.Play_Core();
    }
}

/// <summary>Draws a clip by weight, never the one the same sound played last when another can take its turn.</summary>
public class SoundPlayerRandom : SoundPlayerGeneric<SoundPlayerRandomData>
{
    /// <summary>Shared by every random player and by the music draw; seeded once from the engine's random source.</summary>
    public static Random RNG { get; set; } = new PlatformIndependantRandom();

    /// <summary>Name of the clip played last.</summary>
    protected string? m_history;

    public override void Initialize(SoundData soundData, SoundPlayerRandomData playerData)
    {
        m_history = null;
        base.Initialize(soundData, playerData);
    }

    public override string? GetHistory() => m_history;

    public override void SetHistory(string? history) => m_history = history;

    protected override void Play_Core()
    {
        StartClip(DrawClip());
        base.Play_Core();
    }

    private AudioClip? DrawClip()
    {
        List<AudioClip>? clips = m_SoundData?.m_Sounds;
        List<float>? weights = m_SoundPlayerData?.m_SoundWeights;
        if (clips is null || clips.Count == 0 || weights is null || weights.Count != clips.Count)
        {
            return null;
        }

        float r = (float)RNG.NextDouble();
        float sum = 0f;
        int chosen = 0;
        for (int i = 0; i < clips.Count; i++)
        {
            sum += weights[i];
            if (r <= sum && (m_history is null || clips[i].Name != m_history))
            {
                chosen = i;
                break;
            }
        }

        m_history = clips[chosen].Name;
        return clips[chosen];
    }
}
