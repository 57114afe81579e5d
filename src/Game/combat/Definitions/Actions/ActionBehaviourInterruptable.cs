namespace Delve.Combat.Definitions;

/// <summary>The action may be interrupted by a new request once its allow time has passed.</summary>
public class ActionBehaviourInterruptable : ActionBehaviour
{
    public bool AnimationOnly;

    public List<string> Tags = new();

    public bool UsePerStatusTime;

    public TimeMode AllowTimeMode = TimeMode.TimeFromStart;

    public float AllowTime;

    public List<StatusTime> PerStatusTime = new();

    public bool UseActionScale = true;
}
