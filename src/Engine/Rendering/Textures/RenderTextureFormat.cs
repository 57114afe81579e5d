namespace Engine.Rendering;

/// <summary>How a render target stores its colour. Headless targets keep 8-bit RGBA whatever is asked.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel, with alpha.</summary>
    ARGB32,

    /// <summary>16 bits per pixel: 5 red, 6 green, 5 blue.</summary>
    RGB565,
}
