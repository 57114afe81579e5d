using Delve.VisualEvents;

namespace Delve.Combat.Definitions;

/// <summary>Visual events played when an action hits.</summary>
public class ActionHitVisual
{
    public List<VisualEvent> VisualEvents = new();

    public CombatConditionList Condition = new();

    /// <summary>Seconds between two plays.</summary>
    public float RepeatThreshold;
}
