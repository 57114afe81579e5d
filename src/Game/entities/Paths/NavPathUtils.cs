/*
 * Finds points on the navigation mesh around a position and tells whether a complete path leads to
 * them. The radial queries draw candidates on a ring in the horizontal plane, then move each one
 * onto the mesh: by path search when it must be reachable, by a mesh raycast from the centre when
 * it need only be viewable. Path searches leave their result in one shared path and corner array,
 * so the corners must be read before the next search overwrites them.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Navigation;
using Nav = Engine.Navigation.Navigation;

namespace Delve.AI;

/// <summary>Navigation-mesh queries for reachable spawn and teleport points, over the walkable area.</summary>
public static class NavPathUtils
{
    public const float c_maxDistance = 64f;

    /// <summary>
    /// A bit mask as the mesh queries take it, not an area index.
    /// </summary>
    public static readonly int WalkableArea = 1 << NavAreas.NameToIndex(NavAreas.WalkableName);

    private const int c_maxCorners = 10;

    // Scratch buffers of the main thread, so the queries allocate nothing.
    private static readonly NavPath s_staticPath = new();
    private static readonly Vector3[] s_corners = new Vector3[c_maxCorners];
    /// <summary>
    /// Holds the candidates of one random query; callers get a point or a copy, since the next
    /// query clears it.
    /// </summary>
    private static readonly List<Vector3> c_randomList = new(c_maxCorners);

    public enum PathMethod
    {
        Reachable = 0,
        Viewable = 1,
    }

    public enum RandomMethod
    {
        FullRandom = 0,
        CircleReachableRandom = 1,
        CircleViewableRandom = 2,
    }

    /// <summary>The mesh point nearest <paramref name="position"/> within 64, or the position itself.</summary>
    public static Vector3 GetClosestPositionOnPath(Vector3 position)
    {
        // Small radii first: a point near the mesh, the usual case, searches few mesh buckets.
        for (float radius = 1f; radius <= c_maxDistance; radius *= 2f)
        {
            // The radii run 1, 2, 4 and so on to 64, so a position with no mesh in range costs
            // seven searches before it comes back unchanged.
            if (Nav.SamplePosition(position, out NavHit hit, radius, WalkableArea))
            {
                return hit.Position;
            }
        }

        return position;
    }

    /// <summary>Where a straight walk from source to destination is blocked; the source when it is not.</summary>
    public static Vector3 GetClosestViewablePointOnPath(Vector3 source, Vector3 destination) =>
        Nav.Raycast(source, destination, out NavHit hit, WalkableArea) ? hit.Position : source;

    public static Vector3 GetClosestReachablePointOnPath(Vector3 source, Vector3 destination)
    {
        // The destination is first moved onto the mesh, since it may lie off it; only when no
        // complete path leads there does a straight walk towards the original destination decide.
        Vector3 closest = GetClosestPositionOnPath(destination);
        return IsReachable(source, closest) ? closest : GetClosestViewablePointOnPath(source, destination);
    }

    /// <summary>
    /// A path needs a start and an end corner, so a count of 0 (no complete path) or 1 is
    /// unreachable.
    /// </summary>
    public static bool IsReachable(Vector3 source, Vector3 destination) => ComputePath(source, destination) > 1;

    public static bool IsReachable(Vector3 source, Vector3 destination, out float distance)
    {
        distance = 0f;
        int count = ComputePath(source, destination);
        if (count <= 1)
        {
            return false;
        }

        // Adds all legs but the last. With 4 corners it adds 0-1 and 1-2, and the leg from corner
        // 2 is measured below to the destination itself; with 2 corners the loop adds nothing.
        for (int i = 1; i < count - 1; i++)
        {
            distance += Vector3.Distance(s_corners[i - 1], s_corners[i]);
        }

        distance += Vector3.Distance(s_corners[count - 2], destination);
        return true;
    }

    public static List<Vector3> GetRadialPointsOnPath(Vector3 center, int edges, float minRadius, float maxRadius, float angleNoise, PathMethod method)
    {
        var positions = new List<Vector3>(Math.Max(edges, 0));
        GetRadialPointsOnPathNoAlloc(positions, center, edges, minRadius, maxRadius, angleNoise, method);
        return positions;
    }

    /// <summary>
    /// Appends one point per edge without emptying the list, so the caller clears it when it wants
    /// only the new points.
    /// </summary>
    public static void GetRadialPointsOnPathNoAlloc(List<Vector3> positions, Vector3 center, int edges, float minRadius, float maxRadius, float angleNoise, PathMethod method)
    {
        ArgumentNullException.ThrowIfNull(positions);
        // A float division: 0 edges gives infinity rather than an exception, and the loop then
        // never uses it.
        float step = 2f * MathF.PI / edges;
        for (int i = 0; i < edges; i++)
        {
            float angle = step * i;
            if (angleNoise != 0f)
            {
                // Shifts the angle by at most angleNoise steps either way. With 4 edges the step
                // is 90 degrees; noise 0.5 and a draw of 0.75 give 0.25 of a step, so 22.5
                // degrees.
                angle += step * ((2f * angleNoise * Draw()) - angleNoise);
            }

            float radius = minRadius + ((maxRadius - minRadius) * Draw());
            Vector3 candidate = center + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            positions.Add(method == PathMethod.Viewable
                ? GetClosestViewablePointOnPath(center, candidate)
                : GetClosestReachablePointOnPath(center, candidate));
        }
    }

    /// <summary>
    /// Tries up to the given number of random candidates and returns the first whose nearest mesh
    /// point has a complete path from the centre.
    /// </summary>
    public static Vector3 GetFullRandomRadialPointOnPath(Vector3 center, int edges, float minRadius, float maxRadius)
    {
        if (edges <= 0)
        {
            return center;
        }

        // Declared outside the loop because the last failed candidate sets the direction of the
        // fallback raycast.
        Vector3 candidate = center;
        for (int i = 0; i < edges; i++)
        {
            // The distance is drawn evenly between the radii, not by area, so points crowd towards
            // the inner radius.
            float radius = minRadius + ((maxRadius - minRadius) * Draw());
            float angle = Draw() * 2f * MathF.PI;
            candidate = center + new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            Vector3 point = GetClosestPositionOnPath(candidate);
            if (IsReachable(center, point))
            {
                return point;
            }
        }

        return GetClosestViewablePointOnPath(center, candidate);
    }

    public static Vector3 GetRandomRadialPointOnPath(Vector3 center, int tries, float minRadius, float maxRadius, RandomMethod method)
    {
        switch (method)
        {
            case RandomMethod.FullRandom:
                return GetFullRandomRadialPointOnPath(center, tries, minRadius, maxRadius);
            case RandomMethod.CircleReachableRandom:
            case RandomMethod.CircleViewableRandom:
                c_randomList.Clear();
                GetRadialPointsOnPathNoAlloc(c_randomList, center, tries, minRadius, maxRadius, 0f, CircleMethod(method));
                // The list is empty when tries is 0 or less, and the centre is then the answer.
                return c_randomList.Count == 0 ? center : c_randomList[GlobalRandom.Range(0, c_randomList.Count)];
            default:
                return center;
        }
    }

    public static List<Vector3> GetRandomRadialPointsOnPath(Vector3 center, int count, float minRadius, float maxRadius, RandomMethod method)
    {
        c_randomList.Clear();
        GetRandomRadialPointsOnPathNonAlloc(c_randomList, center, count, minRadius, maxRadius, method);
        // Copied because the shared list is cleared here and refilled by later queries.
        var result = new List<Vector3>(c_randomList);
        c_randomList.Clear();
        return result;
    }

    /// <summary>Appends the points to <paramref name="result"/>, which it does not empty.</summary>
    public static void GetRandomRadialPointsOnPathNonAlloc(List<Vector3> result, Vector3 center, int count, float minRadius, float maxRadius, RandomMethod method)
    {
        ArgumentNullException.ThrowIfNull(result);
        switch (method)
        {
            case RandomMethod.CircleReachableRandom:
            case RandomMethod.CircleViewableRandom:
                GetRadialPointsOnPathNoAlloc(result, center, count, minRadius, maxRadius, 0f, CircleMethod(method));
                break;
            case RandomMethod.FullRandom:
                for (int i = 0; i < count; i++)
                {
                    // Each point has 10 candidates of its own and a fallback, so exactly count
                    // points are added, reachable or not.
                    result.Add(GetFullRandomRadialPointOnPath(center, 10, minRadius, maxRadius));
                }

                break;
        }
    }

    private static PathMethod CircleMethod(RandomMethod method) =>
        method == RandomMethod.CircleViewableRandom ? PathMethod.Viewable : PathMethod.Reachable;

    /// <summary>
    /// Kept within 0 to 1 so that a radius interpolated from it stays between its two bounds.
    /// </summary>
    private static float Draw() => Math.Clamp(GlobalRandom.Value, 0f, 1f);

    /// <summary>The corners of a complete path into the scratch array; 0 when there is none.</summary>
    private static int ComputePath(Vector3 source, Vector3 destination)
    {
        // A calculation can succeed and still yield a path that stops short of the destination, so
        // the status is tested as well.
        if (!Nav.CalculatePath(source, destination, WalkableArea, s_staticPath) || s_staticPath.Status != NavPathStatus.Complete)
        {
            return 0;
        }

        return s_staticPath.GetCornersNonAlloc(s_corners);
    }
}
