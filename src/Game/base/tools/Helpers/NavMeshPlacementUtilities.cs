using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Skarn;

/// <summary>Points on the navigation mesh: toward a destination, in rings around a centre, near the player.</summary>
public static class NavMeshPlacementUtilities
{
    /// <summary>Where a straight trace over the mesh from <paramref name="source"/> toward <paramref name="destination"/> stops.</summary>
    public static Vector3 GetClosestPointInNavmesh(Vector3 source, Vector3 destination, int areaMask) =>
        Nav.Raycast(source, destination, out NavHit hit, areaMask) ? hit.Position : destination;

    /// <summary>A ring of <paramref name="count"/> points, radii between 1 + 0.1·count and 1 + 0.5·count.</summary>
    public static void ComputeSurroundingPositionsInNavmesh(List<Vector3> dropPositions, int count, Vector3 center) =>
        Ring(dropPositions, count, center, 1f + (0.1f * count), 1f + (0.5f * count));

    public static void ComputeSurroundingPositionsInNavmesh(List<Vector3> dropPositions, int count, Vector3 center, float minRadius, float maxRadius) =>
        Ring(dropPositions, count, center, minRadius, maxRadius);

    public static Vector3 ClampPosition(Vector3 source, Vector3 pos, float maxDistance)
    {
        Vector3 v = pos - source;
        float n = v.Length();
        return n <= 0.00001f ? source : source + (v / n * MathF.Min(maxDistance, n));
    }

    /// <summary>A free spot near the player: the farthest of ten ring points, brought within 2 units.</summary>
    public static Vector3 ComputeClosestPositionInNavmesh(Vector3 playerPos)
    {
        var candidates = new List<Vector3>(10);
        ComputeSurroundingPositionsInNavmesh(candidates, 10, playerPos);
        Vector3 best = candidates[0];
        float bestDistance = Vector3.DistanceSquared(best, playerPos);
        for (int i = 1; i < candidates.Count; i++)
        {
            float distance = Vector3.DistanceSquared(candidates[i], playerPos);
            if (distance > bestDistance)
            {
                best = candidates[i];
                bestDistance = distance;
            }
        }

        return ClampPosition(playerPos, best, 2f);
    }

    private static void Ring(List<Vector3> dropPositions, int count, Vector3 center, float minRadius, float maxRadius)
    {
        ArgumentNullException.ThrowIfNull(dropPositions);
        for (int i = 0; i < count; i++)
        {
            float r = GlobalRandom.Value;
            float angle = 2f * MathF.PI / count * i;
            float radius = minRadius + ((maxRadius - minRadius) * r);
            var candidate = center + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            dropPositions.Add(GetClosestPointInNavmesh(center, candidate, -1));
        }
    }
}
