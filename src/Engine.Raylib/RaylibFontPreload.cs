using Engine.Hosting;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI font's glyphs rasterized on a thread of their own, started before the window opens (which takes a
/// few hundred milliseconds on a software renderer); the render backend joins it and makes the atlas texture.
/// Errors read the same as a font loaded in place: the warnings are written at the join, on the main thread.
/// </summary>
public sealed class RaylibFontPreload : IDisposable
{
    private readonly BackgroundLoad<RaylibFontAtlas> m_load;

    private RaylibFontPreload(BackgroundLoad<RaylibFontAtlas> load) => m_load = load;

    /// <summary>Starts rasterizing the system's fonts.</summary>
    public static RaylibFontPreload Start()
    {
        // raylib's messages from the rasterizer go to the engine log, not to raylib's own printf.
        RaylibLog.Install();
        return new RaylibFontPreload(BackgroundLoad<RaylibFontAtlas>.Start(static () => RaylibFont.Rasterize(), "UI font rasterizer", static atlas => atlas.Dispose()));
    }

    /// <summary>Waits for the glyphs and makes the font; needs the GL context. Once only.</summary>
    internal RaylibFont Load()
    {
        using RaylibFontAtlas atlas = m_load.Join();
        return RaylibFont.Load(atlas);
    }

    /// <summary>Waits for the rasterizer and frees glyphs that were never used (the window did not open).</summary>
    public void Dispose() => m_load.Dispose();
}
