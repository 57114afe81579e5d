using Delve.Framework.Utils;
using System.Globalization;
using Delve.DelveRandom.Definitions;
using Delve.Stats.Core;

namespace Delve.Combat.Definitions;

/// <summary>Holds by chance. The draws come from one clock-seeded generator and are not reproduced from the run seed.</summary>
public class CombatRandomCondition : CombatConditionElement
{
    private static PlatformIndependantRandom? s_random;

    static CombatRandomCondition() => ProcessState.Register(Reset);

    public ScalableFloat? Chance = new(1f);

    /// <summary>Forgets the generator; the next draw makes a new one.</summary>
    internal static void Reset() => s_random = null;

    /// <summary>Stands a seeded generator in for the clock-seeded one (tests).</summary>
    internal static void SetRandom(PlatformIndependantRandom? random) => s_random = random;

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not ICombatStatsContext stats)
        {
            return ConditionOutcome.Rejects;
        }

        s_random ??= new PlatformIndependantRandom();
        return Outcome(s_random.NextDouble() < (Chance?.GetScaledValue(stats) ?? 0f));
    }

    protected override string Describe() =>
        string.Format(CultureInfo.InvariantCulture, "(Have {0} (out of 1) chance to be valid)", Chance);
}
