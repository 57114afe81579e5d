namespace ValdorGame;

/// <summary>The older game's shared tuning data; the roll values are the two phases of the dodge roll.</summary>
public partial class GameData : ValdorDataAsset
{
    public const string ResourcesPath = "Data/GameData/GameData";

    public float m_rollInitialDistance = 4f;
    public float m_rollInitialDuration = 0.2f;
    public float m_rollFinalDistance = 2f;
    public float m_rollFinalDuration = 0.3f;
}
