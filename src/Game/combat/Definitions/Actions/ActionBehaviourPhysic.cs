namespace Delve.Combat.Definitions;

/// <summary>The source's physical behaviour between two statuses of the action.</summary>
public class ActionBehaviourPhysic : ActionBehaviour
{
    public ActionStatus BeginStatus = ActionStatus.Launched;

    public ActionStatus EndStatus = ActionStatus.Ended;

    public bool Lock;

    public PhysicMode Mode = PhysicMode.PassThrough;

    [Flags]
    public enum PhysicMode
    {
        None = 0,
        Block = 1,
        PassThrough = 2,
        Dash = 4,
    }
}
