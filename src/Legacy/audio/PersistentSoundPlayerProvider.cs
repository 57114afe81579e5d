namespace ValdorGame;

/// <summary>Hands out players that belong to no pool: new copies of the owner's plain templates, kept as long as the owner.</summary>
public sealed class PersistentSoundPlayerProvider(BaseAudio audioManager) : ISoundPlayerProvider
{
    private readonly BaseAudio m_audioManager = audioManager;

    public SoundPlayerSingle? GetSoundPlayerInstance_Single() => BaseAudio.InstantiatePersistentPlayer<SoundPlayerSingle>(m_audioManager.m_soundPlayerSingle);

    public SoundPlayerRandom? GetSoundPlayerInstance_Random() => BaseAudio.InstantiatePersistentPlayer<SoundPlayerRandom>(m_audioManager.m_soundPlayerRandom);
}
