using Engine.Loop;
using Engine.Timing;

namespace Engine.Audio;

/// <summary>
/// The audio side of the engine: the output backend, the enabled voices and listeners, and the listener's
/// global pause and volume. Voices step in the animation phase by the unscaled delta: sound runs on the
/// audio clock, so the time scale does not slow it and time scale 0 does not stop it. A runtime reset
/// stops every voice on the backend and drops the voices; the backend itself stays.
/// </summary>
public static class AudioRuntime
{
    private static readonly SlottedList<AudioVoice> s_voices = new();
    private static readonly List<AudioListener> s_listeners = new();
    private static readonly Action s_step = Step;
    private static IAudioBackend s_backend = new NullAudioBackend();
    private static int s_lastVoiceId;

    static AudioRuntime()
    {
        EngineLoop.AfterReset += OnReset;
        OnReset();
    }

    /// <summary>
    /// Where voices play; silence (<see cref="NullAudioBackend"/>) until the host sets one. Replacing it stops
    /// every voice on the old backend and starts the playing ones on the new one where they are. The
    /// runtime does not dispose backends.
    /// </summary>
    public static IAudioBackend Backend
    {
        get => s_backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, s_backend))
            {
                return;
            }

            s_backend.StopAllVoices();
            s_backend = value;
            for (int i = 0; i < s_voices.Count; i++)
            {
                s_voices[i].RestartOutputs();
            }
        }
    }

    /// <summary>Voices that are active and enabled.</summary>
    public static int VoiceCount => s_voices.Count;

    internal static bool ListenerPaused { get; private set; }

    internal static float MasterVolume { get; set; } = 1f;

    internal static AudioListener? CurrentListener => s_listeners.Count > 0 ? s_listeners[0] : null;

    internal static int NextVoiceId() => ++s_lastVoiceId;

    internal static void SetListenerPaused(bool paused)
    {
        if (ListenerPaused == paused)
        {
            return;
        }

        ListenerPaused = paused;
        for (int i = 0; i < s_voices.Count; i++)
        {
            s_voices[i].SyncOutputPause();
        }
    }

    internal static void Add(AudioVoice voice) => s_voices.Add(voice);

    internal static void Remove(AudioVoice voice) => s_voices.Remove(voice);

    internal static void AddListener(AudioListener listener)
    {
        if (!s_listeners.Contains(listener))
        {
            s_listeners.Add(listener);
        }
    }

    internal static void RemoveListener(AudioListener listener) => s_listeners.Remove(listener);

    private static void OnReset()
    {
        s_backend.StopAllVoices();
        s_voices.Clear();
        s_listeners.Clear();
        ListenerPaused = false;
        MasterVolume = 1f;
        EngineLoop.Current?.Register(LoopPhase.Animation, s_step, 100);
    }

    private static void Step()
    {
        float deltaTime = FrameClock.UnscaledDeltaTime;
        for (int i = 0; i < s_voices.Count; i++)
        {
            s_voices[i].Tick(deltaTime);
        }
    }
}
