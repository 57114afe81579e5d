using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;

namespace Skarn;

/// <summary>Navigation-mesh queries of the base library; this part holds the near-position helpers characters use.</summary>
public static partial class NavmeshUtilities
{
    private const int c_closeSampleCount = 10;

    /// <summary>Where a navigation ray from source to destination stops; the destination when nothing stops it or there is no mesh.</summary>
    public static Vector3 GetClosestPointInNavmesh(Vector3 source, Vector3 destination, int areaMask)
    {
        if (Navigation.ActiveMesh is { } mesh && mesh.Raycast(source, destination, out NavHit hit, areaMask))
        {
            return hit.Position;
        }

        return destination;
    }

    /// <summary>The point from source towards pos, at most maxDistance away.</summary>
    public static Vector3 ClampPosition(Vector3 source, Vector3 pos, float maxDistance)
    {
        Vector3 offset = pos - source;
        float length = offset.Length();
        if (length <= 0.00001f)
        {
            return source;
        }

        return source + (offset / length * MathF.Min(maxDistance, length));
    }

    /// <summary>The nearest of ten navigable samples around the position, brought to at most 2 units from it.</summary>
    public static Vector3 ComputeClosestPositionInNavmesh(Vector3 playerPos)
    {
        Vector3 best = playerPos;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < c_closeSampleCount; i++)
        {
            float angle = 2f * MathF.PI * i / c_closeSampleCount;
            float radius = GlobalRandom.Range(2f, 6f);
            Vector3 sample = playerPos + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Vector3 point = GetClosestPointInNavmesh(playerPos, sample, NavAreas.AllAreas);
            float distance = Vector3.DistanceSquared(point, playerPos);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }

        return ClampPosition(playerPos, best, 2f);
    }
}
