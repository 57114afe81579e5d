using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Inputs;
using Delve.Physics;
using Engine.SceneGraph;

namespace Game.Tests.entities.Components;

/// <summary>
/// A physics component on a scene object body: moves at a fixed speed per fixed frame and teleports the way the
/// real one does (snapped through the path component, then synced back to it).
/// </summary>
public sealed class FakePhysicsComponent : PhysicsComponentFake
{
    public const float Speed = 6f;
    public const float FrameTime = 1f / 60f;

    private Entity? m_entity;

    /// <summary>The body; null for an entity made without one.</summary>
    public SceneObject? Body { get; private set; }

    public List<(Vector3 Position, Vector2 Direction)> Teleports { get; } = new();

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_entity = entity;
        var record = (PhysicsComponentParameters)parameters;
        Height = record.Height;
        Radius = record.Radius;
        Position = record.InitialPosition;
        Direction = record.InitialDirection;

        // A collider type asks for a body, as it does of the real component.
        if (!string.IsNullOrEmpty(record.ColliderType))
        {
            Body = new SceneObject("Body " + entity.Id);
            Body.Transform.Position = Position;
        }
    }

    /// <summary>
    /// Afterwards Teleport no longer consults the path component, but it still records the call and
    /// moves the position.
    /// </summary>
    public override void OnDestroy() => m_entity = null;

    public override void Move(Vector2 direction, float speedFactor, bool force)
    {
        // A refused move leaves the position alone but clears the speed, so the last value does
        // not linger after a stop.
        if (direction == Vector2.Zero || speedFactor <= 0f)
        {
            LastMovementSpeed = 0f;
            return;
        }

        // Each call advances one frame: direction (0, 1) at factor 1 gives 6 × 1/60 = 0.1 along Z,
        // since the 2D Y maps to world Z. The direction is not normalized, so a longer vector
        // moves further.
        Vector2 delta = direction * Speed * speedFactor * FrameTime;
        Place(Position + new Vector3(delta.X, 0f, delta.Y));
        LastMovementSpeed = Speed * speedFactor;
    }

    public override void Look(Vector2 direction, float speedFactor, bool force) => Direction = direction;

    public override void Teleport(Vector3 position, Vector2 direction)
    {
        // Records the requested position, before any snapping, so it can differ from where the
        // body ends up.
        Teleports.Add((position, direction));
        Vector3 final = position;
        if (m_entity is not null)
        {
            IPathComponent path = m_entity.GetComponent<IPathComponent>();
            Vector3 converted = path.ConvertToPathPosition(position);
            // An infinite result counts as no path position, and the request is then used as
            // given. Otherwise only X and Z are taken: a request of (1, 5, 2) converted to (1.5,
            // 0, 2) ends at (1.5, 5, 2).
            if (!float.IsInfinity(converted.LengthSquared()))
            {
                final = new Vector3(converted.X, position.Y, converted.Z);
            }

            path.SyncPathPosition(final);
        }

        Place(final);
        Direction = direction;
    }

    /// <summary>
    /// Moves after creation go through here, which keeps Position and the body's transform equal.
    /// </summary>
    private void Place(Vector3 position)
    {
        Position = position;
        if (Body is not null)
        {
            Body.Transform.Position = position;
        }
    }
}

/// <summary>A control component that records the move and look wishes and moves the entity's physics like the real one.</summary>
public sealed class FakeControlComponent : IControlComponent, IMoveControllable
{
    private Entity? m_entity;

    public List<(Vector2 Direction, float SpeedFactor, bool Force)> Moves { get; } = new();

    public List<(Vector2 Direction, float SpeedFactor, bool Force)> Looks { get; } = new();

    public Vector2 ControllerDirection { get; set; }

    public Vector2 FocusDirection => ControllerDirection;

    public void OnCreate(ComponentParameters parameters, Entity entity) => m_entity = entity;

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy() => m_entity = null;

    public void OnMove(Vector2 direction, float speedFactor, bool force)
    {
        Moves.Add((direction, speedFactor, force));
        // Outside the entity's lifetime the wish is still recorded above, but nothing moves.
        m_entity?.GetComponent<IPhysicsComponent>().Move(direction, speedFactor, force);
    }

    public void OnLook(Vector2 direction, float speedFactor, bool force)
    {
        Looks.Add((direction, speedFactor, force));
        m_entity?.GetComponent<IPhysicsComponent>().Look(direction, speedFactor, force);
    }

    public void UpdateRawDirection(Vector2 direction)
    {
    }

    public void OnStop()
    {
    }

    public void OnControllerReset()
    {
    }

    public void LockMovement(float duration, string? locker = null)
    {
    }

    public void LockRotation(float duration, string? locker = null)
    {
    }

    public void EnableControls()
    {
    }

    public void DisableControls()
    {
    }

    public IControllable? AddController(Controller? controller, bool internalLinking, bool allowDispose) => null;

    public void RemoveController(Controller? controller)
    {
    }
}
