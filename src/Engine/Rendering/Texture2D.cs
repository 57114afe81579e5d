using Engine.Content;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>A picture in memory; <see cref="Apply"/> marks its pixels ready for drawing.</summary>
public sealed class Texture2D : Asset
{
    private readonly Color[] m_pixels;

    public Texture2D(int width, int height, bool mipmaps = false)
        : base("Texture2D")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        MipMaps = mipmaps;
        m_pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public bool MipMaps { get; }

    /// <summary>How many times the pixels were handed over for drawing.</summary>
    public int AppliedCount { get; private set; }

    public Color GetPixel(int x, int y) => m_pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color color) => m_pixels[(y * Width) + x] = color;

    public void Apply() => AppliedCount++;
}
