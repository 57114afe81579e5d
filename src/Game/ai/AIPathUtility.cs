using System.Numerics;
using Engine.Navigation;

namespace Delve.AI;

/// <summary>Navigation-mesh helpers of the AI.</summary>
public static class AIPathUtility
{
    /// <summary>
    /// How far towards <paramref name="to"/> one can walk straight from <paramref name="from"/> on the mesh; the
    /// target itself when no room mesh is built.
    /// </summary>
    public static Vector3 GetClosestReachablePosition(Vector3 from, Vector3 to)
    {
        if (Navigation.ActiveMesh is null)
        {
            return to;
        }

        Navigation.Raycast(from, to, out NavHit hit, Navigation.AllAreas);
        return hit.Position;
    }
}
