using System.Numerics;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Delve.AI;

/// <summary>
/// A path system that walks the corners of a route over the active navigation mesh. The route is computed
/// again when the destination moved away from it or the entity was placed elsewhere; off the mesh the
/// system heads straight for the destination.
/// </summary>
public sealed class NavMeshPathSystem : PathSystem
{
    private readonly NavPath m_route = new();
    private Vector3[] m_corners = new Vector3[16];
    private int m_cornerCount;
    private int m_corner;
    private bool m_hasRoute;
    private Vector3 m_routeDestination;

    /// <summary>The corners of the current route; empty when there is none.</summary>
    public ReadOnlySpan<Vector3> Corners => m_hasRoute ? m_corners.AsSpan(0, m_cornerCount) : ReadOnlySpan<Vector3>.Empty;

    /// <summary>Whether the current route stops short of its destination.</summary>
    public bool IsRoutePartial => m_hasRoute && m_route.Status == NavPathStatus.Partial;

    protected override Vector3 GetSteeringPoint(Vector3 position, Vector3 destination, out bool stuck)
    {
        stuck = false;
        float repath = Settings.RepathDistance;
        if (!m_hasRoute || PlaneDistanceSquared(destination, m_routeDestination) > repath * repath)
        {
            ComputeRoute(position, destination);
        }

        if (!m_hasRoute)
        {
            return destination;
        }

        float cornerRadius = Settings.CornerRadius;
        while (m_corner < m_cornerCount - 1 && PlaneDistanceSquared(position, m_corners[m_corner]) <= cornerRadius * cornerRadius)
        {
            m_corner++;
        }

        Vector3 corner = m_corners[m_corner];
        if (m_route.Status == NavPathStatus.Partial
            && m_corner == m_cornerCount - 1
            && PlaneDistanceSquared(position, corner) <= cornerRadius * cornerRadius)
        {
            // The closest reachable point: walking on would push against the mesh border for ever.
            stuck = true;
        }

        return corner;
    }

    protected override void OnRouteReset() => m_hasRoute = false;

    private static float PlaneDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    private void ComputeRoute(Vector3 position, Vector3 destination)
    {
        m_routeDestination = destination;
        m_hasRoute = Nav.CalculatePath(position, destination, Nav.AllAreas, m_route) && m_route.CornerCount > 0;
        if (!m_hasRoute)
        {
            m_cornerCount = 0;
            return;
        }

        if (m_route.CornerCount > m_corners.Length)
        {
            m_corners = new Vector3[Math.Max(m_route.CornerCount, m_corners.Length * 2)];
        }

        m_cornerCount = m_route.GetCornersNonAlloc(m_corners);

        // The first corner is where the entity stands.
        m_corner = m_cornerCount > 1 ? 1 : 0;
    }
}
