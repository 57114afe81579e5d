/*
 * Checks the glyphs of the rasterized UI font atlas against the shipped localization data and
 * against one another. The coverage theory gets its language codes from the file names on disk,
 * reads that language's lines and its optional adjuster from the JSON content, and looks up the
 * resulting characters in the atlas. The other tests measure glyph bitmaps to compare Thai with
 * Latin letters and to place combining marks over a base letter. Tests rasterize an atlas of their
 * own and dispose it, so they share nothing but the content path, which must exist beside the test
 * binaries.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.RaylibBackend;
using Quill.Localization.Definition;

namespace Desktop.Tests;

/// <summary>The UI font the game picks draws every character of every shipped line, as its language's adjuster leaves it.</summary>
public sealed class UiFontCoverageTests
{
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (string file in Directory.GetFiles(Path.Combine(s_content, "Resources", "LocalizedLinesContainerObject"), "Loca_*.json"))
        {
            // Cuts the prefix off the file name, so Loca_xx.json gives "xx"; the same code must
            // match an id in the localization configuration, or Adjuster throws.
            data.Add(Path.GetFileNameWithoutExtension(file)["Loca_".Length..]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryCharacterOfEveryLineHasAGlyph(string language)
    {
        IStringAdjuster? adjuster = Adjuster(language);
        using RaylibFontAtlas atlas = RaylibFont.Rasterize();
        Assert.Equal(RaylibFontAtlas.Result.Rasterized, atlas.Outcome);

        // Gaps are gathered rather than asserted one at a time, so a single failure lists up to 40
        // distinct key and code point pairs.
        var missing = new List<string>();
        foreach ((string key, string line) in Lines(language))
        {
            // Both forms reach the screen: the adjusted one in the language's own menus, the raw one elsewhere.
            foreach (string shown in new[] { line, adjuster?.Adjust(line) ?? line })
            {
                // Runes join surrogate pairs, so a character above U+FFFF is looked up as one code
                // point instead of two halves.
                foreach (Rune rune in shown.EnumerateRunes())
                {
                    // Control characters and white space put no ink on the screen, so they need no
                    // glyph.
                    if (rune.Value >= 0x20 && !Rune.IsWhiteSpace(rune) && !atlas.Covers(rune.Value))
                    {
                        missing.Add(string.Create(CultureInfo.InvariantCulture, $"{key}: U+{rune.Value:X4}"));
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, $"no glyph in {string.Join(", ", atlas.Sources)} for " + string.Join("; ", missing.Distinct().Take(40)));
    }

    [Fact]
    public void Thai_letters_stand_on_the_latin_baseline_and_as_tall_as_latin_ones()
    {
        using RaylibFontAtlas atlas = RaylibFont.Rasterize();
        Assert.True(atlas.Sources.Count > 1, "the Thai letters come from a font of their own");

        // 'o' and 'ko kai' are both round letters of x-height sitting on the baseline.
        Raylib_cs.GlyphInfo latin = Glyph(atlas, 'o');
        Raylib_cs.GlyphInfo thai = Glyph(atlas, '\u0E01');
        // The cast avoids integer division. With a Latin letter 20 pixels high, the Thai one may
        // be 17 to 25 pixels high.
        Assert.InRange(thai.Image.Height / (float)latin.Image.Height, 0.85f, 1.25f);
        // OffsetY plus the height is the bottom edge of the ink, so this compares where the two
        // letters stand, within two pixels.
        Assert.InRange((thai.OffsetY + thai.Image.Height) - (latin.OffsetY + latin.Image.Height), -2, 2);
    }

    // Drawn from a pen left to right, with no shaping engine to move marks onto their letters.
    [Theory]
    [InlineData(0xFED7, 0x064F, true)] // qaf (initial) with damma
    [InlineData(0x0644, 0x064B, true)] // lam with fathatan
    [InlineData(0x0E01, 0x0E34, false)] // ko kai with sara i
    [InlineData(0x0E01, 0x0E48, false)] // ko kai with mai ek
    public void A_mark_is_drawn_over_the_letter_before_it(int letter, int mark, bool centred)
    {
        using RaylibFontAtlas atlas = RaylibFont.Rasterize();
        Raylib_cs.GlyphInfo baseGlyph = Glyph(atlas, letter);
        Raylib_cs.GlyphInfo markGlyph = Glyph(atlas, mark);
        // A mark with an advance of its own would push the next letter away from the one it
        // belongs to.
        Assert.Equal(0, markGlyph.AdvanceX);
        const float Left = 100f;
        // The pen has already moved past the letter when the mark is drawn: with an advance of 20
        // it stands at 120, and the letter's centre is at 110.
        float pen = Left + baseGlyph.AdvanceX;

        float x = RaylibFont.MarkLeft(pen, baseGlyph.AdvanceX, markGlyph, markGlyph.Image.Width, 1f);

        // MarkLeft gives the glyph's origin, not its ink, so the offset is added here as it is
        // when drawing.
        float inkLeft = x + markGlyph.OffsetX;
        float inkRight = inkLeft + markGlyph.Image.Width;
        if (centred)
        {
            Assert.Equal(Left + (baseGlyph.AdvanceX * 0.5f), (inkLeft + inkRight) * 0.5f, 2);
        }
        else
        {
            // The font's own placement, already over the letter.
            Assert.Equal(pen, x);
        }

        // Holds for both placements: the ink may stick out of the letter's advance box by at most
        // two pixels on either side.
        Assert.InRange(inkLeft, Left - 2f, pen);
        Assert.InRange(inkRight, Left, pen + 2f);
    }

    private static Raylib_cs.GlyphInfo Glyph(RaylibFontAtlas atlas, int codepoint)
    {
        foreach (Raylib_cs.GlyphInfo glyph in atlas.Glyphs)
        {
            if (glyph.Value == codepoint)
            {
                return glyph;
            }
        }

        // Throwing names the absent code point; a default GlyphInfo would instead feed zero sizes
        // into the measurements.
        throw new InvalidOperationException($"No glyph for U+{codepoint:X4}.");
    }

    private static IEnumerable<(string Key, string Line)> Lines(string language)
    {
        string path = Path.Combine(s_content, "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        // The strings are copied into a list before the method returns, because the JSON elements
        // can't be read once the document is disposed.
        var lines = new List<(string, string)>();
        foreach (JsonElement line in document.RootElement.GetProperty("lines").EnumerateArray())
        {
            lines.Add((line.GetProperty("key").GetString() ?? string.Empty, line.GetProperty("line").GetString() ?? string.Empty));
        }

        return lines;
    }

    /// <summary>The language's adjuster as the localization configuration names it.</summary>
    private static IStringAdjuster? Adjuster(string language)
    {
        string path = Path.Combine(s_content, "Game", "DataSheets", "Default", "LocalizationConfiguration", "Default.json");
        using JsonDocument document = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement mapping = document.RootElement.GetProperty("_typename_mapping");
        foreach (JsonElement entry in document.RootElement.GetProperty("payload").GetProperty("languages").EnumerateArray())
        {
            if (entry.GetProperty("id").GetProperty("id").GetString() != language)
            {
                continue;
            }

            JsonElement adjuster = entry.GetProperty("string_adjuster");
            if (adjuster.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            // The entry holds a short type key, which the mapping turns into a name that
            // Type.GetType can load; a name that can't be resolved throws instead of passing for
            // "no adjuster".
            string typeName = mapping.GetProperty(adjuster.GetProperty("_typename").GetString()!).GetString()!;
            Type type = Type.GetType(typeName, throwOnError: true)!;
            return (IStringAdjuster)Activator.CreateInstance(type)!;
        }

        // A language file without a configuration entry fails here, so it is not mistaken for a
        // language whose adjuster is null.
        throw new InvalidOperationException($"The localization configuration has no language '{language}'.");
    }
}
