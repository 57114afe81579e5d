using Quill.DataSheets.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>What a combat quest counts: the hits its triggers accept, the statistic they change, and a cool-down.</summary>
public class CombatQuestFeedback
{
    public CombatTriggerList? m_trigger = new();

    public StatisticId StatCatched = new();

    /// <summary>Seconds of game time between two counted events; 0 for none.</summary>
    public float m_miniumRepeatTime;
}
