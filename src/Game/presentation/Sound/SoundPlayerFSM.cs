/*
 * Drives one pooled sound instance through a play as a state machine, with a second machine,
 * m_volumeFadeFSM, that writes the volume during fades. Initialize binds the instance and builds
 * the states of both; Play then clears what the last play left and starts. Each ManualUpdate steps
 * the fade and then the current state: Starting leads to Playing, through FadingVolume if there is
 * a fade-in, and a killed sound goes on through an optional fade-out and Stopping to Dead. Dead
 * cleans the source and returns the instance to the sound system.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Quill.LightFSM;

namespace Delve.Sound;

/// <summary>
/// Takes one play of a pooled sound instance through start delay, fade-in, playing, pause, fade-out and stop,
/// and hands the instance back for recycling. Times are game time: frames of delta 0 hold delays and fades.
/// </summary>
public class SoundPlayerFSM : LightFSM, ISoundPlayerFSM
{
    public SoundInstance? Instance;

    /// <summary>
    /// Read only by PlayingState, so a soft kill during the delay, the fade-in or a pause takes
    /// effect once Playing is updated.
    /// </summary>
    public bool KillSignal;

    private readonly PlayData m_playData = new();
    private readonly VolumeFadeFSM m_volumeFadeFSM = new();
    private readonly StartingState m_startingState = new();
    private readonly FadingVolumeState m_fadingVolume;
    private readonly PlayingState m_playingState = new();
    private readonly PausedState m_pausedState = new();
    private readonly StoppingState m_stoppingState = new();
    private readonly DeadState m_deadState = new();
    private string m_stateBeforePause = string.Empty;

    public SoundPlayerFSM()
    {
        m_fadingVolume = new FadingVolumeState();
    }

    public override string InitialState => States.Starting;

    public SoundData? SoundData => Instance?.SoundDataId?.Data;

    public SoundSystem? SoundSystem => Instance?.SoundSystem;

    public PlayData Data => m_playData;

    /// <summary>The fade machine this player drives.</summary>
    public VolumeFadeFSM VolumeFade => m_volumeFadeFSM;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.StateDefinitions;

    public void Initialize(SoundInstance instance)
    {
        // Must be set before Play: the states reach the data and the source through Instance, and
        // Starting throws without them.
        Instance = instance;
        InitializeStates();
        m_volumeFadeFSM.InitializeStates();
    }

    public void Play(float speed)
    {
        // A fade left from the object's last play must not write this play's volume nor move this machine on.
        ResetFade();
        m_playData.Speed = speed;
        KillSignal = false;
        m_stateBeforePause = string.Empty;
        // Comes last because entering Starting reads the speed, and a kill signal still set would
        // end the new play as soon as it reached Playing.
        Start();
    }

    public void SoftKill() => KillSignal = true;

    /// <summary>
    /// Goes to Dead from whatever state is current, skipping the fade-out and Stopping; DeadState
    /// stops the source itself.
    /// </summary>
    public void ForceKill() => SetState(States.Dead);

    public override void ManualUpdate(float deltaTime)
    {
        // The fade holds while paused: a fade that ended during a pause would resume the source.
        if (!string.Equals(State, States.Paused, StringComparison.Ordinal))
        {
            m_volumeFadeFSM.ManualUpdate(deltaTime);
        }

        base.ManualUpdate(deltaTime);
    }

    public void Pause()
    {
        // A second pause would record "Paused" as the state to go back to, and the resume would stay paused.
        if (string.Equals(State, States.Paused, StringComparison.Ordinal))
        {
            return;
        }

        m_stateBeforePause = State ?? string.Empty;
        SetState(States.Paused);
    }

    public void Resume()
    {
        if (string.Equals(State, States.Paused, StringComparison.Ordinal))
        {
            string back = m_stateBeforePause;
            m_stateBeforePause = string.Empty;

            // Back into the fading state starts its fade again: the held one must not end it at once on leaving.
            ResetFade();
            // The stored state is entered anew. For Starting this rewinds the source and sets the
            // delay again; for Playing, which has no Enter of its own, leaving Paused is what
            // makes the source go on.
            SetState(back);
        }
        else
        {
            LogWarning("Trying to resume while not paused");
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(State: {0}, SoundInstance: {1})", State, Instance);

    /// <summary>
    /// The state objects are reused from play to play, so what a state keeps must be set again
    /// before it is entered.
    /// </summary>
    protected override IEnumerable<KeyValuePair<string, LightFSM_State<string>>> GetStateDefinitions()
    {
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Starting, m_startingState);
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.FadingVolume, m_fadingVolume);
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Playing, m_playingState);
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Paused, m_pausedState);
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Stopping, m_stoppingState);
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Dead, m_deadState);
    }

    private void LogWarning(string message) =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", this, message));

    /// <summary>
    /// Only builds the exception, so that callers can put it after a throw expression.
    /// </summary>
    private InvalidOperationException Error(string message) =>
        new(string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", this, message));

    private void ResetFade()
    {
        // The data is cleared before the stop, so a fade that looks at its data on leaving Fading
        // finds nothing left to write or call.
        m_volumeFadeFSM.CleanupData();
        if (string.Equals(m_volumeFadeFSM.State, VolumeFadeFSM.States.Fading, StringComparison.Ordinal))
        {
            m_volumeFadeFSM.StopFade();
        }
    }

    public static class States
    {
        public const string Starting = "Starting";
        public const string FadingVolume = "FadingVolume";
        public const string Playing = "Playing";
        public const string Paused = "Paused";
        public const string Stopping = "Stopping";
        public const string Dead = "Dead";
    }

    /// <summary>Data of the current play.</summary>
    public class PlayData
    {
        public float Speed;
    }

    public abstract class AbstractSoundPlayerState : LightFSM_State
    {
        protected SoundPlayerFSM Fsm => (SoundPlayerFSM)FSM!;

        protected SoundInstance? Instance => Fsm.Instance;

        protected AudioVoice? AudioSource => Instance?.AudioSource;

        protected SoundData? SoundData => Fsm.SoundData;

        protected PlayData PlayData => Fsm.m_playData;

        protected bool IsAudioSourcePlaying => AudioSource is { IsPlaying: true };

        protected SoundData RequiredData => SoundData ?? throw Fsm.Error("No sound data");

        protected AudioVoice RequiredSource => AudioSource ?? throw Fsm.Error("No audio source");
    }

    public class StartingState : AbstractSoundPlayerState
    {
        public override void Enter()
        {
            SoundData data = RequiredData;
            AudioVoice source = RequiredSource;
            data.UpdateAudioSource(source, PlayData.Speed);
            // A pooled source can still hold the position of its last play. The rewind must come
            // before the start offset, which it would otherwise wipe out.
            source.TimeSamples = 0;
            source.Time = 0f;
            data.GetStartTimeOffset()?.Apply(source);
            source.PlayDelayed(data.SoundDelay);
        }

        public override void Update()
        {
            SoundData data = RequiredData;
            // With a delay of 0.5, an update at 0.4 waits and one at 0.5 moves on; a delay of 0
            // passes at the first update.
            if (ElapsedTimeInState < data.SoundDelay)
            {
                return;
            }

            if (data.FadeIn is null)
            {
                SetState(States.Playing);
            }
            else
            {
                Fsm.m_fadingVolume.StartFade(data.FadeIn, States.Playing);
            }
        }
    }

    public class FadingVolumeState : AbstractSoundPlayerState
    {
        private readonly Action m_goNextState;

        public FadingVolumeState()
        {
            m_goNextState = GoNextState;
        }

        public SoundData.FadeSettings? FadeSettings { get; private set; }

        public string NextState { get; private set; } = string.Empty;

        public void StartFade(SoundData.FadeSettings fadeSettings, string nextState)
        {
            // Stored before SetState because Enter reads them. They also stay for a resume, which
            // enters this state again and repeats the fade.
            FadeSettings = fadeSettings;
            NextState = nextState;
            SetState(States.FadingVolume);
        }

        public override void Enter() =>
            Fsm.m_volumeFadeFSM.StartFade(FadeSettings!, AudioSource!, SoundData?.SoundSourceData?.Volume ?? 1f, m_goNextState);

        private void GoNextState() => SetState(NextState);
    }

    public class PlayingState : AbstractSoundPlayerState
    {
        public override void Update()
        {
            bool playing = IsSoundPlaying();
            if (!Fsm.KillSignal && playing)
            {
                return;
            }

            // A clip that ended by itself goes straight to Dead; only a killed sound that is still
            // playing needs the fade-out or Stopping.
            if (playing)
            {
                SoundData.FadeSettings? fadeOut = SoundData?.FadeOut;
                if (fadeOut is not null)
                {
                    Fsm.m_fadingVolume.StartFade(fadeOut, States.Stopping);
                }
                else
                {
                    SetState(States.Stopping);
                }
            }
            else
            {
                SetState(States.Dead);
            }
        }

        // Paused by the engine on its own (the listener's pause) still counts as playing.
        private bool IsSoundPlaying()
        {
            AudioVoice? source = AudioSource;
            if (source is null)
            {
                return false;
            }

            // The clip is measured only when the source reports that it is not playing, so a
            // missing clip throws only then.
            return source.IsPlaying || !IsClipFinished(source);
        }

        private bool IsClipFinished(AudioVoice source)
        {
            AudioClip clip = source.Clip ?? throw Fsm.Error("The audio source has no clip: its end cannot be measured");
            int position = source.TimeSamples;
            // In a clip of 48000 samples, a source halted at 12000 is not finished, and one at
            // 48000 is. Position 0 is read as rewound after the end, but only from the first full
            // frame in the state, so a source that has just started is not taken for ended.
            return position >= clip.Samples || (position == 0 && ElapsedFramesInState >= 1f);
        }
    }

    public class PausedState : AbstractSoundPlayerState
    {
        public override void Enter() => AudioSource?.Pause();

        /// <summary>
        /// Plays the source whatever state comes next, a force kill included, so DeadState has to
        /// be able to stop it again.
        /// </summary>
        public override void Leave() => AudioSource?.Play();
    }

    public class StoppingState : AbstractSoundPlayerState
    {
        public override void Enter()
        {
            if (IsAudioSourcePlaying)
            {
                AudioSource!.Stop();
            }
        }

        public override void Update()
        {
            // Waits until the source reports that it has stopped before the instance can be handed
            // back.
            if (!IsAudioSourcePlaying)
            {
                SetState(States.Dead);
            }
        }
    }

    public class DeadState : AbstractSoundPlayerState
    {
        public override void Enter()
        {
            // The fade must not outlive the instance: it would write the reused source and move the next play on.
            Fsm.ResetFade();
            AudioVoice? source = AudioSource;
            if (IsAudioSourcePlaying)
            {
                source!.Stop();
            }

            if (source is not null)
            {
                source.Time = 0f;
                source.Clip = null;
            }

            if (Instance is not null)
            {
                // Comes last: once handed back, the instance may serve another play, so the fade,
                // the source and its clip must be cleared before this.
                Fsm.SoundSystem?.RemoveSoundInstance(Instance);
            }
        }
    }
}
