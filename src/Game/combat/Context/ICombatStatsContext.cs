using Delve.Stats.Core;

namespace Delve.Combat;

/// <summary>A slot value whose statistics formulas and scaled numbers can read.</summary>
public interface ICombatStatsContext : ICombatContext, IStatsContext
{
}
