using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat.Definitions;

/// <summary>The statistics the combat code treats specially, named by a sheet.</summary>
public class CombatSystemReferences : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/CombatSystemReferences/Default.json";

    private static readonly ConfigurationSheetSlot<CombatSystemReferences> s_default = new(DefaultSheetUrl);

    [JsonSerializeField]
    private StatisticId m_presenceStat = new("Presence");

    [JsonSerializeField]
    private StatisticId m_immunityStat = new("Immunity");

    [JsonSerializeField]
    private StatisticId m_hpStat = new("HP");

    [JsonSerializeField]
    private StatisticId m_levelStat = new("Level");

    /// <summary>
    /// The shipped sheet, asked of the sheet store. Without it (a bare test world, a damaged install) a fresh default
    /// names the shipped statistics, so no caller can change another's.
    /// </summary>
    public static CombatSystemReferences DefaultConfiguration => s_default.Sheet?.Payload ?? new CombatSystemReferences();

    /// <summary>Makes an entity hittable while above 0.</summary>
    public StatisticId PresenceStat
    {
        get => m_presenceStat;
        set => m_presenceStat = value;
    }

    /// <summary>At 1 or more the entity takes no damage (a boss while its guards live).</summary>
    public StatisticId ImmunityStat
    {
        get => m_immunityStat;
        set => m_immunityStat = value;
    }

    /// <summary>Hit points: the default statistic of statistic effects, tests and change triggers.</summary>
    public StatisticId HpStat
    {
        get => m_hpStat;
        set => m_hpStat = value;
    }

    /// <summary>Set on summoned entities from their summoner's power.</summary>
    public StatisticId LevelStat
    {
        get => m_levelStat;
        set => m_levelStat = value;
    }

    /// <summary>Given to the generation of a summoned entity: it may switch the kill loot to an alternative table.</summary>
    public class SummonParameter : IParameter
    {
        public bool UseAlternativeLootTable;

        public int AternativeLootTable = -1;
    }
}
