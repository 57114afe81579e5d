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

    /// <summary>The configuration's extra records of type <typeparamref name="T"/>, in order.</summary>
    IEnumerable<T> GetEnrichementData<T>()
        where T : IStatisticsConfigurationEnrichementData;
}

/// <summary>Marks an extra record that a statistics configuration carries for other features.</summary>
public interface IStatisticsConfigurationEnrichementData
{
}

/// <summary>Base and modified values of statistics, by id.</summary>
public interface IStatisticsContainer
{
    float GetStatBaseValue(StatisticId statId);

    float GetStatModifiedValue(StatisticId statId);
}

/// <summary>Buffs made from formulas: gear, trinkets and trophies hold them.</summary>
public interface IStatisticBuffsGenerator
{
    /// <summary>The buffs, with formulas evaluated in <paramref name="system"/> over <paramref name="data"/>.</summary>
    IEnumerable<StatisticBuff> Generate(Delve.InterpreterSystem.Inputs.IInterpreterSystem? system, Delve.InterpreterSystem.Inputs.IInterpreterData? data);

    /// <summary>The buffs, with formulas evaluated on <paramref name="inputs"/>.</summary>
    IEnumerable<StatisticBuff> Generate(params Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs);
}
