using Engine.BehaviourTrees;

namespace ValdorGame;

/// <summary>A shared queue of ints, such as the castable skill indices one task writes and another takes from.</summary>
public sealed class SharedQueueInt : SharedVar<Queue<int>?>
{
}
