using System.Numerics;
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
    private static readonly Action s_stepAgents = StepAgents;

    static Navigation()
    {
        EngineLoop.AfterReset += OnRuntimeReset;

        // Before the engine's first reset there is no loop yet: that reset registers the step.
        EngineLoop.Current?.Register(LoopPhase.Animation, s_stepAgents);
    }

    /// <summary>The mesh every query and agent uses; null when no room is built.</summary>
    public static NavMesh? ActiveMesh { get; set; }

    /// <summary>Builds a mesh from <paramref name="input"/> and makes it the active one, replacing the previous mesh.</summary>
    public static NavMesh BuildActiveMesh(NavBuildInput input)
    {
        NavMesh mesh = NavMeshBuilder.Build(input);
        ActiveMesh = mesh;
        return mesh;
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
        EngineLoop.Current!.Register(LoopPhase.Animation, s_stepAgents);
    }

    private static void StepAgents() => NavAgentSimulation.Step(s_agents, ActiveMesh, FrameClock.DeltaTime);
}
