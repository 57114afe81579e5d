namespace Delve.Combat.Definitions;

/// <summary>While the action runs, requests for tagged actions are buffered and run after it.</summary>
public class ActionBehaviourBuffurize : ActionBehaviour
{
    public List<string> Tags = new();

    public bool ContinuousUniqueBuffer;

    public int MaxBufferCount;

    public bool HaveListenTime;

    public TimeMode ListenTimeMode = TimeMode.TimeFromStart;

    public float BufferStartListenTime;

    public bool UseActionScaleListenTime = true;

    public bool HaveReleaseTime = true;

    public TimeMode ReleaseTimeMode = TimeMode.TimeFromStart;

    public float BufferReleaseTime;

    public bool UseActionScaleReleaseTime = true;

    public bool Blend = true;
}
