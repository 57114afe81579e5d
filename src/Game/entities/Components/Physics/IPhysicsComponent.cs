using System.Numerics;
using Delve.Framework.Utils;
using Delve.Physics;

namespace Delve.EntitySystem.Definitions;

/// <summary>
/// An entity's transform: where it stands and faces, how fast it last moved; moves, turns and teleports it and
/// relays its body's contacts. The ground plane is x and z; a 2D vector (x, y) stands for (x, 0, y).
/// </summary>
public interface IPhysicsComponent : IEntityComponent
{
    Vector3 Position { get; }

    Vector2 Position2D { get; }

    Vector2 Direction { get; }

    Vector3 Direction3D { get; }

    float VerticalPosition { get; }

    float LastMovementSpeed { get; }

    Vector2 LastContactNormal { get; }

    /// <summary>Facing in signed half-turns, 0 facing +z and 0.5 facing +x.</summary>
    float Rotation { get; }

    /// <summary>The turn about the vertical that <see cref="Rotation"/> stands for.</summary>
    Quaternion Turn => VkMaths.FromNormalizedRotationToQuaternion(Rotation);

    float Height { get; }

    float Radius { get; }

    void Move(Vector2 direction, float speedFactor, bool force);

    void Look(Vector2 direction, float speedFactor, bool force);

    void Teleport(Vector3 position, Vector2 direction);

    void Move(Vector3 direction, float speedFactor, bool force);

    void Look(Vector3 direction, float speedFactor, bool force);

    void Teleport(Vector3 position, Vector3 direction);

    void SetVerticalPosition(float verticalPosition);

    /// <summary>Switches the body to the layer of a <see cref="PhysicContactMode"/>.</summary>
    void SetPhysicContactMode(int mode);

    void SetPhysicShape(string colliderType, ColliderType.Parameters parameters, bool canMoveFast);

    void SetDetectorRadius(float radius);

    void OnPhysicEvent(string eventName, IPhysicsComponent? collider, CollisionInfo info);
}
