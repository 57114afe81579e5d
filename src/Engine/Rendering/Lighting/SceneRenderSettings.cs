using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>One scene's fog and ambient light, and the light that counts as its sun. See <see cref="RenderSettings"/>.</summary>
public sealed class SceneRenderSettings
{
    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.Linear;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    /// <summary>Thickness of the exponential modes.</summary>
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Stored for the code that reads it; ambient light is drawn flat.</summary>
    public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    /// <summary>Added to every lit surface.</summary>
    public Color AmbientLight { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>The directional light that lights the scene first; null picks the first enabled directional light.</summary>
    public Light? Sun { get; set; }

    /// <summary>
    /// The fog as the backend draws it: always linear. The exponential modes become a linear ramp that
    /// ends where they reach 95%.
    /// </summary>
    public FogSettings ToFogSettings()
    {
        if (!Fog)
        {
            return FogSettings.Off;
        }

        // e^−3 ≈ 0.05: exponential fog is 95% thick at 3 / density, the squared one at √3 / density.
        float density = MathF.Max(FogDensity, 1e-6f);
        return FogMode switch
        {
            FogMode.Exponential => FogSettings.Linear(FogColor, 0f, 3f / density),
            FogMode.ExponentialSquared => FogSettings.Linear(FogColor, 0f, MathF.Sqrt(3f) / density),
            _ => FogSettings.Linear(FogColor, FogStartDistance, FogEndDistance),
        };
    }
}
