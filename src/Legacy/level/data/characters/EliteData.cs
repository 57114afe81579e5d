namespace ValdorGame;

/// <summary>One elite of a run: the enemy to spawn, its affixes, time-to-kill targets, extra stats and rewards.</summary>
[Serializable]
public partial class EliteData
{
    public string EnemyGUID = string.Empty;
    public AffixOverrideData[]? Affixes = [];
    public float TimeToKillToSTR;
    public float TimeToKillToHP;
    public CustomStats[]? BaseStats = [];
    public ServerGeneratedSerializedDrop[]? Drops;
    public bool IsUniqueElite;
    public MonsterData.MonsterType Type;
    public string[]? GearVisualGuids;
    public GearElement[]? GearElements;
    public string[]? SkillGuids;
}

/// <summary>The authored elite catalogue: which affix groups each elite tag may draw from.</summary>
public class EliteDatabaseScriptable : ValdorDataAsset
{
    public EliteDatabase m_database = new();

    public EliteDatabase Database => m_database;
}

[Serializable]
public class EliteDatabase
{
    public List<EliteInfo> EliteInfos = [];
}

[Serializable]
public class EliteInfo
{
    public string Tag = string.Empty;
    public List<string> AffixGroupTags = [];
}

/// <summary>The authored affix groups elites name by tag.</summary>
public class AffixGroupDatabaseScriptable : ValdorDataAsset
{
    public AffixGroupDatabase m_database = new();

    public AffixGroupDatabase Database => m_database;
}

[Serializable]
public class AffixGroupDatabase
{
    public List<AffixGroupInfo> AffixGroupInfos = [];
}

[Serializable]
public class AffixGroupInfo
{
    public string Tag = string.Empty;
    public string[] AffixGUIDs = [];
}
