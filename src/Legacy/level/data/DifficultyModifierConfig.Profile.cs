using Engine.Content;

namespace ValdorGame;

/// <summary>The difficulty-modifier record of the "difficulty_modifiers" configuration; here its level difficulty data.</summary>
[Serializable]
public partial class DifficultyModifierConfig
{
    [SerializeField]
    private ValdorLevelDifficultyData? m_data = null;

    /// <summary>The level difficulty data of the "difficulty_modifiers" document; none in this build.</summary>
    public static ValdorLevelDifficultyData? DifficultyData => null;

    public ValdorLevelDifficultyData? Data => m_data;
}
