using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// Writes navigation state as line segments into a caller's sink (a debug-draw list, a test recorder).
/// Lines are lifted a little above the floor so that they stay visible on it.
/// </summary>
public static class NavMeshDebug
{
    private const float Lift = 0.02f;
    private const int CircleSegments = 16;

    /// <summary>Edges with no neighbour: where the mesh ends.</summary>
    public static Color BoundaryColor => new(0.1f, 0.9f, 1f, 1f);

    /// <summary>Edges between two polygons.</summary>
    public static Color PortalColor => new(0.1f, 0.6f, 1f, 0.3f);

    public static Color PathColor => new(1f, 0.9f, 0.1f, 1f);

    public static Color AgentColor => new(0.2f, 1f, 0.3f, 1f);

    /// <summary>The active mesh, every agent's circle and the paths they walk.</summary>
    public static void Emit(Action<Vector3, Vector3, Color> line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (Navigation.ActiveMesh is { } mesh)
        {
            EmitMesh(mesh, line);
        }

        List<NavAgent> agents = Navigation.Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            EmitAgent(agents[i], line);
            if (agents[i].HasPath)
            {
                EmitPath(agents[i].Path, line);
            }
        }
    }

    /// <summary>Every polygon edge once: boundary edges in <see cref="BoundaryColor"/>, shared ones in <see cref="PortalColor"/>.</summary>
    public static void EmitMesh(NavMesh mesh, Action<Vector3, Vector3, Color> line)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(line);
        var lift = new Vector3(0f, Lift, 0f);
        for (int p = 0; p < mesh.PolygonCount; p++)
        {
            int first = mesh.FirstVertex(p), count = mesh.VertexCount(p);
            for (int k = 0; k < count; k++)
            {
                int neighbour = mesh.Neighbour(first + k);
                if (neighbour >= 0 && neighbour < p)
                {
                    continue;
                }

                Vector3 a = mesh.Vertex(first + k) + lift;
                Vector3 b = mesh.Vertex(first + (k + 1) % count) + lift;
                line(a, b, neighbour < 0 ? BoundaryColor : PortalColor);
            }
        }
    }

    /// <summary>The segments between consecutive corners of <paramref name="path"/>.</summary>
    public static void EmitPath(NavPath path, Action<Vector3, Vector3, Color> line)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(line);
        var lift = new Vector3(0f, Lift, 0f);
        ReadOnlySpan<Vector3> corners = path.CornerSpan;
        for (int i = 1; i < corners.Length; i++)
        {
            line(corners[i - 1] + lift, corners[i] + lift, PathColor);
        }
    }

    /// <summary>A circle of the agent's radius around its position.</summary>
    public static void EmitAgent(NavAgent agent, Action<Vector3, Vector3, Color> line)
    {
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(line);
        Vector3 center = agent.NextPosition + new Vector3(0f, Lift, 0f);
        Vector3 previous = center + new Vector3(agent.Radius, 0f, 0f);
        for (int i = 1; i <= CircleSegments; i++)
        {
            float angle = 2f * MathF.PI * i / CircleSegments;
            Vector3 next = center + new Vector3(MathF.Cos(angle) * agent.Radius, 0f, MathF.Sin(angle) * agent.Radius);
            line(previous, next, AgentColor);
            previous = next;
        }
    }
}
