/*
 * Adds hold settings to an action through its behaviour list.
 */
namespace Delve.Combat.Definitions;

/// <summary>A held (charged) action.</summary>
public class ActionBehaviourHolding : ActionBehaviour
{
    public ActionHoldingData HoldData = new();

    public bool LockMovementUntilRelease;

    /// <summary>
    /// Set separately from the movement lock; both default to false.
    /// </summary>
    public bool LockRotationUntilRelease;
}
