using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Rotation helpers in the world's conventions: y up, +z forward, +x right; angles in degrees; Euler angles
/// (ex, ey, ez) compose as qy·qx·qz (z first, then x, then y, about fixed axes), so a positive yaw turns +z
/// towards +x and a positive pitch turns +z towards −y.
/// </summary>
public static class QuaternionX
{
    // Below this |dot| two rotations differ; above it they are the same to float precision.
    private const float SameRotationDot = 0.999999f;

    // cos(pitch) under which yaw and roll can no longer be told apart from float input.
    private const double GimbalCosine = 5e-4;

    /// <summary>Rotation from Euler angles in degrees: roll about z, then pitch about x, then yaw about y.</summary>
    public static Quaternion Euler(float ex, float ey, float ez) =>
        Quaternion.CreateFromYawPitchRoll(ey * MathX.Deg2Rad, ex * MathX.Deg2Rad, ez * MathX.Deg2Rad);

    /// <summary>Rotation from Euler angles (x, y, z) in degrees.</summary>
    public static Quaternion Euler(Vector3 angles) => Euler(angles.X, angles.Y, angles.Z);

    /// <summary>
    /// The Euler angles (x, y, z) in degrees that <see cref="Euler(float, float, float)"/> turns back into
    /// <paramref name="q"/>, each in [0, 360). The pitch is chosen in [−90, 90] (shown as [270, 360) ∪ [0, 90]);
    /// straight up or down the roll is reported as 0.
    /// </summary>
    public static Vector3 EulerAngles(Quaternion q)
    {
        double lengthSquared = (double)q.X * q.X + (double)q.Y * q.Y + (double)q.Z * q.Z + (double)q.W * q.W;
        if (lengthSquared < 1e-20)
        {
            return Vector3.Zero;
        }

        double s = 1.0 / Math.Sqrt(lengthSquared);
        double x = q.X * s, y = q.Y * s, z = q.Z * s, w = q.W * s;

        // Entries of the rotation matrix (column vectors) of Ry·Rx·Rz:
        // m12 = −sin(pitch), m10 = cos(pitch)·sin(roll), m11 = cos(pitch)·cos(roll),
        // m02 = sin(yaw)·cos(pitch), m22 = cos(yaw)·cos(pitch).
        double m12 = 2.0 * (y * z - w * x);
        double m10 = 2.0 * (x * y + w * z);
        double m11 = 1.0 - 2.0 * (x * x + z * z);
        double m02 = 2.0 * (x * z + w * y);
        double m22 = 1.0 - 2.0 * (x * x + y * y);

        double cosPitch = Math.Sqrt(m10 * m10 + m11 * m11);
        double pitch = Math.Atan2(-m12, cosPitch);
        double yaw;
        double roll;
        if (cosPitch > GimbalCosine)
        {
            yaw = Math.Atan2(m02, m22);
            roll = Math.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down only yaw ∓ roll is defined: put it all in the yaw.
            double m00 = 1.0 - 2.0 * (y * y + z * z);
            double m20 = 2.0 * (x * z - w * y);
            yaw = Math.Atan2(-m20, m00);
            roll = 0.0;
        }

        return new Vector3(ToDegrees360(pitch), ToDegrees360(yaw), ToDegrees360(roll));
    }

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/> (normalized here); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 n = MathX.Normalized(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * MathX.Deg2Rad);
    }

    /// <summary>Rotation that maps +z onto <paramref name="forward"/>, keeping +y towards world up; identity for a zero forward.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>
    /// Rotation that maps +z onto <paramref name="forward"/> and +y into the half-plane of <paramref name="up"/>.
    /// Identity for a zero forward; the shortest turn from +z when up is parallel to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = MathX.Normalized(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        Vector3 r = MathX.Normalized(Vector3.Cross(up, f));
        if (r == Vector3.Zero)
        {
            return FromToRotation(Vector3.UnitZ, f);
        }

        Vector3 u = Vector3.Cross(f, r);

        // System.Numerics matrices take row vectors, so the rows are the images of x, y and z.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest rotation taking direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = MathX.Normalized(from);
        Vector3 b = MathX.Normalized(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f)
        {
            // Opposite directions: any perpendicular axis does; pick one away from a.
            Vector3 axis = Vector3.Cross(MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        Vector3 c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>Spherical interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, MathX.Clamp01(t));

    /// <summary>Spherical interpolation along the shorter arc; t outside [0, 1] extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>Normalized linear interpolation along the shorter arc, t clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, MathX.Clamp01(t));

    /// <summary>Normalized linear interpolation along the shorter arc, t not clamped.</summary>
    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, t);

    /// <summary>The vector rotated by <paramref name="q"/>.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Quaternion Inverse(Quaternion q) => Quaternion.Inverse(q);

    /// <summary>Angle in degrees of the rotation between the two, in [0, 180]; 0 when they are equal to float precision.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > SameRotationDot ? 0f : MathF.Acos(dot) * 2f * MathX.Rad2Deg;
    }

    /// <summary>True when the two describe the same rotation to float precision (q and −q are the same rotation).</summary>
    public static bool ApproxEquals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > SameRotationDot;

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>,
    /// returning <paramref name="to"/> itself once within reach; a negative delta turns away.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f || angle <= maxDegreesDelta)
        {
            return to;
        }

        return SlerpUnclamped(from, to, maxDegreesDelta / angle);
    }

    /// <summary>Where <paramref name="q"/> takes +z.</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);

    /// <summary>Where <paramref name="q"/> takes +x.</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vector3.UnitX, q);

    /// <summary>Where <paramref name="q"/> takes +y.</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vector3.UnitY, q);

    private static float ToDegrees360(double radians)
    {
        double degrees = radians * (180.0 / Math.PI);
        if (degrees < 0.0)
        {
            degrees += 360.0;
        }

        // Rounding to float can turn 359.99999... into exactly 360.
        float result = (float)degrees;
        return result >= 360f ? 0f : result;
    }
}
