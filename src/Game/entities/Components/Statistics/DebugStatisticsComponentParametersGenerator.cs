using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using DelveBarrow.Stats;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Fixed debug statistics for the player side, used by test sheets.</summary>
public class DebugStatisticsComponentParametersGenerator : EntityComponentParametersGenerator<StatisticsComponentParameters>
{
    public const string PlayerSide = "Player";

    public string? Side;

    public override IEnumerable<StatisticsComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        yield return new StatisticsComponentParameters { Statistics = GetStats() };
    }

    /// <summary>The player's base statistics of the running configuration; no other side has debug statistics.</summary>
    public Statistics GetStats()
    {
        if (!string.Equals(Side, PlayerSide, StringComparison.Ordinal))
        {
            throw new NotImplementedException("Side " + Side + " not implemented");
        }

        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instance
            ?? throw new InvalidOperationException("No statistics system: debug statistics cannot be generated.");
        return system.StatsConfiguration.DEBUG_ComputePlayerBaseStats();
    }
}
