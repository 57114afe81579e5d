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
    public float IntroDuration = 4f;

    /// <summary>The game's time-scale factor by normalised intro time.</summary>
    public Curve? TimeFactorCurve = Curve.Constant(0f, 1f, 1f);

    /// <summary>Normalised time at which the name appears.</summary>
    public float DisplayNameTimeStamp = 0.5f;

    /// <summary>Normalised time at which the closing fade starts.</summary>
    public float FadeOutTime = 0.9f;

    public SoundData? IntroSound;

    public EnemyBossIntroParameters()
    {
    }

    public EnemyBossIntroParameters(string bossName, AnimationClip? epicBossIntroAnimation, float introDuration, Curve? timeFactorCurve,
        float displayNameTimeStamp, float fadeOutTime, SoundData? introSound)
    {
        BossName = bossName;
        EpicBossIntroAnimation = epicBossIntroAnimation;
        IntroDuration = introDuration;
        TimeFactorCurve = timeFactorCurve;
        DisplayNameTimeStamp = displayNameTimeStamp;
        FadeOutTime = fadeOutTime;
        IntroSound = introSound;
    }
}
