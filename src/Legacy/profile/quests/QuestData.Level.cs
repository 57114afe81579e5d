namespace ValdorGame;

/// <summary>An authored quest; this part holds the dungeon and look its level is built from, once loaded.</summary>
public partial class QuestData
{
    public DungeonInfo? m_dungeonInfo;
    public PresetVariationInfo? m_presetVariationInfo;

    public DungeonInfo? DungeonInfo_ => m_dungeonInfo;

    public PresetVariationInfo? PresetVariationInfo => m_presetVariationInfo;
}
