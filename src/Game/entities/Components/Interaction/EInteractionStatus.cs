namespace Delve.EntitySystem.Definitions;

/// <summary>Where an interaction stands; set by the node scripts that run it.</summary>
public enum EInteractionStatus
{
    None = 0,
    Preparing = 1,
    Starting = 2,
    Running = 3,
    Aborting = 4,
    Stopping = 5,
}
