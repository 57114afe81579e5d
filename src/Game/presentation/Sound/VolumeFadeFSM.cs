/*
 * Drives an audio source's volume through two states. StartFade stores the inputs and enters
 * Fading, which writes the curve's start, follows elapsed time on each Update, and on leaving
 * writes the curve's end and calls the completion callback. The states read the fade data from the
 * machine, so it must be stored before the state change and kept until the fade has been left.
 */
using Engine.Audio;
using Quill.LightFSM;
using Quill.ValdorFactory;

namespace Delve.Sound;

/// <summary>Runs a volume envelope on an audio source along a fade curve and reports its end.</summary>
public class VolumeFadeFSM : LightFSM, IPoolElement
{
    private float m_baseVolume;
    private SoundData.FadeSettings? m_fadeSettings;
    private AudioVoice? m_audioSource;
    private Action? m_onFadeCompleted;

    public override string InitialState => States.Idle;

    public float BaseVolume => m_baseVolume;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.StateDefinitions;

    private SoundData.FadeSettings? Settings => m_fadeSettings;

    /// <summary>Starts a fade; a fade already running leaves (writing the new curve's end and calling the new completion) first.</summary>
    public void StartFade(SoundData.FadeSettings fadeSettings, AudioVoice audioSource, float baseVolume, Action onFadeCompleted)
    {
        m_baseVolume = baseVolume;
        ArgumentNullException.ThrowIfNull(fadeSettings);
        ArgumentNullException.ThrowIfNull(audioSource);
        ArgumentNullException.ThrowIfNull(onFadeCompleted);
        m_fadeSettings = fadeSettings;
        m_audioSource = audioSource;
        m_onFadeCompleted = onFadeCompleted;
        // Must come last: entering Fading reads the fields set above to write the volume at ratio
        // 0.
        SetState(States.Fading);
    }

    /// <summary>
    /// Stopping during a fade still runs Leave, so the volume jumps to the curve's end and the
    /// completion callback fires.
    /// </summary>
    public void StopFade() => SetState(States.Idle);

    /// <summary>Source volume = curve(timeRatio) × base volume, when there is a source and a curve.</summary>
    public void ApplyFadeValue(float timeRatio)
    {
        if (m_audioSource is not null && m_fadeSettings?.Curve is { } curve)
        {
            // A curve value of 0.5 with base volume 0.8 gives 0.4; a curve value of 1.3 is cut to
            // 1 before the multiplication.
            m_audioSource.Volume = Math.Clamp(curve.Evaluate(timeRatio), 0f, 1f) * m_baseVolume;
        }
    }

    /// <summary>Forgets the fade: base volume 0, no source, callback or settings.</summary>
    public void CleanupData()
    {
        m_baseVolume = 0f;
        m_audioSource = null;
        m_onFadeCompleted = null;
        m_fadeSettings = null;
    }

    public void OnModelInstancied()
    {
    }

    public void OnElementInstancied(PoolElementCallback returnCallback)
    {
    }

    public void OnElementPicked()
    {
    }

    /// <summary>
    /// Clears the data without changing state: after a return in mid-fade, the old callback is no
    /// longer called.
    /// </summary>
    public void OnElementReturned() => CleanupData();

    protected override IEnumerable<KeyValuePair<string, LightFSM_State<string>>> GetStateDefinitions()
    {
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Idle, new IdleState());
        yield return new KeyValuePair<string, LightFSM_State<string>>(States.Fading, new FadingState());
    }

    public static class States
    {
        public const string Idle = "Idle";
        public const string Fading = "Fading";
    }

    public abstract class FadeState : LightFSM_State
    {
        protected VolumeFadeFSM Fsm => (VolumeFadeFSM)FSM!;
    }

    public class IdleState : FadeState
    {
    }

    public class FadingState : FadeState
    {
        private float Ratio
        {
            get
            {
                float duration = Fsm.Settings?.Duration ?? 0f;
                // Elapsed 0.5 of a duration of 2 gives 0.25; a zero duration gives 1 instead of
                // dividing by zero.
                return duration > float.Epsilon ? Math.Clamp(ElapsedTimeInState / duration, 0f, 1f) : 1f;
            }
        }

        public override void Enter() => Fsm.ApplyFadeValue(0f);

        public override void Update()
        {
            if (ElapsedTimeInState < (Fsm.Settings?.Duration ?? 0f))
            {
                Fsm.ApplyFadeValue(Ratio);
            }
            else
            {
                // Leave makes the final volume write, so none is needed here; a zero or missing
                // duration gets here on the first Update.
                SetState(States.Idle);
            }
        }

        public override void Leave()
        {
            Fsm.ApplyFadeValue(1f);
            Fsm.m_onFadeCompleted?.Invoke();
        }
    }
}
