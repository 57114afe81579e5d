using System.Numerics;
using Engine.SceneGraph;

namespace Delve.Physics;

/// <summary>One contact event of an entity's body.</summary>
public class CollisionInfo
{
    /// <summary>The event ends a contact.</summary>
    public bool IsExiting;

    /// <summary>The engine's frame time when the record was made; records of one frame share it.</summary>
    public float EventTime;

    /// <summary>The scene object of the other collider.</summary>
    public SceneObject? SceneObject;

    public Vector3 PositionOnCollision;

    public Vector2 DirectionOnCollision;

    public float ContactDistance;

    /// <summary>On the ground plane, from the contact towards the body.</summary>
    public Vector2 CollisionNormal;
}
