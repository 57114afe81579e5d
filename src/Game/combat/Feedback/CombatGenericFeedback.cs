using Delve.VisualEvents;

namespace Delve.Combat.Runtime;

/// <summary>Visual events played on the hero.</summary>
public class CombatGenericFeedback : CombatFeedback
{
    public List<VisualEvent> VisualEvents = new();
}
