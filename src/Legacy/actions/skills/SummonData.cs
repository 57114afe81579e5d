/*
 * Carries the gear, name and level of a summon, and adds up the gear's metascore anew on each
 * request instead of storing a total.
 */
namespace ValdorGame;

/// <summary>The summon a level start can carry: its gear, name and level.</summary>
[Serializable]
public class SummonData
{
    public ValdorGear[]? m_summonEquippedStuff;
    public string m_summonName = "Summon Veil";
    public short m_summonLevel = 1;

    public ValdorGear[]? SummonEquippedStuff => m_summonEquippedStuff;

    public string SummonName => m_summonName;

    public short SummonLevel => m_summonLevel;

    public float GetMetascore()
    {
        if (m_summonEquippedStuff is null)
        {
            return 0f;
        }

        float sum = 0f;
        for (int i = 0; i < m_summonEquippedStuff.Length; i++)
        {
            // An empty slot counts as 0, so the array may have gaps.
            sum += m_summonEquippedStuff[i]?.Metascore ?? 0f;
        }

        return sum;
    }

    public void RefreshMetascore()
    {
    }
}
