using System.Numerics;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// A cone on the ground: a character is inside when its body is within the length and either its centre is within
/// the opening or its body touches one of the two edges.
/// </summary>
public class ZoneEffectCone : ZoneEffectCircle
{
    // Scratch values shared by every cone, so the tests allocate nothing; main thread only.
    public static Vector3 _CachedCirclePosition;
    public static Vector3 _CacheDirToTarget;
    public static Vector3 _CacheConeDirection3D;
    public static Vector2 _CacheConeDirection2D;
    public static Vector2 _CacheConePos2D;
    public static Vector2 _CacheTargetPos2D;

    private const float DegToRad = MathF.PI / 180f;

    public float Angle => m_data?.Angle ?? 0f;

    public float AngleOffset => m_data?.AngleOffset ?? 0f;

    /// <summary>On the horizontal plane, whether the target faces the cone of that full angle and length, turned by the offset.</summary>
    public static bool _IsFacingCone(IValdorTargetable target, Transform cone, float angle, float angleOffset, float coneRadius)
    {
        _CachedCirclePosition = target.Transform.Position;
        Vector3 conePosition = cone.Position;
        _CacheConePos2D = new Vector2(conePosition.X, conePosition.Z);
        _CacheTargetPos2D = new Vector2(_CachedCirclePosition.X, _CachedCirclePosition.Z);
        Vector2 toTarget = _CacheTargetPos2D - _CacheConePos2D;
        float length = toTarget.Length();
        toTarget = length > 0.00001f ? toTarget / length : Vector2.Zero;
        _CacheDirToTarget = new Vector3(toTarget.X, 0f, toTarget.Y);

        _CacheConeDirection3D = Vector3.Transform(Vector3.UnitZ, cone.Rotation * Yaw(angleOffset));
        _CacheConeDirection2D = new Vector2(_CacheConeDirection3D.X, _CacheConeDirection3D.Z);
        float halfAngle = angle * 0.5f;
        if (UnsignedAngle(toTarget, _CacheConeDirection2D) <= halfAngle)
        {
            return true;
        }

        foreach (float edgeAngle in (ReadOnlySpan<float>)[angleOffset - halfAngle, angleOffset + halfAngle])
        {
            Vector3 edge = Vector3.Transform(Vector3.UnitZ, cone.Rotation * Yaw(edgeAngle)) * coneRadius;
            if (IntersectCircleSegment(_CacheTargetPos2D, target.ScaledRadius, _CacheConePos2D, new Vector2(edge.X, edge.Z)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the disc meets the segment from start along dir.</summary>
    public static bool IntersectCircleSegment(Vector2 center, float radius, Vector2 start, Vector2 dir)
    {
        float squared = Vector2.Dot(dir, dir);
        float t = squared > 0f ? Math.Clamp(Vector2.Dot(center - start, dir) / squared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(center, start + (t * dir)) <= radius * radius;
    }

    /// <summary>The side and targetability checks, the circle test around the cone's position and the cone test.</summary>
    public static bool _IsValidTargettable(IValdorTargetable target, ValdorTargetableSide side, Transform cone, float radius, float angle, float angleOffset) =>
        _IsValidTargettable(target, side, cone.Position, radius) && _IsFacingCone(target, cone, angle, angleOffset, radius);

    /// <summary>The cone test alone: a character far beyond the length but within the span counts as inside.</summary>
    public override bool IsInZoneEffect(IValdorTargetable target, ZoneEffectDanger dangerTypeMin) =>
        DangerType >= dangerTypeMin && _IsFacingCone(target, Transform, Angle, AngleOffset, Radius);

    public override bool IsValidTargettable(IValdorTargetable targetable, bool useUntriggerRadius) =>
        base.IsValidTargettable(targetable, useUntriggerRadius) && _IsFacingCone(targetable, Transform, Angle, AngleOffset, TestRadius(useUntriggerRadius));

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * DegToRad);

    private static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        float lengths = from.Length() * to.Length();
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) / DegToRad;
    }
}
