using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Physics;

/// <summary>Where a ray entered a collider.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray entered the collider.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The surface normal there, unit length, facing back along the ray.</summary>
    public Vector3 Normal { get; set; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; set; }

    /// <summary>The collider hit; null in an unused hit.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The body the collider belongs to, or null.</summary>
    public readonly Body? Body => Collider?.AttachedBody;

    /// <summary>The body's transform when the collider has a body, else the collider's own.</summary>
    public readonly Transform? Transform => Collider is null ? null : Collider.AttachedBody?.Transform ?? Collider.Transform;
}
