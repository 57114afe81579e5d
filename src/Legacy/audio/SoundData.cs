using Engine.Audio;
using Engine.Curves;

namespace ValdorGame;

/// <summary>
/// An authored sound: its clips, start delay, fades, the player data that picks the clip, the settings of the
/// audio source and how many instances may play at once. Its <c>Name</c> is its id in the sound ledger.
/// </summary>
public class SoundData : ValdorDataAsset
{
    public List<AudioClip> m_Sounds = [];

    /// <summary>Seconds between the play call and the clip's start.</summary>
    public float m_SoundDelay;

    public bool EnableFadeIn;

    /// <summary>Volume factor over the fade's normalised time 0..1.</summary>
    public Curve? FadeInCurve;

    /// <summary>Length of the fade-in, seconds.</summary>
    public float FadeInDelay;

    public bool EnableFadeOut;
    public Curve? FadeOutCurve;
    public float FadeOutDelay;

    /// <summary>Chooses the clip and hands out the player; every playable sound has one.</summary>
    public SoundPlayerData? m_SoundPlayerData;

    /// <summary>Copied onto the audio source; without it the source keeps its template's settings.</summary>
    public SoundSourceData? m_SoundSourceData;

    /// <summary>Most instances that may play at once; 0 or less refuses every play.</summary>
    public int m_SoundInstanceCountMax = 3;

    /// <summary>Seconds of the longest clip; 0 without clips.</summary>
    public float GetMaxDuration()
    {
        float max = 0f;
        for (int i = 0; i < m_Sounds.Count; i++)
        {
            if (m_Sounds[i] is { } clip && clip.Length > max)
            {
                max = clip.Length;
            }
        }

        return max;
    }
}
