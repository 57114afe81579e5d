namespace ValdorGame;

/// <summary>A level of the older game; this part holds the dungeon modifiers the run's affix registry reads.</summary>
public partial class EmptyValdorLevel
{
    public List<DungeonAffixDefinition>? m_dungeonModifiers;

    /// <summary>Per modifier, its parameter overrides.</summary>
    public List<List<AffixDataParameterOverride>>? m_dungeonModifiersParameterOverrides;
}
