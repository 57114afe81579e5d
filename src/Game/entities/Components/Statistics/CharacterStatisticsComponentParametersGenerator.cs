using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>The statistics of a character, from a statistics provider, with optional stat buffs.</summary>
public class CharacterStatisticsComponentParametersGenerator : EntityComponentParametersGenerator<StatisticsComponentParameters>
{
    /// <summary>The authored provider; a <see cref="Param"/> with a provider replaces it.</summary>
    public IStatisticsProvider? Stats;

    public override IEnumerable<StatisticsComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        // Only the last Param counts: one without a provider falls back to the authored one.
        IStatisticsProvider? provider = parameters.GetLastParameter<Param>()?.Stats ?? Stats;
        foreach (StatisticsComponentParameters record in GetComponentParameters(provider, parameters))
        {
            yield return record;
        }
    }

    /// <summary>
    /// One statistics record: <paramref name="provider"/>'s statistics for the running stats system, and the buffs
    /// of the last <see cref="ModifierParam"/>. Built when the sequence is read; fails without a provider.
    /// </summary>
    public static IEnumerable<StatisticsComponentParameters> GetComponentParameters(IStatisticsProvider? provider, IEnumerable<IParameter?>? parameters)
    {
        IEnumerable<IParameter?> given = parameters ?? Array.Empty<IParameter?>();
        if (provider is null)
        {
            throw new InvalidOperationException("No statistics provider: neither authored nor passed in a " + nameof(Param) + ".");
        }

        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instance
            ?? throw new InvalidOperationException("No statistics system: statistics cannot be generated.");
        ModifierParam? modifiers = given.GetLastParameter<ModifierParam>();
        yield return new StatisticsComponentParameters
        {
            Statistics = provider.GetStatistics(system, given) ?? new Statistics(),
            Buffs = modifiers?.Buffs,
        };
    }

    /// <summary>A provider that replaces the authored one.</summary>
    public class Param : IParameter
    {
        public IStatisticsProvider? Stats;
    }

    /// <summary>Stat buffs put on the record.</summary>
    public class ModifierParam : IParameter
    {
        public StatisticBuff[]? Buffs;
    }
}
