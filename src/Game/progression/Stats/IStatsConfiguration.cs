using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>The statistic definitions and the modifier layers of a statistics configuration.</summary>
public interface IStatsConfiguration
{
    /// <summary>The number of layers every statistic gets.</summary>
    int ModifierLayersCount { get; }

    IStatDefinition? GetStatDefinition(StatisticId statId);

    /// <summary>(name, definition) of every named definition, in configuration order.</summary>
    IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> GetStatDefinitions();

    /// <summary>The index of a layer; 0 for an absent id, and 0 with a warning for an id not listed.</summary>
    int GetStatisticBuffLayerIndex(StatisticBuffLayerId? layerId);
}
