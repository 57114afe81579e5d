using Engine.Audio;
using Engine.Diagnostics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The audio device through raylib. When no device opens, <see cref="IsAvailable"/> is false and the
/// caller should switch to silence (<see cref="NullAudioBackend"/>).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private bool m_open;

    public RaylibAudioBackend()
    {
        AlsaErrorSilencer.Install();
        RL.Raylib.InitAudioDevice();
        m_open = RL.Raylib.IsAudioDeviceReady();
        if (!m_open)
        {
            Log.Warning("No audio device: running without sound.");
        }
    }

    public bool IsAvailable => m_open;

    // Voices are not played through raylib yet: the core keeps their state and this backend stays silent.
    public void StartVoice(int voiceId, in AudioVoiceParameters parameters)
    {
    }

    public void UpdateVoice(int voiceId, in AudioVoiceParameters parameters)
    {
    }

    public void PauseVoice(int voiceId)
    {
    }

    public void ResumeVoice(int voiceId)
    {
    }

    public void StopVoice(int voiceId)
    {
    }

    public void StopAllVoices()
    {
    }

    /// <summary>The device when one opens, otherwise silence; never throws for a missing device.</summary>
    public static IAudioBackend CreateOrSilent()
    {
        var backend = new RaylibAudioBackend();
        return backend.IsAvailable ? backend : new NullAudioBackend();
    }

    public void Dispose()
    {
        if (m_open)
        {
            m_open = false;
            RL.Raylib.CloseAudioDevice();
        }
    }
}
