using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>One modifier of one statistic on one layer, as given by something an entity equips.</summary>
public class StatisticBuff
{
    public StatisticId StatId = new();

    public StatisticModifier Modifier = StatisticModifier.Identity;

    public StatisticBuffLayerId LayerId = new();
}
