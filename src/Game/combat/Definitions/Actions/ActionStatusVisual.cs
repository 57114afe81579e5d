using Delve.VisualEvents;

namespace Delve.Combat.Definitions;

/// <summary>Visual events played when an action enters a status.</summary>
public class ActionStatusVisual
{
    public ActionStatus Status;

    /// <summary>For <see cref="ActionStatus.Ended"/>: only when the action was cancelled.</summary>
    public bool OnlyIfCancelled;

    public List<VisualEvent> VisualEvents = new();

    public CombatConditionList Condition = new();

    public bool UseActionScale = true;
}
