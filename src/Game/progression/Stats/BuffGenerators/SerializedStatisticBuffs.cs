/*
 * Yields the authored buffs in array order, ignoring the arguments of both overloads. Each
 * enumeration builds new buff objects.
 */
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;

namespace Delve.Stats.StatisticBuffsGenerators;

/// <summary>Fixed buffs, handed out as copies so a holder may change its own.</summary>
public class SerializedStatisticBuffs : IStatisticBuffsGenerator
{
    public StatisticBuff[]? Buffs = Array.Empty<StatisticBuff>();

    public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data) => Copies();

    public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs) => Copies();

    private IEnumerable<StatisticBuff> Copies()
    {
        if (Buffs is null)
        {
            yield break;
        }

        foreach (StatisticBuff buff in Buffs)
        {
            // The modifier is rebuilt as well, since sharing it would let a holder's change reach
            // the authored buff. StatId and LayerId are handed over as they are, so replace them
            // on a copy rather than altering them in place.
            yield return new StatisticBuff
            {
                StatId = buff.StatId,
                Modifier = new StatisticModifier(buff.Modifier.Additive, buff.Modifier.Multiplicative),
                LayerId = buff.LayerId,
            };
        }
    }
}
