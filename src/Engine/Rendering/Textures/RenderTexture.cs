using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An off-screen target a camera renders into (<see cref="Camera.Render"/>, or every frame while the camera is enabled)
/// and full-screen passes draw into (<see cref="RenderTargets.Blit"/>). Its pixels live with the current
/// <see cref="RenderTargets.Device"/>: in memory headless, on the graphics card on the desktop; read them back with
/// <see cref="Texture2D.ReadPixels"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    private Color32[]? m_pixels;

    public RenderTexture(int width, int height, int depthBits, string name = "RenderTexture")
        : this(width, height, depthBits, RenderTextureFormat.ARGB32, name)
    {
    }

    public RenderTexture(int width, int height, int depthBits, RenderTextureFormat format, string name = "RenderTexture", int antiAliasing = 1)
        : base(name, width, height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        DepthBits = depthBits;
        Format = format;
        AntiAliasing = Math.Max(1, antiAliasing);
    }

    public int DepthBits { get; }

    public RenderTextureFormat Format { get; }

    /// <summary>Samples per pixel asked for; 1 is none.</summary>
    public int AntiAliasing { get; }

    /// <summary>How many times <see cref="Camera.Render"/> drew into this target.</summary>
    public int RenderCount { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Colour samples at the format's size plus the depth buffer; nothing once released.</summary>
    public override long EstimatedMemoryBytes
    {
        get
        {
            if (IsReleased)
            {
                return 0;
            }

            int colourBytes = Format == RenderTextureFormat.RGB565 ? 2 : 4;
            return (long)Width * Height * ((colourBytes * AntiAliasing) + (Math.Max(0, DepthBits) / 8));
        }
    }

    /// <summary>Frees the pixels; a released target is drawn into no more.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        m_pixels = null;
        RenderTargets.Device.Release(this);
    }

    internal void MarkRendered() => RenderCount++;

    /// <summary>The in-memory pixels, row by row from the bottom left, made (transparent black) on first use.</summary>
    internal Color32[] CpuPixels => m_pixels ??= new Color32[Width * Height];
}
