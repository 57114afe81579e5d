using Delve.Inputs;

namespace Delve.AI;

/// <summary>Where the tasks of a behaviour tree find the controllable they drive and the controller that runs the tree.</summary>
public sealed class AIControllerHolder
{
    public Controller? Controller { get; set; }

    /// <summary>The AI controllable the tree's tasks act through; none while the AI is stopped.</summary>
    public IAIControllable? Controllable { get; set; }
}
