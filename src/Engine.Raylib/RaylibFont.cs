using System.Numerics;
using System.Text;
using Engine.Diagnostics;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The UI's font: TrueType files rasterized once for the scripts the game shows (Latin, Cyrillic,
/// Hebrew, Arabic with its presentation forms, Thai with its placed marks), each character from the
/// first file that has it, or raylib's built-in font when none loads. Characters no file has are drawn
/// as '?'. Glyphs are looked up in a table of our own, since raylib searches its glyphs one by one.
/// </summary>
internal sealed unsafe class RaylibFont : IDisposable
{
    /// <summary>Debian's fonts-dejavu-core; it covers Latin, Cyrillic, Hebrew and Arabic, not Thai.</summary>
    public const string DefaultPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>
    /// Per script, what fontconfig is asked for and the Debian files to try when it has nothing better
    /// (fontconfig names some font for any script, even one without its letters).
    /// </summary>
    private static readonly (string Pattern, string[] Known)[] s_scripts =
    [
        ("sans-serif:lang=en", []),
        ("sans-serif:lang=ru", []),
        ("sans-serif:lang=he", []),
        ("sans-serif:lang=ar", []),
        ("sans-serif:lang=th", ["/usr/share/fonts/truetype/tlwg/Loma.ttf", "/usr/share/fonts/truetype/tlwg/Waree.ttf", "/usr/share/fonts/truetype/arundina/ArundinaSans.ttf"]),
    ];

    /// <summary>
    /// The languages whose letters come from a font file of their own, each with its name in its own letters (as
    /// the language list shows it) and the Debian package the README names for it.
    /// </summary>
    private static readonly (string Language, string OwnName, string Package)[] s_letters =
    [
        ("Arabic", "العربية", "fonts-dejavu-core"),
        ("Thai", "ไทย", "fonts-tlwg-loma-ttf"),
    ];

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
        (0xF700, 0xF71A), // Thai marks placed for fonts without shaping tables
        (0xFB50, 0xFDFF), // Arabic presentation forms A (Persian letters)
        (0xFE70, 0xFEFF), // Arabic presentation forms B (shaped letters, lam-alef)
    ];

    private readonly Dictionary<int, int> m_glyphs = new();
    private readonly int m_fallback;
    private readonly int m_space;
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
        m_space = m_glyphs.TryGetValue(' ', out int space) ? space : -1;
    }

    /// <summary>False when drawing with raylib's built-in font.</summary>
    public bool IsTrueType => m_ownsFont;

    /// <summary>Line advance in pixels for text of <paramref name="size"/> pixels.</summary>
    public static float LineHeight(float size) => 1.2f * size;

    /// <summary>Loads the system's fonts (<see cref="DefaultPaths"/>), falling back to raylib's built-in font with a warning.</summary>
    public static RaylibFont Load()
    {
        using RaylibFontAtlas atlas = Rasterize();
        return Load(atlas);
    }

    /// <summary>
    /// The UI font's files in the order characters are looked up: DejaVu Sans, then for each script the file
    /// fontconfig picks, then the script's known Debian files.
    /// </summary>
    public static IReadOnlyList<string> DefaultPaths()
    {
        var paths = new List<string> { DefaultPath };
        foreach ((string pattern, string[] known) in s_scripts)
        {
            string? found = FontConfig.Match(pattern);
            if (found is not null && !paths.Contains(found))
            {
                paths.Add(found);
            }

            foreach (string file in known)
            {
                if (!paths.Contains(file))
                {
                    paths.Add(file);
                }
            }
        }

        return paths;
    }

    /// <summary>
    /// The font from glyphs rasterized beforehand (on any thread): here, on the thread that owns the GL context,
    /// only the atlas texture is made. Takes the glyph tables out of <paramref name="atlas"/>.
    /// </summary>
    internal static RaylibFont Load(RaylibFontAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        string path = atlas.Path;
        if (atlas.Outcome == RaylibFontAtlas.Result.Missing)
        {
            Log.Warning($"UI font {path} not found (install fonts-dejavu-core and fonts-tlwg-loma-ttf); using raylib's built-in font.");
            return new RaylibFont(RL.Raylib.GetFontDefault(), ownsFont: false);
        }

        RL.Font font = atlas.Outcome switch
        {
            RaylibFontAtlas.Result.Rasterized => atlas.TakeFont(),

            // Kinds of file the rasterizer leaves to raylib's own loader.
            RaylibFontAtlas.Result.OtherFormat => LoadWithRaylib(path),
            _ => RL.Raylib.GetFontDefault(),
        };

        if (RL.Raylib.IsFontValid(font) && font.Texture.Id != RL.Raylib.GetFontDefault().Texture.Id)
        {
            RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
            Log.Info($"UI font {FileNames(atlas.Sources, path)}: {font.GlyphCount} glyphs.");
            WarnOfMissingLetters(atlas);
            return new RaylibFont(font, ownsFont: true);
        }

        Log.Warning($"Could not load the UI font {path}; using raylib's built-in font.");
        return new RaylibFont(RL.Raylib.GetFontDefault(), ownsFont: false);
    }

    // A language no installed file has the letters of is drawn as '?': said once, with what to install.
    private static void WarnOfMissingLetters(RaylibFontAtlas atlas)
    {
        foreach ((string language, string ownName, string package) in s_letters)
        {
            foreach (Rune rune in ownName.EnumerateRunes())
            {
                if (!atlas.Covers(rune.Value))
                {
                    Log.Warning($"No installed font has the letters of {language}: its text, and its name \"{ownName}\" in the language list, is drawn as '?'. Install {package} (see the README).");
                    break;
                }
            }
        }
    }

    /// <summary>Rasterizes the UI font's glyphs from the system's fonts for <see cref="Load(RaylibFontAtlas)"/>; safe on any thread.</summary>
    internal static RaylibFontAtlas Rasterize() => Rasterize(DefaultPaths());

    /// <summary>Rasterizes the UI font's glyphs, each from the first of <paramref name="paths"/> that has it; safe on any thread.</summary>
    internal static RaylibFontAtlas Rasterize(IReadOnlyList<string> paths) => RaylibFontAtlas.Rasterize(paths, BaseSize, Codepoints());

    /// <summary>The gap raylib puts between glyphs: none for a TrueType font, one base pixel for the built-in one.</summary>
    public float Spacing(float size) => m_ownsFont ? 0f : size / m_font.BaseSize;

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels, without spacing.</summary>
    public float Advance(int codepoint, float size)
    {
        int index = GlyphIndex(codepoint);
        float advance = m_font.Glyphs[index].AdvanceX;

        // raylib's built-in font leaves every advance at zero; in a TrueType font zero is a mark's, drawn over its letter.
        if (advance == 0f && !m_ownsFont)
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

    /// <summary>
    /// Where to draw the zero-advance mark <paramref name="codepoint"/> so it sits over the letter that ends at
    /// <paramref name="pen"/>, <paramref name="baseAdvance"/> wide (see the static overload).
    /// </summary>
    public float MarkLeft(int codepoint, float pen, float baseAdvance, float size)
    {
        int index = GlyphIndex(codepoint);
        return m_ownsFont ? MarkLeft(pen, baseAdvance, m_font.Glyphs[index], m_font.Recs[index].Width, size / m_font.BaseSize) : pen;
    }

    /// <summary>
    /// The pen position for <paramref name="mark"/>, a glyph of no advance, after a letter that ends at
    /// <paramref name="pen"/>, <paramref name="baseAdvance"/> wide, its ink <paramref name="inkWidth"/> wide, at
    /// <paramref name="scale"/> pixels a rasterized pixel. A mark whose outline reaches back over the letter (Latin
    /// accents, Thai vowels and tones) is drawn where the font puts it; one drawn right of its origin, which a shaping
    /// engine would have moved onto its letter (Arabic vowels), is centred over the letter.
    /// </summary>
    internal static float MarkLeft(float pen, float baseAdvance, RL.GlyphInfo mark, float inkWidth, float scale)
    {
        if (mark.AdvanceX != 0 || mark.OffsetX < 0 || baseAdvance <= 0f)
        {
            return pen;
        }

        return pen - (baseAdvance * 0.5f) - ((mark.OffsetX + (inkWidth * 0.5f)) * scale);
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

    private int GlyphIndex(int codepoint)
    {
        if (m_glyphs.TryGetValue(codepoint, out int index))
        {
            return index;
        }

        // A blank glyph has no image, so it never reaches the table: it is drawn as a space rather than a '?'.
        return m_space >= 0 && codepoint < 0x10000 && char.IsWhiteSpace((char)codepoint) ? m_space : m_fallback;
    }

    private static string FileNames(IReadOnlyList<string> paths, string path)
    {
        if (paths.Count == 0)
        {
            return System.IO.Path.GetFileName(path);
        }

        var names = new StringBuilder();
        foreach (string file in paths)
        {
            names.Append(names.Length == 0 ? string.Empty : " + ").Append(System.IO.Path.GetFileName(file));
        }

        return names.ToString();
    }

    private static RL.Font LoadWithRaylib(string path)
    {
        int[] codepoints = Codepoints();
        return RL.Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
    }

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
}
