/*
 * Picks the exact test for a world shape from its Kind and, for meshes, repeats it over candidate
 * triangles. The mesh path is the same throughout: clear the scratch list, let the mesh's Query
 * fill it with triangle indices, then fetch and test each one. Callers must therefore not keep
 * anything in scratch across calls, whereas the pieces list of CollectPieces is only appended to.
 * A shape of kind None yields no hit, no overlap and no pieces, and its closest point is the query
 * point itself.
 */
using System.Numerics;
using Engine.Geometry;

namespace Engine.Physics.Shapes;

/// <summary>Exact tests on whole world shapes. Mesh tests list the candidate triangles into a caller's scratch list.</summary>
internal static class ShapeQueries
{
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Capsule:
                // The ends are compared exactly; a segment of any other length, however short,
                // goes to the capsule test, whose end spheres still cover it.
                return shape.P0 == shape.P1
                    ? RayIntersections.Sphere(origin, direction, shape.P0, shape.Radius, maxDistance, out distance, out normal)
                    : RayIntersections.Capsule(origin, direction, shape.P0, shape.P1, shape.Radius, maxDistance, out distance, out normal);
            case ShapeKind.Box:
                return RayIntersections.Box(origin, direction, shape.Box, maxDistance, out distance, out normal);
            case ShapeKind.Mesh:
                // Kind being Mesh must imply that the Mesh reference is set; every mesh case here
                // relies on it without checking.
                return shape.Mesh!.Raycast(origin, direction, maxDistance, out distance, out normal, out _);
            default:
                distance = 0f;
                normal = default;
                return false;
        }
    }

    /// <summary>True when the shape touches the capsule of <paramref name="radius"/> around segment [p0, p1].</summary>
    public static bool OverlapsCapsule(in WorldShape shape, Vector3 p0, Vector3 p1, float radius, List<int> scratch)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Capsule:
            {
                // Two capsules touch when their segments come within the sum of the radii.
                // SegmentSegment returns a squared distance, so the reach is squared too: radii
                // 0.5 and 1 touch up to 2.25. Squaring drops the sign, so radii must not be
                // negative.
                float reach = radius + shape.Radius;
                return ClosestPoints.SegmentSegment(p0, p1, shape.P0, shape.P1, out _, out _) <= reach * reach;
            }

            case ShapeKind.Box:
                return ClosestPoints.SegmentBox(p0, p1, shape.Box, out _, out _) <= radius * radius;
            case ShapeKind.Mesh:
            {
                TriangleMesh mesh = shape.Mesh!;
                scratch.Clear();
                // The capsule's bounding box only narrows the candidates; the distance test on
                // each triangle decides.
                var area = new Aabb(Vector3.Min(p0, p1) - new Vector3(radius), Vector3.Max(p0, p1) + new Vector3(radius));
                mesh.Query(area, scratch);
                for (int i = 0; i < scratch.Count; i++)
                {
                    mesh.GetTriangle(scratch[i], out Vector3 a, out Vector3 b, out Vector3 c);
                    // Distance is measured to the triangle's surface, so a capsule enclosed by a
                    // closed mesh without reaching a triangle does not overlap it. The first
                    // touching triangle settles the answer.
                    if (ClosestPoints.SegmentTriangle(p0, p1, a, b, c, out _, out _) <= radius * radius)
                    {
                        return true;
                    }
                }

                return false;
            }

            default:
                return false;
        }
    }

    public static bool OverlapsBox(in WorldShape shape, in OrientedBox box, List<int> scratch)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Capsule:
                // The roles swap here: the shape supplies the segment and radius, and the query
                // box is what they are measured against.
                return ClosestPoints.SegmentBox(shape.P0, shape.P1, box, out _, out _) <= shape.Radius * shape.Radius;
            case ShapeKind.Box:
                return SeparatingAxis.BoxBox(shape.Box, box);
            case ShapeKind.Mesh:
            {
                TriangleMesh mesh = shape.Mesh!;
                scratch.Clear();
                // The world bounds of a turned box are larger than the box, so candidates may
                // still miss it; BoxTriangle removes those.
                mesh.Query(box.Bounds, scratch);
                for (int i = 0; i < scratch.Count; i++)
                {
                    mesh.GetTriangle(scratch[i], out Vector3 a, out Vector3 b, out Vector3 c);
                    if (SeparatingAxis.BoxTriangle(box, a, b, c))
                    {
                        return true;
                    }
                }

                return false;
            }

            default:
                return false;
        }
    }

    /// <summary>Overlap of two shapes. Two meshes never overlap: meshes are static surfaces, not volumes.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, List<int> scratch)
    {
        // One shape becomes the query volume and the other is dispatched on its own kind. A mesh
        // can only be on the dispatched side, so when a is the mesh the arguments trade places. If
        // b is None, the called method returns false.
        switch (a.Kind)
        {
            case ShapeKind.Capsule:
                return OverlapsCapsule(b, a.P0, a.P1, a.Radius, scratch);
            case ShapeKind.Box:
                return OverlapsBox(b, a.Box, scratch);
            case ShapeKind.Mesh:
                return b.Kind switch
                {
                    ShapeKind.Capsule => OverlapsCapsule(a, b.P0, b.P1, b.Radius, scratch),
                    ShapeKind.Box => OverlapsBox(a, b.Box, scratch),
                    _ => false,
                };
            default:
                return false;
        }
    }

    /// <summary>The point of the shape nearest to <paramref name="point"/>: the point itself inside a solid; on the surface of a mesh.</summary>
    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point, List<int> scratch)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Capsule:
            {
                Vector3 onAxis = ClosestPoints.OnSegment(point, shape.P0, shape.P1, out _);
                Vector3 away = point - onAxis;
                float distance = away.Length();
                // With a radius of zero or more, a point on the axis takes the first branch, so
                // the division never sees a zero distance. Outside, away is shortened to the
                // radius: at distance 4 with radius 1 it is scaled by 0.25.
                return distance <= shape.Radius ? point : onAxis + (away * (shape.Radius / distance));
            }

            case ShapeKind.Box:
                return shape.Box.ClosestPoint(point);
            case ShapeKind.Mesh:
            {
                TriangleMesh mesh = shape.Mesh!;
                scratch.Clear();
                // The search area is the whole mesh, as the nearest triangle may be at any
                // distance from the point, so the cost grows with the triangle count.
                mesh.Query(mesh.Bounds, scratch);
                // If the query lists no triangles, the point comes back unchanged.
                Vector3 best = point;
                float bestDistance = float.PositiveInfinity;
                for (int i = 0; i < scratch.Count; i++)
                {
                    mesh.GetTriangle(scratch[i], out Vector3 a, out Vector3 b, out Vector3 c);
                    Vector3 candidate = ClosestPoints.OnTriangle(point, a, b, c);
                    float distance = Vector3.DistanceSquared(point, candidate);
                    // Squared distances keep the same order as real ones, so no root is needed; on
                    // a tie the earlier triangle stays.
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = candidate;
                    }
                }

                return best;
            }

            default:
                return point;
        }
    }

    /// <summary>Appends the convex pieces of the shape that may lie within <paramref name="area"/>.</summary>
    public static void CollectPieces(in WorldShape shape, in Aabb area, List<ConvexPiece> pieces, List<int> scratch)
    {
        // Only a mesh is filtered by area; a capsule or box is added whole even if it lies
        // outside, so callers must still test each piece. Because pieces is not cleared here,
        // several shapes can be gathered into one list, and the caller decides when to empty it.
        switch (shape.Kind)
        {
            case ShapeKind.Capsule:
                pieces.Add(ConvexPiece.Capsule(shape.P0, shape.P1, shape.Radius));
                break;
            case ShapeKind.Box:
                pieces.Add(ConvexPiece.Box(shape.Box));
                break;
            case ShapeKind.Mesh:
            {
                TriangleMesh mesh = shape.Mesh!;
                scratch.Clear();
                mesh.Query(area, scratch);
                for (int i = 0; i < scratch.Count; i++)
                {
                    mesh.GetTriangle(scratch[i], out Vector3 a, out Vector3 b, out Vector3 c);
                    // The piece stores the three corners by value, so scratch can be reused for
                    // the next shape while the pieces stay valid.
                    pieces.Add(ConvexPiece.Triangle(a, b, c));
                }

                break;
            }
        }
    }
}
