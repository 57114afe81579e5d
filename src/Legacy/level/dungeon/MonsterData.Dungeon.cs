namespace ValdorGame;

/// <summary>A monster definition held by tag; this part holds the kinds elites are made of and what a dark player is built from.</summary>
public partial class MonsterData
{
    public List<AffixOverrideData> Affixes = [];
    public MonsterType Type;
    public string[]? GearVisualGuids;
    public GearElement[]? GearElements;
    public string[]? SkillGuids;
    public string[]? TalentGuids;

    public enum MonsterType
    {
        Basic = 0,
        DarkPlayer = 1,
    }
}
