using Engine.Content;

namespace ValdorGame;

/// <summary>A rune set into a gear's rune slot; here the record and its binding to a gear.</summary>
[Serializable]
public partial class Rune
{
    [SerializeField]
    public string? m_grade;
    [SerializeField]
    public string? m_shapeGUID;
    [SerializeField]
    public string? m_symbolGUID;
    [SerializeField]
    public string? m_affixGUID;
    [SerializeField]
    public string? m_instanceGUID;
    [SerializeField]
    public byte m_level;
    [SerializeField]
    public uint m_xp;
    [NonSerialized]
    public ValdorGear? m_cachedBindedGear;
    [NonSerialized]
    public StatsComponent Stats;

    public Rune()
    {
    }

    public Rune(string? grade, string? shapeGUID, string? symbolGUID)
    {
        m_grade = grade;
        m_shapeGUID = shapeGUID;
        m_symbolGUID = symbolGUID;
    }

    /// <summary>The rune's statistics tables are not held in this build: <see cref="Stats"/> keeps what it was given.</summary>
    public void ComputeStats()
    {
    }

    public void ResetGearBind() => m_cachedBindedGear = null;
}
