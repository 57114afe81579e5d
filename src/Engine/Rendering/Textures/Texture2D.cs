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
        : this(name, width, height, Texture2DFormat.RGBA32, mipmaps)
    {
    }

    public Texture2D(string name, int width, int height, Texture2DFormat format, bool mipmaps)
        : base(name, width, height)
    {
        MipMaps = mipmaps;
        Format = format;
    }

    public bool MipMaps { get; }

    public Texture2DFormat Format { get; }

    /// <summary>How the backend samples the picture outside its 0..1 coordinates; tiles by default.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>A shared 1 × 1 opaque black picture, for surfaces that must show nothing but still hold a texture.</summary>
    public static Texture2D Black { get; } = MakeBlack();

    /// <summary>Some pixel was written: a texture never written is an empty stand-in with nothing to show.</summary>
    public bool HasPixels => m_pixels is not null;

    /// <summary>How many times the pixels were handed over for drawing.</summary>
    public int AppliedCount { get; private set; }

    public Color GetPixel(int x, int y) => m_pixels is null ? Color.Clear : m_pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        m_pixels ??= new Color[Width * Height];
        m_pixels[Index(x, y)] = color;
    }

    /// <summary>Writes every pixel, row by row from the bottom left; the span holds exactly width × height colours.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != Width * Height)
        {
            throw new ArgumentException("Expected " + (Width * Height).ToString(System.Globalization.CultureInfo.InvariantCulture) + " colours.", nameof(colors));
        }

        m_pixels ??= new Color[Width * Height];
        colors.CopyTo(m_pixels);
    }

    /// <summary>Copies every pixel into <paramref name="destination"/> (clear when never written).</summary>
    public void GetPixels(Span<Color> destination)
    {
        if (m_pixels is null)
        {
            destination[..(Width * Height)].Clear();
            return;
        }

        m_pixels.CopyTo(destination);
    }

    public void Apply() => AppliedCount++;

    /// <summary>
    /// Copies what <paramref name="source"/> holds into this picture's pixels, from the bottom left, as far as both
    /// reach; call <see cref="Apply"/> to show them. A released target has nothing to read.
    /// </summary>
    public void ReadPixels(RenderTexture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsReleased)
        {
            throw new InvalidOperationException("Cannot read the pixels of released render target \"" + source.Name + "\".");
        }

        var read = new Mathematics.Color32[source.Width * source.Height];
        RenderTargets.Device.ReadPixels(source, read);
        m_pixels ??= new Color[Width * Height];
        int width = Math.Min(Width, source.Width);
        int height = Math.Min(Height, source.Height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                m_pixels[(y * Width) + x] = read[(y * source.Width) + x];
            }
        }
    }

    /// <summary>The pixels at the format's size, a third more with mip levels.</summary>
    public override long EstimatedMemoryBytes
    {
        get
        {
            int bytesPerPixel = Format switch
            {
                Texture2DFormat.RGB24 => 3,
                Texture2DFormat.R8 => 1,
                _ => 4,
            };
            long bytes = (long)Width * Height * bytesPerPixel;
            return MipMaps ? bytes + (bytes / 3) : bytes;
        }
    }

    private static Texture2D MakeBlack()
    {
        var black = new Texture2D("Black", 1, 1);
        black.SetPixel(0, 0, Color.Black);
        return black;
    }

    private int Index(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return (y * Width) + x;
    }
}
