using System.Globalization;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.Core;

/// <summary>A statistics configuration sheet: the statistic definitions and the modifier layers, in order.</summary>
public abstract class StatsConfiguration<TStatDefinition> : DataSheetRoot, IStatsConfiguration, IPrimaryKeyUpdater, IWithLoadingCallBack
    where TStatDefinition : IStatDefinition
{
    public TStatDefinition[]? StatisticDefinitions;

    /// <summary>The modifier layers, index 0 first.</summary>
    [JsonOptionalAttribute]
    public StatisticBuffLayer[]? StatisticBuffLayers;

    // Extra records read by other features (sheet key "enrichement_data"). Protected: the serializer skips private fields of base types.
    [JsonSerializeField]
    [JsonOptionalAttribute]
    protected IStatisticsConfigurationEnrichementData?[]? m_enrichementData = Array.Empty<IStatisticsConfigurationEnrichementData?>();

    // Lookups built from the arrays they were made from, and rebuilt when an array is replaced.
    private TStatDefinition[]? m_indexedDefinitions;
    private List<KeyValuePair<StatisticId, IStatDefinition>> m_definitionPairs = new();
    private Dictionary<StatisticId, TStatDefinition> m_nameToDefinition = new(StatisticIdComparer.Instance);
    private StatisticBuffLayer[]? m_indexedLayers;
    private Dictionary<string, int> m_layerIndexById = new(StringComparer.Ordinal);

    public int ModifierLayersCount => StatisticBuffLayers?.Length ?? 0;

    public IStatisticsConfigurationEnrichementData?[] EnrichementData
    {
        get => m_enrichementData ??= Array.Empty<IStatisticsConfigurationEnrichementData?>();
        set => m_enrichementData = value;
    }

    /// <summary>The definitions by name, built on first use.</summary>
    public IReadOnlyDictionary<StatisticId, TStatDefinition> NameToDefinition
    {
        get
        {
            IndexDefinitions();
            return m_nameToDefinition;
        }
    }

    public IEnumerable<T> GetEnrichementData<T>()
        where T : IStatisticsConfigurationEnrichementData
    {
        IStatisticsConfigurationEnrichementData?[] data = EnrichementData;
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] is T found)
            {
                yield return found;
            }
        }
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>Indexes the layers as loaded.</summary>
    public void OnPostLoad() => IndexLayers();

    public void OnReady()
    {
    }

    public virtual TStatDefinition? GetStatDefinition(StatisticId statId)
    {
        ArgumentNullException.ThrowIfNull(statId);
        IndexDefinitions();
        return m_nameToDefinition.TryGetValue(statId, out TStatDefinition? definition) ? definition : default;
    }

    IStatDefinition? IStatsConfiguration.GetStatDefinition(StatisticId statId) => GetStatDefinition(statId);

    /// <summary>
    /// The definition indexed under the name, or null, found through <paramref name="lookup"/>; what an override of
    /// <see cref="GetStatDefinition"/> adds is not included. A name not found is looked up again at each read.
    /// </summary>
    public IStatDefinition? FindIndexedStatDefinition(StatisticId statId, ref StatisticLookup lookup)
    {
        ArgumentNullException.ThrowIfNull(statId);

        // A new index is a new map: the map itself tells whether the lookup is still good. The index's own test
        // is made here first, so the kept read calls nothing.
        string? text = statId.Id;
        if (ReferenceEquals(m_indexedDefinitions, StatisticDefinitions) && m_indexedDefinitions is not null
            && ReferenceEquals(lookup.DefinitionIndex, m_nameToDefinition) && ReferenceEquals(lookup.DefinitionText, text))
        {
            return lookup.Definition;
        }

        IndexDefinitions();
        if (ReferenceEquals(lookup.DefinitionIndex, m_nameToDefinition) && ReferenceEquals(lookup.DefinitionText, text))
        {
            return lookup.Definition;
        }

        if (!m_nameToDefinition.TryGetValue(statId, out TStatDefinition? definition))
        {
            return null;
        }

        lookup.DefinitionIndex = m_nameToDefinition;
        lookup.DefinitionText = text;
        lookup.Definition = definition;
        return definition;
    }

    public IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> GetStatDefinitions()
    {
        IndexDefinitions();
        return m_definitionPairs;
    }

    public int GetStatisticBuffLayerIndex(StatisticBuffLayerId? layerId)
    {
        if (layerId is null || layerId.IsEmpty)
        {
            return 0;
        }

        IndexLayers();
        if (layerId.Id is { } id && m_layerIndexById.TryGetValue(id, out int index))
        {
            return index;
        }

        // The default id of a buff that names no layer.
        if (string.Equals(layerId.Id, StatisticBuffLayerId.NoneId, StringComparison.Ordinal))
        {
            return 0;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0} {1} not found", "statisticBuffLayerId", layerId));
        return 0;
    }

    /// <summary>The layers' ids in order.</summary>
    public IEnumerable<StatisticBuffLayerId> GetAllStatisticBuffLayerIds()
    {
        if (StatisticBuffLayers is null)
        {
            yield break;
        }

        foreach (StatisticBuffLayer layer in StatisticBuffLayers)
        {
            yield return layer?.Id ?? new StatisticBuffLayerId();
        }
    }

    private void IndexDefinitions()
    {
        if (ReferenceEquals(m_indexedDefinitions, StatisticDefinitions) && m_indexedDefinitions is not null)
        {
            return;
        }

        var pairs = new List<KeyValuePair<StatisticId, IStatDefinition>>();
        var byName = new Dictionary<StatisticId, TStatDefinition>(StatisticIdComparer.Instance);
        if (StatisticDefinitions is not null)
        {
            foreach (TStatDefinition definition in StatisticDefinitions)
            {
                // A definition without a name cannot be addressed; a repeated name keeps the first.
                if (definition?.Name is not { IsEmpty: false } name || !byName.TryAdd(name, definition))
                {
                    continue;
                }

                pairs.Add(new KeyValuePair<StatisticId, IStatDefinition>(name, definition));
            }
        }

        m_definitionPairs = pairs;
        m_nameToDefinition = byName;
        m_indexedDefinitions = StatisticDefinitions;
    }

    private void IndexLayers()
    {
        if (ReferenceEquals(m_indexedLayers, StatisticBuffLayers) && m_indexedLayers is not null)
        {
            return;
        }

        var byId = new Dictionary<string, int>(StringComparer.Ordinal);
        if (StatisticBuffLayers is not null)
        {
            for (int i = 0; i < StatisticBuffLayers.Length; i++)
            {
                // A repeated id keeps the last position; a layer without an id keeps its place but has no address.
                if (StatisticBuffLayers[i]?.Id is { IsEmpty: false, Id: { } id })
                {
                    byId[id] = i;
                }
            }
        }

        m_layerIndexById = byId;
        m_indexedLayers = StatisticBuffLayers;
    }
}
