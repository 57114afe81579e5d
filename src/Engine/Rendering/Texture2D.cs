using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A flat picture: its size, name and pixels in memory. The backend draws untextured surfaces with the tint;
/// <see cref="Apply"/> marks the pixels ready for a backend that uploads them.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color[]? m_pixels;

    public Texture2D(string name = "Texture2D", int width = 1, int height = 1, bool mipmaps = false)
        : base(name, width, height)
    {
        MipMaps = mipmaps;
    }

    public bool MipMaps { get; }

    /// <summary>How many times the pixels were handed over for drawing.</summary>
    public int AppliedCount { get; private set; }

    public Color GetPixel(int x, int y) => m_pixels is null ? Color.Clear : m_pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        m_pixels ??= new Color[Width * Height];
        m_pixels[Index(x, y)] = color;
    }

    public void Apply() => AppliedCount++;

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return (y * Width) + x;
    }
}
