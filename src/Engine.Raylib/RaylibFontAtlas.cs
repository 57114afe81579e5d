using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A TrueType font's glyphs rasterized and packed into an atlas image in memory, the part of raylib's
/// LoadFontEx that needs no GL context: it may run on any thread, so the start-up does it while the window
/// opens. The same raylib steps with the same arguments as LoadFontEx, so the font drawn is the same.
/// Owns the native glyph tables and the atlas until <see cref="TakeFont"/> hands them to a font.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    /// <summary>The padding LoadFontEx gives TrueType glyphs in the atlas (raylib's FONT_TTF_DEFAULT_CHARS_PADDING).</summary>
    public const int GlyphPadding = 4;

    private RL.GlyphInfo* m_glyphs;
    private RL.Rectangle* m_recs;
    private RL.Image m_atlas;

    private RaylibFontAtlas(string path, Result outcome)
    {
        Path = path;
        Outcome = outcome;
    }

    public enum Result
    {
        /// <summary>No file at the path.</summary>
        Missing,

        /// <summary>Not a TrueType or OpenType file: left to raylib's own loader on the GL thread.</summary>
        OtherFormat,

        /// <summary>The file could not be read or holds no usable font.</summary>
        Failed,

        /// <summary>Glyphs and atlas are ready.</summary>
        Rasterized,
    }

    public string Path { get; }

    public Result Outcome { get; }

    public int BaseSize { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>The glyph metrics and their images (each cut from the atlas, as LoadFontEx leaves them).</summary>
    public ReadOnlySpan<RL.GlyphInfo> Glyphs => m_glyphs == null ? default : new ReadOnlySpan<RL.GlyphInfo>(m_glyphs, GlyphCount);

    /// <summary>Where each glyph sits in the atlas.</summary>
    public ReadOnlySpan<RL.Rectangle> Recs => m_recs == null ? default : new ReadOnlySpan<RL.Rectangle>(m_recs, GlyphCount);

    /// <summary>The atlas image (empty once taken).</summary>
    public RL.Image Atlas => m_atlas;

    /// <summary>Reads and rasterizes <paramref name="path"/> at <paramref name="baseSize"/> pixels for <paramref name="codepoints"/>.</summary>
    public static RaylibFontAtlas Rasterize(string path, int baseSize, int[] codepoints)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(codepoints);
        if (!File.Exists(path))
        {
            return new RaylibFontAtlas(path, Result.Missing);
        }

        // raylib rasterizes only these two kinds itself; anything else keeps its own loader's handling.
        string extension = System.IO.Path.GetExtension(path);
        if (!extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) && !extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
        {
            return new RaylibFontAtlas(path, Result.OtherFormat);
        }

        int count = codepoints.Length > 0 ? codepoints.Length : 95;
        int dataSize = 0;
        byte* data = RL.Raylib.LoadFileData(path, ref dataSize);
        if (data == null)
        {
            return new RaylibFontAtlas(path, Result.Failed);
        }

        RL.GlyphInfo* glyphs;
        try
        {
            fixed (int* points = codepoints)
            {
                glyphs = RL.Raylib.LoadFontData(data, dataSize, baseSize, codepoints.Length > 0 ? points : null, count, RL.FontType.Default);
            }
        }
        finally
        {
            // The glyphs hold bitmaps of their own: the file's bytes are done with.
            RL.Raylib.UnloadFileData(data);
        }

        if (glyphs == null)
        {
            return new RaylibFontAtlas(path, Result.Failed);
        }

        var result = new RaylibFontAtlas(path, Result.Rasterized) { BaseSize = baseSize, GlyphCount = count, m_glyphs = glyphs };
        RL.Rectangle* recs = null;
        result.m_atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, count, baseSize, GlyphPadding, 0);
        result.m_recs = recs;

        // Each glyph's image becomes its cut of the atlas, with the atlas's alpha, as LoadFontEx leaves it.
        for (int i = 0; i < count; i++)
        {
            RL.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.Raylib.ImageFromImage(result.m_atlas, recs[i]);
        }

        return result;
    }

    /// <summary>
    /// The font, its atlas made a texture: needs the GL context, so the thread that owns it calls this. The font owns
    /// the glyph tables from then on (raylib's UnloadFont frees them).
    /// </summary>
    public RL.Font TakeFont()
    {
        if (Outcome != Result.Rasterized || m_glyphs == null)
        {
            throw new InvalidOperationException($"No rasterized glyphs to take for {Path}.");
        }

        var font = new RL.Font
        {
            BaseSize = BaseSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = RL.Raylib.LoadTextureFromImage(m_atlas),
            Recs = m_recs,
            Glyphs = m_glyphs,
        };
        RL.Raylib.UnloadImage(m_atlas);
        m_atlas = default;
        m_glyphs = null;
        m_recs = null;

        // LoadFontEx's own line, so a debug log reads as it did when raylib loaded the font in one call.
        Engine.Diagnostics.Log.Debug($"raylib: FONT: Data loaded successfully ({BaseSize} pixel size | {GlyphCount} glyphs)");
        return font;
    }

    public void Dispose()
    {
        if (m_glyphs != null)
        {
            RL.Raylib.UnloadFontData(m_glyphs, GlyphCount);
            m_glyphs = null;
        }

        if (m_recs != null)
        {
            RL.Raylib.MemFree(m_recs);
            m_recs = null;
        }

        if (m_atlas.Data != null)
        {
            RL.Raylib.UnloadImage(m_atlas);
            m_atlas = default;
        }
    }
}
