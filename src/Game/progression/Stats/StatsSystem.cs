using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>The generic statistics engine over one configuration.</summary>
public abstract class StatsSystem<TStatsConfiguration> : IStatsSystem
    where TStatsConfiguration : class, IStatsConfiguration
{
    // Texts of the statistics being evaluated right now: a formula or a clamp that leads back to its own
    // statistic fails instead of recursing until the stack runs out.
    private readonly HashSet<string> m_statisticsBeingEvaluated = new(StringComparer.Ordinal);

    /// <summary>The configuration in force.</summary>
    public TStatsConfiguration StatsConfiguration { get; private set; } = null!;

    IStatsConfiguration IStatsSystem.StatsConfiguration => StatsConfiguration;

    /// <summary>Replaces the configuration and rebuilds the statistic definitions from it.</summary>
    public void UpdateConfiguration(TStatsConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        StatsConfiguration = configuration;
        RebuildStatisticDefinitions(configuration);
    }

    public IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> GetStatDefinitions() => StatsConfiguration.GetStatDefinitions();

    public virtual float GetStatBaseValue(Statistics data, StatisticId statId) => Read(data, statId, modified: false);

    public virtual float GetStatModifiedValue(Statistics data, StatisticId statId) => Read(data, statId, modified: true);

    public virtual float SetStatBaseValue(Statistics data, StatisticId statId, float value)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        IStatDefinition? definition = StatsConfiguration.GetStatDefinition(statId);
        if (definition is not null)
        {
            if (definition.Interpreter is not null)
            {
                throw new NotImplementedException(string.Format(CultureInfo.InvariantCulture, "Unable to set stat {0} as it has an interpreter", statId));
            }

            string key = Enter(statId);
            try
            {
                value = definition.ClampValue(value, this, data);
            }
            finally
            {
                m_statisticsBeingEvaluated.Remove(key);
            }
        }

        data.SetStatBaseValue(statId, value);
        return GetStatModifiedValue(data, statId);
    }

    public void AddModifier(Statistics data, StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId? layerId) =>
        CoreAddModifier(data, statId, modifier, StatsConfiguration.GetStatisticBuffLayerIndex(layerId));

    public void RemoveModifier(Statistics data, StatisticId statId, StatisticModifier modifier, StatisticBuffLayerId? layerId) =>
        CoreRemoveModifier(data, statId, modifier, StatsConfiguration.GetStatisticBuffLayerIndex(layerId));

    public void CoreAddModifier(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex) =>
        ChangeModifiers(data, statId, modifier, layerIndex, add: true);

    public void CoreRemoveModifier(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex) =>
        ChangeModifiers(data, statId, modifier, layerIndex, add: false);

    public abstract void AddUpdateableStatElement(IUpdateableStatElement element);

    public abstract void RemoveUpdateableStatElement(IUpdateableStatElement element);

    protected abstract void RebuildStatisticDefinitions(TStatsConfiguration configuration);

    /// <summary>Told after every modifier change, even one that changed no value.</summary>
    protected virtual void OnStatModifiersUpdated(Statistics data, StatisticId statId, float baseBefore, float baseAfter, float modifiedBefore, float modifiedAfter)
    {
    }

    private void ChangeModifiers(Statistics data, StatisticId statId, StatisticModifier modifier, int layerIndex, bool add)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        ArgumentNullException.ThrowIfNull(modifier);
        float baseBefore = GetStatBaseValue(data, statId);
        float modifiedBefore = GetStatModifiedValue(data, statId);
        if (add)
        {
            data.AddModifier(statId, modifier, layerIndex);
        }
        else
        {
            data.RemoveModifier(statId, modifier, layerIndex);
        }

        OnStatModifiersUpdated(data, statId, baseBefore, GetStatBaseValue(data, statId), modifiedBefore, GetStatModifiedValue(data, statId));
    }

    private float Read(Statistics data, StatisticId statId, bool modified)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statId);
        IStatDefinition? definition = StatsConfiguration.GetStatDefinition(statId);
        if (definition is null)
        {
            return modified ? data.GetModifiedStat(statId) : data.GetBaseStat(statId);
        }

        string key = Enter(statId);
        try
        {
            float value;
            IInterpreter? formula = definition.Interpreter;
            if (formula is not null)
            {
                // A computed statistic has no base of its own: both reads include its modifiers.
                value = data.ApplyModifiers(statId, formula.GetValue(this, data));
            }
            else
            {
                value = modified ? data.GetModifiedStat(statId) : data.GetBaseStat(statId);
            }

            return definition.ClampValue(value, this, data);
        }
        finally
        {
            m_statisticsBeingEvaluated.Remove(key);
        }
    }

    private string Enter(StatisticId statId)
    {
        string key = statId.ToString();
        if (!m_statisticsBeingEvaluated.Add(key))
        {
            throw new InvalidOperationException("Cyclic stat encountered \"" + key + "\"");
        }

        return key;
    }
}
