using Engine.Curves;
using Engine.Timing;

namespace ValdorGame;

/// <summary>Lowers or raises the mixer's equalizer with the hero's health, smoothed over unscaled time.</summary>
public class GameAudioEqualizerComponent
{
    public const string AUDIO_MIXER_EQ_FREQUENCY_GAIN = "EQ_FrequencyGain";
    public const float CORE_DEFAULT_PROGRESS = 1f;
    public const float CORE_DEFAULT_DAMPING = 0f;

    /// <summary>Mixer gain over the hero's health progress 0..1.</summary>
    public Curve? m_EqualizerPlayerLife;

    /// <summary>Seconds; 0 follows the health at once.</summary>
    public float m_EqualizerDamping;

    public float m_ProgressLatest = CORE_DEFAULT_PROGRESS;
    public float m_Progress = CORE_DEFAULT_PROGRESS;

    public static float Damp(float source, float target, float dt, float factor) =>
        dt + factor > 0f ? ((target * dt) + (source * factor)) / (dt + factor) : target;

    public void NoticePlayerHealthProgress(float progress, int lifeBarIndex, int lifeBarCount) => m_ProgressLatest = progress;

    /// <summary>Back to full health, and the mixer with it.</summary>
    public void Reset()
    {
        m_ProgressLatest = CORE_DEFAULT_PROGRESS;
        if (m_Progress != CORE_DEFAULT_PROGRESS)
        {
            m_Progress = CORE_DEFAULT_PROGRESS;
            ApplyToMixer();
        }
    }

    public void ManualUpdate() => Step(m_EqualizerDamping);

    public void ResfreshEqualizerPlayerLife() => Step(m_EqualizerDamping);

    public void ResfreshEqualizerPlayerLife(float progress) => Step(m_EqualizerDamping);

    public void ResfreshEqualizerPlayerLife(float progress, float damping) => Step(damping);

    public void ResfreshEqualizerPlayerLife_CustomDamping(float damping) => Step(damping);

    /// <summary>A damping of 0 jumps to the latest health; any other runs the authored damping.</summary>
    private void Step(float damping)
    {
        if (m_ProgressLatest == m_Progress)
        {
            return;
        }

        m_Progress = damping == 0f
            ? m_ProgressLatest
            : Damp(m_Progress, m_ProgressLatest, FrameClock.UnscaledDeltaTime, m_EqualizerDamping);
        ApplyToMixer();
    }

    private void ApplyToMixer()
    {
        if (m_EqualizerPlayerLife is null || !MainProcess.IsCreated() || MainProcess.Instance.m_sharedAudio?.AudioMixer is not { } mixer)
        {
            return;
        }

        mixer.SetFloat(AUDIO_MIXER_EQ_FREQUENCY_GAIN, m_EqualizerPlayerLife.Evaluate(Math.Clamp(m_Progress, 0f, 1f)));
    }
}
