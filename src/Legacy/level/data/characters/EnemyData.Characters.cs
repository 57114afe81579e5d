namespace ValdorGame;

/// <summary>The record of one enemy kind; this part holds its character effects, life phases and teleport effect.</summary>
public partial class EnemyData
{
    public List<CharacterDataVfx> m_characterVfxs = [];

    public PhaseData[]? m_phases;

    public ValdorGame.Vfx.PoolableChainedComposedVfx? m_teleportVFX = new();
}
