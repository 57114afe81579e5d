namespace Engine.BehaviourTrees;

/// <summary>The result of a task's update, or <see cref="Inactive"/> while it is not running.</summary>
public enum BtStatus
{
    Inactive = 0,
    Failure,
    Success,
    Running,
}
