namespace ValdorGame;

/// <summary>The older game's shared tuning data; the roll values are the two phases of the dodge roll.</summary>
public partial class GameData : ValdorDataAsset
{
    public const string ResourcesPath = "Data/GameData/GameData";

    public float m_rollInitialDistance = 4f;
    public float m_rollInitialDuration = 0.23f;
    public float m_rollFinalDistance = 1f;
    public float m_rollFinalDuration = 0.15f;
    public bool DebugRollDistance;

    /// <summary>The camera shake of a hit: damping and duration, scaled by the factor of a critical or a regular hit.</summary>
    public float m_baseShakeDamping = 0.1f;
    public float m_baseShakeDuration = 0.2f;
    public float m_baseShakeFactorCriticalHit = 0.4f;
    public float m_baseShakeFactorRegularHit = 0.2f;

    public float m_boostFactorSTRBuff = 2f;
}
