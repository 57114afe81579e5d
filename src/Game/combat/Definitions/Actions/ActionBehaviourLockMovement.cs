namespace Delve.Combat.Definitions;

/// <summary>Locks the source's movement and rotation input when the action launches.</summary>
public class ActionBehaviourLockMovement : ActionBehaviour
{
    public float MovementDurationLock;

    public float RotationDurationLock;

    public bool UseActionScale = true;
}
