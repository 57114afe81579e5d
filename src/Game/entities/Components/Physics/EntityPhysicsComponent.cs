using System.Globalization;
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Physics;
using Delve.Physics.Runtime;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Timing;

namespace Delve.EntitySystem.Components.Physics;

/// <summary>
/// The transform of an entity: where it stands and faces and how fast it last moved. Controllers move and turn
/// it frame by frame; it keeps the entity's body in the scene physics in step and relays the body's contacts
/// as "OnContactEnter" and "OnContactExit".
/// </summary>
public sealed class EntityPhysicsComponent : IPhysicsComponent, IReusableEntityComponent
{
    private const float ZeroSquared = 1e-10f;
    private const float DirectionEpsilon = 1e-5f;

    // A rate this high turns at once: no frame is long enough for it to matter.
    private const float InstantRotationRate = 100f;

    private const string c_noNavmeshFormat = "No navmesh info when teleporting {0} to {1}";

    private Entity? m_entity;
    private readonly ScenePhysicsSystem m_scenePhysicSystem = new();
    private readonly ColliderType.Parameters m_shape = new();
    private EntityPhysicsLinker? m_physicsLinker;
    private EntityPhysicsLinker? m_detectorLinker;
    private float m_previousSpeed = -1f;
    private bool m_is3D;
    private bool m_haveCollider;
    private float m_lastPhysicEvent = float.MinValue;
    private float m_distance = float.MaxValue;
    private Action<Vector3>? m_syncFromPhysics;

    // While held, moves and turns only note that the transform changed; the last release raises it once.
    private int m_transformChangedHolds;
    private bool m_transformChangedHeld;

    // While held, the body is placed once, where the step's move and turn both left it: before anything else can
    // look at it (the next move, teleport, raise or change of body) and at the release.
    private bool m_placementHeld;

    // Whether the entity's channel hears the contact hooks, as of that channel's version; the channel known by its
    // life's id value, so that this pooled component is not handed each life's new channel.
    private Guid m_contactLife;
    private int m_contactVersion;
    private bool m_enterHeard;
    private bool m_exitHeard;

    private IStatisticsComponent? m_statistics;
    private EntityComponentsStamp m_statisticsStamp;

    // The body's turn: a function of the rotation alone, which most syncs leave as it was.
    private VkMaths.YawTurn m_turn;

    // The pitch of a turn, a function of the direction's height alone: flat turns all ask the same one.
    private int m_pitchHeightBits;
    private float m_pitch = float.NaN;

    // The yaws of the last facing and of the last turn's aim: a projectile faces the same way frame after frame.
    private YawOfDirection m_facingYaw;
    private YawOfDirection m_aimYaw;

    public Vector3 Position { get; private set; }

    public Vector2 Position2D { get; private set; }

    public Vector2 Direction { get; private set; } = new(0f, 1f);

    public Vector3 Direction3D { get; private set; } = new(0f, 0f, 1f);

    public float VerticalPosition { get; private set; }

    public float LastMovementSpeed { get; private set; }

    public Vector2 LastContactNormal { get; private set; }

    public float Rotation { get; private set; }

    /// <summary>The turn of <see cref="Rotation"/>; the body's placement worked it out already when it turned.</summary>
    public Quaternion Turn => m_turn.Of(Rotation);

    public float Height { get; private set; }

    public float Radius { get; private set; }

    /// <summary>The owner; null before creation and after destruction.</summary>
    public IEntity? Entity => m_entity;

    /// <summary>The entity's body in the scene physics.</summary>
    public ScenePhysicsSystem ScenePhysicsSystem => m_scenePhysicSystem;

    /// <summary>The relay on the body, or null without one.</summary>
    public EntityPhysicsLinker? PhysicsLinker => m_physicsLinker;

    /// <summary>The relay on the detector, or null without a detector.</summary>
    public EntityPhysicsLinker? DetectorLinker => m_detectorLinker;

    /// <exception cref="InvalidCastException"><paramref name="parameters"/> is not a <see cref="PhysicsComponentParameters"/>.</exception>
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (PhysicsComponentParameters)parameters;
        ArgumentNullException.ThrowIfNull(entity);
        m_entity = entity;
        m_is3D = record.Is3D;
        Height = record.Height;
        Radius = record.Radius;
        VerticalPosition = record.VerticalPosition;
        m_haveCollider = !string.IsNullOrEmpty(record.ColliderType);
        if (m_haveCollider)
        {
            m_syncFromPhysics ??= SyncFromPhysics;
            m_scenePhysicSystem.Initialize(entity.CurrentLife, Height, m_syncFromPhysics, record.SnapToGroundSurface);
            // Every field is written: only this component's own body keeps the record, and only for this life.
            ColliderType.Parameters shape = m_shape;
            shape.Height = Height;
            shape.Radius = Radius;
            shape.Size = record.PhysicalColliderSize;
            shape.Offset = record.PhysicalColliderOffset;
            shape.IsTrigger = record.IsTrigger;
            SetPhysicShape(record.ColliderType!, shape, record.CanMoveFast);
        }

        Teleport(record.InitialPosition, VkMaths.To3D(record.InitialDirection));
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
        PlaceHeld();
        m_scenePhysicSystem.Release();
        m_physicsLinker?.Unlink();
        m_detectorLinker?.Unlink();
        m_physicsLinker = null;
        m_detectorLinker = null;

        // Entities are pooled: a component kept past its life must not raise on the next life's channel.
        m_entity = null;
        m_transformChangedHolds = 0;
        m_transformChangedHeld = false;
        m_placementHeld = false;
        m_statistics = null;
        m_statisticsStamp.Clear();
    }

    /// <summary>Back to the state of a new component, its body's scene physics kept: after its destruction only.</summary>
    public void ResetForNextLife()
    {
        m_scenePhysicSystem.ResetForNextLife();
        m_previousSpeed = -1f;
        m_is3D = false;
        m_haveCollider = false;
        m_lastPhysicEvent = float.MinValue;
        m_distance = float.MaxValue;
        m_contactLife = Guid.Empty;
        m_contactVersion = 0;
        m_statisticsStamp = default;
        m_enterHeard = false;
        m_exitHeard = false;
        m_turn = default;
        m_pitchHeightBits = 0;
        m_pitch = float.NaN;
        m_facingYaw = default;
        m_aimYaw = default;
        Position = default;
        Position2D = default;
        Direction = new Vector2(0f, 1f);
        Direction3D = new Vector3(0f, 0f, 1f);
        VerticalPosition = 0f;
        LastMovementSpeed = 0f;
        LastContactNormal = default;
        Rotation = 0f;
        Height = 0f;
        Radius = 0f;
    }

    /// <summary>
    /// Until the matching <see cref="ReleaseTransformChanged"/>, moves, turns and placements raise no
    /// "OnTransformChanged": the last release raises it once if any of them changed the transform, when the
    /// listeners can see where they all left the entity. For a move and the turn that follows it in one step.
    /// </summary>
    public void HoldTransformChanged() => m_transformChangedHolds++;

    /// <summary>Ends a <see cref="HoldTransformChanged"/>; see there.</summary>
    public void ReleaseTransformChanged()
    {
        if (m_transformChangedHolds == 0)
        {
            return;
        }

        PlaceHeld();
        if (--m_transformChangedHolds > 0 || !m_transformChangedHeld)
        {
            return;
        }

        m_transformChangedHeld = false;
        m_entity?.EventChannel.Trigger(EntityEventHooks.OnTransformChanged);
    }

    public void Move(Vector2 direction, float speedFactor, bool force) => Move(VkMaths.To3D(direction), speedFactor, force);

    public void Look(Vector2 direction, float speedFactor, bool force) => Look(VkMaths.To3D(direction), speedFactor, force);

    public void Teleport(Vector3 position, Vector2 direction) => Teleport(position, VkMaths.To3D(direction));

    /// <summary>
    /// Moves one frame along <paramref name="direction"/> at the entity's move speed (1 when forced) times
    /// <paramref name="speedFactor"/>; a body stops at and slides along walls. An unforced move reports each change
    /// of its speed with "OnMovementChanged".
    /// </summary>
    public void Move(Vector3 direction, float speedFactor, bool force)
    {
        PlaceHeld();
        IStatisticsComponent? stats = Statistics;
        float moveSpeed = 0f;
        bool movable = stats is not null && stats.TryGetMoveSpeed(out moveSpeed);
        if (!(force || movable) || !(speedFactor > 0f) || direction.LengthSquared() < ZeroSquared)
        {
            if (!force && m_previousSpeed != 0f)
            {
                RaiseMovementChanged(Vector2.Zero, m_previousSpeed, 0f);
                m_previousSpeed = 0f;
            }

            LastMovementSpeed = 0f;
            return;
        }

        float speed = (force ? 1f : moveSpeed) * speedFactor;
        Vector3 delta = direction * speed * FrameClock.DeltaTime;
        Vector3 old = Position;
        Vector3 target = m_is3D
            ? old + delta
            : new Vector3(old.X + delta.X, VerticalPosition, old.Z + delta.Z);
        Vector3 reached = m_scenePhysicSystem.MoveTo(target);
        LastMovementSpeed = (direction * speed).Length();
        ModifyPosition(reached);
        if (!force)
        {
            // Compared after the flat height is applied, so a body snapped up or down but stopped still reads as stopped.
            float newSpeed = Vector3.DistanceSquared(Position, old) < ZeroSquared ? 0f : movable ? LastMovementSpeed : 0f;
            if (newSpeed != m_previousSpeed)
            {
                var plane = new Vector2(direction.X, direction.Z);
                float length = plane.Length();
                RaiseMovementChanged(length > DirectionEpsilon ? plane / length : Vector2.Zero, m_previousSpeed, newSpeed);
            }

            m_previousSpeed = newSpeed;
        }

        SyncToPhysics(true);
    }

    /// <summary>
    /// Turns towards <paramref name="direction"/> at the entity's rotation speed (1 when forced) times
    /// <paramref name="speedFactor"/>, in half-turns per second, the shorter way round; a rate of 100 or more turns at once.
    /// </summary>
    public void Look(Vector3 direction, float speedFactor, bool force)
    {
        IStatisticsComponent? stats = Statistics;
        float rotationSpeed = 0f;
        bool lookable = stats is not null && stats.TryGetRotationSpeed(out rotationSpeed);
        if ((!force && !lookable) || direction.LengthSquared() < ZeroSquared)
        {
            return;
        }

        float rate = (force ? 1f : rotationSpeed) * speedFactor;
        if (rate < InstantRotationRate)
        {
            float target = m_aimYaw.Of(direction.X, direction.Z);
            float pitch = PitchOf(Vector3.Normalize(direction));
            float delta = target - Rotation;
            if (MathF.Abs(delta) > 1f)
            {
                delta = (delta >= 0f ? -1f : 1f) * (2f - MathF.Abs(delta));
            }

            // A negative rate (a negative factor or speed) turns nowhere rather than failing the clamp.
            float step = MathF.Max(0f, rate * FrameClock.DeltaTime);
            float rotation = Rotation + Math.Clamp(delta, -step, step);
            direction = VkMaths.FromNormalizedRotationTo3DDirection(rotation, pitch);
        }

        ModifyDirection(direction);
        SyncToPhysics(true);
    }

    /// <summary>
    /// Places the entity at once: x and z snapped to the navigation mesh through the path component, the height as
    /// asked (a flat entity's at its vertical position).
    /// </summary>
    public void Teleport(Vector3 position, Vector3 direction)
    {
        PlaceHeld();
        IPathComponent? path = Path;
        Vector3 final = position;
        if (path is not null)
        {
            Vector3 converted = path.ConvertToPathPosition(position);
            if (!float.IsFinite(converted.LengthSquared()))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, c_noNavmeshFormat, m_entity?.Id, position));
            }
            else
            {
                final = new Vector3(converted.X, position.Y, converted.Z);
            }

            path.SyncPathPosition(final);
        }

        ModifyPosition(final);
        ModifyDirection(direction);
        SyncToPhysics(true);
    }

    /// <summary>Sets the height of a flat entity; it takes effect at the next change of position.</summary>
    public void SetVerticalPosition(float verticalPosition) => VerticalPosition = verticalPosition;

    public void SetPhysicContactMode(int mode)
    {
        PlaceHeld();
        m_scenePhysicSystem.SetPhysicContentMode((PhysicContactMode)mode);
    }

    /// <summary>Replaces the body by one of <paramref name="colliderType"/>; nothing for an entity without collider.</summary>
    public void SetPhysicShape(string colliderType, ColliderType.Parameters parameters, bool canMoveFast)
    {
        if (!m_haveCollider)
        {
            return;
        }

        PlaceHeld();
        m_physicsLinker?.Unlink();
        m_physicsLinker = null;
        m_scenePhysicSystem.SetPhysicCollider(colliderType, parameters, canMoveFast);
        if (m_scenePhysicSystem.Transform is { } body)
        {
            m_physicsLinker = EntityPhysicsLinker.Link(this, m_entity?.CurrentLife ?? default, body);
        }
    }

    /// <summary>Replaces the detector by one of <paramref name="radius"/>; 0 or less removes it. Nothing without collider.</summary>
    public void SetDetectorRadius(float radius)
    {
        if (!m_haveCollider)
        {
            return;
        }

        PlaceHeld();
        m_detectorLinker?.Unlink();
        m_detectorLinker = null;
        m_scenePhysicSystem.SetDetectorCollider(radius);
        if (m_scenePhysicSystem.GetDetectorTransform() is { } detector)
        {
            m_detectorLinker = EntityPhysicsLinker.Link(this, m_entity?.CurrentLife ?? default, detector);
        }
    }

    /// <summary>
    /// Relays a contact of the body or the detector as <paramref name="eventName"/> with the other entity (null for
    /// walls) and <paramref name="info"/>, keeping the normal of the nearest contact of each burst.
    /// </summary>
    public void OnPhysicEvent(string eventName, IPhysicsComponent? collider, CollisionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        IEntity? other = collider is EntityPhysicsComponent component ? component.Entity : null;
        if (!info.IsExiting)
        {
            NoteContact(info.EventTime, info.ContactDistance, info.CollisionNormal);
        }

        m_entity?.EventChannel.Trigger(eventName, other, info);
    }

    /// <summary>
    /// A trigger contact that <paramref name="linker"/> relays, handled as <see cref="OnPhysicEvent"/> does, with the
    /// linker's record filled only when the entity hears the hook: a crowd's detectors make hundreds of unheard
    /// contacts a frame.
    /// </summary>
    internal void OnTriggerContact(EntityPhysicsLinker linker, Collider other, bool exiting)
    {
        float distance = 0f;
        Vector2 normal = Vector2.Zero;
        if (!exiting)
        {
            distance = CollisionInfo.TriggerDistance(other, linker.Transform, out normal);
            NoteContact(FrameClock.Time, distance, normal);
        }

        if (m_entity is not { } entity)
        {
            return;
        }

        EntityEventManager channel = entity.EventChannel;
        if (!HearsContact(channel, exiting))
        {
            return;
        }

        CollisionInfo info = linker.Rent();
        try
        {
            info.Set(other, Position, Direction, exiting, distance, normal);
            // The other side is named only to a hearer.
            IPhysicsComponent? collider = EntityPhysicsLinker.LinkerOf(other)?.PhysicsComponent;
            IEntity? otherEntity = collider is EntityPhysicsComponent component ? component.Entity : null;
            channel.Trigger(exiting ? EntityEventHooks.OnContactExit : EntityEventHooks.OnContactEnter, otherEntity, info);
        }
        finally
        {
            linker.Return();
        }
    }

    private bool HearsContact(EntityEventManager channel, bool exiting)
    {
        int version = channel.Version;
        Guid life = channel.LifeValue;
        if (life == Guid.Empty || life != m_contactLife || version != m_contactVersion)
        {
            m_enterHeard = channel.Hears(EntityEventHooks.OnContactEnter);
            m_exitHeard = channel.Hears(EntityEventHooks.OnContactExit);
            m_contactLife = life;
            m_contactVersion = version;
        }

        return exiting ? m_exitHeard : m_enterHeard;
    }

    // The normal of the nearest contact of each burst (contacts of one frame time).
    // Without branches: in a crowd whether a contact is the nearest so far follows no pattern a guess could learn.
    private void NoteContact(float eventTime, float distance, Vector2 normal)
    {
        float nearest = eventTime != m_lastPhysicEvent ? float.MaxValue : m_distance;
        m_lastPhysicEvent = eventTime;
        bool nearer = distance < nearest;
        LastContactNormal = nearer ? normal : LastContactNormal;
        m_distance = nearer ? distance : nearest;
    }

    // Moves and turns ask every frame; the sibling stands while the entity's components stay.
    private IStatisticsComponent? Statistics
    {
        get
        {
            if (m_entity is not { } entity)
            {
                return null;
            }

            if (!m_statisticsStamp.Holds(entity))
            {
                m_statistics = entity.TryGetComponent(out IStatisticsComponent? stats) ? stats : null;
                m_statisticsStamp.Take(entity);
            }

            return m_statistics;
        }
    }

    private IPathComponent? Path =>
        m_entity is not null && m_entity.TryGetComponent(out IPathComponent? path) ? path : null;

    private float PitchOf(Vector3 unit)
    {
        int heightBits = BitConverter.SingleToInt32Bits(unit.Y);
        if (heightBits != m_pitchHeightBits || float.IsNaN(m_pitch))
        {
            m_pitch = VkMaths.FormDirectionToNormalizedRightRotation(unit);
            m_pitchHeightBits = heightBits;
        }

        return m_pitch;
    }

    private void ModifyPosition(Vector3 position)
    {
        if (!m_is3D)
        {
            position.Y = VerticalPosition;
        }

        Position = position;
        Position2D = VkMaths.To2D(position);
    }

    private void ModifyDirection(Vector3 direction)
    {
        Direction = VkMaths.To2D(direction);
        Direction3D = direction;
        Rotation = m_facingYaw.Of(direction.X, direction.Z);
    }

    private void SyncToPhysics(bool immediate)
    {
        if (m_transformChangedHolds > 0)
        {
            m_placementHeld = true;
            m_transformChangedHeld = true;
            return;
        }

        Place(immediate);
        m_entity?.EventChannel.Trigger(EntityEventHooks.OnTransformChanged);
    }

    private void Place(bool immediate)
    {
        if (m_is3D)
        {
            m_scenePhysicSystem.Sync(Position, Direction3D, immediate);
        }
        else
        {
            m_scenePhysicSystem.Sync(Position, Turn, immediate);
        }
    }

    private void PlaceHeld()
    {
        if (m_placementHeld)
        {
            m_placementHeld = false;
            Place(true);
        }
    }

    // The manager's refresh: the engine may have moved the body since the last frame.
    private void SyncFromPhysics(Vector3 position)
    {
        ModifyPosition(position);
        SyncToPhysics(true);
    }

    /// <summary>The yaw of a ground-plane direction, worked out again only when the direction's bits change.</summary>
    private struct YawOfDirection
    {
        private bool m_known;
        private int m_xBits;
        private int m_zBits;
        private float m_yaw;

        public float Of(float x, float z)
        {
            int xBits = BitConverter.SingleToInt32Bits(x);
            int zBits = BitConverter.SingleToInt32Bits(z);
            if (!m_known || xBits != m_xBits || zBits != m_zBits)
            {
                m_yaw = VkMaths.FromDirectionToNormalizedRotation(new Vector2(x, z));
                m_xBits = xBits;
                m_zBits = zBits;
                m_known = true;
            }

            return m_yaw;
        }
    }

    private void RaiseMovementChanged(Vector2 direction, float oldSpeed, float newSpeed) =>
        m_entity?.EventChannel.Trigger(EntityEventHooks.OnMovementChanged, direction, oldSpeed, newSpeed);
}
