namespace ValdorGame;

/// <summary>All effectiveness definitions of the game.</summary>
[Serializable]
public partial class EffectivenessDatabase
{
    public List<EffectivenessDefinition> m_effectivenessList = new();
}
