/*
 * Holds the working state of one statistics generator run, shared by its tasks and formulas. The
 * constructor sorts the given parameters into named numbers and at most one source of base
 * statistics, gets BaseStats from that source or from the configuration, and copies them into
 * ResultStats. Formulas then read parameters, variables and either set, while tasks write
 * variables and ResultStats. What one task writes, later ones see, so their order matters. The
 * logger types decide which of the run's messages reach the debug log.
 */
using System.Globalization;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;

namespace DelveBarrow.Stats;

/// <summary>One run of a statistics generator: its parameters, variables and the two sets of statistics.</summary>
public class StatisticsGeneratorData : IInterpreterData, IInterpreterInput
{
    public const string BaseStatsContainer = "BaseStats";
    public const string ResultStatsContainer = "ResultStats";

    public StatisticsGeneratorData(IStatsSystem system, IEnumerable<IParameter?>? parameters, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(system);
        StatsSystem = system;
        Logger = logger;
        // Copied into a list because it is walked here and filtered again below; null counts as no
        // parameters.
        var given = new List<IParameter?>(parameters ?? Array.Empty<IParameter?>());

        StatisticsGeneratorBaseStatsParameter? baseParameter = null;
        foreach (IParameter? parameter in given)
        {
            // Exactly the plain kind: a later value of a name wins.
            if (parameter is not null && parameter.GetType() == typeof(StatisticsGeneratorParameter))
            {
                var named = (StatisticsGeneratorParameter)parameter;
                if (named.Name is not null)
                {
                    ParameterValues[named.Name] = named.Value;
                }
            }

            if (parameter is StatisticsGeneratorBaseStatsParameter found)
            {
                // The last one wins here too, so a caller's base replaces the one a reference put
                // before it.
                baseParameter = found;
            }
        }

        // Asked first, so the text is not built for a logger that would drop it. Defaults are not
        // listed: they join the dictionary later, on first lookup.
        if (logger.CanLog(Logger.LogPriority.Medium))
        {
            logger.Log("Parameters: " + Pairs(ParameterValues), Logger.LogPriority.Medium);
        }

        if (baseParameter?.BaseStatsProvider is { } provider)
        {
            // The chosen base parameter is left out because a provider that is itself a generator
            // builds its own run from this list; it would find itself as the base again and
            // recurse without end. Named values do reach it, so a StatsLevel of 5 also applies to
            // the base statistics. A base parameter that lost to a later one stays in the list.
            List<IParameter?> others = given.FindAll(parameter => !ReferenceEquals(parameter, baseParameter));
            // A provider that returns null leads to the configuration's defaults, as if no base
            // had been given.
            BaseStats = provider.GetStatistics(system, others) ?? new Statistics(system.StatsConfiguration);
        }
        else
        {
            BaseStats = new Statistics(system.StatsConfiguration);
        }

        // Comes last because it copies the finished BaseStats; a formula can then still read a
        // starting value after a task has changed the result.
        ResultStats = new Statistics(BaseStats);
    }

    public IStatsSystem StatsSystem { get; }

    /// <summary>The starting statistics; the run never changes them.</summary>
    public Statistics BaseStats { get; }

    /// <summary>The copy the tasks change: the run's result.</summary>
    public Statistics ResultStats { get; }

    public Dictionary<string, float> ParameterValues { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> VariableValues { get; } = new(StringComparer.Ordinal);

    public Logger Logger { get; }

    /// <summary>The configuration's default for a parameter; 0 when it has none.</summary>
    public static float GetDefaultParameterValue(IStatsSystem statsSystem, string name) =>
        statsSystem?.StatsConfiguration is DelveBarrowStatsConfig config ? config.GetStatisticsGeneratorDefaultParameterValue(name) : 0f;

    /// <summary>The run's value, else the configuration's default, kept so later lookups see the same.</summary>
    public float GetParameterValue(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!ParameterValues.TryGetValue(name, out float value))
        {
            // With no StatsLevel given and a configured default of 1, the first call stores and
            // returns 1. A name without a default is stored as 0.
            value = GetDefaultParameterValue(StatsSystem, name);
            ParameterValues[name] = value;
        }

        return value;
    }

    /// <summary>
    /// Unlike a parameter, an unset variable is not stored by reading it; a null or misspelt name
    /// reads as 0 without an error.
    /// </summary>
    public float GetVariableValue(string name) => name is not null && VariableValues.TryGetValue(name, out float value) ? value : 0f;

    public void SetVariableValue(string name, float value)
    {
        if (name is null)
        {
            throw new NullReferenceException("name");
        }

        VariableValues[name] = value;
    }

    /// <summary>
    /// Names must match exactly, including case; an unknown one throws instead of falling back to
    /// either set.
    /// </summary>
    public Statistics GetStatistics(string container) => container switch
    {
        BaseStatsContainer => BaseStats,
        ResultStatsContainer => ResultStats,
        _ => throw new ArgumentException("No statistics container found with name \"" + container + "\"", nameof(container)),
    };

    private static string Pairs(Dictionary<string, float> values)
    {
        var texts = new List<string>();
        foreach (KeyValuePair<string, float> pair in values)
        {
            texts.Add(string.Format(CultureInfo.InvariantCulture, "({0}, {1})", pair.Key, pair.Value));
        }

        return string.Join(", ", texts);
    }
}

/// <summary>Where a generator run writes its messages.</summary>
public abstract class Logger
{
    /// <summary>
    /// CanLog compares the numbers, so they must rise with importance.
    /// </summary>
    public enum LogPriority
    {
        Low = 0,
        Medium = 1,
        High = 2,
    }

    public abstract void Log(string message, LogPriority priority);

    public abstract bool CanLog(LogPriority priority);
}

/// <summary>Writes to the debug log only messages at or above its minimum priority.</summary>
public class RestrictedDebugLogger : Logger
{
    public RestrictedDebugLogger(string? prefix, LogPriority minimumPriority)
    {
        Prefix = prefix;
        MinimumPriority = minimumPriority;
    }

    public string? Prefix { get; }

    public LogPriority MinimumPriority { get; }

    /// <summary>
    /// With a minimum of High (2), Medium (1) is refused, and a run then skips its parameter and
    /// result listings.
    /// </summary>
    public override bool CanLog(LogPriority priority) => priority >= MinimumPriority;

    public override void Log(string message, LogPriority priority)
    {
        if (CanLog(priority))
        {
            Engine.Diagnostics.Log.Debug(string.IsNullOrEmpty(Prefix) ? message : Prefix + " " + message);
        }
    }
}
