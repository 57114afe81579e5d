using System.Numerics;
using Delve.Events.Entity;
using Delve.Framework.EngineUtils;
using Delve.Framework.Utils;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using Quill.ValdorFactory;

namespace Delve.Physics;

using Physics = Engine.Physics.Physics;

/// <summary>
/// An entity's body in the scene physics: the pooled object carrying its collider and the optional detector,
/// moved, placed and snapped for the entity physics component that owns it. Call order: construct,
/// <see cref="Initialize"/>, <see cref="SetPhysicCollider"/>, optionally <see cref="SetDetectorCollider"/>,
/// then moves and syncs, last <see cref="Release"/>.
/// </summary>
public class ScenePhysicsSystem : IPhysicEntity
{
    private const float c_rayLength = 20.0f;
    private const int c_contactModes = 5;

    // Scratch of the collider lookup; one thread, never held across a call out.
    private static readonly List<Collider> s_colliders = new();

    private PoolElement? m_gameObject;
    private PoolElement? m_detector;

    // The detector's transform, kept while it is held: every placement moves it.
    private Transform? m_detectorTransform;
    private Collider? m_collider;
    private Body? m_rigidbody;
    private Body? m_detectorRigidbody;
    // The id the body was registered under, or the life it was registered for: that id is written out only when read.
    private HeldId m_entity;
    private string? m_colliderType;
    private ColliderType.Parameters? m_colliderParams;
    private Action<Vector3>? m_refreshPosition;
    private Action<Vector3>? m_onMoved;
    // The layer of each contact mode, for the modes set (one bit each): a body is made for every entity life.
    private ContactLayers m_contactLayers;
    private int m_contactLayersSet;
    private Ray m_heightRay = new(Vector3.Zero, -Vector3.UnitY);
    private RaycastHit m_hit;
    private readonly int m_worldLayerMask;
    private readonly Vector3 m_rayHeight = Vector3.UnitY * 10f;

    public ScenePhysicsSystem()
    {
        m_worldLayerMask = ColliderType.GetLayerMask(ColliderType.LAYER_WORLD_WALKABLE);
    }

    /// <summary>The physics object's transform; null before a collider is set and after release.</summary>
    public Transform? Transform { get; private set; }

    /// <summary>The entity's height, also the detector's.</summary>
    public float Height { get; private set; }

    public bool HasCharacterController => m_collider is CharacterCollider;

    public CharacterCollider? Controller => m_collider as CharacterCollider;

    public bool HasPhysics => Transform is not null;

    /// <summary>The engine collider of the body, sized for its kind; null for an unknown kind.</summary>
    public Collider? Collider => m_collider;

    /// <summary>The body's kinematic rigid body, or null.</summary>
    public Body? Rigidbody => m_rigidbody;

    /// <summary>The collider kind id last set.</summary>
    public string? ColliderTypeId => m_colliderType;

    /// <summary>The sizing parameters last set.</summary>
    public ColliderType.Parameters? ColliderParameters => m_colliderParams;

    private PoolElement? NewPhysicSceneObject(string colliderType, Action<PoolElement>? onModelInstancied) =>
        m_entity.IsLife
            ? EntityPhysicsManager.Instance.GetNewPhysicSceneObject(m_entity.Life, colliderType, onModelInstancied)
            : EntityPhysicsManager.Instance.GetNewPhysicSceneObject(m_entity.Text ?? "", colliderType, onModelInstancied);

    /// <summary>
    /// Registers the body under <paramref name="Id"/> and sets the position callback of each refresh; with ground
    /// snapping the body is snapped after each refresh and each move.
    /// </summary>
    /// <exception cref="ArgumentException">A body is already registered under <paramref name="Id"/>.</exception>
    public void Initialize(string Id, float height, Action<Vector3>? refreshPosition, bool snapToGroundSurface)
    {
        ArgumentNullException.ThrowIfNull(Id);

        // Kept only once registered: a refused body must not unregister, at its release, the one that holds the id.
        EntityPhysicsManager.Instance.Register(Id, this);
        m_entity = HeldId.Given(Id);
        Initialized(height, refreshPosition, snapToGroundSurface);
    }

    /// <summary>As the registration under an id above, under the id of <paramref name="life"/>, without writing it out.</summary>
    internal void Initialize(EntityLife life, float height, Action<Vector3>? refreshPosition, bool snapToGroundSurface)
    {
        if (life.IsEmpty)
        {
            throw new ArgumentNullException(nameof(life), "A body is registered for an entity life.");
        }

        EntityPhysicsManager.Instance.Register(IdKey.Of(life.Value), this);
        m_entity = HeldId.Of(life);
        Initialized(height, refreshPosition, snapToGroundSurface);
    }

    private void Initialized(float height, Action<Vector3>? refreshPosition, bool snapToGroundSurface)
    {
        Height = height;
        m_refreshPosition += refreshPosition;
        if (snapToGroundSurface)
        {
            Action<Vector3> snap = SnapToGroundSurface;
            m_refreshPosition += snap;
            m_onMoved += snap;
        }
    }

    /// <summary>
    /// Replaces the physics object by a pooled one of the kind <paramref name="colliderType"/>, sized by
    /// <paramref name="colliderParams"/> and put on the kind's base layer. An unknown kind still gets an object,
    /// without collider or contact layers. Fast bodies get continuous collision detection.
    /// </summary>
    public void SetPhysicCollider(string? colliderType, ColliderType.Parameters colliderParams, bool canMoveFast)
    {
        ArgumentNullException.ThrowIfNull(colliderParams);

        // The new object takes the old one's place, so a body reshaped between two moves stays where it was.
        bool hadPlace = Transform is not null;
        Vector3 position = hadPlace ? Transform!.Position : default;
        Quaternion rotation = hadPlace ? Transform!.Rotation : Quaternion.Identity;
        ReturnPhysicsObject();

        m_colliderType = colliderType;
        m_colliderParams = colliderParams;
        DelveCollider? kind = ColliderType.GetDelveCollider(colliderType);
        m_gameObject = NewPhysicSceneObject(colliderType ?? "", kind?.ModelCreation);
        Transform = m_gameObject?.Transform;
        if (hadPlace && Transform is not null)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        if (kind is null || m_gameObject is null)
        {
            return;
        }

        m_collider = FindCollider(m_gameObject.SceneObject, kind.Component);
        ColliderType.InitializeCollider(colliderType, m_collider, colliderParams);
        m_rigidbody = m_gameObject.SceneObject.GetComponent<Body>();
        if (m_rigidbody is not null)
        {
            m_rigidbody.CollisionDetection = canMoveFast ? CollisionDetectionMode.ContinuousSpeculative : CollisionDetectionMode.Discrete;
        }

        SetContactLayer(PhysicContactMode.Base, LayerMask.NameToLayer(kind.BaseLayer));
        SetContactLayer(PhysicContactMode.Block, LayerMask.NameToLayer(kind.BlockLayer));
        SetContactLayer(PhysicContactMode.PassThrough, LayerMask.NameToLayer(kind.PassThroughLayer));
        SetContactLayer(PhysicContactMode.Dash, LayerMask.NameToLayer(kind.DashLayer));
        SetContactLayer(PhysicContactMode.NoPhysic, LayerMask.NameToLayer(ColliderType.LAYER_NO_PHYSICS));
        SetLayer(m_gameObject, m_contactLayers[(int)PhysicContactMode.Base]);
    }

    /// <summary>
    /// Replaces the detector by an upright trigger capsule of <paramref name="radius"/> around the entity's height,
    /// on the hitbox layer; a radius of 0 or less only removes it.
    /// </summary>
    public void SetDetectorCollider(float radius)
    {
        ReturnDetector();
        if (!(radius > 0f))
        {
            return;
        }

        DelveCollider hitbox = ColliderType.GetDelveCollider(DelveColliderHitboxCylinder.COLLIDER_ID)!;
        m_detector = NewPhysicSceneObject(hitbox.ColliderId, hitbox.ModelCreation);
        if (m_detector is null)
        {
            return;
        }

        m_detectorTransform = m_detector.Transform;
        if (Transform is not null)
        {
            m_detectorTransform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        }

        var parameters = new ColliderType.Parameters { Radius = radius, Height = Height, IsTrigger = true };
        hitbox.InitializeCollider(FindCollider(m_detector.SceneObject, hitbox.Component), parameters);
        if (m_rigidbody is not null)
        {
            m_detectorRigidbody = m_detector.SceneObject.GetComponent<Body>();
            if (m_detectorRigidbody is not null)
            {
                m_detectorRigidbody.CollisionDetection = m_rigidbody.CollisionDetection;
            }
        }

        SetLayer(m_detector, LayerMask.NameToLayer(hitbox.BaseLayer));
    }

    /// <summary>The detector's transform, or null without a detector.</summary>
    public Transform? GetDetectorTransform() => m_detectorTransform;

    /// <summary>
    /// Moves the body towards <paramref name="futurePosition"/>: a character controller stops at and slides along
    /// what it meets, any other body is placed there. Returns where the body ended; without a physics object,
    /// <paramref name="futurePosition"/> itself.
    /// </summary>
    public Vector3 MoveTo(Vector3 futurePosition)
    {
        Transform? transform = Transform;
        if (transform is null)
        {
            return futurePosition;
        }

        if (m_collider is CharacterCollider controller)
        {
            controller.Move(futurePosition - transform.Position);
        }
        else
        {
            transform.Position = futurePosition;
        }

        m_onMoved?.Invoke(transform.Position);
        return transform.Position;
    }

    /// <summary>
    /// Moves a character controller from <paramref name="position"/> down (or up) to the walkable ground found within
    /// 10 above and 10 below it, or to height 0 when there is none. Other bodies are left alone.
    /// </summary>
    public void SnapToGroundSurface(Vector3 position)
    {
        if (m_collider is not CharacterCollider controller)
        {
            return;
        }

        m_heightRay.Origin = position + m_rayHeight;
        Vector3 target = Physics.Raycast(m_heightRay, out m_hit, c_rayLength, m_worldLayerMask)
            ? m_hit.Point
            : new Vector3(position.X, 0f, position.Z);
        controller.Move(target - position);
    }

    /// <summary>Places the body (and detector) at <paramref name="position"/> with a normalized rotation.</summary>
    public void Sync(Vector3 position, float rotation, bool immediate) =>
        Sync(position, VkMaths.FromNormalizedRotationToQuaternion(rotation), true);

    /// <summary>Places the body (and detector) at <paramref name="position"/> facing <paramref name="direction"/>.</summary>
    public void Sync(Vector3 position, Vector3 direction, bool immediate) =>
        Sync(position, VkMaths.FromDirectionToQuaternion(direction), true);

    /// <summary>
    /// Places the body (and detector) in one step. Bodies always sit on their transforms, so
    /// <paramref name="immediate"/> changes nothing. One already in place is left alone: the physics has nothing to
    /// sync again.
    /// </summary>
    public void Sync(Vector3 position, Quaternion rotation, bool immediate)
    {
        Transform? body = Transform;
        Transform? detector = m_detectorTransform;
        if (body is not null && detector is not null)
        {
            // Both hang under the manager: their local values are worked out once.
            body.PlaceIfMoved(position, rotation, detector);
            return;
        }

        body?.PlaceIfMoved(position, rotation);
        detector?.PlaceIfMoved(position, rotation);
    }

    /// <summary>Reports the body's position to the owner (then snaps it, with ground snapping).</summary>
    public void RefreshEnginePosition()
    {
        if (Transform is not null && m_refreshPosition is not null)
        {
            m_refreshPosition(Transform.Position);
        }
    }

    private void SetContactLayer(PhysicContactMode mode, int layer)
    {
        m_contactLayers[(int)mode] = layer;
        m_contactLayersSet |= 1 << (int)mode;
    }

    private bool TryGetContactLayer(PhysicContactMode mode, out int layer)
    {
        int at = (int)mode;
        if ((uint)at < c_contactModes && (m_contactLayersSet & (1 << at)) != 0)
        {
            layer = m_contactLayers[at];
            return true;
        }

        layer = 0;
        return false;
    }

    /// <summary>Puts the body on its kind's layer for <paramref name="mode"/>; the detector stays on the hitbox layer.</summary>
    public void SetPhysicContentMode(PhysicContactMode mode)
    {
        // An unknown kind has no layers: the body keeps the one it has.
        if (m_gameObject is not null && TryGetContactLayer(mode, out int layer))
        {
            SetLayer(m_gameObject, layer);
        }
    }

    /// <summary>Gives the objects back to their pools, unregisters the body and drops the callbacks.</summary>
    public void Release()
    {
        if (m_rigidbody is not null)
        {
            m_rigidbody.CollisionDetection = CollisionDetectionMode.Discrete;
        }

        if (m_detectorRigidbody is not null)
        {
            m_detectorRigidbody.CollisionDetection = CollisionDetectionMode.Discrete;
        }

        ReturnPhysicsObject();
        ReturnDetector();
        if (m_entity.Key is { } key)
        {
            EntityPhysicsManager.Instance.Unregister(key);
            m_entity = default;
        }

        m_refreshPosition = null;
        m_onMoved = null;
    }

    /// <summary>Back to the state of a new body once released: for the next life of its entity's component.</summary>
    public void ResetForNextLife()
    {
        Release();
        Height = 0f;
        m_colliderType = null;
        m_colliderParams = null;
        m_contactLayers = default;
        m_heightRay = new Ray(Vector3.Zero, -Vector3.UnitY);
        m_hit = default;
    }

    private void ReturnPhysicsObject()
    {
        PoolElement? held = m_gameObject;
        m_gameObject = null;
        Transform = null;
        m_collider = null;
        m_rigidbody = null;
        m_contactLayersSet = 0;
        if (held.IsAlive())
        {
            held.ReturnToPool();
        }
    }

    private void ReturnDetector()
    {
        PoolElement? held = m_detector;
        m_detector = null;
        m_detectorTransform = null;
        m_detectorRigidbody = null;
        if (held.IsAlive())
        {
            held.ReturnToPool();
        }
    }

    private static Collider? FindCollider(SceneObject sceneObject, Type type)
    {
        sceneObject.GetComponents(s_colliders);
        Collider? found = null;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            if (type.IsInstanceOfType(s_colliders[i]))
            {
                found = s_colliders[i];
                break;
            }
        }

        s_colliders.Clear();
        return found;
    }

    private static void SetLayer(PoolElement element, int layer)
    {
        // A layer missing from the table would be -1; the object then keeps its layer.
        if (layer >= 0)
        {
            element.SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>One layer per contact mode, held in the body itself.</summary>
    [System.Runtime.CompilerServices.InlineArray(c_contactModes)]
    private struct ContactLayers
    {
        private int m_layer;
    }
}
