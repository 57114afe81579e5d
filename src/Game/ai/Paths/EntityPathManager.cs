using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Physics;
using Engine.Navigation;
using Engine.SceneGraph;
using Nav = Engine.Navigation.Navigation;

namespace Delve.AI;

/// <summary>
/// Advances path following of every entity that moves along a path, once per gameplay frame. Path systems
/// register here under their entity's id while they are bound to a body.
/// </summary>
public class EntityPathManager : Singleton<EntityPathManager>
{
    private readonly List<IPathSystem> m_systems = new();
    private readonly Dictionary<string, IPathSystem> m_byId = new(StringComparer.Ordinal);
    private readonly NavPath m_reachPath = new();
    private Vector3[] m_reachCorners = new Vector3[16];

    // A copy of the list for the frame: a system may release itself, or another, from its callbacks.
    private IPathSystem[] m_frame = new IPathSystem[16];

    /// <summary>How many path systems are registered.</summary>
    public int Count => m_systems.Count;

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

    /// <summary>Registers <paramref name="system"/> under <paramref name="id"/>, in place of any other system under that id.</summary>
    public void Register(string id, IPathSystem system)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(system);
        if (m_byId.TryGetValue(id, out IPathSystem? previous) && !ReferenceEquals(previous, system))
        {
            m_systems.Remove(previous);
        }

        m_byId[id] = system;
        if (!m_systems.Contains(system))
        {
            m_systems.Add(system);
        }
    }

    public void Unregister(IPathSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        m_systems.Remove(system);
        if (system.Id is { } id && m_byId.TryGetValue(id, out IPathSystem? registered) && ReferenceEquals(registered, system))
        {
            m_byId.Remove(id);
        }
    }

    public bool TryGetPathSystem(string entityId, out IPathSystem? system) => m_byId.TryGetValue(entityId, out system);

    /// <summary>Has the system follow its path or target from the next update on.</summary>
    public void StartPath(PathSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.IsFollowing = true;
    }

    /// <summary>The system follows nothing any more.</summary>
    public void CancelTarget(PathSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.IsFollowing = false;
    }

    public void SetLooping(PathSystem system, bool loops)
    {
        ArgumentNullException.ThrowIfNull(system);
        system.IsLooping = loops;
    }

    /// <summary>
    /// Where the entity of that id stands: its registered body, else its physics component; false for an id no
    /// live entity has.
    /// </summary>
    public bool TryGetEntityPosition(string entityId, out Vector3 position)
    {
        if (m_byId.TryGetValue(entityId, out IPathSystem? system)
            && system is PathSystem { Root: { } root }
            && !root.IsDestroyed)
        {
            position = root.Position;
            return true;
        }

        if (EntityFactory.IsCreated()
            && EntityFactory.Instance.TryGetEntity(entityId, out Entity? entity)
            && entity is not null
            && entity.TryGetComponent(out IPhysicsComponent? physics)
            && physics is not null)
        {
            position = physics.Position;
            return true;
        }

        position = default;
        return false;
    }

    /// <summary>Whether a complete route over the navigation mesh leads from one entity to the other, and its length.</summary>
    public bool IsReachable(string originEntityId, string targetEntityId, out float distance)
    {
        distance = 0f;
        if (!TryGetEntityPosition(originEntityId, out Vector3 origin)
            || !TryGetEntityPosition(targetEntityId, out Vector3 target)
            || !Nav.CalculatePath(origin, target, Nav.AllAreas, m_reachPath)
            || m_reachPath.Status != NavPathStatus.Complete)
        {
            return false;
        }

        if (m_reachPath.CornerCount > m_reachCorners.Length)
        {
            m_reachCorners = new Vector3[Math.Max(m_reachPath.CornerCount, m_reachCorners.Length * 2)];
        }

        int count = m_reachPath.GetCornersNonAlloc(m_reachCorners);
        for (int i = 1; i < count; i++)
        {
            distance += Vector3.Distance(m_reachCorners[i - 1], m_reachCorners[i]);
        }

        return true;
    }

    public virtual void Update()
    {
        int count = m_systems.Count;
        if (count > m_frame.Length)
        {
            m_frame = new IPathSystem[Math.Max(count, m_frame.Length * 2)];
        }

        m_systems.CopyTo(m_frame);
        for (int i = 0; i < count; i++)
        {
            m_frame[i].Update();
        }

        Array.Clear(m_frame, 0, count);
    }
}
