using System.Numerics;
using Engine.Mathematics;

namespace ValdorGame;

/// <summary>The vector conventions every AI task shares.</summary>
public static class AIMath
{
    public const float DegToRad = 0.017453292f;
    public const float RadToDeg = 57.29578f;

    /// <summary>The unit vector; zero at a length of 1e-5 or less.</summary>
    public static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static bool IsZero(Vector3 v) => v.LengthSquared() < 9.9999994e-11f;

    public static float PlanarSqrDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>Turns the vector about the world up axis, the engine's way (+z toward +x for a positive angle).</summary>
    public static Vector3 RotateY(Vector3 v, float degrees) => Vector3.Transform(v, QuaternionX.Euler(0f, degrees, 0f));

    /// <summary>The unsigned angle in degrees; 0 when either vector has no length.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * RadToDeg;
    }

    /// <summary>The angle from <paramref name="from"/> to <paramref name="to"/>, positive when their cross product points along <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) >= 0f ? angle : -angle;
    }

    /// <summary>
    /// <paramref name="current"/> turned toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping
    /// the length of <paramref name="current"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float length = current.Length();
        if (length < 1e-5f || target.LengthSquared() < 1e-10f)
        {
            return current;
        }

        Vector3 from = current / length;
        Vector3 to = Vector3.Normalize(target);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return to * length;
        }

        Vector3 axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            // Opposite directions: any perpendicular turns; the vertical keeps movement on the ground.
            axis = Vector3.UnitY;
        }

        Quaternion rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(from, rotation) * length;
    }

    /// <summary>Fills the fan: entry 0 is <paramref name="start"/>, each next one the previous turned by 360 / count degrees about up.</summary>
    public static void FillProbeFan(Vector3[] fan, Vector3 start)
    {
        if (fan.Length == 0)
        {
            return;
        }

        fan[0] = start;
        float step = 360f / fan.Length;
        for (int i = 1; i < fan.Length; i++)
        {
            fan[i] = RotateY(fan[i - 1], step);
        }
    }

    /// <summary>The layers the AI's physics probes test: the environment layers.</summary>
    public static int EnvironmentObstacleMask() =>
        (1 << ValdorGlobals.GetEnvironmentCollisionLayer()) | (1 << ValdorGlobals.GetEnvironmentMinusProjectileCollisionLayer());

    /// <summary>Every side but the own one among Human, Monster and the three others; Destructible added on request.</summary>
    public static ValdorTargetableSide EnemyMask(ValdorTargetableSide side, bool canTargetDestructible) =>
        WithDestructible(~side & ValdorTargetableSide.HumanAndMonsterAndOthers, canTargetDestructible);

    public static ValdorTargetableSide WithDestructible(ValdorTargetableSide mask, bool canTargetDestructible) =>
        canTargetDestructible ? mask | ValdorTargetableSide.Destructible : mask;

    /// <summary>A 0-to-1 ramp from <paramref name="start"/> to <paramref name="end"/>; an empty span is a step (0 at or below start, 1 above).</summary>
    public static float Ramp01(float value, float start, float end)
    {
        float span = end - start;
        if (span == 0f)
        {
            return value > start ? 1f : 0f;
        }

        return Math.Clamp((value - start) / span, 0f, 1f);
    }
}
