/*
 * Turns a sound index into a loaded asset and plays or stops it on the character's audio
 * component, doing nothing when any of these is missing.
 */
using ValdorGame.AssetBundleObject;

namespace ValdorGame.Audio;

/// <summary>Plays a character's own indexed sounds on its audio component.</summary>
public class CharacterAudioComponent : CharacterBaseComponent
{
    protected GameCharacter? m_character;
    protected List<AssetBundleSoundData> m_sfxs;
    protected AudioComponent? m_audioComponent;

    /// <summary>
    /// The base constructor gets no character, so this component is not in CharacterComponents and
    /// the inherited character field stays null; use m_character.
    /// </summary>
    public CharacterAudioComponent(GameCharacter? character, List<AssetBundleSoundData>? sfxs)
    {
        m_character = character;
        m_sfxs = sfxs ?? [];
        m_audioComponent = character?.AudioComponent;
    }

    public void PlaySfx(int index)
    {
        if (m_audioComponent is not null && GetSfx(index)?.Asset is { } sound)
        {
            m_audioComponent.Play(sound);
        }
    }

    public void StopSfx(int index)
    {
        if (m_audioComponent is not null && GetSfx(index)?.Asset is { } sound)
        {
            m_audioComponent.Stop(sound);
        }
    }

    public void HardStop() => m_audioComponent?.Stop();

    public AssetBundleSoundData? GetSfx(int index) => index >= 0 && index < m_sfxs.Count ? m_sfxs[index] : null;
}
