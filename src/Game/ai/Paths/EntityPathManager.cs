/*
 * Keeps the registered entities by id and at most one path command per id. The SetTarget overloads
 * only fill in a command; nothing moves until Update, which visits each entity, refreshes its
 * command, hands the direction and speed to the entity and then compares the step it made with the
 * distance that was left. A command that ends during Update goes back to the pool at once, but its
 * id stays queued in m_deprecatedKeys until the loop is over. Entities must be registered before
 * they can be given a command, and unregistering one drops its command.
 */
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
    /// <summary>
    /// Lowest factor braking gives, so a follower close to its stopping distance still makes
    /// progress.
    /// </summary>
    public const float c_minSpeedFactor = 0.25f;

    /// <summary>
    /// A remaining distance below this counts as zero: 0.0005 left is an arrival, 0.002 is still
    /// walked.
    /// </summary>
    private const float c_arrivedDistance = 1e-3f;

    private readonly Dictionary<string, IPathableEntity> m_registeredEntity = new(StringComparer.Ordinal);
    private readonly Stack<PathCommand> m_pathCommandPool = new();
    private readonly Dictionary<string, PathCommand> m_pathCommands = new(StringComparer.Ordinal);
    /// <summary>
    /// Ids whose command ended in the running frame. Their entries in m_pathCommands are already
    /// back in the pool, so they must not be processed again before Update removes them.
    /// </summary>
    private readonly List<string> m_deprecatedKeys = new();

    // The frame's followers: a callback may register or unregister an entity while the frame walks them. While
    // no one does (the version stays), each is still the one registered under its id.
    private readonly List<KeyValuePair<string, IPathableEntity>> m_frameEntries = new();
    /// <summary>
    /// Raised by Register and Unregister; Update compares it with the value from the start of the
    /// frame to know whether its snapshot may be stale.
    /// </summary>
    private int m_registrationVersion;
    /// <summary>
    /// Scratch positions before and after the current agent's move; they mean nothing outside
    /// ProcessPathCommand.
    /// </summary>
    private Vector3 oldPosition;
    private Vector3 newPosition;

    /// <summary>How many entities are registered.</summary>
    public int Count => m_registeredEntity.Count;

    /// <summary>
    /// Finds the physics body of an entity id; the path component binds its path system to it. Unset, the
    /// entity physics manager's bodies are used.
    /// </summary>
    public Func<string, Transform?>? PhysicTransformLookup { get; set; }

    /// <summary>
    /// A set lookup has the last word: its null is returned without asking the physics manager.
    /// </summary>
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
        // Makes a running Update look up its remaining snapshot entries again. An entity added
        // under a new id during the frame gets its first turn in the next one.
        m_registrationVersion++;
        m_registeredEntity.Add(Id, component);
    }

    /// <summary>
    /// Followers of this id are not told here: each finds its target missing at its next refresh,
    /// stops and ends its command.
    /// </summary>
    public void Unregister(string Id)
    {
        m_registrationVersion++;
        m_registeredEntity.Remove(Id);
        if (m_pathCommands.Remove(Id, out PathCommand? command))
        {
            Return(command);
        }
    }

    public bool IsRegistered(string id) => m_registeredEntity.ContainsKey(id);

    /// <summary>The active command of that follower, if any.</summary>
    public PathCommand? GetCommand(string id) => m_pathCommands.GetValueOrDefault(id);

    /// <summary>
    /// Does nothing unless both ids are registered. Only the followed id is stored, so its position
    /// is read afresh each frame and the chase follows a moving target.
    /// </summary>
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

    /// <summary>
    /// The destination is a ground position: its X and Y become world X and Z when the command is
    /// refreshed.
    /// </summary>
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

    /// <summary>
    /// Walks the agent's own path. Target fields left from an earlier command are harmless, as they
    /// are only read while Follow is true.
    /// </summary>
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
        if (m_registeredEntity.ContainsKey(follower) && m_pathCommands.TryGetValue(follower, out PathCommand? command))
        {
            command.Looping = looping;
        }
    }

    public void CancelTarget(string follower)
    {
        if (m_pathCommands.Remove(follower, out PathCommand? command))
        {
            Return(command);
        }
    }

    /// <summary>
    /// An unknown id gives false with distance 0, so read the result before the distance: that 0
    /// does not mean the target is already reached.
    /// </summary>
    public bool IsReachable(string origin, string target, out float distance)
    {
        if (!m_registeredEntity.TryGetValue(origin, out IPathableEntity? from) || !m_registeredEntity.TryGetValue(target, out IPathableEntity? to))
        {
            distance = 0f;
            return false;
        }

        return NavPathUtils.IsReachable(from.GetAgentPosition(), to.GetAgentPosition(), out distance);
    }

    public bool IsReachable(string origin, Vector3 target, out float distance)
    {
        if (!m_registeredEntity.TryGetValue(origin, out IPathableEntity? from))
        {
            distance = 0f;
            return false;
        }

        return NavPathUtils.IsReachable(from.GetAgentPosition(), target, out distance);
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
        // Iterating the dictionary itself would throw if a callback registered an entity, so the
        // loop walks a copy held in a reused list.
        m_frameEntries.Clear();
        foreach (KeyValuePair<string, IPathableEntity> entry in m_registeredEntity)
        {
            m_frameEntries.Add(entry);
        }

        int version = m_registrationVersion;
        for (int i = 0; i < m_frameEntries.Count; i++)
        {
            (string id, IPathableEntity? agent) = m_frameEntries[i];
            // After a change, an entity that left is skipped, and one registered anew under the
            // same id replaces the snapshot's agent.
            if (version == m_registrationVersion || m_registeredEntity.TryGetValue(id, out agent))
            {
                ProcessPathCommand(id, agent);
            }
        }

        // Drops the references, so the list keeps no unregistered entity alive until the next
        // frame.
        m_frameEntries.Clear();

        for (int i = 0; i < m_deprecatedKeys.Count; i++)
        {
            m_pathCommands.Remove(m_deprecatedKeys[i]);
        }

        m_deprecatedKeys.Clear();
    }

    private void ProcessPathCommand(string id, IPathableEntity agent)
    {
        // Without a live command the agent only syncs.
        if (!m_pathCommands.TryGetValue(id, out PathCommand? command) || m_deprecatedKeys.Contains(id))
        {
            agent.OnPathSync();
            return;
        }

        oldPosition = agent.GetAgentPosition();
        if (!RefreshAgentPath(agent, id, command))
        {
            return;
        }

        agent.OnMoveOnPath(command.CurrentDirection, command.CurrentSpeedFactor);
        newPosition = agent.GetAgentPosition();
        // With 0.2 left, a step of 0.25 arrives. When nothing was left, even a step of 0 passes,
        // so a follower already in place is reported as arrived.
        if (command.CheckStoppingDistance && command.StoppingDistance <= Vector3.Distance(oldPosition, newPosition))
        {
            SetTargetReached(agent, id, command);
        }
    }

    /// <summary>Fills the command's direction and speed of this frame; false when the command ended.</summary>
    private bool RefreshAgentPath(IPathableEntity agent, string id, PathCommand command)
    {
        // Resets direction and speed only; CheckStoppingDistance survives, so each branch below
        // that carries on sets it.
        command.Clear();
        if (command.Follow)
        {
            Vector3 position = agent.GetAgentPosition();
            Vector3 target;
            float rF = 0f, pF = 0f, rA = 0f, pA = 0f;
            if (command.Followed is { } followedId)
            {
                if (!m_registeredEntity.TryGetValue(followedId, out IPathableEntity? followed))
                {
                    agent.NotifyStop(true);
                    EndCommand(id, command);
                    return false;
                }

                target = followed.GetAgentPosition();
                // The followed entity may shift the point to reach, depending on where the
                // follower stands.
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

            // A looping chase has no arrival: it runs at full speed and lasts until it is
            // cancelled, replaced or loses its target.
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
                // With a MinDistance of 0.5 and radii summing to 3 (true) and 2 (false), m is 1.
                // For a plain point the radii are 0, so m is MinDistance, or 0 if that is
                // negative.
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
                // Passing this test means BreakingDistance is greater than m, so the division
                // below cannot be by zero. With m = 1, BreakingDistance = 5 and t = 3, u is 2 and
                // the speed is 0.25 + 0.75 * 0.5 = 0.625.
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
                        // Standing on the target gives no direction; dividing by a near-zero
                        // length would give a meaningless one.
                        command.CurrentDirection = length > 1e-5f ? VkMaths.To2D(toTarget / length) : Vector2.Zero;
                        command.CurrentSpeedFactor = 0f;
                    }

                    // Skips NotifyStop because the caller's stopping check passes with a distance
                    // of 0 and SetTargetReached sends the stop.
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
        // The speed set above is at least c_minSpeedFactor here, so a found direction lets the
        // agent move and only a failed one stops it.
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

    /// <summary>
    /// For a followed entity this runs again each frame it stays within reach, since the next
    /// refresh sets the check again; NotifyTargetReached can therefore repeat.
    /// </summary>
    private void SetTargetReached(IPathableEntity agent, string id, PathCommand command)
    {
        command.CheckStoppingDistance = false;
        agent.NotifyTargetReached();
        agent.NotifyStop(true);

        // A followed entity keeps its command: the follower moves again when its target leaves.
        if (command.Followed is null)
        {
            EndCommand(id, command);
        }
    }

    private void EndCommand(string id, PathCommand command)
    {
        // The queued id keeps the pooled command from being processed, and lets Take see that the
        // entry is no longer live.
        m_deprecatedKeys.Add(id);
        Return(command);
    }

    /// <summary>
    /// Gives the follower's live command back for overwriting, or a pooled or new one. Callers must
    /// set Follow and Looping themselves, as a reused command still holds old values.
    /// </summary>
    private PathCommand Take(string follower)
    {
        if (m_pathCommands.TryGetValue(follower, out PathCommand? command))
        {
            // A command that ended this frame goes back to the pool: it must not be handed out twice.
            if (!m_deprecatedKeys.Remove(follower))
            {
                return command;
            }
        }

        command = m_pathCommandPool.Count > 0 ? m_pathCommandPool.Pop() : new PathCommand();
        command.MinDistance = 0f;
        command.Followed = null;
        command.TargetPoint = Vector2.Zero;
        command.Clear();
        m_pathCommands[follower] = command;
        return command;
    }

    private void Return(PathCommand command)
    {
        command.Clear();
        m_pathCommandPool.Push(command);
    }

    /// <summary>What one follower is asked to do, and what it produced this frame.</summary>
    public sealed class PathCommand
    {
        /// <summary>
        /// True to head for Followed or TargetPoint, false to walk the agent's own path.
        /// </summary>
        public bool Follow = true;
        /// <summary>
        /// Id of the entity to chase; null means TargetPoint is the goal, and then arrival ends the
        /// command.
        /// </summary>
        public string? Followed;
        public Vector2 TargetPoint;
        public float MinDistance;
        public float BreakingDistance;
        public bool Looping;
        public Vector2 CurrentDirection;
        public float CurrentSpeedFactor;
        public bool CheckStoppingDistance;
        /// <summary>
        /// Distance left before this frame's move; refreshed only when CheckStoppingDistance is set
        /// to true.
        /// </summary>
        public float StoppingDistance;

        public void Clear()
        {
            CurrentDirection = Vector2.Zero;
            CurrentSpeedFactor = 0f;
        }
    }
}
