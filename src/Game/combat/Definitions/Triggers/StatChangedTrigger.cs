/*
 * Tests a statistic change carried as id, old value and new value. The id must match, and each
 * condition present must accept the figure passed to it, while parts left null are not tested.
 */
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>Counts a change of a statistic, optionally of one statistic and within value limits.</summary>
public class StatChangedTrigger : CombatTrigger
{
    public const string StatEvent = "OnStatChanged";

    /// <summary>
    /// The default is read from the default configuration whenever a trigger is constructed, so
    /// that configuration must be available by then. Null matches any statistic.
    /// </summary>
    public StatisticId? StatMatch = CombatSystemReferences.DefaultConfiguration.HpStat;

    public CombatStatsCondition? OldValueCondition;

    public CombatStatsCondition? DiffCondition;

    public CombatStatsCondition? NewValueCondition;

    public override string GetEvent() => StatEvent;

    protected override ConditionOutcome Test(DelveEntityEventArg args)
    {
        var change = Arg<DelveGenericEventArg<StatisticId, float, float>>(args);
        CombatContext context = m_context ?? new CombatContext();
        // For a change from 50 to 35 the conditions receive 50 as old value, -15 as difference and
        // 35 as new value; the first failure skips the rest.
        bool holds = (StatMatch is null || StatMatch == change.Arg1)
            && (OldValueCondition is null || OldValueCondition.IsValid(context, change.Arg2))
            && (DiffCondition is null || DiffCondition.IsValid(context, change.Arg3 - change.Arg2))
            && (NewValueCondition is null || NewValueCondition.IsValid(context, change.Arg3));
        return Outcome(holds);
    }

    protected override string Describe()
    {
        string text = StatMatch is null ? "If any stat changed" : "If " + StatMatch + " changed";
        if (OldValueCondition is not null)
        {
            // The text leaves out the context because the value compared comes from the event.
            text += " and if old stat value " + OldValueCondition.ToStringWithoutContext();
        }

        if (NewValueCondition is not null)
        {
            text += " and if new stat value " + NewValueCondition.ToStringWithoutContext();
        }

        if (DiffCondition is not null)
        {
            text += " and if stat diff " + DiffCondition.ToStringWithoutContext();
        }

        return text;
    }
}
