namespace Engine.Audio;

/// <summary>
/// The sound output device. The core keeps every voice's state and timing and tells the backend what to
/// play: a voice id is started once, updated every frame while it plays, may be paused and resumed, and is
/// stopped once; ids are never reused. When the device is not available the game runs in silence.
/// All calls come from the main thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no output device; every sound is then silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts playing <paramref name="parameters"/>.Clip from <paramref name="parameters"/>.Time.</summary>
    void StartVoice(int voiceId, in AudioVoiceParameters parameters);

    /// <summary>The voice's settings of this frame; called for every started voice that is not stopped.</summary>
    void UpdateVoice(int voiceId, in AudioVoiceParameters parameters);

    void PauseVoice(int voiceId);

    void ResumeVoice(int voiceId);

    /// <summary>Ends the voice; its id is not used again.</summary>
    void StopVoice(int voiceId);

    /// <summary>Ends every voice (the engine runtime was reset, or the backend is being replaced).</summary>
    void StopAllVoices();
}
