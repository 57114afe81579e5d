/*
 * Holds one vignette look as a value and writes it either to a Vignette or to the shader
 * properties of a Material. Lerp and GetLerpData blend two looks, and the equality members tell
 * whether two looks match.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Delve.CameraSystem.Definitions;

/// <summary>A screen-edge vignette: inner and outer edge and colour.</summary>
public struct VignettingData : IEquatable<VignettingData>
{
    public const string c_start = "_VignettingStart";
    public const string c_end = "_VignettingEnd";
    public const string c_color = "_VignettingColor";

    public float Start;
    public float End;
    public Color Color;

    public VignettingData(float start, float end, Color color)
    {
        Start = start;
        End = end;
        Color = color;
    }

    public static VignettingData Default => new(0.8f, 1.6f, new Color(1f, 0f, 0f, 0.6274f));

    public static bool operator ==(VignettingData left, VignettingData right) => left.Equals(right);

    public static bool operator !=(VignettingData left, VignettingData right) => !left.Equals(right);

    /// <summary>
    /// Blends into a fresh value, leaving both inputs untouched.
    /// </summary>
    public static VignettingData GetLerpData(VignettingData start, VignettingData end, float t)
    {
        var data = default(VignettingData);
        data.Lerp(start, end, t);
        return data;
    }

    public readonly void Apply(Vignette vignette)
    {
        ArgumentNullException.ThrowIfNull(vignette);
        vignette.Color = Color;
        vignette.Intensity = Start;
        // The vignette takes a width instead of an outer edge: the default 0.8 to 1.6 gives a
        // smoothness of 0.8.
        vignette.Smoothness = End - Start;
    }

    public readonly void Apply(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        // The material receives both edges as they are, unlike the Vignette overload.
        material.SetFloat(c_start, Start);
        material.SetFloat(c_end, End);
        material.SetColor(c_color, Color);
    }

    /// <summary>
    /// Overwrites this instance. The arguments are copies, so passing the instance itself as start
    /// or end is fine.
    /// </summary>
    public void Lerp(VignettingData start, VignettingData end, float t)
    {
        // Holds t within 0 to 1, so the blend cannot overshoot: Start going from 0.8 to 0.4 is 0.7
        // at t = 0.25.
        float k = MathX.Clamp01(t);
        Start = start.Start + ((end.Start - start.Start) * k);
        End = start.End + ((end.End - start.End) * k);
        Color = new Color(
            start.Color.r + ((end.Color.r - start.Color.r) * k),
            start.Color.g + ((end.Color.g - start.Color.g) * k),
            start.Color.b + ((end.Color.b - start.Color.b) * k),
            start.Color.a + ((end.Color.a - start.Color.a) * k));
    }

    /// <summary>
    /// The edges must match exactly, while the colours may differ by a distance of about 0.00001
    /// over the four channels.
    /// </summary>
    public readonly bool Equals(VignettingData other)
    {
        float dr = Color.r - other.Color.r;
        float dg = Color.g - other.Color.g;
        float db = Color.b - other.Color.b;
        float da = Color.a - other.Color.a;
        return Start == other.Start && End == other.End
            && ((dr * dr) + (dg * dg) + (db * db) + (da * da)) < 9.9999994e-11f;
    }

    public override readonly bool Equals(object? obj) => obj is VignettingData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Start, End, Color);
}
