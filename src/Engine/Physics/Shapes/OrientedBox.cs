/*
 * Keeps a box as a centre, three axes and half extents, so that callers can work in the box's own
 * frame, where it is axis-aligned around zero. ToLocal and ToWorld undo each other, and so do the
 * two direction methods, only while the axes stay unit length and perpendicular; Contains and
 * ClosestPoint depend on this as well.
 */
using System.Numerics;
using Engine.Geometry;

namespace Engine.Physics.Shapes;

/// <summary>A box with its own orthonormal axes, in world space.</summary>
internal struct OrientedBox
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;

    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = halfExtents;
        // The rotation must be a unit quaternion, otherwise these axes do not come out unit length
        // and every later projection is scaled.
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public readonly Vector3 ToLocal(Vector3 point)
    {
        Vector3 d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 DirectionToWorld(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 Axis(int index) => index == 0 ? AxisX : index == 1 ? AxisY : AxisZ;

    /// <summary>The world box around it.</summary>
    public readonly Aabb Bounds
    {
        get
        {
            Vector3 e = HalfExtents;
            // Each world axis sums what the three box axes contribute to it, with signs dropped so
            // that the farthest corner counts. Half extents (2, 1, 1) turned 45 degrees about Z
            // reach 0.707 × 2 + 0.707 × 1 ≈ 2.12 along X.
            var reach = new Vector3(
                (MathF.Abs(AxisX.X) * e.X) + (MathF.Abs(AxisY.X) * e.Y) + (MathF.Abs(AxisZ.X) * e.Z),
                (MathF.Abs(AxisX.Y) * e.X) + (MathF.Abs(AxisY.Y) * e.Y) + (MathF.Abs(AxisZ.Y) * e.Z),
                (MathF.Abs(AxisX.Z) * e.X) + (MathF.Abs(AxisY.Z) * e.Y) + (MathF.Abs(AxisZ.Z) * e.Z));
            return new Aabb(Center - reach, Center + reach);
        }
    }

    public readonly bool Contains(Vector3 point)
    {
        Vector3 p = ToLocal(point);
        return MathF.Abs(p.X) <= HalfExtents.X && MathF.Abs(p.Y) <= HalfExtents.Y && MathF.Abs(p.Z) <= HalfExtents.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => ToWorld(Vector3.Clamp(ToLocal(point), -HalfExtents, HalfExtents));
}
