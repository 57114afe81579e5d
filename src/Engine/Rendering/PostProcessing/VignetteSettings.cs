using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A vignette as the backend draws it: clear inside radius <see cref="Intensity"/> (in half screen diagonals), full
/// colour from <see cref="Intensity"/> + <see cref="Smoothness"/> outwards, the colour's alpha scaled by the weight.
/// </summary>
public readonly record struct VignetteSettings(bool Active, float Intensity, float Smoothness, Color Color, float Weight)
{
    /// <summary>The alpha at <paramref name="radius"/> (0 at the centre, 1 at a corner).</summary>
    public float AlphaAt(float radius)
    {
        if (!Active)
        {
            return 0f;
        }

        float t = Smoothness > 0f ? MathX.Clamp01((radius - Intensity) / Smoothness) : (radius >= Intensity ? 1f : 0f);
        float smooth = t * t * (3f - (2f * t));
        return smooth * Color.a * MathX.Clamp01(Weight);
    }
}
