using System.Numerics;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Delve.AI;

/// <summary>Snapping of positions to the navigation mesh.</summary>
public static class PathUtils
{
    private const float FirstSampleRadius = 1f;
    private const float LastSampleRadius = 64f;

    /// <summary>
    /// The mesh point nearest <paramref name="position"/>, sampled with radii 1, 2, 4 ... 64 and taking the
    /// first hit; false when none is within 64.
    /// </summary>
    public static bool TryGetClosestPositionOnPath(Vector3 position, out Vector3 closest)
    {
        // Small radii first: a point near the mesh, the usual case, searches few mesh buckets.
        for (float radius = FirstSampleRadius; radius <= LastSampleRadius; radius *= 2f)
        {
            if (Nav.SamplePosition(position, out NavHit hit, radius, Nav.AllAreas))
            {
                closest = hit.Position;
                return true;
            }
        }

        closest = position;
        return false;
    }

    /// <summary>The mesh point nearest <paramref name="position"/>, or the position itself when no mesh is within 64.</summary>
    public static Vector3 GetClosestPositionOnPath(Vector3 position)
    {
        TryGetClosestPositionOnPath(position, out Vector3 closest);
        return closest;
    }
}
