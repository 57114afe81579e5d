using System.Numerics;
using Engine.Mathematics;

namespace Engine.DebugTools;

/// <summary>A wire shape in world space; which fields count depends on <see cref="Kind"/>. The colour is (r, g, b, a) in 0..1.</summary>
public readonly struct DebugShape
{
    private DebugShape(DebugShapeKind kind, in Matrix4x4 matrix, Vector3 center, Vector3 size, Vector3 start, Vector3 end, float radius, Color color)
    {
        Kind = kind;
        Matrix = matrix;
        Center = center;
        Size = size;
        Start = start;
        End = end;
        Radius = radius;
        Color = color;
    }

    public DebugShapeKind Kind { get; }

    /// <summary>Box: from the box's space to the world (row vectors, as <see cref="SceneGraph.Transform.LocalToWorld"/>); identity otherwise.</summary>
    public Matrix4x4 Matrix { get; }

    /// <summary>Box (in the matrix's space) and sphere centre.</summary>
    public Vector3 Center { get; }

    /// <summary>Box: full size in the matrix's space.</summary>
    public Vector3 Size { get; }

    /// <summary>Capsule: centre of one end cap.</summary>
    public Vector3 Start { get; }

    /// <summary>Capsule: centre of the other end cap.</summary>
    public Vector3 End { get; }

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius { get; }

    public Color Color { get; }

    public static DebugShape Box(in Matrix4x4 matrix, Vector3 center, Vector3 size, Color color) =>
        new(DebugShapeKind.Box, matrix, center, size, default, default, 0f, color);

    public static DebugShape Sphere(Vector3 center, float radius, Color color) =>
        new(DebugShapeKind.Sphere, Matrix4x4.Identity, center, default, center, center, radius, color);

    public static DebugShape Capsule(Vector3 start, Vector3 end, float radius, Color color) =>
        new(DebugShapeKind.Capsule, Matrix4x4.Identity, (start + end) * 0.5f, default, start, end, radius, color);
}
