namespace ValdorGame;

/// <summary>The companion a run may bring along: the gear it wears.</summary>
public class SummonData
{
    public ValdorGear?[] m_summonEquippedStuff = [];
}
