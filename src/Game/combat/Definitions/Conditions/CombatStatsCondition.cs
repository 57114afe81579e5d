using System.Globalization;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Compares a statistic of an entity (or a report) with a limit.</summary>
public class CombatStatsCondition : CombatConditionElement
{
    public StatisticId StatId = CombatSystemReferences.DefaultConfiguration.HpStat;

    public VkMaths.Comparaison Comparer = VkMaths.Comparaison.LessOrEqual;

    /// <summary>Scaled with the context under test when it is a <see cref="ContextScalableFloat"/>, else with the tested statistics.</summary>
    public ScalableFloat? Limit = new(0f);

    public bool UseRawStatValue;

    public bool FloorStat;

    /// <summary>Compares <paramref name="valueToCompare"/> instead of a held statistic (statistic and currency triggers).</summary>
    public bool IsValid(CombatContext context, float valueToCompare)
    {
        ArgumentNullException.ThrowIfNull(context);
        float value = FloorStat ? MathF.Floor(valueToCompare) : valueToCompare;
        float limit;
        if (Limit is ContextScalableFloat contextual)
        {
            limit = contextual.GetScaledValue(context);
        }
        else if (context.TryGetContext(ContextType, out ICombatStatsContext? stats))
        {
            limit = Limit is null ? 0f : Limit.GetScaledValue(stats);
        }
        else
        {
            return false;
        }

        bool holds = VkMaths.Compare(Comparer, value, limit);
        return ValidIfFails ? !holds : holds;
    }

    /// <summary>The text without the slot, as triggers show it.</summary>
    public string ToStringWithoutContext()
    {
        string text = string.Format(
            CultureInfo.InvariantCulture, "({0}{1} {2} {3})", FloorMark, StatId, VkMaths.ComparisonToString(Comparer), Limit);
        return ValidIfFails ? "NOT" + text : text;
    }

    protected override ConditionOutcome Test()
    {
        if (m_selectedContext is not ICombatStatsContext stats)
        {
            return ConditionOutcome.Rejects;
        }

        float value = UseRawStatValue ? stats.GetStatBaseValue(StatId) : stats.GetStatModifiedValue(StatId);
        if (FloorStat)
        {
            value = MathF.Floor(value);
        }

        float limit = Limit is ContextScalableFloat contextual ? contextual.GetScaledValue(m_context) : Limit is null ? 0f : Limit.GetScaledValue(stats);
        return Outcome(VkMaths.Compare(Comparer, value, limit));
    }

    protected override string Describe() => string.Format(
        CultureInfo.InvariantCulture, "({0}{1}#{2} {3} {4})", FloorMark, ContextType, StatId, VkMaths.ComparisonToString(Comparer), Limit);

    private string FloorMark => FloorStat ? "[fl]" : string.Empty;
}
