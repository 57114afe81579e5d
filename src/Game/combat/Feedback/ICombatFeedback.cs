using Delve.Combat.Definitions;

namespace Delve.Combat.Runtime;

/// <summary>A feedback record: the combat triggers that fire it and the least time between two firings.</summary>
public interface ICombatFeedback
{
    CombatTriggerList TriggerList { get; }

    /// <summary>Seconds of game time; 0 or less lets the record fire on every accepted event.</summary>
    float RepeatTime { get; }
}
