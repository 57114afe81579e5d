/*
 * Turns one formula into one statistic buff. The generator evaluates Value with the inputs it is
 * given, and BuffFactory puts the number into the additive or the multiplicative half of a
 * modifier. The range generator uses the same factory, which takes the kind as an int because each
 * generator declares its own enum.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.StatisticBuffsGenerators;

/// <summary>One buff whose value is a formula.</summary>
public class InterpretedStatisticBuffGenerator : IStatisticBuffsGenerator
{
    public enum ModifierTypeEnum
    {
        Additive = 0,
        Multiplicative = 1,
    }

    public StatisticId Statistic = new();

    public ModifierTypeEnum ModifierType = ModifierTypeEnum.Additive;

    public IInterpreter? Value;

    [JsonOptionalAttribute]
    public StatisticBuffLayerId? LayerId;

    /// <summary>
    /// As an iterator it evaluates the formula during enumeration, again each time; a missing Value
    /// therefore throws there and not at the call.
    /// </summary>
    public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data)
    {
        yield return Make(Formula.GetValue(system, data));
    }

    public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs)
    {
        yield return Make(Formula.GetValue(inputs));
    }

    private IInterpreter Formula => Value ?? throw new NullReferenceException(GetType().Name + " has no Value");

    private StatisticBuff Make(float value) => BuffFactory.Make(Statistic, (int)ModifierType, value, LayerId);
}

/// <summary>How the generators turn one value into one buff.</summary>
internal static class BuffFactory
{
    /// <summary>(v, 1) for additive (0), (0, v) for multiplicative (1), the identity for any other kind.</summary>
    public static StatisticBuff Make(StatisticId? statistic, int modifierType, float value, StatisticBuffLayerId? layerId)
    {
        // The unused half stays neutral: additive 5 gives (5, 1) and multiplicative 1.25 gives (0,
        // 1.25), so a multiplicative value is the whole factor.
        StatisticModifier modifier = modifierType switch
        {
            0 => new StatisticModifier(value, 1f),
            1 => new StatisticModifier(0f, value),
            _ => StatisticModifier.Identity,
        };
        // Missing ids become new empty ones, so consumers get neither a null StatId nor a null
        // LayerId.
        return new StatisticBuff { StatId = statistic ?? new StatisticId(), Modifier = modifier, LayerId = layerId ?? new StatisticBuffLayerId() };
    }
}
