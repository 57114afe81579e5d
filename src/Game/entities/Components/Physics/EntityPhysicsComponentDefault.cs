/*
 * Serves as a stateless null object for IPhysicsComponent, so callers can read or drive a
 * transform without a null check. The getters return constants and the methods have empty bodies,
 * so a Teleport or Look changes no later reading and raises no event.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.Physics;

namespace Delve.EntitySystem.Components.Physics;

/// <summary>The transform of an entity that has none: at the origin facing +z, and every operation does nothing.</summary>
public class EntityPhysicsComponentDefault : IPhysicsComponent
{
    public Vector3 Position => Vector3.Zero;

    public Vector2 Position2D => Vector2.Zero;

    /// <summary>
    /// Unit length rather than zero, so it can be normalized; (0, 1) on the plane is Direction3D's
    /// (0, 0, 1).
    /// </summary>
    public Vector2 Direction => new(0f, 1f);

    public Vector3 Direction3D => new(0f, 0f, 1f);

    public float VerticalPosition => 0f;

    public float LastMovementSpeed => 0f;

    public Vector2 LastContactNormal => Vector2.Zero;

    /// <summary>
    /// Must agree with Direction: 0 half-turns faces +z. Turn is not overridden here, so the
    /// interface derives it from this value.
    /// </summary>
    public float Rotation => 0f;

    public float Height => 0f;

    public float Radius => 0f;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void Move(Vector2 direction, float speedFactor, bool force)
    {
    }

    public void Look(Vector2 direction, float speedFactor, bool force)
    {
    }

    public void Teleport(Vector3 position, Vector2 direction)
    {
    }

    public void Move(Vector3 direction, float speedFactor, bool force)
    {
    }

    public void Look(Vector3 direction, float speedFactor, bool force)
    {
    }

    public void Teleport(Vector3 position, Vector3 direction)
    {
    }

    public void SetVerticalPosition(float verticalPosition)
    {
    }

    public void SetPhysicContactMode(int mode)
    {
    }

    public void SetPhysicShape(string colliderType, ColliderType.Parameters parameters, bool canMoveFast)
    {
    }

    public void SetDetectorRadius(float radius)
    {
    }

    /// <summary>
    /// Drops the contact without checking info for null, which EntityPhysicsComponent rejects.
    /// </summary>
    public void OnPhysicEvent(string eventName, IPhysicsComponent? collider, CollisionInfo info)
    {
    }
}
