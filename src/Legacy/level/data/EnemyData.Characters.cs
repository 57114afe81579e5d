namespace ValdorGame;

/// <summary>The record of one enemy kind; this part holds its character effects and life phases.</summary>
public partial class EnemyData
{
    public List<CharacterDataVfx> m_characterVfxs = [];

    public PhaseData[]? m_phases;
}
