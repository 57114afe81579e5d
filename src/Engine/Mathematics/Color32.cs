using System.Globalization;

namespace Engine.Mathematics;

/// <summary>An RGBA colour with one byte per channel (0–255), as mesh vertex colours and textures store it.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Interpolates every channel, t clamped to [0, 1]; the result is rounded.</summary>
    public static Color32 Lerp(Color32 from, Color32 to, float t)
    {
        t = MathX.Clamp01(t);
        return new Color32(LerpByte(from.r, to.r, t), LerpByte(from.g, to.g, t), LerpByte(from.b, to.b, t), LerpByte(from.a, to.a, t));
    }

    /// <summary>Each channel divided by 255.</summary>
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>Each channel clamped to [0, 1], scaled to 255 and rounded to nearest.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static bool operator ==(Color32 x, Color32 y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;

    public static bool operator !=(Color32 x, Color32 y) => !(x == y);

    public readonly bool Equals(Color32 other) => this == other;

    public override readonly bool Equals(object? obj) => obj is Color32 other && this == other;

    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r}, {g}, {b}, {a})");

    // NaN compares false with everything, so it falls through to 0 rather than to an undefined cast.
    private static byte ToByte(float channel) =>
        channel >= 1f ? (byte)255 : channel > 0f ? (byte)MathF.Round(channel * 255f, MidpointRounding.AwayFromZero) : (byte)0;

    private static byte LerpByte(byte from, byte to, float t) => (byte)MathF.Round(from + (to - from) * t, MidpointRounding.AwayFromZero);
}
