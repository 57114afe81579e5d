namespace Engine.Audio;

/// <summary>The sound output device. When it is not available the game runs in silence.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no output device; every sound is then silent.</summary>
    bool IsAvailable { get; }
}
