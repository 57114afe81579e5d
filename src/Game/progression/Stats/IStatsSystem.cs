using Delve.InterpreterSystem.Inputs;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>
/// Turns statistics into values: formulas, layers and clamps of the configuration in force. Formulas receive it as
/// their system and the <see cref="Statistics"/> as their data.
/// </summary>
public interface IStatsSystem : IInterpreterSystem
{
    IStatsConfiguration StatsConfiguration { get; }

    /// <summary>The stored base value, or for a computed statistic its formula with the modifiers; clamped.</summary>
    float GetStatBaseValue(Statistics data, StatisticId statId);

    /// <summary>The start value with every layer applied in index order; clamped.</summary>
    float GetStatModifiedValue(Statistics data, StatisticId statId);

    /// <summary>The same read, for a name read over and over: its lookups are kept in <paramref name="lookup"/>.</summary>
    float GetStatModifiedValue(Statistics data, StatisticId statId, ref StatisticLookup lookup) => GetStatModifiedValue(data, statId);

    /// <summary>Clamps and stores a base value; returns the resulting modified value. A computed statistic refuses it.</summary>
    float SetStatBaseValue(Statistics data, StatisticId statId, float value);

    /// <summary>Adds the modifier to the layer the configuration maps <paramref name="layerId"/> to.</summary>
    void AddModifier(Statistics data, StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId? layerId);

    /// <summary>Removes the first modifier of that layer equal to <paramref name="modifier"/>; fails when there is none.</summary>
    void RemoveModifier(Statistics data, StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId? layerId);

    void CoreAddModifier(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex);

    void CoreRemoveModifier(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex);

    /// <summary>(name, definition) pairs in configuration order.</summary>
    IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> GetStatDefinitions();

    /// <summary>(statistic, modified value) of every configured statistic, in configuration order.</summary>
    IEnumerable<KeyValuePair<StatisticId, float>> GetStatModifiedValues(Statistics data);

    StatisticModifierLayers? GetModifierLayers(Statistics data, StatisticId statId);

    void AddUpdateableStatElement(IUpdateableStatElement element);

    /// <summary>Deferred: the element is not updated again and leaves the set at the next update.</summary>
    void RemoveUpdateableStatElement(IUpdateableStatElement element);
}
