using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>A statistics configuration sheet: the statistic definitions, in configuration order.</summary>
public abstract class StatsConfiguration<TStatDefinition> : DataSheetRoot
    where TStatDefinition : IStatDefinition
{
    public TStatDefinition[]? StatisticDefinitions;
}
