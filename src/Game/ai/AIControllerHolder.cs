using Delve.Inputs;

namespace Delve.AI;

/// <summary>Where the tasks of a behaviour tree find the controller that runs it.</summary>
public sealed class AIControllerHolder
{
    public Controller? Controller { get; set; }
}
