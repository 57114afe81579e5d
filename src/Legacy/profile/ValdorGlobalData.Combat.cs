namespace ValdorGame;

/// <summary>The older game's global data; this part holds the armour cap.</summary>
public partial class ValdorGlobalData
{
    /// <summary>The largest share of damage that armour can absorb.</summary>
    public float m_maxArmorPercentage;
}
