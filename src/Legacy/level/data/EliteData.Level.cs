namespace ValdorGame;

/// <summary>An elite record; this part holds what the spawn rules turn into a monster definition.</summary>
[Serializable]
public partial class EliteData
{
    public string EnemyGUID = string.Empty;
    public AffixOverrideData[]? Affixes;
    public float TimeToKillToSTR;
    public float TimeToKillToHP;
    public CustomStats[]? BaseStats;
    public bool IsUniqueElite;
    public MonsterData.MonsterType Type;
    public string[]? GearVisualGuids;
    public GearElement[]? GearElements;
    public string[]? SkillGuids;
}
