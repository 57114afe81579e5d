namespace Engine.Audio;

/// <summary>
/// Silence: used headless, and when the machine has no audio device. It keeps what it was told, so tests
/// can see which voices play, with which settings, and which are paused.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, VoiceState> m_voices = new();

    public bool IsAvailable => false;

    /// <summary>Voices started and not stopped.</summary>
    public int VoiceCount => m_voices.Count;

    /// <summary>Voices started, not stopped and not paused.</summary>
    public int PlayingVoiceCount
    {
        get
        {
            int count = 0;
            foreach (VoiceState voice in m_voices.Values)
            {
                count += voice.Paused ? 0 : 1;
            }

            return count;
        }
    }

    /// <summary>The last settings of a voice that is started and not stopped.</summary>
    public bool TryGetVoice(int voiceId, out AudioVoiceParameters parameters, out bool paused)
    {
        if (m_voices.TryGetValue(voiceId, out VoiceState voice))
        {
            parameters = voice.Parameters;
            paused = voice.Paused;
            return true;
        }

        parameters = default;
        paused = false;
        return false;
    }

    public void StartVoice(int voiceId, in AudioVoiceParameters parameters) => m_voices[voiceId] = new VoiceState(parameters, false);

    public void UpdateVoice(int voiceId, in AudioVoiceParameters parameters)
    {
        if (m_voices.TryGetValue(voiceId, out VoiceState voice))
        {
            m_voices[voiceId] = voice with { Parameters = parameters };
        }
    }

    public void PauseVoice(int voiceId) => SetPaused(voiceId, true);

    public void ResumeVoice(int voiceId) => SetPaused(voiceId, false);

    public void StopVoice(int voiceId) => m_voices.Remove(voiceId);

    public void StopAllVoices() => m_voices.Clear();

    public void Dispose() => m_voices.Clear();

    private void SetPaused(int voiceId, bool paused)
    {
        if (m_voices.TryGetValue(voiceId, out VoiceState voice))
        {
            m_voices[voiceId] = voice with { Paused = paused };
        }
    }

    private readonly record struct VoiceState(AudioVoiceParameters Parameters, bool Paused);
}
