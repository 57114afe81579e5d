using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A TrueType font's glyphs, each codepoint from the first of a list of files that has it, rasterized and packed
/// into one atlas image in memory: the part of raylib's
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
    private HashSet<int> m_covered = [];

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

    /// <summary>The files that gave glyphs, in the order they were asked.</summary>
    public IReadOnlyList<string> Sources { get; private set; } = [];

    public int BaseSize { get; private set; }

    public int GlyphCount { get; private set; }

    /// <summary>The glyph metrics and their images (each cut from the atlas, as LoadFontEx leaves them).</summary>
    public ReadOnlySpan<RL.GlyphInfo> Glyphs => m_glyphs == null ? default : new ReadOnlySpan<RL.GlyphInfo>(m_glyphs, GlyphCount);

    /// <summary>Where each glyph sits in the atlas.</summary>
    public ReadOnlySpan<RL.Rectangle> Recs => m_recs == null ? default : new ReadOnlySpan<RL.Rectangle>(m_recs, GlyphCount);

    /// <summary>The atlas image (empty once taken).</summary>
    public RL.Image Atlas => m_atlas;

    /// <summary>Reads and rasterizes <paramref name="path"/> at <paramref name="baseSize"/> pixels for <paramref name="codepoints"/>.</summary>
    public static RaylibFontAtlas Rasterize(string path, int baseSize, int[] codepoints) => Rasterize([path], baseSize, codepoints);

    /// <summary>
    /// Rasterizes <paramref name="codepoints"/> at <paramref name="baseSize"/> pixels, each from the first of
    /// <paramref name="paths"/> that has it, into one atlas. The first path is the font's own: when it is not a
    /// TrueType or OpenType file, it is left to raylib's loader alone. Paths that do not exist are passed over.
    /// </summary>
    public static RaylibFontAtlas Rasterize(IReadOnlyList<string> paths, int baseSize, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(codepoints);
        if (paths.Count == 0)
        {
            throw new ArgumentException("No font file to rasterize.", nameof(paths));
        }

        string path = paths[0];
        ArgumentException.ThrowIfNullOrEmpty(path);
        var files = new List<string>(paths.Count);
        foreach (string candidate in paths)
        {
            if (!string.IsNullOrEmpty(candidate) && File.Exists(candidate) && !files.Contains(candidate))
            {
                files.Add(candidate);
            }
        }

        if (files.Count == 0)
        {
            return new RaylibFontAtlas(path, Result.Missing);
        }

        if (files[0] == path && !IsTrueType(path))
        {
            return new RaylibFontAtlas(path, Result.OtherFormat);
        }

        int[] missing = codepoints.Length > 0 ? codepoints : DefaultCodepoints();
        var glyphs = new List<RL.GlyphInfo>(missing.Length);
        var sources = new List<string>(files.Count);
        var covered = new HashSet<int>();
        FontMetrics? primary = null;
        foreach (string file in files)
        {
            if (missing.Length == 0)
            {
                break;
            }

            if (!IsTrueType(file))
            {
                continue;
            }

            RL.GlyphInfo* loaded = LoadGlyphs(file, baseSize, missing, ref primary, out int shiftY);
            if (loaded == null)
            {
                continue;
            }

            // A codepoint the file lacks comes back as an empty slot: it is asked of the next file.
            var still = new List<int>();
            for (int i = 0; i < missing.Length; i++)
            {
                RL.GlyphInfo glyph = loaded[i];
                if (glyph.Image.Data != null && covered.Add(glyph.Value))
                {
                    glyph.OffsetY += shiftY;
                    glyphs.Add(glyph);
                }
                else
                {
                    RL.Raylib.UnloadImage(glyph.Image);
                    still.Add(missing[i]);
                }
            }

            RL.Raylib.MemFree(loaded);
            if (still.Count < missing.Length)
            {
                sources.Add(file);
            }

            missing = still.ToArray();
        }

        if (glyphs.Count == 0)
        {
            return new RaylibFontAtlas(path, Result.Failed);
        }

        int count = glyphs.Count;

        // raylib's allocator, as UnloadFontData frees the table with it.
        var table = (RL.GlyphInfo*)RL.Raylib.MemAlloc((uint)(count * sizeof(RL.GlyphInfo)));
        for (int i = 0; i < count; i++)
        {
            table[i] = glyphs[i];
        }

        var result = new RaylibFontAtlas(path, Result.Rasterized)
        {
            BaseSize = baseSize,
            GlyphCount = count,
            Sources = sources,
            m_glyphs = table,
            m_covered = covered,
        };
        RL.Rectangle* recs = null;
        result.m_atlas = RL.Raylib.GenImageFontAtlas(table, &recs, count, baseSize, GlyphPadding, 0);
        result.m_recs = recs;

        // Each glyph's image becomes its cut of the atlas, with the atlas's alpha, as LoadFontEx leaves it.
        for (int i = 0; i < count; i++)
        {
            RL.Raylib.UnloadImage(table[i].Image);
            table[i].Image = RL.Raylib.ImageFromImage(result.m_atlas, recs[i]);
        }

        return result;
    }

    /// <summary>True when some file rasterized a glyph for <paramref name="codepoint"/>.</summary>
    public bool Covers(int codepoint) => m_covered.Contains(codepoint);

    private static bool IsTrueType(string path)
    {
        // raylib rasterizes only these two kinds itself; anything else keeps its own loader's handling.
        string extension = System.IO.Path.GetExtension(path);
        return extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Rasterizes <paramref name="codepoints"/> from <paramref name="path"/>. raylib fits a font's ascent-to-descent
    /// height to the pixel size, and script fonts with room for stacked marks (Thai) are taller there: a file after
    /// the first that gave glyphs is rasterized at the size that gives it the same em, and <paramref name="shiftY"/>
    /// moves its glyphs onto the first file's baseline.
    /// </summary>
    private static RL.GlyphInfo* LoadGlyphs(string path, int baseSize, int[] codepoints, ref FontMetrics? primary, out int shiftY)
    {
        shiftY = 0;
        int dataSize = 0;
        byte* data = RL.Raylib.LoadFileData(path, ref dataSize);
        if (data == null)
        {
            return null;
        }

        try
        {
            FontMetrics? metrics = FontMetrics.Read(new ReadOnlySpan<byte>(data, dataSize));
            int size = baseSize;
            if (primary is { } first && metrics is { } own)
            {
                size = Math.Max(1, (int)MathF.Round(baseSize * own.HeightInEms / first.HeightInEms));
                shiftY = (int)MathF.Round(first.AscentPixels(baseSize) - own.AscentPixels(size));
            }

            RL.GlyphInfo* glyphs;
            fixed (int* points = codepoints)
            {
                glyphs = RL.Raylib.LoadFontData(data, dataSize, size, points, codepoints.Length, RL.FontType.Default);
            }

            if (glyphs != null)
            {
                primary ??= metrics;
            }

            return glyphs;
        }
        finally
        {
            // The glyphs hold bitmaps of their own: the file's bytes are done with.
            RL.Raylib.UnloadFileData(data);
        }
    }

    /// <summary>raylib's default set when no codepoints are given: printable ASCII.</summary>
    private static int[] DefaultCodepoints()
    {
        int[] ascii = new int[95];
        for (int i = 0; i < ascii.Length; i++)
        {
            ascii[i] = 32 + i;
        }

        return ascii;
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
