using System.Numerics;
using Delve.EntitySystem.Runtime;
using Delve.Events.Entity;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;
using Quill.ValdorFactory;

namespace Delve.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// The scene-level service of entity physics: the table of live bodies by entity id, the pooled physics
/// objects, the per-frame refresh (run by the game process second in its frame, after time) and the
/// line-of-sight, wall and escape queries.
/// </summary>
public class EntityPhysicsManager : SingletonSceneActor<EntityPhysicsManager>
{
    /// <summary>The pool type under which physics objects are pooled.</summary>
    public const string c_physicPoolId = "Physics";

    private const float DirectionEpsilon = 1e-5f;

    [NonSerialized]
    private readonly PhysicEscapeSystem m_escapeSystem = new();

    [NonSerialized]
    private readonly RaycastHit[] m_hits = new RaycastHit[1];

    [NonSerialized]
    private int m_wallLayerMask = -1;

    [NonSerialized]
    private int m_allWallLayerMask = -1;

    [NonSerialized]
    // Keyed by id value where the id has one, so that a life's body is registered without its id written out.
    private readonly Dictionary<IdKey, IPhysicEntity> m_registeredEntity = new();

    // The walk of a refresh runs over this copy, so bodies registered or released by its callbacks do not disturb it.
    // It is made again only once a registration changed the table.
    [NonSerialized]
    private readonly List<IPhysicEntity> m_refreshed = new();

    [NonSerialized]
    private int m_registrationVersion;

    [NonSerialized]
    private int m_refreshedVersion = -1;

    /// <summary>Always false: bodies sit on their transforms.</summary>
    public bool EnablePhysicInterpolation => false;

    /// <summary>How many bodies are registered.</summary>
    public int Count => m_registeredEntity.Count;

    /// <summary>
    /// A pooled physics object of the kind <paramref name="colliderType"/> for entity <paramref name="id"/>, under that
    /// entity's parent object. <paramref name="OnModelInstancied"/> sets up the pool's template when the pool is made.
    /// </summary>
    public PoolElement? GetNewPhysicSceneObject(string id, string colliderType, Action<PoolElement>? OnModelInstancied) =>
        EntitySceneObjects.Instance.GetNewSceneObject(c_physicPoolId, colliderType, id, Transform, OnModelInstancied, false);

    /// <summary>As the object for an id above, for the entity of <paramref name="life"/>.</summary>
    internal PoolElement? GetNewPhysicSceneObject(EntityLife life, string colliderType, Action<PoolElement>? OnModelInstancied) =>
        EntitySceneObjects.Instance.GetNewSceneObject(c_physicPoolId, colliderType, life, Transform, OnModelInstancied, false);

    /// <summary>Adds a body.</summary>
    /// <exception cref="ArgumentException">A body is already registered under <paramref name="Id"/>.</exception>
    public void Register(string Id, IPhysicEntity component) => Register(KeyOf(Id), component);

    internal void Register(IdKey key, IPhysicEntity component)
    {
        ArgumentNullException.ThrowIfNull(component);
        m_registeredEntity.Add(key, component);
        m_registrationVersion++;
    }

    /// <summary>Removes a body; an id that is not registered is ignored.</summary>
    public void Unregister(string Id) => Unregister(KeyOf(Id));

    internal void Unregister(IdKey key)
    {
        if (m_registeredEntity.Remove(key))
        {
            m_registrationVersion++;
        }
    }

    public bool IsRegistered(string id) => m_registeredEntity.ContainsKey(KeyOf(id));

    /// <summary>The body's transform; null for an id that is not registered or a body without physics object.</summary>
    public Transform? GetPhysicTransform(string id) =>
        m_registeredEntity.TryGetValue(KeyOf(id), out IPhysicEntity? entity) ? entity.Transform : null;

    // A text id is filed by its value when it is exactly a value's text: a life's body is found by the life's id text.
    private static IdKey KeyOf(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return IdKey.Of(id);
    }

    /// <summary>Reports every body's engine position to its owner.</summary>
    public override void ManualUpdate()
    {
        if (m_refreshedVersion != m_registrationVersion)
        {
            m_refreshed.Clear();
            foreach (IPhysicEntity body in m_registeredEntity.Values)
            {
                m_refreshed.Add(body);
            }

            m_refreshedVersion = m_registrationVersion;
        }

        for (int i = 0; i < m_refreshed.Count; i++)
        {
            // One failing listener must not leave the other bodies behind their physics objects.
            try
            {
                m_refreshed[i].RefreshEnginePosition();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, this);
            }
        }
    }

    /// <summary>
    /// The 13 escape candidates of body <paramref name="origin"/> fleeing body <paramref name="target"/>, best first;
    /// false with an empty list when either id is not registered.
    /// </summary>
    public bool TryEscapeFrom(string origin, string target, out List<Vector3> safePoint, float escapeDistance, float maxAngle)
    {
        if (TryGetPlaced(origin, out IPhysicEntity? escapist) && TryGetPlaced(target, out IPhysicEntity? from))
        {
            safePoint = m_escapeSystem.EscapeFrom(escapist, from, escapeDistance, maxAngle);
            return true;
        }

        safePoint = new List<Vector3>();
        return false;
    }

    /// <summary>
    /// Whether the static world leaves a free line between the two bodies' mid-heights; <paramref name="distance"/> is
    /// the length of that line (0 when either id is not registered).
    /// </summary>
    public bool IsInView(string origin, string target, out float distance)
    {
        if (m_wallLayerMask == -1)
        {
            m_wallLayerMask = ColliderType.GetLayerMask(ColliderType.LAYER_WORLD);
        }

        distance = 0f;
        if (!TryGetPlaced(origin, out IPhysicEntity? from) || !TryGetPlaced(target, out IPhysicEntity? to))
        {
            return false;
        }

        Vector3 start = from.Transform!.Position + (Vector3.UnitY * (from.Height * 0.5f));
        Vector3 end = to.Transform!.Position + (Vector3.UnitY * (to.Height * 0.5f));
        Vector3 offset = end - start;
        distance = offset.Length();
        Vector3 direction = distance > DirectionEpsilon ? offset / distance : Vector3.Zero;
        return Physics.RaycastNonAlloc(start, direction, m_hits, distance, m_wallLayerMask) == 0;
    }

    /// <summary>
    /// <paramref name="target"/> when the world leaves the line from <paramref name="origin"/> free up to
    /// <paramref name="radius"/> past it; otherwise the point <paramref name="radius"/> short of the first wall.
    /// </summary>
    public Vector3 GetClosestPointBeforeWall(Vector3 origin, Vector3 target, float radius)
    {
        if (m_allWallLayerMask == -1)
        {
            m_allWallLayerMask = ColliderType.GetWorldLayer();
        }

        Vector3 offset = target - origin;
        float length = offset.Length();
        Vector3 direction = length > DirectionEpsilon ? offset / length : Vector3.Zero;
        if (Physics.RaycastNonAlloc(origin, direction, m_hits, length + radius, m_allWallLayerMask) == 0)
        {
            return target;
        }

        return m_hits[0].Point - (direction * radius);
    }

    // A registered body without physics object has no place to ask about.
    private bool TryGetPlaced(string id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out IPhysicEntity? entity) =>
        m_registeredEntity.TryGetValue(KeyOf(id), out entity) && entity.Transform is not null;
}
