using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>
/// An entity's statistics: a base value per stored statistic and ordered modifier layers per statistic. The raw
/// model: no clamp, no formula and no event here; the stats system adds those. Never written to data sheets.
/// </summary>
public class Statistics : IInterpreterData, IInterpreterInput
{
    // By id text: a key authored with a GUID and the same statistic named by its id are one entry.
    private Dictionary<StatisticId, float>? m_baseValuePerStat;

    private Dictionary<StatisticId, StatisticModifierLayers>? m_modifiersPerStat;

    // The last values' layers while a copy refills them; empty between copies.
    private List<StatisticModifierLayers>? m_spareLayers;

    // Moved by every write of a base value and every change of the layers in the map (they tell it): a value or
    // an applied value kept in a lookup stands only while it stays. The layers map is written only by a copy.
    private int m_baseValuesVersion;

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
                m_modifiersPerStat[id] = new StatisticModifierLayers(layersCount) { OwnerStatistics = this };
            }
        }
    }

    /// <summary>A deep copy: values, layers and their modifiers.</summary>
    public Statistics(Statistics toCopy)
    {
        ArgumentNullException.ThrowIfNull(toCopy);
        CopyFrom(toCopy);
    }

    /// <summary>From two maps, copied: the layers with their modifiers.</summary>
    public Statistics(IEnumerable<KeyValuePair<StatisticId, float>>? baseValuePerStat, IEnumerable<KeyValuePair<StatisticId, StatisticModifierLayers>>? modifiersPerStat)
    {
        if (baseValuePerStat is not null)
        {
            m_baseValuePerStat = new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
            foreach (KeyValuePair<StatisticId, float> pair in baseValuePerStat)
            {
                m_baseValuePerStat[pair.Key] = pair.Value;
            }
        }

        if (modifiersPerStat is not null)
        {
            var layers = new Dictionary<StatisticId, StatisticModifierLayers>(StatisticIdComparer.Instance);
            foreach (KeyValuePair<StatisticId, StatisticModifierLayers> pair in modifiersPerStat)
            {
                StatisticModifierLayers copy = StatisticModifierLayers.Copy(pair.Value, true)!;
                copy.OwnerStatistics = this;
                layers[pair.Key] = copy;
            }

            m_modifiersPerStat = layers.Count > 0 ? layers : null;
        }
    }

    /// <summary>(statistic, stored base value) in definition order.</summary>
    public IEnumerable<KeyValuePair<StatisticId, float>> BaseValues =>
        (IEnumerable<KeyValuePair<StatisticId, float>>?)m_baseValuePerStat ?? Array.Empty<KeyValuePair<StatisticId, float>>();

    /// <summary>(statistic, layers) in definition order.</summary>
    public IEnumerable<KeyValuePair<StatisticId, StatisticModifierLayers>> ModifiersPerStat =>
        (IEnumerable<KeyValuePair<StatisticId, StatisticModifierLayers>>?)m_modifiersPerStat ?? Array.Empty<KeyValuePair<StatisticId, StatisticModifierLayers>>();

    /// <summary>Writes "[Statistics] " and the arguments' texts joined with ", " to the debug log.</summary>
    public static void Log(params object?[]? arguments)
    {
        string text = arguments is null ? string.Empty
            : arguments.Length == 1 ? arguments[0]?.ToString() ?? string.Empty
            : string.Join(", ", Array.ConvertAll(arguments, argument => argument?.ToString() ?? string.Empty));
        Engine.Diagnostics.Log.Debug("[Statistics] " + text);
    }

    /// <summary>
    /// The saved form: the base values, each through its definition's save formula. With
    /// <paramref name="withoutModifiers"/> the values are those that remain once every modifier is removed, the
    /// proportion listeners acting as they would.
    /// </summary>
    public SerializedStatistics Serialize(IStatsSystem? system, bool withoutModifiers)
    {
        // Stripped on a copy: stripping and re-adding on the live statistics made the listeners rewrite current
        // health twice per save (drift), and lose it for good when a maximum made of modifiers read 0 meanwhile.
        Statistics source = withoutModifiers ? new Statistics(this) : this;
        if (withoutModifiers)
        {
            source.StripModifiers(system);
        }

        var serialized = new SerializedStatistics();
        if (source.m_baseValuePerStat is null)
        {
            return serialized;
        }

        foreach (KeyValuePair<StatisticId, float> pair in source.m_baseValuePerStat)
        {
            float value = pair.Value;
            if (system?.StatsConfiguration?.GetStatDefinition(pair.Key)?.OnSaveInterpreter is IInterpreter onSave)
            {
                value = onSave.GetValue(system, source);
            }

            serialized.Statistics.Add(new SerializedStatistics.StatEntry { Stat = pair.Key, Value = value });
        }

        return serialized;
    }

    // Every modifier removed through the system (so its listeners act): stored statistics first, then computed
    // ones, each group in gathering order.
    private void StripModifiers(IStatsSystem? system)
    {
        if (m_modifiersPerStat is null)
        {
            return;
        }

        var records = new List<(StatisticId Stat, StatisticModifier Modifier, int Layer, int Priority)>();
        foreach (KeyValuePair<StatisticId, StatisticModifierLayers> pair in m_modifiersPerStat)
        {
            int priority = system?.StatsConfiguration?.GetStatDefinition(pair.Key)?.Interpreter is not null ? 1 : 0;
            foreach ((StatisticModifier modifier, int layer) in pair.Value.GetAllModifiers())
            {
                records.Add((pair.Key, modifier, layer, priority));
            }
        }

        (StatisticId Stat, StatisticModifier Modifier, int Layer, int Priority)[] ordered = [.. records.Where(r => r.Priority == 0), .. records.Where(r => r.Priority != 0)];
        foreach ((StatisticId stat, StatisticModifier modifier, int layer, int _) in ordered)
        {
            if (system is null)
            {
                RemoveModifier(stat, modifier, layer);
            }
            else
            {
                system.CoreRemoveModifier(this, stat, modifier, layer);
            }
        }
    }

    /// <summary>A deep copy that shares nothing with this one.</summary>
    public Statistics Clone() => new(this);

    /// <summary>
    /// Makes this the deep copy of <paramref name="source"/> that <see cref="Clone"/> gives, in the maps this one
    /// already holds. Lookups found in the values this held stand no more.
    /// </summary>
    public void CopyFrom(Statistics source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        m_baseValuesVersion++;
        if (source.m_baseValuePerStat is not { } values)
        {
            m_baseValuePerStat = null;
        }
        else if (m_baseValuePerStat is null)
        {
            m_baseValuePerStat = new Dictionary<StatisticId, float>(values, StatisticIdComparer.Instance);
        }
        else
        {
            m_baseValuePerStat.Clear();
            foreach (KeyValuePair<StatisticId, float> pair in values)
            {
                m_baseValuePerStat.Add(pair.Key, pair.Value);
            }
        }

        if (source.m_modifiersPerStat is not { Count: > 0 } modifiers)
        {
            m_modifiersPerStat = null;
            return;
        }

        List<StatisticModifierLayers>? spares = null;
        if (m_modifiersPerStat is null)
        {
            m_modifiersPerStat = new Dictionary<StatisticId, StatisticModifierLayers>(modifiers.Count, StatisticIdComparer.Instance);
        }
        else
        {
            // The layers of the values copied over are refilled, in the source's order, rather than made again:
            // only this set holds them (lookups into it check its version, which moved above).
            if (m_modifiersPerStat.Count > 0)
            {
                spares = m_spareLayers ??= new List<StatisticModifierLayers>();
                spares.AddRange(m_modifiersPerStat.Values);
            }

            m_modifiersPerStat.Clear();
        }

        foreach (KeyValuePair<StatisticId, StatisticModifierLayers> pair in modifiers)
        {
            StatisticModifierLayers copy;
            if (spares is { Count: > 0 } && pair.Value is not null)
            {
                copy = spares[^1];
                spares.RemoveAt(spares.Count - 1);
                copy.RefillFrom(pair.Value);
            }
            else
            {
                copy = StatisticModifierLayers.Copy(pair.Value, true)!;
                copy.OwnerStatistics = this;
            }

            m_modifiersPerStat[pair.Key] = copy;
        }

        spares?.Clear();
    }

    /// <summary>Told by the layers of the map at each change of what they apply.</summary>
    internal void OnLayersChanged() => m_baseValuesVersion++;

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

    /// <summary><see cref="GetModifiedStat(StatisticId)"/>, the stored value and the layers found through <paramref name="lookup"/>.</summary>
    public float GetModifiedStat(StatisticId stat, ref StatisticLookup lookup)
    {
        ArgumentNullException.ThrowIfNull(stat);
        string? text = stat.Id;
        if (!ReferenceEquals(lookup.Data, this) || lookup.DataVersion != m_baseValuesVersion || !ReferenceEquals(lookup.DataText, text))
        {
            if (m_baseValuePerStat is null || !m_baseValuePerStat.TryGetValue(stat, out float value))
            {
                return GetModifiedStat(stat);
            }

            lookup.Data = this;
            lookup.DataVersion = m_baseValuesVersion;
            lookup.DataText = text;
            lookup.Base = value;
            lookup.Layers = GetModifierLayers(stat);
            lookup.AppliedLayers = null;
        }

        StatisticModifierLayers? layers = lookup.Layers;
        if (layers is null)
        {
            return lookup.Base;
        }

        // Applied once after the lookup was found: the version, which stood above, moves with any change of the
        // layers, and finding the lookup again drops the applied value. The layers themselves are not read.
        if (!ReferenceEquals(lookup.AppliedLayers, layers))
        {
            lookup.Applied = layers.Apply(lookup.Base);
            lookup.AppliedLayers = layers;
        }

        return lookup.Applied;
    }

    /// <summary>Stores the value (adding the statistic when new) and returns it with the layers applied.</summary>
    public float SetStatBaseValue(StatisticId stat, float value)
    {
        ArgumentNullException.ThrowIfNull(stat);
        m_baseValuePerStat ??= new Dictionary<StatisticId, float>(StatisticIdComparer.Instance);
        m_baseValuesVersion++;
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
