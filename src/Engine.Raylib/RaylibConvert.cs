using System.Numerics;
using Engine.Mathematics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Conversions into raylib's space. The engine's world is left-handed and raylib's right-handed, so
/// everything drawn passes through the mirror S = diag(1, 1, −1).
/// </summary>
internal static class RaylibConvert
{
    public static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static RL.Color ToColor(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 ToRgb(Color c) => new(c.r, c.g, c.b);

    /// <summary>
    /// The raylib transform for a mesh uploaded pre-mirrored: S·M·S in System.Numerics' row-vector
    /// form, transposed for raylib's column vectors.
    /// </summary>
    public static Matrix4x4 ToMirroredTransform(in Matrix4x4 m)
    {
        // S·M·S negates exactly the entries that mix the z row or column with another.
        Matrix4x4 r = m;
        r.M13 = -m.M13;
        r.M23 = -m.M23;
        r.M43 = -m.M43;
        r.M31 = -m.M31;
        r.M32 = -m.M32;
        r.M34 = -m.M34;
        return Matrix4x4.Transpose(r);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
