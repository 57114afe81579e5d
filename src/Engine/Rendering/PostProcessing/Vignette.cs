using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Darkening towards the screen's edges.</summary>
public sealed class Vignette
{
    public bool Active { get; set; }

    /// <summary>0 for none, 1 for full.</summary>
    public float Intensity { get; set; }

    /// <summary>Width of the fade from clear to full, in the same units as <see cref="Intensity"/>.</summary>
    public float Smoothness { get; set; }

    public Color Color { get; set; } = Color.Black;
}
