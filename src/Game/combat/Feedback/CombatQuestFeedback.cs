using Quill.DataSheets.Definitions;

namespace Delve.Combat.Runtime;

/// <summary>The feedback record of combat quest triggers: the statistic they read from the report.</summary>
public class CombatQuestFeedback : CombatFeedback
{
    public StatisticId StatCatched = new();
}
