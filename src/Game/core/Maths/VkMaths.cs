using System.Numerics;
using Engine.Curves;

namespace Delve.Framework.Utils;

/// <summary>
/// The game's orientation conventions and shared numeric records. The world is y-up and the ground plane is
/// x–z: a 2D vector (x, y) stands for (x, 0, y). A "normalized rotation" is a yaw in half turns
/// (0 faces world +z, 0.5 faces +x, −0.5 faces −x, ±1 faces −z).
/// </summary>
public static partial class VkMaths
{
    // Fixed factors rather than computed ones, so conversions round the same way everywhere.
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;
    private const float HalfPi = 1.5707964f;
    private const float AngleEpsilon = 1e-15f;

    private static readonly Vector2 s_up = new(0f, 1f);
    private static readonly Vector2 s_right = new(1f, 0f);

    /// <summary>The rotation of Euler angles (0, rotation × 180, 0) degrees.</summary>
    public static Quaternion FromNormalizedRotationToQuaternion(float rotation)
    {
        // A turn about y alone: the turns about x and z are the identity, and every product with them is exact, so the
        // rotation is the y turn itself. A zero or non-finite half angle takes the whole product, whose zeros and NaNs
        // come out otherwise.
        float yaw = rotation * 180f;
        float half = yaw * DegToRad * 0.5f;
        if (half == 0f || !float.IsFinite(half))
        {
            return Euler(0f, yaw, 0f);
        }

        (float sin, float cos) = MathF.SinCos(half);
        return new Quaternion(0f, sin, 0f, cos);
    }

    /// <summary>The rotation of Euler angles <paramref name="baseRotation"/> (degrees) + (0, rotation × 180, 0).</summary>
    public static Quaternion FromNormalizedRotationToQuaternion(Vector3 baseRotation, float rotation) =>
        Euler(baseRotation.X, baseRotation.Y + (rotation * 180f), baseRotation.Z);

    /// <summary>A turn of rotation × 180 degrees about the world x axis.</summary>
    public static Quaternion FromNormalizedRightRotationToQuaternion(float rotation) =>
        Euler(rotation * 180f, 0f, 0f);

    /// <summary>
    /// The yaw of a ground-plane direction in half turns: (1, 0) gives 0.5, (−1, 0) −0.5, (0, 1) 0,
    /// (0, −1) −1 (never +1), and a zero vector 0.
    /// </summary>
    public static float FromDirectionToNormalizedRotation(Vector2 direction)
    {
        float angle = Angle(s_up, direction);
        return Sign(s_up, direction) * angle / -180f;
    }

    /// <summary>The yaw of (direction.x, direction.z) in half turns.</summary>
    public static float FromDirectionToNormalizedRotation(Vector3 direction) =>
        FromDirectionToNormalizedRotation(new Vector2(direction.X, direction.Z));

    /// <summary>
    /// The elevation of a unit direction in half turns: asin(y) / π below straight up or down. Exactly straight
    /// down gives 1.5 (the same turn as −0.5), because cos(asin(−1)) comes out slightly negative in single precision.
    /// </summary>
    public static float FormDirectionToNormalizedRightRotation(Vector3 direction)
    {
        // asin(±0) is ±0 and cos(±0) is 1 exactly: a level direction skips both calls.
        float e = direction.Y == 0f ? 1f : MathF.Cos(MathF.Asin(direction.Y));
        Vector2 v = (s_right * e) + (s_up * direction.Y);
        float angle = Angle(s_up, v);
        return (-90f - (Sign(s_up, v) * angle)) / -180f;
    }

    public static Quaternion FromDirectionToQuaternion(Vector2 direction) =>
        FromNormalizedRotationToQuaternion(FromDirectionToNormalizedRotation(direction));

    /// <summary>The yaw of the direction applied after its pitch (yaw ⊗ pitch).</summary>
    public static Quaternion FromDirectionToQuaternion(Vector3 direction)
    {
        Quaternion yaw = FromNormalizedRotationToQuaternion(FromDirectionToNormalizedRotation(direction));
        Quaternion pitch = FromNormalizedRightRotationToQuaternion(FormDirectionToNormalizedRightRotation(direction));
        return yaw * pitch;
    }

    /// <summary>The ground-plane direction (sin a, cos a) of a normalized rotation.</summary>
    public static Vector2 FromNormalizedRotationToDirection(float rotation)
    {
        float a = rotation * DegToRad * 180f;
        (float sin, float cos) = SinCos(a);
        return new Vector2(sin, cos);
    }

    /// <summary>
    /// (sin a, sin b, cos a) with a the yaw and b the clamped vertical rotation in quarter turns; not normalised,
    /// the horizontal part keeps length 1.
    /// </summary>
    public static Vector3 FromNormalizedRotationTo3DDirection(float rotation, float verticalRotation)
    {
        float a = rotation * DegToRad * 180f;
        float b = Math.Clamp(verticalRotation, -1f, 1f) * HalfPi;
        (float sin, float cos) = SinCos(a);

        // sin(±0) is ±0 exactly: a level turn, the usual one, skips the call.
        return new Vector3(sin, b == 0f ? b : MathF.Sin(b), cos);
    }

    public static Vector2 To2D(Vector3 v) => new(v.X, v.Z);

    public static Vector3 To3D(Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>Turns <paramref name="v"/> counter-clockwise in the (x, y) plane by <paramref name="angle"/> degrees.</summary>
    public static Vector2 Rotate(Vector2 v, float angle)
    {
        (float sin, float cos) = SinCos(angle * DegToRad);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>Exact comparison of two floats; a value outside the enum gives false.</summary>
    public static bool Compare(Comparaison comparer, float left, float right) => comparer switch
    {
        Comparaison.Less => left < right,
        Comparaison.LessOrEqual => left <= right,
        Comparaison.Equal => left == right,
        Comparaison.MoreOrEqual => left >= right,
        Comparaison.More => left > right,
        _ => false,
    };

    /// <summary>"&lt;", "&lt;=", "=", "&gt;=", "&gt;"; "?" for a value outside the enum.</summary>
    public static string ComparisonToString(Comparaison comp) => comp switch
    {
        Comparaison.Less => "<",
        Comparaison.LessOrEqual => "<=",
        Comparaison.Equal => "=",
        Comparaison.MoreOrEqual => ">=",
        Comparaison.More => ">",
        _ => "?",
    };

    /// <summary>True when the curve has more than one key.</summary>
    public static bool IsValid(Curve? curve) => curve is not null && curve.Length > 1;

    /// <summary>The smallest key value; the largest float when the curve has no key.</summary>
    public static float MinValue(Curve? curve)
    {
        float min = float.MaxValue;
        if (curve is null)
        {
            return min;
        }

        for (int i = 0; i < curve.Length; i++)
        {
            float value = curve[i].Value;
            if (value < min)
            {
                min = value;
            }
        }

        return min;
    }

    /// <summary>The largest key value; the lowest float when the curve has no key.</summary>
    public static float MaxValue(Curve? curve)
    {
        float max = float.MinValue;
        if (curve is null)
        {
            return max;
        }

        for (int i = 0; i < curve.Length; i++)
        {
            float value = curve[i].Value;
            if (value > max)
            {
                max = value;
            }
        }

        return max;
    }

    // Euler angles in degrees: z first, then x, then y, about the fixed world axes.
    private static Quaternion Euler(float ex, float ey, float ez)
    {
        float hx = ex * DegToRad * 0.5f;
        float hy = ey * DegToRad * 0.5f;
        float hz = ez * DegToRad * 0.5f;
        (float sx, float cx) = SinCos(hx);
        (float sy, float cy) = SinCos(hy);
        (float sz, float cz) = SinCos(hz);
        var qx = new Quaternion(sx, 0f, 0f, cx);
        var qy = new Quaternion(0f, sy, 0f, cy);
        var qz = new Quaternion(0f, 0f, sz, cz);
        return qy * qx * qz;
    }

    // The bits of MathF.Sin and MathF.Cos (every float checked) in one call. sin(±0) is ±0 and cos(±0) is 1 exactly,
    // and the call is slower than the two for them: the axes a turn leaves alone skip it.
    private static (float Sin, float Cos) SinCos(float a) => a == 0f ? (a, 1f) : MathF.SinCos(a);

    // Unsigned angle in degrees; acos in double precision so directions near the axes keep their accuracy.
    private static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < AngleEpsilon)
        {
            return 0f;
        }

        float cos = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return (float)Math.Acos(cos) * RadToDeg;
    }

    private static float Sign(Vector2 from, Vector2 to) => (from.X * to.Y) - (from.Y * to.X) >= 0f ? 1f : -1f;
}
