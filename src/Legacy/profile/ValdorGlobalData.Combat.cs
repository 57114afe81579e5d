namespace ValdorGame;

/// <summary>The older game's global data; this part holds the armour cap, the gear settings and the current level.</summary>
public partial class ValdorGlobalData
{
    /// <summary>The largest share of damage that armour can absorb.</summary>
    public float m_maxArmorPercentage;

    public StuffVariable? m_stuffVariable;
}
