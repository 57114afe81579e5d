namespace Engine.Audio;

/// <summary>Silence: used headless, and when the machine has no audio device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public void Dispose()
    {
    }
}
