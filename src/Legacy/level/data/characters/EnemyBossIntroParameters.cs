using Engine.Animation;
using Engine.Curves;

namespace ValdorGame;

/// <summary>An enemy's authored boss introduction: its shown name, its camera clip and the cut-scene's timings.</summary>
[Serializable]
public class EnemyBossIntroParameters
{
    public string BossName = string.Empty;
    public bool localizedName;
    public bool forceUpperCase;
    public AnimationClip? EpicBossIntroAnimation;

    /// <summary>Seconds; 0 counts as 1.</summary>
    public float IntroDuration;

    /// <summary>The game's time-scale factor by normalised intro time.</summary>
    public Curve? TimeFactorCurve;

    /// <summary>Normalised time at which the name appears.</summary>
    public float DisplayNameTimeStamp;

    /// <summary>Normalised time at which the closing fade starts.</summary>
    public float FadeOutTime;

    public SoundData? IntroSound;
}
