using System.Numerics;
using Delve.Framework.Utils;
using Delve.Physics;
using Engine.Diagnostics;
using Engine.SceneGraph;

namespace Delve.AI;

/// <summary>
/// Drives every path follower once per gameplay frame: turns each follower's command (a target to reach, or
/// its own corner path to walk) into the direction and speed factor of that frame.
/// </summary>
public class EntityPathManager : Singleton<EntityPathManager>
{
    public const float c_minSpeedFactor = 0.25f;

    private const float c_arrivedDistance = 1e-3f;

    // Each follower's entry holds its command, so a frame finds both without a lookup by id.
    private readonly Dictionary<string, Follower> m_registeredEntity = new(StringComparer.Ordinal);
    private readonly Stack<PathCommand> m_pathCommandPool = new();
    private readonly List<string> m_deprecatedKeys = new();

    // The followers in registration order, made again only once a registration changed it. A callback may register
    // or unregister an entity while the frame walks them; while no one does (the version stays), each is still the
    // one registered under its id.
    private readonly List<Follower> m_frameEntries = new();
    private int m_frameEntriesVersion = -1;
    private int m_registrationVersion;

    /// <summary>How many entities are registered.</summary>
    public int Count => m_registeredEntity.Count;

    /// <summary>
    /// Finds the physics body of an entity id; the path component binds its path system to it. Unset, the
    /// entity physics manager's bodies are used.
    /// </summary>
    public Func<string, Transform?>? PhysicTransformLookup { get; set; }

    public Transform? GetPhysicTransform(string entityId)
    {
        if (string.IsNullOrEmpty(entityId))
        {
            return null;
        }

        if (PhysicTransformLookup is { } lookup)
        {
            return lookup(entityId);
        }

        return EntityPhysicsManager.IsCreated() ? EntityPhysicsManager.Instance.GetPhysicTransform(entityId) : null;
    }

    /// <exception cref="ArgumentException">The id is already registered.</exception>
    public void Register(string Id, IPathableEntity component)
    {
        m_registrationVersion++;

        // An id whose command ended this frame stays ended for whoever registers under it.
        m_registeredEntity.Add(Id, new Follower(Id, component) { Ended = m_deprecatedKeys.Count > 0 && m_deprecatedKeys.Contains(Id) });
    }

    public void Unregister(string Id)
    {
        m_registrationVersion++;
        if (m_registeredEntity.Remove(Id, out Follower? entry) && entry.Command is { } command)
        {
            entry.Command = null;
            Return(command);
        }
    }

    public bool IsRegistered(string id) => m_registeredEntity.ContainsKey(id);

    /// <summary>The active command of that follower, if any.</summary>
    public PathCommand? GetCommand(string id) => m_registeredEntity.GetValueOrDefault(id)?.Command;

    public void SetTarget(string follower, string followed, float minDistance, float breakingDistance, bool looping)
    {
        if (!m_registeredEntity.ContainsKey(follower) || !m_registeredEntity.ContainsKey(followed))
        {
            return;
        }

        PathCommand command = Take(follower);
        command.Followed = followed;
        command.MinDistance = minDistance;
        command.BreakingDistance = breakingDistance;
        command.Follow = true;
        command.Looping = looping;
    }

    public void SetTarget(string follower, Vector2 destination, float minDistance, float breakingDistance, bool looping)
    {
        if (!m_registeredEntity.ContainsKey(follower))
        {
            return;
        }

        PathCommand command = Take(follower);
        command.Followed = null;
        command.TargetPoint = destination;
        command.MinDistance = minDistance;
        command.BreakingDistance = breakingDistance;
        command.Follow = true;
        command.Looping = looping;
    }

    public void SetTarget(string follower, bool looping)
    {
        if (!m_registeredEntity.ContainsKey(follower))
        {
            return;
        }

        PathCommand command = Take(follower);
        command.Follow = false;
        command.Looping = looping;
        Log.Debug("Let's follow the path !");
    }

    public void SetLoop(string follower, bool looping)
    {
        if (m_registeredEntity.TryGetValue(follower, out Follower? entry) && entry.Command is { } command)
        {
            command.Looping = looping;
        }
    }

    public void CancelTarget(string follower)
    {
        if (m_registeredEntity.TryGetValue(follower, out Follower? entry) && entry.Command is { } command)
        {
            entry.Command = null;
            Return(command);
        }
    }

    public bool IsReachable(string origin, string target, out float distance)
    {
        if (!m_registeredEntity.TryGetValue(origin, out Follower? from) || !m_registeredEntity.TryGetValue(target, out Follower? to))
        {
            distance = 0f;
            return false;
        }

        return NavPathUtils.IsReachable(from.Agent.GetAgentPosition(), to.Agent.GetAgentPosition(), out distance);
    }

    public bool IsReachable(string origin, Vector3 target, out float distance)
    {
        if (!m_registeredEntity.TryGetValue(origin, out Follower? from))
        {
            distance = 0f;
            return false;
        }

        return NavPathUtils.IsReachable(from.Agent.GetAgentPosition(), target, out distance);
    }

    public bool IsReachable(Vector3 origin, Vector3 target, out float distance) => NavPathUtils.IsReachable(origin, target, out distance);

    /// <summary>The repeat modes with their indexes, for authoring.</summary>
    public static IEnumerable<(string Name, int Index)> GetPathMode()
    {
        foreach (PathRepeatMode mode in Enum.GetValues<PathRepeatMode>())
        {
            yield return (mode.ToString(), (int)mode);
        }
    }

    public virtual void Update()
    {
        int version = m_registrationVersion;
        if (m_frameEntriesVersion != version)
        {
            m_frameEntries.Clear();
            foreach (Follower registered in m_registeredEntity.Values)
            {
                m_frameEntries.Add(registered);
            }

            m_frameEntriesVersion = version;
        }

        for (int i = 0; i < m_frameEntries.Count; i++)
        {
            Follower? entry = m_frameEntries[i];
            if (version == m_registrationVersion || m_registeredEntity.TryGetValue(entry.Id, out entry))
            {
                ProcessPathCommand(entry);
            }
        }

        for (int i = 0; i < m_deprecatedKeys.Count; i++)
        {
            if (m_registeredEntity.TryGetValue(m_deprecatedKeys[i], out Follower? ended))
            {
                ended.Command = null;
                ended.Ended = false;
            }
        }

        m_deprecatedKeys.Clear();
    }

    // The two path systems of the game are sealed: their followers are driven through a struct of their own, for
    // which the step is compiled apart with direct calls; any other follower through its interface. Each takes the same steps in the same order.
    private void ProcessPathCommand(Follower entry)
    {
        switch (entry.Kind)
        {
            case AgentKind.Navigation:
                ProcessPathCommand(entry, new NavigationAgent((NavAgentPathSystem)entry.Agent));
                break;
            case AgentKind.Simple:
                ProcessPathCommand(entry, new SimpleAgent((SimplePathSystem)entry.Agent));
                break;
            default:
                ProcessPathCommand(entry, entry.Agent);
                break;
        }
    }

    private void ProcessPathCommand<TAgent>(Follower entry, TAgent agent)
        where TAgent : IPathableEntity
    {
        if (entry.Command is not { } command || entry.Ended)
        {
            agent.OnPathSync();
            return;
        }

        // Only the refresh of a chase turns the stopping-distance check on, so only a chase needs where it starts.
        Vector3 start = command.Follow ? agent.GetAgentPosition() : default;
        if (!RefreshAgentPath(entry, agent, command, start))
        {
            return;
        }

        agent.OnMoveOnPath(command.CurrentDirection, command.CurrentSpeedFactor);
        if (command.CheckStoppingDistance && command.StoppingDistance <= Vector3.Distance(start, agent.GetAgentPosition()))
        {
            SetTargetReached(entry, agent, command);
        }
    }

    /// <summary>
    /// Fills the command's direction and speed of this frame; false when the command ended. <paramref name="position"/>
    /// is where the agent stands, read for a command that follows.
    /// </summary>
    private bool RefreshAgentPath<TAgent>(Follower entry, TAgent agent, PathCommand command, Vector3 position)
        where TAgent : IPathableEntity
    {
        command.Clear();
        if (command.Follow)
        {
            Vector3 target;
            float rF = 0f, pF = 0f, rA = 0f, pA = 0f;
            if (command.Followed is { } followedId)
            {
                if (FindFollowed(entry, followedId)?.Agent is not { } followed)
                {
                    agent.NotifyStop(true);
                    EndCommand(entry, command);
                    return false;
                }

                target = followed.GetAgentPosition();
                if (followed.TryGetPositionOffset(position, out Vector3 offset))
                {
                    target += offset;
                }

                rF = followed.GetAgentRadius(false);
                pF = followed.GetAgentRadius(true);
                rA = agent.GetAgentRadius(false);
                pA = agent.GetAgentRadius(true);
            }
            else
            {
                target = new Vector3(command.TargetPoint.X, 0f, command.TargetPoint.Y);
            }

            if (command.Looping)
            {
                command.CheckStoppingDistance = false;
                command.CurrentSpeedFactor = 1f;
                agent.SetPathTargetPosition(target);
            }
            else
            {
                float d = VkMaths.To2D(target - position).Length();

                // The gap between the two detection circles, against the wanted distance (never inside the bodies).
                float t = d - rF - rA;
                float m = MathF.Max(command.MinDistance, (pA + pF) - (rA + rF));
                float u = t > m ? t - m : 0f;

                // What rounding leaves of a step that should have arrived is too short to steer by: arrived.
                if (u < c_arrivedDistance)
                {
                    u = 0f;
                }

                command.StoppingDistance = u;
                command.CheckStoppingDistance = true;
                float speed = 1f;
                if (t > m && t <= command.BreakingDistance)
                {
                    speed = c_minSpeedFactor + ((1f - c_minSpeedFactor) * Math.Clamp(u / (command.BreakingDistance - m), 0f, 1f));
                }

                command.CurrentSpeedFactor = speed;
                if (u <= 0f)
                {
                    if (command.Followed is not null)
                    {
                        // Within reach of a followed entity: face it, no path query.
                        Vector3 toTarget = target - position;
                        float length = toTarget.Length();
                        command.CurrentDirection = length > 1e-5f ? VkMaths.To2D(toTarget / length) : Vector2.Zero;
                        command.CurrentSpeedFactor = 0f;
                    }

                    return true;
                }

                agent.SetPathTargetPosition(target);
            }
        }
        else
        {
            command.CheckStoppingDistance = false;
            command.CurrentSpeedFactor = 1f;
        }

        bool stop;
        if (agent.TryRecalculateDirection(out Vector2 direction))
        {
            stop = command.CurrentSpeedFactor <= 0f;
        }
        else
        {
            command.CurrentSpeedFactor = 0f;
            stop = true;
        }

        command.CurrentDirection = direction;
        agent.NotifyStop(stop);
        return true;
    }

    private void SetTargetReached<TAgent>(Follower entry, TAgent agent, PathCommand command)
        where TAgent : IPathableEntity
    {
        command.CheckStoppingDistance = false;
        agent.NotifyTargetReached();
        agent.NotifyStop(true);

        // A followed entity keeps its command: the follower moves again when its target leaves.
        if (command.Followed is null)
        {
            EndCommand(entry, command);
        }
    }

    // The followed entry of the last lookup stands while no registration changed and the command names the same id.
    private Follower? FindFollowed(Follower entry, string followedId)
    {
        if (entry.FollowedVersion != m_registrationVersion || !ReferenceEquals(entry.FollowedId, followedId))
        {
            entry.Followed = m_registeredEntity.GetValueOrDefault(followedId);
            entry.FollowedId = followedId;
            entry.FollowedVersion = m_registrationVersion;
        }

        return entry.Followed;
    }

    private void EndCommand(Follower entry, PathCommand command)
    {
        entry.Ended = true;
        m_deprecatedKeys.Add(entry.Id);
        Return(command);
    }

    private PathCommand Take(string follower)
    {
        // Callers take commands for registered followers only.
        Follower entry = m_registeredEntity[follower];
        if (entry.Command is { } command)
        {
            // A command that ended this frame goes back to the pool: it must not be handed out twice.
            if (!m_deprecatedKeys.Remove(follower))
            {
                return command;
            }

            entry.Ended = false;
        }

        command = m_pathCommandPool.Count > 0 ? m_pathCommandPool.Pop() : new PathCommand();
        command.MinDistance = 0f;
        command.Followed = null;
        command.TargetPoint = Vector2.Zero;
        command.Clear();
        entry.Command = command;
        return command;
    }

    private void Return(PathCommand command)
    {
        command.Clear();
        m_pathCommandPool.Push(command);
    }

    /// <summary>A registered follower: its id, itself, its active command and the entry it last found it follows.</summary>
    private sealed class Follower(string id, IPathableEntity agent)
    {
        public readonly string Id = id;
        public readonly IPathableEntity Agent = agent;
        public readonly AgentKind Kind = agent switch
        {
            NavAgentPathSystem => AgentKind.Navigation,
            SimplePathSystem => AgentKind.Simple,
            _ => AgentKind.Other,
        };
        public PathCommand? Command;

        // Its id is among the commands that ended this frame: they are dropped at the frame's end.
        public bool Ended;
        public string? FollowedId;
        public Follower? Followed;
        public int FollowedVersion = -1;
    }

    private enum AgentKind : byte
    {
        Other,
        Navigation,
        Simple,
    }

    private readonly struct NavigationAgent(NavAgentPathSystem agent) : IPathableEntity
    {
        public Vector3 GetAgentPosition() => agent.GetAgentPosition();

        public float GetAgentRadius(bool physic) => agent.GetAgentRadius(physic);

        public void OnMoveOnPath(Vector2 direction, float speedFactor) => agent.OnMoveOnPath(direction, speedFactor);

        public void OnPathSync() => agent.OnPathSync();

        public void NotifyTargetReached() => agent.NotifyTargetReached();

        public void NotifyStop(bool stop) => agent.NotifyStop(stop);

        public bool TryGetPositionOffset(Vector3 agentPosition, out Vector3 offset) => agent.TryGetPositionOffset(agentPosition, out offset);

        public void SetPathTargetPosition(Vector3 targetPosition) => agent.SetPathTargetPosition(targetPosition);

        public bool TryRecalculateDirection(out Vector2 direction) => agent.TryRecalculateDirection(out direction);
    }

    private readonly struct SimpleAgent(SimplePathSystem agent) : IPathableEntity
    {
        public Vector3 GetAgentPosition() => agent.GetAgentPosition();

        public float GetAgentRadius(bool physic) => agent.GetAgentRadius(physic);

        public void OnMoveOnPath(Vector2 direction, float speedFactor) => agent.OnMoveOnPath(direction, speedFactor);

        public void OnPathSync() => agent.OnPathSync();

        public void NotifyTargetReached() => agent.NotifyTargetReached();

        public void NotifyStop(bool stop) => agent.NotifyStop(stop);

        public bool TryGetPositionOffset(Vector3 agentPosition, out Vector3 offset) => agent.TryGetPositionOffset(agentPosition, out offset);

        public void SetPathTargetPosition(Vector3 targetPosition) => agent.SetPathTargetPosition(targetPosition);

        public bool TryRecalculateDirection(out Vector2 direction) => agent.TryRecalculateDirection(out direction);
    }

    /// <summary>What one follower is asked to do, and what it produced this frame.</summary>
    public sealed class PathCommand
    {
        public bool Follow = true;
        public string? Followed;
        public Vector2 TargetPoint;
        public float MinDistance;
        public float BreakingDistance;
        public bool Looping;
        public Vector2 CurrentDirection;
        public float CurrentSpeedFactor;
        public bool CheckStoppingDistance;
        public float StoppingDistance;

        public void Clear()
        {
            CurrentDirection = Vector2.Zero;
            CurrentSpeedFactor = 0f;
        }
    }
}
