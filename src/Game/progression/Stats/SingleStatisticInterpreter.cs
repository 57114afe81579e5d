using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.Core;

/// <summary>
/// A formula that reads one statistic (its modified value unless told the raw one) and reshapes it with a curve:
/// computed statistics, clamps bounded by another statistic, scales of combat numbers.
/// </summary>
public class SingleStatisticInterpreter : Interpreter
{
    public StatisticId Statistic = new();

    public AbstractSubInterpreter? StatInterpreter = new ReadOnlyFunc();

    [JsonOptionalAttribute]
    public bool UseRawStatValue;

    public SingleStatisticInterpreter()
    {
    }

    public SingleStatisticInterpreter(string statistic, AbstractSubInterpreter? curve = null)
    {
        Statistic = new StatisticId(statistic);
        StatInterpreter = curve ?? new ReadOnlyFunc();
    }

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        IStatsContext? context = null;
        if (inputs is not null)
        {
            for (int i = 0; i < inputs.Length && context is null; i++)
            {
                context = inputs[i] as IStatsContext;
            }
        }

        if (context is null)
        {
            throw Unsupported(null, null);
        }

        return Reshape(Read(context));
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        if (data is Statistics statistics && system is IStatsSystem stats)
        {
            return Reshape(UseRawStatValue ? stats.GetStatBaseValue(statistics, Statistic) : stats.GetStatModifiedValue(statistics, Statistic));
        }

        if (data is IStatsContext context)
        {
            return Reshape(Read(context));
        }

        throw Unsupported(system, data);
    }

    private float Read(IStatsContext context) =>
        UseRawStatValue ? context.GetStatBaseValue(Statistic) : context.GetStatModifiedValue(Statistic);

    private float Reshape(float value) => StatInterpreter is null ? value : StatInterpreter.Interpret(value);

    private static InvalidOperationException Unsupported(object? system, object? data) =>
        new("No implementation for SingleStatisticInterpreter that takes a " + (system?.GetType().Name ?? "null ref")
            + " in system and a " + (data?.GetType().Name ?? "null ref") + " in data");

    public override string ToString() => StatInterpreter?.GetDegugText(Statistic.ToString()) ?? Statistic.ToString();
}
