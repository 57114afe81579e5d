namespace ValdorGame;

/// <summary>The player's gear stash; this part holds the six naked gears a character wears in an empty slot.</summary>
public partial class ValdorPlayerStash
{
    public List<ValdorGear> m_nakedGears = [];

    public ValdorGear GetNakedGear(GearSlot gearSlot)
    {
        for (int i = 0; i < m_nakedGears.Count; i++)
        {
            if (m_nakedGears[i].GearSlot == gearSlot)
            {
                return m_nakedGears[i];
            }
        }

        throw new InvalidOperationException("Couldn't find a naked gear with gear slot " + gearSlot);
    }
}
