/*
 * Defines the steps a statistics generator runs one after another on a shared
 * StatisticsGeneratorData. One kind of task writes a base value into ResultStats, the other stores
 * a named variable that later formulas can read. A task must therefore come after those whose
 * results it uses. A task that lacks its formula or getter throws, and since the generator's loop
 * catches nothing, the whole run ends without a result.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace DelveBarrow.Stats.Generator.Tasks;

/// <summary>One step of a statistics generator.</summary>
public interface IStatisticsGeneratorTask
{
    string Label { get; }

    void Run(IStatsSystem system, StatisticsGeneratorData data);
}

public abstract class BaseStatisticsGeneratorTask : IStatisticsGeneratorTask
{
    public abstract string Label { get; }

    public abstract void Run(IStatsSystem system, StatisticsGeneratorData data);

    /// <summary>
    /// Puts the task's label before the message. The text is built even when the logger then drops
    /// it, as the generator's own logger does with Low messages.
    /// </summary>
    protected void Log(StatisticsGeneratorData data, string message, Logger.LogPriority priority)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Logger.Log(string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", Label, message), priority);
    }
}

/// <summary>Sets the base value of one result statistic from a formula (clamped by its definition).</summary>
public class SetStatisticTask : BaseStatisticsGeneratorTask
{
    [HideInterpretedStatistics]
    public StatisticId StatisticId = new();

    public IInterpreter? Interpreter;

    public override string Label => string.Format(CultureInfo.InvariantCulture, "[stat] {0}", StatisticId);

    public override void Run(IStatsSystem system, StatisticsGeneratorData data)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(data);
        // Checked before anything is written, so a task without a formula leaves ResultStats as it
        // was.
        IInterpreter formula = Interpreter ?? throw new NullReferenceException("Interpreter");
        float value = formula.GetValue(system, data);
        // Replaces the base value, so of two tasks for the same statistic the later one decides.
        // The log line below shows the formula's number, not the clamped one.
        system.SetStatBaseValue(data.ResultStats, StatisticId, value);
        Log(data, "Set stat \"" + StatisticId + "\" base value to " + value.ToString(CultureInfo.InvariantCulture), Logger.LogPriority.Low);
    }
}

/// <summary>Stores a named variable from a formula or from a statistic's base value.</summary>
public class SetVariableTask : BaseStatisticsGeneratorTask
{
    public enum ValueGetterType
    {
        Interpreter = 0,
        GetStatistic = 1,
    }

    public string? Name;

    /// <summary>
    /// Starts as Interpreter (0), so Value is required unless this is set to GetStatistic, which
    /// requires StatGetter instead.
    /// </summary>
    [JsonOptionalAttribute]
    public ValueGetterType ValueGetter;

    public IInterpreter? Value;

    [JsonOptionalAttribute]
    public StatGetterData? StatGetter;

    public bool UseInterpreter => ValueGetter == ValueGetterType.Interpreter;

    public bool UseStatGetter => ValueGetter == ValueGetterType.GetStatistic;

    public override string Label => "[var] " + Name;

    public override void Run(IStatsSystem system, StatisticsGeneratorData data)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(data);
        // Only the chosen source is evaluated; the other may stay null.
        float value = ValueGetter switch
        {
            ValueGetterType.GetStatistic => ReadStatistic(system, data),
            ValueGetterType.Interpreter => (Value ?? throw new NullReferenceException("Value")).GetValue(system, data),
            _ => throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Unknown {0}: {1}", "ValueGetter", ValueGetter)),
        };
        // Setting a name again replaces its value. A null name throws here, after the value has
        // been computed.
        data.SetVariableValue(Name!, value);
        Log(data, string.Format(CultureInfo.InvariantCulture, "Set variable {0} to {1}", Name, value), Logger.LogPriority.Low);
    }

    // A base value, not a modified one.
    private float ReadStatistic(IStatsSystem system, StatisticsGeneratorData data)
    {
        StatGetterData getter = StatGetter ?? throw new NullReferenceException("StatGetter");
        // Base reads the untouched starting set; any other container value reads ResultStats,
        // including what earlier tasks have set.
        Statistics container = getter.Container == StatGetterData.ContainerType.Base ? data.BaseStats : data.ResultStats;
        return system.GetStatBaseValue(container, getter.Statistic);
    }

    /// <summary>Which statistic of which set a variable reads.</summary>
    public class StatGetterData
    {
        public enum ContainerType
        {
            Base = 0,
            Result = 1,
        }

        public ContainerType Container;

        public StatisticId Statistic = new();
    }
}
