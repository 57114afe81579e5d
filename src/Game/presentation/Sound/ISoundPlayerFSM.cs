namespace Delve.Sound;

/// <summary>What a sound instance needs of its player state machine.</summary>
public interface ISoundPlayerFSM
{
    void Initialize(SoundInstance instance);

    void Play(float speed);

    void SoftKill();

    void ForceKill();

    void ManualUpdate(float deltaTime);

    void Pause();

    void Resume();
}
