using Delve.Stats.Core;

namespace DelveBarrow.Stats;

/// <summary>The statistics configuration sheet of the game, named "DelveBarrowStatsConfig".</summary>
public class DelveBarrowStatsConfig : StatsConfiguration<DelveBarrowStatDefinition>
{
    public const string SheetName = "DelveBarrowStatsConfig";
}
