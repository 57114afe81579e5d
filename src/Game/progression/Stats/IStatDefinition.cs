namespace Delve.Stats.Core;

/// <summary>One statistic as authored in a statistics configuration.</summary>
public interface IStatDefinition
{
}
