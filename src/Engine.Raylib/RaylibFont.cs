using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI's font: a TrueType file rasterized once for the scripts the game shows (Latin, Cyrillic,
/// Hebrew, Arabic with its presentation forms, Thai), or raylib's built-in font when the file is
/// missing or does not load. Characters the font lacks are drawn as '?'. Glyphs are looked up in a
/// table of our own, since raylib searches its glyphs one by one.
/// </summary>
internal sealed unsafe class RaylibFont : IDisposable
{
    /// <summary>Debian's fonts-dejavu-core; it covers Latin, Cyrillic, Hebrew and Arabic, not Thai.</summary>
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>Rasterized size in pixels; text is scaled from it.</summary>
    private const int BaseSize = 48;

    private static readonly (int First, int Last)[] s_ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x017F), // Latin-1 and Latin Extended-A
        (0x0400, 0x04FF), // Cyrillic
        (0x0590, 0x05FF), // Hebrew
        (0x0600, 0x06FF), // Arabic
        (0x0E00, 0x0E7F), // Thai
        (0x2010, 0x2027), // dashes, quotes, ellipsis
        (0x2030, 0x203A), // per mille, guillemets
        (0x20AC, 0x20AC), // euro
        (0x2212, 0x2212), // minus
        (0xFB50, 0xFDFF), // Arabic presentation forms A (Persian letters)
        (0xFE70, 0xFEFF), // Arabic presentation forms B (shaped letters, lam-alef)
    ];

    /// <summary>The padding raylib's TrueType load puts around each glyph in the atlas.</summary>
    private const int TrueTypePadding = 4;

    private static readonly object s_prepareLock = new();
    private static Task<PreparedFont?>? s_prepared;
    private static string? s_preparedPath;

    private readonly Dictionary<int, int> m_glyphs = new();
    private readonly int m_fallback;
    private readonly bool m_ownsFont;
    private RL.Font m_font;
    private bool m_disposed;

    private RaylibFont(RL.Font font, bool ownsFont)
    {
        m_font = font;
        m_ownsFont = ownsFont;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            RL.GlyphInfo glyph = font.Glyphs[i];
            // A codepoint the file lacks still gets an (empty) slot; leave it out so it falls back.
            bool present = glyph.Value == ' ' || glyph.AdvanceX > 0 || font.Recs[i].Width > 0;
            if (present)
            {
                m_glyphs.TryAdd(glyph.Value, i);
            }
        }

        m_fallback = m_glyphs.TryGetValue('?', out int question) ? question : 0;
    }

    /// <summary>False when drawing with raylib's built-in font.</summary>
    public bool IsTrueType => m_ownsFont;

    /// <summary>Line advance in pixels for text of <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => 1.2f * size;

    /// <summary>
    /// Starts rasterizing <paramref name="path"/> on a worker thread (glyphs and atlas need no GL), so the work
    /// overlaps the window's creation; the next <see cref="Load"/> of the same path uploads the result.
    /// </summary>
    public static void Prepare(string path = DefaultPath)
    {
        lock (s_prepareLock)
        {
            if (s_prepared is null && File.Exists(path))
            {
                s_preparedPath = path;
                s_prepared = Task.Run(() => Rasterize(path));
            }
        }
    }

    /// <summary>Loads <paramref name="path"/>, falling back to raylib's built-in font with a warning.</summary>
    public static RaylibFont Load(string path = DefaultPath)
    {
        PreparedFont? prepared = TakePrepared(path);
        if (File.Exists(path))
        {
            RL.Font font;
            if (prepared is not null)
            {
                font = prepared.Upload();
            }
            else
            {
                int[] codepoints = Codepoints();
                font = RL.Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            }

            if (RL.Raylib.IsFontValid(font) && font.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id)
            {
                RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
                Log.Info($"UI font {Path.GetFileName(path)}: {font.GlyphCount} glyphs.");
                return new RaylibFont(font, ownsFont: true);
            }

            Log.Warning($"Could not load the UI font {path}; using raylib's built-in font.");
        }
        else
        {
            prepared?.Release();
            Log.Warning($"UI font {path} not found (install fonts-dejavu-core); using raylib's built-in font.");
        }

        return new RaylibFont(RL.Raylib.GetFontDefault(), ownsFont: false);
    }

    // The prepared glyphs of path, if any were made; a failed preparation leaves the ordinary load to try again.
    private static PreparedFont? TakePrepared(string path)
    {
        Task<PreparedFont?>? pending;
        string? pendingPath;
        lock (s_prepareLock)
        {
            pending = s_prepared;
            pendingPath = s_preparedPath;
            s_prepared = null;
            s_preparedPath = null;
        }

        if (pending is null)
        {
            return null;
        }

        PreparedFont? prepared;
        try
        {
            prepared = pending.GetAwaiter().GetResult();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (prepared is not null && !string.Equals(pendingPath, path, StringComparison.Ordinal))
        {
            prepared.Release();
            return null;
        }

        return prepared;
    }

    // The CPU half of raylib's TrueType load: the glyph bitmaps and their packed atlas.
    private static PreparedFont? Rasterize(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        int[] codepoints = Codepoints();
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            RL.GlyphInfo* glyphs = RL.Raylib.LoadFontData(file, data.Length, BaseSize, points, codepoints.Length, RL.FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            RL.Rectangle* recs = null;
            RL.Image atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, TrueTypePadding, 0);
            return new PreparedFont(glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>The gap raylib puts between glyphs: none for a TrueType font, one base pixel for the built-in one.</summary>
    public float Spacing(float size) => m_ownsFont ? 0f : size / m_font.BaseSize;

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels, without spacing.</summary>
    public float Advance(int codepoint, float size)
    {
        int index = GlyphIndex(codepoint);
        float advance = m_font.Glyphs[index].AdvanceX;
        if (advance == 0f)
        {
            advance = m_font.Recs[index].Width;
        }

        return advance * size / m_font.BaseSize;
    }

    /// <summary>The width of one line (no line breaks) at <paramref name="size"/> pixels.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float size)
    {
        float width = 0f;
        int count = 0;
        foreach (Rune rune in line.EnumerateRunes())
        {
            width += Advance(rune.Value, size);
            count++;
        }

        return count > 1 ? width + ((count - 1) * Spacing(size)) : width;
    }

    /// <summary>Draws one glyph with its line box's top-left corner at <paramref name="position"/> (raylib pixels, y down).</summary>
    public void Draw(int codepoint, Vector2 position, float size, RL.Color tint)
    {
        if (codepoint is ' ' or '\t')
        {
            return;
        }

        int index = GlyphIndex(codepoint);
        float scale = size / m_font.BaseSize;
        RL.Rectangle rec = m_font.Recs[index];
        RL.GlyphInfo glyph = m_font.Glyphs[index];
        float padding = m_font.GlyphPadding;
        var source = new RL.Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2f * padding), rec.Height + (2f * padding));
        var target = new RL.Rectangle(
            position.X + ((glyph.OffsetX - padding) * scale),
            position.Y + ((glyph.OffsetY - padding) * scale),
            source.Width * scale,
            source.Height * scale);
        RL.Raylib.DrawTexturePro(m_font.Texture, source, target, Vector2.Zero, 0f, tint);
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        if (m_ownsFont)
        {
            RL.Raylib.UnloadFont(m_font);
        }

        m_font = default;
    }

    private int GlyphIndex(int codepoint) => m_glyphs.TryGetValue(codepoint, out int index) ? index : m_fallback;

    private static int[] Codepoints()
    {
        var codepoints = new List<int>();
        foreach ((int first, int last) in s_ranges)
        {
            for (int c = first; c <= last; c++)
            {
                codepoints.Add(c);
            }
        }

        return codepoints.ToArray();
    }

    /// <summary>Glyphs and atlas rasterized off the main thread, waiting for the GL upload.</summary>
    private sealed class PreparedFont(RL.GlyphInfo* glyphs, RL.Rectangle* recs, RL.Image atlas, int count)
    {
        // The GL half of raylib's TrueType load, in its order: the atlas becomes the texture, each glyph's image
        // becomes its cut of the atlas.
        public RL.Font Upload()
        {
            var font = new RL.Font
            {
                BaseSize = BaseSize,
                GlyphCount = count,
                GlyphPadding = TrueTypePadding,
                Glyphs = glyphs,
                Recs = recs,
                Texture = RL.Raylib.LoadTextureFromImage(atlas),
            };
            for (int i = 0; i < count; i++)
            {
                RL.Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = RL.Raylib.ImageFromImage(atlas, recs[i]);
            }

            RL.Raylib.UnloadImage(atlas);
            return font;
        }

        public void Release()
        {
            RL.Raylib.UnloadImage(atlas);
            RL.Raylib.UnloadFontData(glyphs, count);
            RL.Raylib.MemFree(recs);
        }
    }
}
