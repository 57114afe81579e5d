using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.Rendering;

/// <summary>
/// A light source at its object's position. A directional or spot light shines along the transform's
/// forward axis (+z).
/// </summary>
public sealed class Light : Behaviour
{
    /// <summary>Directional (like the sun: direction only), point or spot.</summary>
    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Stored for the code that reads it; nothing casts shadows.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Stored for the code that reads it; nothing casts shadows.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    protected internal override void OnEnable() => RenderRegistry.Lights.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);

    internal RenderLight ToRenderLight()
    {
        Transform transform = Transform;
        return new RenderLight(Type, Color, Intensity, transform.Forward, transform.Position, Range);
    }
}
