using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>
/// An entity's statistics: a base value per stored statistic and ordered modifier layers per statistic. The raw
/// model: no clamp, no formula and no event here; the stats system adds those. Never written to data sheets.
/// </summary>
public class Statistics : IInterpreterData
{
    // By id text: a key authored with a GUID and the same statistic named by its id are one entry.
    private Dictionary<StatisticId, float>? m_baseValuePerStat;

    private Dictionary<StatisticId, StatisticModifierLayers>? m_modifiersPerStat;

    /// <summary>Empty: no value and no layer; only for records filled later.</summary>
    public Statistics()
    {
    }

    /// <summary>
    /// Every statistic of <paramref name="configuration"/>: its default base value unless a formula computes it,
    /// and the configuration's number of empty layers, computed or not.
    /// </summary>
    public Statistics(IStatsConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = configuration.GetStatDefinitions();
        int layersCount = configuration.ModifierLayersCount;
        m_baseValuePerStat = new Dictionary<StatisticId, float>(definitions.Count, StatisticIdComparer.Instance);
        for (int i = 0; i < definitions.Count; i++)
        {
            (StatisticId id, IStatDefinition definition) = definitions[i];
            if (definition.Interpreter is null)
            {
                m_baseValuePerStat[id] = definition.GetDefaultValue();
            }

            if (layersCount > 0)
            {
                m_modifiersPerStat ??= new Dictionary<StatisticId, StatisticModifierLayers>(definitions.Count, StatisticIdComparer.Instance);
                m_modifiersPerStat[id] = new StatisticModifierLayers(layersCount);
            }
        }
    }

    /// <summary>A deep copy: values, layers and their modifiers.</summary>
    public Statistics(Statistics toCopy)
    {
        ArgumentNullException.ThrowIfNull(toCopy);
        if (toCopy.m_baseValuePerStat is not null)
        {
            m_baseValuePerStat = new Dictionary<StatisticId, float>(toCopy.m_baseValuePerStat, StatisticIdComparer.Instance);
        }

        if (toCopy.m_modifiersPerStat is { Count: > 0 })
        {
            m_modifiersPerStat = new Dictionary<StatisticId, StatisticModifierLayers>(toCopy.m_modifiersPerStat.Count, StatisticIdComparer.Instance);
            foreach (KeyValuePair<StatisticId, StatisticModifierLayers> pair in toCopy.m_modifiersPerStat)
            {
                m_modifiersPerStat[pair.Key] = StatisticModifierLayers.Copy(pair.Value, true)!;
            }
        }
    }

    /// <summary>A deep copy that shares nothing with this one.</summary>
    public Statistics Clone() => new(this);

    public bool HasBaseStat(StatisticId stat) => m_baseValuePerStat is not null && m_baseValuePerStat.ContainsKey(stat);

    /// <summary>The stored base value; fails when there is none (a computed or unknown statistic).</summary>
    public float GetBaseStat(StatisticId stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        if (m_baseValuePerStat is null || !m_baseValuePerStat.TryGetValue(stat, out float value))
        {
            throw new KeyNotFoundException("No value for stat \"" + stat + "\"");
        }

        return value;
    }

    public float GetModifiedStat(StatisticId stat) => ApplyModifiers(stat, GetBaseStat(stat));

    /// <summary>Stores the value (adding the statistic when new) and returns it with the layers applied.</summary>
    public float SetStatBaseValue(StatisticId stat, float value)
    {
        ArgumentNullException.ThrowIfNull(stat);
        m_baseValuePerStat ??= new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
        m_baseValuePerStat[stat] = value;
        return ApplyModifiers(stat, value);
    }

    /// <summary>The statistic's layers applied to <paramref name="value"/>; the value itself when it has none.</summary>
    public float ApplyModifiers(StatisticId stat, float value)
    {
        StatisticModifierLayers? layers = GetModifierLayers(stat);
        return layers is null ? value : layers.Apply(value);
    }

    public StatisticModifierLayers? GetModifierLayers(StatisticId stat)
    {
        ArgumentNullException.ThrowIfNull(stat);
        return m_modifiersPerStat is not null && m_modifiersPerStat.TryGetValue(stat, out StatisticModifierLayers? layers) ? layers : null;
    }

    public void AddModifier(StatisticId stat, StatisticModifier modifier, int layer) => LayersOf(stat).AddModifier(modifier, layer);

    public void RemoveModifier(StatisticId stat, StatisticModifier modifier, int layer) => LayersOf(stat).RemoveModifier(modifier, layer);

    // A statistic without layers has zero of them: any index is beyond.
    private StatisticModifierLayers LayersOf(StatisticId stat) => GetModifierLayers(stat) ?? s_noLayers;

    private static readonly StatisticModifierLayers s_noLayers = new();
}
