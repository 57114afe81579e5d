using Engine.Mathematics;
using Engine.Rendering;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Render targets as raylib render textures, made on first use at the target's size and freed with it. Views draw
/// with the backend's lit shader; passes copy their source (the materials' shaders are not run: placeholders).
/// Reading back copies the texture's pixels from the graphics card.
/// </summary>
internal sealed unsafe class RaylibRenderTargets : IRenderTargetDevice, IDisposable
{
    private readonly RaylibRenderBackend m_backend;
    private readonly Dictionary<RenderTexture, RL.RenderTexture2D> m_targets = new();
    private readonly RaylibTextureCache m_pictures = new();
    private RL.RenderTexture2D m_screen;
    private bool m_screenDrawn;

    public RaylibRenderTargets(RaylibRenderBackend backend) => m_backend = backend;

    public void RenderView(RenderFrame frame, CameraView view, RenderTexture target)
    {
        RL.RenderTexture2D gpu = Get(target);
        RL.Raylib.BeginTextureMode(gpu);
        m_backend.DrawViewInto(frame, view, target.Width, target.Height);
        RL.Raylib.EndTextureMode();
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        if (!TryGetTexture(source, out RL.Texture2D texture, out bool flipped) || ReferenceEquals(source, destination))
        {
            return;
        }

        // The screen is cleared when the frame draws, so screen passes wait in a screen-sized texture until then.
        RL.RenderTexture2D target = destination is null ? Screen() : Get(destination);
        RL.Raylib.BeginTextureMode(target);
        Draw(texture, flipped, target.Texture.Width, target.Texture.Height);
        RL.Raylib.EndTextureMode();
        m_screenDrawn |= destination is null;
    }

    public void ReadPixels(RenderTexture source, Span<Color32> destination)
    {
        RL.Image image = RL.Raylib.LoadImageFromTexture(Get(source).Texture);
        try
        {
            RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);

            // The texture's rows come bottom first, as the engine counts them.
            var pixels = new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height);
            pixels[..Math.Min(pixels.Length, destination.Length)].CopyTo(destination);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    public void Release(RenderTexture target)
    {
        if (m_targets.Remove(target, out RL.RenderTexture2D gpu))
        {
            RL.Raylib.UnloadRenderTexture(gpu);
        }
    }

    /// <summary>Draws what the screen passes drew since the last frame over the screen, once.</summary>
    public void DrawScreenPasses(int width, int height)
    {
        if (m_screenDrawn)
        {
            m_screenDrawn = false;
            Draw(m_screen.Texture, flipped: true, width, height);
        }
    }

    public void Dispose()
    {
        foreach (RL.RenderTexture2D gpu in m_targets.Values)
        {
            RL.Raylib.UnloadRenderTexture(gpu);
        }

        m_targets.Clear();
        if (m_screen.Id != 0)
        {
            RL.Raylib.UnloadRenderTexture(m_screen);
        }

        m_pictures.Dispose();
    }

    private static void Draw(RL.Texture2D texture, bool flipped, int width, int height)
    {
        // Render textures are stored bottom-up: a negative source height draws them upright.
        var source = new RL.Rectangle(0, 0, texture.Width, flipped ? -texture.Height : texture.Height);
        var destination = new RL.Rectangle(0, 0, width, height);
        RL.Raylib.DrawTexturePro(texture, source, destination, System.Numerics.Vector2.Zero, 0f, RL.Color.White);
    }

    private bool TryGetTexture(Texture source, out RL.Texture2D texture, out bool flipped)
    {
        flipped = source is RenderTexture;
        if (source is RenderTexture target)
        {
            texture = Get(target).Texture;
            return true;
        }

        return m_pictures.TryGet(source, out texture);
    }

    private RL.RenderTexture2D Screen()
    {
        int width = RL.Raylib.GetRenderWidth();
        int height = RL.Raylib.GetRenderHeight();
        if (m_screen.Id == 0 || m_screen.Texture.Width != width || m_screen.Texture.Height != height)
        {
            if (m_screen.Id != 0)
            {
                RL.Raylib.UnloadRenderTexture(m_screen);
            }

            m_screen = RL.Raylib.LoadRenderTexture(width, height);
        }

        return m_screen;
    }

    private RL.RenderTexture2D Get(RenderTexture target)
    {
        if (!m_targets.TryGetValue(target, out RL.RenderTexture2D gpu))
        {
            gpu = RL.Raylib.LoadRenderTexture(target.Width, target.Height);
            m_targets[target] = gpu;
        }

        return gpu;
    }
}
