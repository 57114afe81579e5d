/*
 * Holds one capsule, box or mesh as a tagged value: each factory fills only its kind's fields and
 * sets Bounds to match, so changed geometry needs a new shape.
 */
using System.Numerics;
using Engine.Geometry;

namespace Engine.Physics.Shapes;

/// <summary>A collider's shape in world space, as the queries test it.</summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Capsule: the segment's ends (equal for a sphere) and radius.</summary>
    public Vector3 P0;
    public Vector3 P1;
    public float Radius;

    public OrientedBox Box;

    public TriangleMesh? Mesh;

    public Aabb Bounds;

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Capsule, P0 = p0, P1 = p1, Radius = radius };
        // Ends (0,0,0) and (0,2,0) with radius 0.5 give a box from (-0.5,-0.5,-0.5) to
        // (0.5,2.5,0.5).
        shape.Bounds = new Aabb(Vector3.Min(p0, p1) - new Vector3(radius), Vector3.Max(p0, p1) + new Vector3(radius));
        return shape;
    }

    public static WorldShape FromBox(in OrientedBox box)
    {
        var shape = new WorldShape { Kind = ShapeKind.Box, Box = box };
        shape.Bounds = box.Bounds;
        return shape;
    }

    public static WorldShape FromMesh(TriangleMesh mesh)
    {
        if (mesh.TriangleCount == 0)
        {
            return default;
        }

        // Bounds is taken now while Mesh stays shared, so a later Build on the mesh leaves this
        // shape's Bounds stale.
        return new WorldShape { Kind = ShapeKind.Mesh, Mesh = mesh, Bounds = mesh.Bounds };
    }
}
