/*
 * Evaluates formulas whose input is a statistic, whichever form the caller holds it in. A call
 * with an input array is first reduced to a single context, then joins the call with a system and
 * data, where the runtime type of the data picks one of three GetStatValue overloads.
 * SingleStatisticInterpreter implements those overloads alike: it reads the raw or modified value
 * of its statistic and passes it through its curve.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.Core;

/// <summary>A formula that reads statistics from whatever its caller passes: statistics, a container or a context.</summary>
public abstract class StatisticInterpreter : Interpreter
{
    protected abstract float GetStatValue(IStatsSystem system, Statistics data);

    protected abstract float GetStatValue(IStatsContext context);

    protected abstract float GetStatValue(IStatisticsContainer container);

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        IStatsContext? context = null;
        if (inputs is not null)
        {
            // The first context in the array wins; later ones are not looked at.
            for (int i = 0; i < inputs.Length && context is null; i++)
            {
                context = inputs[i] as IStatsContext;
            }
        }

        // The globally registered context is only a fallback, so a context passed by the caller
        // takes precedence over it.
        if (context is null && GlobalInterpreterServiceSingleton.Instance?.TryGetInterpreterInput(out IStatsContext? registered) == true)
        {
            context = registered;
        }

        // Without a system the Statistics branch cannot match, and a context still null here ends
        // in the exception below.
        return GetInterpretedValue(null, context);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        // Statistics need a stats system to be turned into values, so both must match. The order
        // of these tests also decides for data of several kinds: a container is preferred to a
        // context.
        if (data is Statistics statistics && system is IStatsSystem stats)
        {
            return GetStatValue(stats, statistics);
        }

        if (data is IStatisticsContainer container)
        {
            return GetStatValue(container);
        }

        if (data is IStatsContext context)
        {
            return GetStatValue(context);
        }

        throw new InvalidOperationException("No implementation for SingleStatisticInterpreter that takes a " + (system?.GetType().Name ?? "null ref")
            + " in system and a " + (data?.GetType().Name ?? "null ref") + " in data");
    }
}

/// <summary>
/// A formula that reads one statistic (its modified value unless told the raw one) and reshapes it with a curve:
/// computed statistics, clamps bounded by another statistic, scales of combat numbers.
/// </summary>
public partial class SingleStatisticInterpreter : StatisticInterpreter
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

    protected override float GetStatValue(IStatsSystem system, Statistics data) =>
        Reshape(UseRawStatValue ? system.GetStatBaseValue(data, Statistic) : system.GetStatModifiedValue(data, Statistic));

    protected override float GetStatValue(IStatsContext context) =>
        Reshape(UseRawStatValue ? context.GetStatBaseValue(Statistic) : context.GetStatModifiedValue(Statistic));

    protected override float GetStatValue(IStatisticsContainer container) =>
        Reshape(UseRawStatValue ? container.GetStatBaseValue(Statistic) : container.GetStatModifiedValue(Statistic));

    /// <summary>
    /// A missing curve leaves the value unchanged. With a LinearFunc of A = 0.5 and B = 10, a
    /// statistic of 40 gives 30.
    /// </summary>
    private float Reshape(float value) => StatInterpreter is null ? value : StatInterpreter.Interpret(value);

    /// <summary>
    /// Without a curve the text is empty, even though the formula still evaluates to the plain
    /// statistic.
    /// </summary>
    public override string ToString() => StatInterpreter?.GetDegugText(Statistic?.ToString() ?? "None") ?? string.Empty;
}
