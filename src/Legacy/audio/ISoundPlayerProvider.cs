namespace ValdorGame;

/// <summary>Hands out sound players of either kind; none when it has none free.</summary>
public interface ISoundPlayerProvider
{
    SoundPlayerSingle? GetSoundPlayerInstance_Single();

    SoundPlayerRandom? GetSoundPlayerInstance_Random();
}
