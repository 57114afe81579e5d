using Delve.Combat.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.ActionGeneration;

/// <summary>An alteration or affliction status a perk can give or test, with the statistics it touches.</summary>
public class StatusDefinition
{
    public string? Name;

    public List<StatisticId> AssociatedStatistics = new() { CombatSystemReferences.DefaultConfiguration.HpStat };

    public string? EffectIcon;
}

/// <summary>How strong and how long a buff of one statistic may be.</summary>
public class StatisticParameters
{
    public Delve.Framework.Utils.VkMaths.StepRange BuffPowerRange = new(0f, 1f);

    public Delve.Framework.Utils.VkMaths.StepRange BuffDurationRange = new(0f, 1f);
}
