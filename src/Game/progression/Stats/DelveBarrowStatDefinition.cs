using Delve.Stats.Core;

namespace DelveBarrow.Stats;

/// <summary>One statistic of the game as authored in the statistics configuration.</summary>
public class DelveBarrowStatDefinition : IStatDefinition
{
}
