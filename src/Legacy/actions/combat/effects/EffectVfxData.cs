using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>An effect shown by an action's effect between two time stamps.</summary>
[Serializable]
public class EffectVfxData : ActionVfxData
{
    public bool m_cameraOriented;
    public float m_startTimeStamp;
    public float m_endTimeStamp;
}

/// <summary>The effect shown while an action is prepared.</summary>
[Serializable]
public class PrepareVfxData : ActionVfxData
{
    /// <summary><see cref="PrepareVfxType.Start"/> starts it when the preparation starts.</summary>
    public PrepareVfxType m_startDuringAnim;
}
