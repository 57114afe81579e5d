namespace ValdorGame;

/// <summary>An authored play style: its ranges and attacks; this part holds what characters and their AI read.</summary>
public partial class PlaystyleData : ValdorScriptableObject
{
    public float m_attackRange;
    public float m_detectRange;
    public bool m_isLongRange;
}
