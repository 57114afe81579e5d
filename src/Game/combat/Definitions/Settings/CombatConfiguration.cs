using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>The combat defaults that data falls back on.</summary>
public class CombatConfiguration
{
    /// <summary>The health statistic: the default of statistic tests and statistic-change triggers.</summary>
    public StatisticId HealthStat = new("HP");

    /// <summary>The statistic that makes an entity hittable while above 0.</summary>
    public StatisticId PresenceStat = new("Presence");
}
