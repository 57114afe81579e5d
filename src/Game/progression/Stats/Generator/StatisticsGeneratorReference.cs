/*
 * Runs a generator that is looked up by ID in the statistics configuration. The reference's own
 * base statistics and parameters go into a list first and the caller's parameters after them, and
 * the generator receives the whole list. StatisticsGeneratorData lets the last value of a name
 * win, which is what makes the caller's values override.
 */
using System.Globalization;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.Stats;

/// <summary>Names a generator of the statistics configuration, with parameters of its own that callers override.</summary>
public class StatisticsGeneratorReference : IStatisticsProvider
{
    public string? ID;

    [JsonSerializeField]
    private StandaloneInput? m_standaloneInput = new();

    public StandaloneInput? Input
    {
        get => m_standaloneInput;
        set => m_standaloneInput = value;
    }

    public Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters)
    {
        ArgumentNullException.ThrowIfNull(system);
        // A configuration of another type, a null ID, an unknown ID and an ID with a null
        // generator all throw here, so a wrong reference does not quietly yield default
        // statistics.
        StatisticsGenerator generator = system.StatsConfiguration is DelveBarrowStatsConfig config && ID is not null && config.TryGetStatisticsGenerator(ID, out StatisticsGenerator? found)
            ? found!
            : throw new KeyNotFoundException("No statistics generator with id \"" + ID + "\"");

        var all = new List<IParameter?>();
        if (m_standaloneInput is { } input)
        {
            // First, so that the caller's values (later parameters win) take precedence.
            if (input.BaseStats is not null)
            {
                all.Add(new StatisticsGeneratorBaseStatsParameter(input.BaseStats));
            }

            foreach (StandaloneInput.Parameter? parameter in input.Parameters ?? Array.Empty<StandaloneInput.Parameter?>())
            {
                if (parameter is not null)
                {
                    // Converted because the run accepts only the exact type
                    // StatisticsGeneratorParameter. A null name does no harm: the run skips it.
                    all.Add(StatisticsGenerator.CreateParameter(parameter.Name!, parameter.Value));
                }
            }
        }

        if (parameters is not null)
        {
            // If the reference sets StatsLevel to 1 and the caller passes 5, the list holds 1 then
            // 5, and the run keeps 5.
            all.AddRange(parameters);
        }

        return generator.GetStatistics(system, all);
    }

    /// <summary>Parameters and base statistics of the reference itself.</summary>
    public class StandaloneInput
    {
        public Parameter?[]? Parameters = Array.Empty<Parameter?>();

        [JsonOptionalAttribute]
        public IStatisticsProvider? BaseStats;

        public class Parameter
        {
            public string? Name;

            public float Value;

            public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}", Name, Value);
        }
    }
}
