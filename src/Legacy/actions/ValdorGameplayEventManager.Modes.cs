namespace ValdorGame;

/// <summary>The run's gameplay-event manager; this part holds the start and frame steps the run controller drives.</summary>
public partial class ValdorGameplayEventManager
{
    public bool IsStarted { get; private set; }

    public void ManualStart() => IsStarted = true;

    public void ManualUpdate()
    {
    }
}
