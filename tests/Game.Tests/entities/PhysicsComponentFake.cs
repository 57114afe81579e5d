/*
 * Gives tests a physics component whose position, facing and size are plain settable values and
 * whose operations have empty virtual bodies. The overloads that take a 3D direction are not
 * virtual: each drops Y and calls its Vector2 counterpart, so a fake that overrides the 2D form
 * sees both kinds of call. Position stays as the test set it, because no operation here writes to
 * it.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Physics;

namespace Game.Tests.entities;

/// <summary>
/// A transform for tests: state the test may set, every operation a no-op, the 3D forms passed to the ground-plane
/// forms. Fakes override what their tests watch.
/// </summary>
public abstract class PhysicsComponentFake : IPhysicsComponent
{
    public Vector3 Position { get; set; }

    /// <summary>
    /// The ground plane is X and Z, so world Z becomes the 2D Y: (1, 5, 3) reads as (1, 3).
    /// </summary>
    public Vector2 Position2D => new(Position.X, Position.Z);

    public Vector2 Direction { get; set; } = new(0f, 1f);

    public Vector3 Direction3D => new(Direction.X, 0f, Direction.Y);

    /// <summary>
    /// Stays zero whatever Position.Y holds or SetVerticalPosition is given.
    /// </summary>
    public float VerticalPosition => 0f;

    public float LastMovementSpeed { get; set; }

    public Vector2 LastContactNormal => Vector2.Zero;

    public float Rotation { get; set; }

    public float Height { get; set; }

    public float Radius { get; set; }

    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual void Move(Vector2 direction, float speedFactor, bool force)
    {
    }

    public virtual void Look(Vector2 direction, float speedFactor, bool force)
    {
    }

    public virtual void Teleport(Vector3 position, Vector2 direction)
    {
    }

    public void Move(Vector3 direction, float speedFactor, bool force) => Move(new Vector2(direction.X, direction.Z), speedFactor, force);

    public void Look(Vector3 direction, float speedFactor, bool force) => Look(new Vector2(direction.X, direction.Z), speedFactor, force);

    /// <summary>
    /// Only the direction is flattened; the position keeps its height.
    /// </summary>
    public void Teleport(Vector3 position, Vector3 direction) => Teleport(position, new Vector2(direction.X, direction.Z));

    public virtual void SetVerticalPosition(float verticalPosition)
    {
    }

    public virtual void SetPhysicContactMode(int mode)
    {
    }

    public virtual void SetPhysicShape(string colliderType, ColliderType.Parameters parameters, bool canMoveFast)
    {
    }

    public virtual void SetDetectorRadius(float radius)
    {
    }

    public virtual void OnPhysicEvent(string eventName, IPhysicsComponent? collider, CollisionInfo info)
    {
    }
}
