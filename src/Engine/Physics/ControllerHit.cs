using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>A collider that a character controller ran into during <see cref="CharacterCollider.Move"/>.</summary>
public readonly struct ControllerHit
{
    internal ControllerHit(CharacterCollider controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    /// <summary>The controller that moved.</summary>
    public CharacterCollider Controller { get; }

    /// <summary>The collider it touched.</summary>
    public Collider Collider { get; }

    /// <summary>The contact point, on the touched collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>The contact normal, unit length, from the touched collider towards the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>Unit direction the controller was moving in when it touched.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>How far the controller had travelled in this move when it touched.</summary>
    public float MoveLength { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Body? Body => Collider.AttachedBody;
}
