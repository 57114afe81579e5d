using System.Numerics;

namespace Engine.Physics;

/// <summary>One point of a collision between two colliders.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
