/*
 * Chains the buffs of its child generators in array order; the two overloads make the same walk
 * and differ only in the inputs they hand on. Children run lazily while the caller enumerates, so
 * a second enumeration runs them again and may draw other values from a random child.
 */
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;

namespace Delve.Stats.StatisticBuffsGenerators;

/// <summary>The buffs of several generators, in order.</summary>
public class MultipleStatisticBuffsGenerator : IStatisticBuffsGenerator
{
    public IStatisticBuffsGenerator[]? Generators = Array.Empty<IStatisticBuffsGenerator>();

    public IEnumerable<StatisticBuff> Generate(IInterpreterSystem? system, IInterpreterData? data)
    {
        foreach (IStatisticBuffsGenerator? generator in Generators ?? Array.Empty<IStatisticBuffsGenerator>())
        {
            // An unfilled slot adds no buffs and does not stop the generators after it.
            if (generator is null)
            {
                continue;
            }

            foreach (StatisticBuff buff in generator.Generate(system, data))
            {
                yield return buff;
            }
        }
    }

    public IEnumerable<StatisticBuff> Generate(params IInterpreterInput[] inputs)
    {
        foreach (IStatisticBuffsGenerator? generator in Generators ?? Array.Empty<IStatisticBuffsGenerator>())
        {
            if (generator is null)
            {
                continue;
            }

            foreach (StatisticBuff buff in generator.Generate(inputs))
            {
                yield return buff;
            }
        }
    }
}
