/*
 * Lets formulas read the state of a statistics generator run. The base class finds the
 * StatisticsGeneratorData, either in the data handed to it or through the global interpreter
 * service, and passes it to GetValue. The subclasses each read one kind of number from it: a
 * parameter, a variable or a statistic. With no run to be found, evaluation throws instead of
 * returning 0.
 */
using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>A formula that reads a statistics generator run.</summary>
public abstract class StatisticsGeneratorDataInterpreter : Interpreter
{
    protected abstract float GetValue(StatisticsGeneratorData data);

    /// <summary>
    /// The inputs are not read; the run must be registered with the global service. A missing
    /// service, a missing run and a null run all end in the same exception.
    /// </summary>
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        if (GlobalInterpreterServiceSingleton.Instance?.TryGetInterpreterInput(out StatisticsGeneratorData? data) != true || data is null)
        {
            throw new InvalidOperationException("Could not find any StatisticsGeneratorData in GlobalInterpreterService");
        }

        return GetValue(data);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        // Tested before the type because null would also fail the type test, and the message there
        // calls data.GetType().
        if (data is null)
        {
            throw new NullReferenceException("data");
        }

        if (data is not StatisticsGeneratorData run)
        {
            throw new InvalidCastException(string.Format(CultureInfo.InvariantCulture, "Data of type {0} cannot be converted to type {1}", data.GetType(), typeof(StatisticsGeneratorData)));
        }

        return GetValue(run);
    }
}

/// <summary>A parameter of the run, or the configuration's default for it.</summary>
public class StatisticsGeneratorParameterInterpreter : StatisticsGeneratorDataInterpreter
{
    public string Name = string.Empty;

    /// <summary>
    /// Reading can write: a parameter the run was not given is stored in it with its default.
    /// </summary>
    protected override float GetValue(StatisticsGeneratorData data) => data.GetParameterValue(Name);

    public override string ToString() => "[" + Name + "]";
}

/// <summary>A variable of the run; 0 until a task sets it.</summary>
public class StatisticsGeneratorVariableInterpreter : StatisticsGeneratorDataInterpreter
{
    public string Name = string.Empty;

    protected override float GetValue(StatisticsGeneratorData data) => data.GetVariableValue(Name);

    public override string ToString() => "[" + Name + "]";
}

/// <summary>A statistic's modified value in the run's "BaseStats" or "ResultStats".</summary>
public class StatisticsGeneratorStatsInterpreter : StatisticsGeneratorDataInterpreter
{
    public string StatisticsContainer = StatisticsGeneratorData.BaseStatsContainer;

    public StatisticId Statistic = new();

    /// <summary>
    /// Reads the modified value, whereas SetVariableTask reads a base value. With "ResultStats" the
    /// answer depends on which tasks have already run.
    /// </summary>
    protected override float GetValue(StatisticsGeneratorData data) =>
        data.StatsSystem.GetStatModifiedValue(data.GetStatistics(StatisticsContainer), Statistic);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}.[{1}]", StatisticsContainer, Statistic);
}
