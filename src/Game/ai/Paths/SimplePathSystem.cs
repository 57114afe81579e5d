using System.Numerics;

namespace Delve.AI;

/// <summary>A path system that heads straight for its destination, whatever lies between.</summary>
public sealed class SimplePathSystem : PathSystem
{
    protected override Vector3 GetSteeringPoint(Vector3 position, Vector3 destination, out bool stuck)
    {
        stuck = false;
        return destination;
    }
}
