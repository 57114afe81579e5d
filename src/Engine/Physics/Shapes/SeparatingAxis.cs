/*
 * Looks for an axis on which the projections of two shapes leave a gap: the first one found proves
 * them apart, and finding none in the full set proves overlap. BoxBox tries 15 axes (three faces
 * of each box and nine edge pairs) in the first box's frame. BoxTriangle moves the triangle into
 * the box's frame and tries 13, using Separates for all but the face normals. Both expect
 * orthonormal box axes.
 */
using System.Numerics;

namespace Engine.Physics.Shapes;

/// <summary>Overlap of boxes with boxes and triangles by the separating-axis theorem; touching counts.</summary>
internal static class SeparatingAxis
{
    // Cross products of near-parallel edges vanish; this keeps them from rejecting overlapping boxes.
    private const float ParallelGuard = 1e-6f;

    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        Vector3 ea = a.HalfExtents;
        Vector3 eb = b.HalfExtents;

        // Rotation of b in a's frame, and the offset between centres in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                // Rows belong to a and columns to b, so entry (i, j) is the cosine between those
                // two axes. The loops below read a row for a's axes and a column for b's.
                float value = Vector3.Dot(axesA[i], axesB[j]);
                r[(i * 3) + j] = value;
                absR[(i * 3) + j] = MathF.Abs(value) + ParallelGuard;
            }
        }

        Vector3 offset = b.Center - a.Center;
        Vector3 t = new(Vector3.Dot(offset, axesA[0]), Vector3.Dot(offset, axesA[1]), Vector3.Dot(offset, axesA[2]));

        for (int i = 0; i < 3; i++)
        {
            float ra = ea[i];
            // The half width of b along a's axis i. For aligned boxes with half extents of 1, ra +
            // rb is about 2, so an offset of 2.5 separates them and an offset of 2 still counts as
            // touching.
            float rb = (eb.X * absR[(i * 3) + 0]) + (eb.Y * absR[(i * 3) + 1]) + (eb.Z * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ra + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            float ra = (ea.X * absR[0 + j]) + (ea.Y * absR[3 + j]) + (ea.Z * absR[6 + j]);
            float rb = eb[j];
            // Column j projects the offset onto b's axis j without going back to world space.
            float distance = (t.X * r[0 + j]) + (t.Y * r[3 + j]) + (t.Z * r[6 + j]);
            if (MathF.Abs(distance) > ra + rb)
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            // The axis tried is a's axis i crossed with b's axis j. It is perpendicular to both,
            // so only the other two extents of each box contribute. It is not normalized, because
            // its length scales both sides of the comparison equally.
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                float ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                float rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                float distance = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public static bool BoxTriangle(in OrientedBox box, Vector3 a, Vector3 b, Vector3 c)
    {
        // In the box's frame the box spans -e to e on each axis, so its face tests reduce to
        // comparing the vertices' minimum and maximum.
        Vector3 v0 = box.ToLocal(a);
        Vector3 v1 = box.ToLocal(b);
        Vector3 v2 = box.ToLocal(c);
        Vector3 e = box.HalfExtents;

        // The box's face normals.
        if (MathF.Max(v0.X, MathF.Max(v1.X, v2.X)) < -e.X || MathF.Min(v0.X, MathF.Min(v1.X, v2.X)) > e.X
            || MathF.Max(v0.Y, MathF.Max(v1.Y, v2.Y)) < -e.Y || MathF.Min(v0.Y, MathF.Min(v1.Y, v2.Y)) > e.Y
            || MathF.Max(v0.Z, MathF.Max(v1.Z, v2.Z)) < -e.Z || MathF.Min(v0.Z, MathF.Min(v1.Z, v2.Z)) > e.Z)
        {
            return false;
        }

        // The triangle's normal.
        Vector3 f0 = v1 - v0;
        Vector3 f1 = v2 - v1;
        Vector3 f2 = v0 - v2;
        // Vertex order only flips this normal, which does not matter because Separates checks both
        // sides.
        Vector3 normal = Vector3.Cross(f0, f1);
        if (Separates(normal, v0, v1, v2, e))
        {
            return false;
        }

        // Each box axis crossed with each edge.
        return !(Separates(new Vector3(0f, -f0.Z, f0.Y), v0, v1, v2, e)
            || Separates(new Vector3(0f, -f1.Z, f1.Y), v0, v1, v2, e)
            || Separates(new Vector3(0f, -f2.Z, f2.Y), v0, v1, v2, e)
            || Separates(new Vector3(f0.Z, 0f, -f0.X), v0, v1, v2, e)
            || Separates(new Vector3(f1.Z, 0f, -f1.X), v0, v1, v2, e)
            || Separates(new Vector3(f2.Z, 0f, -f2.X), v0, v1, v2, e)
            || Separates(new Vector3(-f0.Y, f0.X, 0f), v0, v1, v2, e)
            || Separates(new Vector3(-f1.Y, f1.X, 0f), v0, v1, v2, e)
            || Separates(new Vector3(-f2.Y, f2.X, 0f), v0, v1, v2, e));
    }

    private static bool Separates(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 e)
    {
        // An edge parallel to a box axis, or a triangle without area, gives a vanishing cross
        // product. Such an axis can prove no gap, so it is passed over and the other axes decide.
        if (axis.LengthSquared() < 1e-20f)
        {
            return false;
        }

        float p0 = Vector3.Dot(axis, v0);
        float p1 = Vector3.Dot(axis, v1);
        float p2 = Vector3.Dot(axis, v2);
        float radius = (e.X * MathF.Abs(axis.X)) + (e.Y * MathF.Abs(axis.Y)) + (e.Z * MathF.Abs(axis.Z));
        // Projections of 3, 4 and 5 against a radius of 2 leave a gap, while a lowest value of
        // exactly 2 is contact. Both sides grow with the axis length, so the axis need not be
        // unit.
        return MathF.Min(p0, MathF.Min(p1, p2)) > radius || MathF.Max(p0, MathF.Max(p1, p2)) < -radius;
    }
}
