using System.Numerics;
using Engine.Geometry;
using Engine.Loop;
using Engine.Timing;

namespace Engine.Navigation;

/// <summary>
/// The navigation queries on the active mesh, and the agents. The room builder sets
/// <see cref="ActiveMesh"/>; without one every query fails the way it does off the mesh. The agents
/// move in the animation phase. A runtime reset drops the mesh and the agents.
/// </summary>
public static class Navigation
{
    /// <inheritdoc cref="NavAreas.AllAreas"/>
    public const int AllAreas = NavAreas.AllAreas;

    private static readonly List<NavAgent> s_agents = new();
    private static readonly List<NavObstacle> s_obstacles = new();
    private static readonly List<Aabb> s_carved = new();
    private static readonly List<Aabb> s_scratch = new();
    private static readonly Action s_stepAgents = StepAgents;
    private static NavMesh? s_activeMesh;
    private static NavMesh? s_uncarvedMesh;
    private static NavBuildInput? s_buildInput;
    private static bool s_carvingDirty;

    static Navigation()
    {
        EngineLoop.AfterReset += OnRuntimeReset;

        // Before the engine's first reset there is no loop yet: that reset registers the step.
        EngineLoop.Current?.Register(LoopPhase.Animation, s_stepAgents);
    }

    /// <summary>
    /// The mesh every query and agent uses, with the carving obstacles cut out; null when no room is
    /// built. A mesh set here directly is used as it is: only a built one can be carved.
    /// </summary>
    public static NavMesh? ActiveMesh
    {
        get
        {
            RefreshCarving();
            return s_activeMesh;
        }

        set
        {
            s_activeMesh = value;
            s_uncarvedMesh = null;
            s_buildInput = null;
            s_carved.Clear();
        }
    }

    /// <summary>Builds a mesh from <paramref name="input"/> and makes it the active one, replacing the previous mesh.</summary>
    public static NavMesh BuildActiveMesh(NavBuildInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        NavMesh mesh = NavMeshBuilder.Build(input);
        s_activeMesh = mesh;
        s_uncarvedMesh = mesh;
        s_buildInput = input;
        s_carved.Clear();
        s_carvingDirty = true;
        return mesh;
    }

    /// <summary>The enabled obstacles, carving or not, in the order they were enabled.</summary>
    internal static List<NavObstacle> Obstacles => s_obstacles;

    internal static void AddObstacle(NavObstacle obstacle)
    {
        s_obstacles.Add(obstacle);
        s_carvingDirty = true;
    }

    internal static void RemoveObstacle(NavObstacle obstacle)
    {
        s_obstacles.Remove(obstacle);
        s_carvingDirty = true;
    }

    internal static void MarkCarvingDirty() => s_carvingDirty = true;

    // Cuts the carving obstacles out of the built mesh when any of them came, left, changed or moved.
    private static void RefreshCarving()
    {
        // Every query comes here: a mesh with no obstacle ever carved into it has nothing to look at.
        if (s_buildInput is null || s_uncarvedMesh is null || (!s_carvingDirty && s_obstacles.Count == 0 && s_carved.Count == 0))
        {
            return;
        }

        s_scratch.Clear();
        for (int i = 0; i < s_obstacles.Count; i++)
        {
            if (s_obstacles[i].Carving)
            {
                s_scratch.Add(s_obstacles[i].GetWorldBounds());
            }
        }

        if (!s_carvingDirty && SameBoxes(s_scratch, s_carved))
        {
            return;
        }

        s_carvingDirty = false;
        s_carved.Clear();
        s_carved.AddRange(s_scratch);
        if (s_carved.Count == 0)
        {
            s_activeMesh = s_uncarvedMesh;
            return;
        }

        var carvedInput = new NavBuildInput
        {
            CellSize = s_buildInput.CellSize,
            AgentRadius = s_buildInput.AgentRadius,
            AgentHeight = s_buildInput.AgentHeight,
        };
        carvedInput.Walkable.AddRange(s_buildInput.Walkable);
        carvedInput.Blockers.AddRange(s_buildInput.Blockers);
        carvedInput.Blockers.AddRange(s_carved);
        s_activeMesh = NavMeshBuilder.Build(carvedInput);
    }

    private static bool SameBoxes(List<Aabb> a, List<Aabb> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (int i = 0; i < a.Count; i++)
        {
            if (!a[i].Equals(b[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The agents that are active and enabled, in the order they were enabled.</summary>
    internal static List<NavAgent> Agents => s_agents;

    /// <inheritdoc cref="NavMesh.SamplePosition"/>
    public static bool SamplePosition(Vector3 sourcePosition, out NavHit hit, float maxDistance, int areaMask)
    {
        if (ActiveMesh is { } mesh)
        {
            return mesh.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
        }

        hit = NavHit.None;
        return false;
    }

    /// <inheritdoc cref="NavMesh.CalculatePath"/>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (ActiveMesh is { } mesh)
        {
            return mesh.CalculatePath(source, target, areaMask, path);
        }

        path.ClearCorners();
        return false;
    }

    /// <inheritdoc cref="NavMesh.Raycast"/>
    public static bool Raycast(Vector3 source, Vector3 target, out NavHit hit, int areaMask)
    {
        if (ActiveMesh is { } mesh)
        {
            return mesh.Raycast(source, target, out hit, areaMask);
        }

        hit = new NavHit(source, Vector3.Zero, 0f, 0, true);
        return true;
    }

    /// <inheritdoc cref="NavMesh.FindClosestEdge"/>
    public static bool FindClosestEdge(Vector3 position, out NavHit hit, int areaMask)
    {
        if (ActiveMesh is { } mesh)
        {
            return mesh.FindClosestEdge(position, out hit, areaMask);
        }

        hit = NavHit.None;
        return false;
    }

    internal static void AddAgent(NavAgent agent) => s_agents.Add(agent);

    internal static void RemoveAgent(NavAgent agent) => s_agents.Remove(agent);

    private static void OnRuntimeReset()
    {
        ActiveMesh = null;
        s_agents.Clear();
        s_obstacles.Clear();
        EngineLoop.Current!.Register(LoopPhase.Animation, s_stepAgents);
    }

    private static void StepAgents() => NavAgentSimulation.Step(s_agents, ActiveMesh, FrameClock.DeltaTime);
}
