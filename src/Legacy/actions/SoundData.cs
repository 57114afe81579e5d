using Engine.Audio;
using Engine.Curves;

namespace ValdorGame;

/// <summary>An authored sound: its clips, delay, fades and how many may play at once.</summary>
public class SoundData : ValdorDataAsset
{
    public List<AudioClip> m_Sounds = [];

    /// <summary>Seconds between the play call and the clip's start.</summary>
    public float m_SoundDelay;

    public bool EnableFadeIn;
    public Curve? FadeInCurve;
    public float FadeInDelay;
    public bool EnableFadeOut;
    public Curve? FadeOutCurve;
    public float FadeOutDelay;
    public int m_SoundInstanceCountMax;
}
