using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One light of a frame, in world space.</summary>
/// <param name="Color">Scaled by <paramref name="Intensity"/>.</param>
/// <param name="Direction">The way the light travels (a directional light's forward); unit length.</param>
/// <param name="Position">Where a point or spot light sits.</param>
/// <param name="Range">How far a point or spot light reaches; it fades to nothing there.</param>
public readonly record struct RenderLight(
    LightType Type,
    Color Color,
    float Intensity,
    Vector3 Direction,
    Vector3 Position,
    float Range)
{
    public static RenderLight Directional(Vector3 direction, Color color, float intensity = 1f) =>
        new(LightType.Directional, color, intensity, Vector3.Normalize(direction), Vector3.Zero, 0f);

    public static RenderLight Point(Vector3 position, float range, Color color, float intensity = 1f) =>
        new(LightType.Point, color, intensity, Vector3.UnitZ, position, range);
}
