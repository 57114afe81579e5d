using Delve.Combat.Definitions;
using Delve.VisualEvents;

namespace Delve.Combat;

/// <summary>Visual events a form plays when it enters a status.</summary>
public class CombatFormStatusVisual
{
    public FormStatus Status;

    public List<VisualEvent> VisualEvents = new();

    public CombatConditionList? Condition = new();

    /// <summary>Played at speed 1 / the form's scale.</summary>
    public bool UseSourceScale = true;

    /// <summary>The events are cancelled when the form leaves the status.</summary>
    public bool CancelOnExitStatus;
}
