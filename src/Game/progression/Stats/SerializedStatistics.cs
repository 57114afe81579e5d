using System.Globalization;
using Delve.EntitySystem.EntityGenerator.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>Statistics written as a list of base values: authored in sheets and kept in saves.</summary>
public class SerializedStatistics : IStatisticsProvider
{
    public List<StatEntry> Statistics = new();

    // The last set handed out by GetSharedStatistics, with what it was made from.
    private SharedSet? m_shared;

    /// <summary>
    /// The configuration's defaults with each entry's value stored over them, in list order, as written: the stats
    /// system clamps on every read, and an entry the configuration does not know is kept.
    /// </summary>
    public Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(system);
        var statistics = new Statistics(system.StatsConfiguration);
        foreach (StatEntry entry in Statistics)
        {
            if (entry?.Stat is { IsEmpty: false } stat)
            {
                statistics.SetStatBaseValue(stat, entry.Value);
            }
        }

        return statistics;
    }

    /// <summary>
    /// What <see cref="GetStatistics"/> makes, one set handed to every caller while the configuration, its
    /// definitions and the entries stay as they were: only for readers that copy the set and never write to it.
    /// </summary>
    public Statistics GetSharedStatistics(IStatsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        IStatsConfiguration configuration = system.StatsConfiguration;
        SharedSet? shared = Volatile.Read(ref m_shared);
        if (shared is not null && shared.Matches(configuration, Statistics))
        {
            return shared.Set;
        }

        Statistics made = GetStatistics(system, null)!;
        Volatile.Write(ref m_shared, new SharedSet(configuration, Statistics, made));
        return made;
    }

    public override string ToString() => string.Join(", ", Statistics);

    // Never written once made: a change of anything it was made from makes a new one.
    private sealed class SharedSet
    {
        private readonly IStatsConfiguration m_configuration;
        private readonly int m_layers;
        private readonly (IStatDefinition Definition, bool Computed, float Default)[] m_definitions;
        private readonly List<StatEntry> m_list;
        private readonly (StatEntry? Entry, StatisticId? Stat, string? Id, string? Guid, float Value)[] m_entries;

        public SharedSet(IStatsConfiguration configuration, List<StatEntry> entries, Statistics set)
        {
            m_configuration = configuration;
            m_layers = configuration.ModifierLayersCount;
            IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = configuration.GetStatDefinitions();
            m_definitions = new (IStatDefinition, bool, float)[definitions.Count];
            for (int i = 0; i < definitions.Count; i++)
            {
                IStatDefinition definition = definitions[i].Value;
                m_definitions[i] = (definition, definition.Interpreter is not null, definition.GetDefaultValue());
            }

            m_list = entries;
            m_entries = new (StatEntry?, StatisticId?, string?, string?, float)[entries.Count];
            for (int i = 0; i < entries.Count; i++)
            {
                StatEntry? entry = entries[i];
                m_entries[i] = (entry, entry?.Stat, entry?.Stat?.Id, entry?.Stat?.GUID, entry?.Value ?? 0f);
            }

            Set = set;
        }

        public Statistics Set { get; }

        public bool Matches(IStatsConfiguration configuration, List<StatEntry> entries)
        {
            if (!ReferenceEquals(configuration, m_configuration) || configuration.ModifierLayersCount != m_layers
                || !ReferenceEquals(entries, m_list) || entries.Count != m_entries.Length)
            {
                return false;
            }

            IReadOnlyList<KeyValuePair<StatisticId, IStatDefinition>> definitions = configuration.GetStatDefinitions();
            if (definitions.Count != m_definitions.Length)
            {
                return false;
            }

            for (int i = 0; i < definitions.Count; i++)
            {
                IStatDefinition definition = definitions[i].Value;
                (IStatDefinition known, bool computed, float value) = m_definitions[i];
                if (!ReferenceEquals(definition, known) || (definition.Interpreter is not null) != computed
                    || BitConverter.SingleToInt32Bits(definition.GetDefaultValue()) != BitConverter.SingleToInt32Bits(value))
                {
                    return false;
                }
            }

            for (int i = 0; i < entries.Count; i++)
            {
                StatEntry? entry = entries[i];
                (StatEntry? knownEntry, StatisticId? stat, string? id, string? guid, float value) = m_entries[i];
                if (!ReferenceEquals(entry, knownEntry) || !ReferenceEquals(entry?.Stat, stat)
                    || !string.Equals(entry?.Stat?.Id, id, StringComparison.Ordinal)
                    || !string.Equals(entry?.Stat?.GUID, guid, StringComparison.Ordinal)
                    || BitConverter.SingleToInt32Bits(entry?.Value ?? 0f) != BitConverter.SingleToInt32Bits(value))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>One statistic's base value.</summary>
    public class StatEntry
    {
        public StatisticId Stat = new();

        public float Value;

        public StatEntry()
        {
        }

        public StatEntry(string stat, float value)
        {
            Stat = new StatisticId(stat);
            Value = value;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}: {1}]", Stat, Value);
    }
}
