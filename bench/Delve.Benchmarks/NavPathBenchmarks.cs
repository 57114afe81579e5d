/*
 * Times path queries, point queries, an agent frame and a mesh build over one generated room.
 * Setup collects the floor and blockers in m_input, builds the mesh from it, then starts a host
 * and places 20 agents on a ring. The path queries write into the shared m_path and m_corners, so
 * a result lasts only until the next query.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Navigation;
using Engine.SceneGraph;

namespace Delve.Benchmarks;

/// <summary>Navigation queries on a 40 × 40 m room with pillars and walls; the queries should allocate nothing.</summary>
[MemoryDiagnoser]
public class NavPathBenchmarks
{
    private readonly NavPath m_path = new();
    private readonly Vector3[] m_corners = new Vector3[10];
    private NavBuildInput m_input = null!;
    private NavMesh m_mesh = null!;
    private HeadlessHost m_host = null!;
    private NavAgent[] m_agents = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_input = new NavBuildInput().AddWalkable(new Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(40f, 0f, 40f)));
        for (int i = 0; i < 6; i++)
        {
            for (int j = 0; j < 6; j++)
            {
                float x = 4f + 6f * i, z = 4f + 6f * j;
                // Every third diagonal gets a wall 4 long and 0.5 thick, the rest 1 by 1 pillars.
                // For i = 1, j = 2 the sum is 3, so a wall runs from x 10 to 14 at z 16.
                m_input.AddBlocker((i + j) % 3 == 0 ? Wall(x, z, x + 4f, z + 0.5f) : Wall(x, z, x + 1f, z + 1f));
            }
        }

        m_input.AddBlocker(Wall(10f, 20f, 30f, 20.5f));
        m_input.AddBlocker(Wall(20f, 0f, 20.5f, 12f));
        m_mesh = NavMeshBuilder.Build(m_input);

        m_host = new HeadlessHost();
        Navigation.ActiveMesh = m_mesh;
        m_agents = new NavAgent[20];
        for (int i = 0; i < m_agents.Length; i++)
        {
            var agent = new SceneObject("Agent").AddComponent<NavAgent>();
            // RingPoint samples m_mesh, so the mesh must be built before this loop.
            agent.Warp(RingPoint(i));
            m_agents[i] = agent;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public int PathAcrossTheRoom()
    {
        m_mesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(39f, 0f, 39f), NavAreas.AllAreas, m_path);
        return m_path.GetCornersNonAlloc(m_corners);
    }

    [Benchmark]
    public int PathAroundOneWall()
    {
        // The straight line at x = 15 is cut by the wall spanning x 10 to 30 at z 20, so the path
        // must go round an end.
        m_mesh.CalculatePath(new Vector3(15f, 0f, 18f), new Vector3(15f, 0f, 23f), NavAreas.AllAreas, m_path);
        return m_path.GetCornersNonAlloc(m_corners);
    }

    [Benchmark]
    public int PartialPathOutOfTheRoom()
    {
        // The target lies beyond the floor, which ends at 40 on both axes.
        m_mesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(60f, 0f, 60f), NavAreas.AllAreas, m_path);
        return m_path.CornerCount;
    }

    [Benchmark]
    public bool SamplePosition() => m_mesh.SamplePosition(new Vector3(21f, 0.3f, 5f), out _, 4f, NavAreas.AllAreas);

    [Benchmark]
    public bool Raycast() => m_mesh.Raycast(new Vector3(1f, 0f, 30f), new Vector3(39f, 0f, 2f), out _, NavAreas.AllAreas);

    [Benchmark]
    public bool FindClosestEdge() => m_mesh.FindClosestEdge(new Vector3(13f, 0f, 13f), out _, NavAreas.AllAreas);

    /// <summary>One frame of 20 agents crossing the room: path walking, projection and separation.</summary>
    [Benchmark]
    public int AgentFrame()
    {
        int walking = 0;
        for (int i = 0; i < m_agents.Length; i++)
        {
            NavAgent agent = m_agents[i];
            if (agent.RemainingDistance <= 0f)
            {
                // Half the ring ahead is the opposite side; adding the walking agents counted so
                // far varies the target. Agent 3 with two walkers before it gets point 15.
                agent.SetDestination(RingPoint(i + m_agents.Length / 2 + walking));
            }
            else
            {
                walking++;
            }
        }

        m_host.Step();
        return walking;
    }

    [Benchmark]
    public int BuildMesh() => NavMeshBuilder.Build(m_input).PolygonCount;

    // Points on a circle round the room's centre, moved onto the mesh where a pillar stands.
    private Vector3 RingPoint(int i)
    {
        // Points are 18 degrees apart and indices past 19 wrap round through the angle. With
        // radius 17 about (20, 20), coordinates stay between 3 and 37, on the floor.
        float angle = 2f * MathF.PI * i / 20f;
        var p = new Vector3(20f + 17f * MathF.Cos(angle), 0f, 20f + 17f * MathF.Sin(angle));
        return m_mesh.SamplePosition(p, out NavHit hit, 4f, NavAreas.AllAreas) ? hit.Position : p;
    }

    private static Aabb Wall(float x0, float z0, float x1, float z1) => new(new Vector3(x0, 0f, z0), new Vector3(x1, 3f, z1));
}
