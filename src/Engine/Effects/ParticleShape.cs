using System.Numerics;

namespace Engine.Effects;

/// <summary>Where particles start and which way they leave.</summary>
public enum ParticleShapeType
{
    /// <summary>From the emitter's point, along its +z.</summary>
    None,

    /// <summary>Inside a sphere of <see cref="ParticleShape.Radius"/>, outwards from its centre.</summary>
    Sphere,

    /// <summary>From a disc of <see cref="ParticleShape.Radius"/> facing +z, spreading up to <see cref="ParticleShape.Angle"/> degrees off +z.</summary>
    Cone,

    /// <summary>Inside a box of <see cref="ParticleShape.BoxSize"/>, along +z.</summary>
    Box,
}

/// <summary>The emission shape of a <see cref="ParticleEmitter"/>, in the emitter's local space.</summary>
public readonly record struct ParticleShape(ParticleShapeType Type, float Radius = 1f, float Angle = 25f, Vector3 BoxSize = default)
{
    public static ParticleShape Point => new(ParticleShapeType.None, 0f, 0f);

    public static ParticleShape Sphere(float radius) => new(ParticleShapeType.Sphere, radius);

    public static ParticleShape Cone(float angle, float radius) => new(ParticleShapeType.Cone, radius, angle);

    public static ParticleShape Box(Vector3 size) => new(ParticleShapeType.Box, 0f, 0f, size);
}

/// <summary>Whether particles move with the emitter (local) or stay where they were emitted (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}

/// <summary>Which scale applies to the particles: the whole hierarchy's, the emitter's own, or only the shape's.</summary>
public enum ParticleScalingMode
{
    Hierarchy,
    Local,
    Shape,
}

/// <summary>How a <see cref="ParticleRenderer"/> shows particles.</summary>
public enum ParticleRenderMode
{
    /// <summary>Flat images facing the camera.</summary>
    Billboard,

    /// <summary>A mesh per particle (counts as a model's renderer).</summary>
    Mesh,
}
