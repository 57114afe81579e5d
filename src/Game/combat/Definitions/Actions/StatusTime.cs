namespace Delve.Combat.Definitions;

/// <summary>When an action becomes interruptible within one of its statuses.</summary>
public class StatusTime
{
    public ActionStatus Status;

    public TimeMode AllowTimeMode = TimeMode.TimeFromStart;

    public float AllowTime;
}
