/*
 * Checks the CPU side of the UI font: that rasterizing on a background thread gives the same atlas
 * as on the test's thread, that each glyph's own image equals its rectangle in the atlas, and that
 * a font which cannot be rasterized yields an empty atlas with a reason. The first two tests need
 * the installed font and are skipped without it. The last one writes its files to a temporary
 * folder made by the constructor and deleted by Dispose.
 */
using Engine.Hosting;
using Engine.RaylibBackend;
using RL = Raylib_cs;

namespace Desktop.Tests;

public sealed unsafe class RaylibFontAtlasTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-font-" + Guid.NewGuid().ToString("N"));

    public RaylibFontAtlasTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, true);

    [SkippableFact]
    public void GlyphsRasterizedOnAStartUpThreadMatchThoseRasterizedHere()
    {
        Skip.IfNot(File.Exists(RaylibFont.DefaultPath), "the UI font is not installed");

        using BackgroundLoad<RaylibFontAtlas> background = BackgroundLoad<RaylibFontAtlas>.Start(() => RaylibFont.Rasterize(), "test rasterizer");
        using RaylibFontAtlas here = RaylibFont.Rasterize();
        using RaylibFontAtlas there = background.Join();

        // Checked first, since two failed atlases without glyphs would also compare equal below.
        Assert.Equal(RaylibFontAtlas.Result.Rasterized, there.Outcome);
        Assert.Equal(here.GlyphCount, there.GlyphCount);
        Assert.Equal(here.BaseSize, there.BaseSize);
        Assert.True(here.Recs.SequenceEqual(there.Recs));
        Assert.Equal(Bytes(here.Atlas), Bytes(there.Atlas));
        for (int i = 0; i < here.GlyphCount; i++)
        {
            RL.GlyphInfo a = here.Glyphs[i];
            RL.GlyphInfo b = there.Glyphs[i];
            // The image is left out of the tuple because it holds a pointer, which differs between
            // two atlases; its bytes are compared next.
            Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
            Assert.Equal(Bytes(a.Image), Bytes(b.Image));
        }
    }

    [SkippableFact]
    public void EachGlyphsImageIsItsCutOfTheAtlas()
    {
        Skip.IfNot(File.Exists(RaylibFont.DefaultPath), "the UI font is not installed");

        using RaylibFontAtlas atlas = RaylibFont.Rasterize();

        RL.Image image = atlas.Atlas;
        int pixelSize = RL.Raylib.GetPixelDataSize(1, 1, image.Format);
        // A view of the atlas's native memory, not a copy, so it is read while the atlas is still
        // undisposed.
        var whole = new ReadOnlySpan<byte>(image.Data, RL.Raylib.GetPixelDataSize(image.Width, image.Height, image.Format));
        for (int i = 0; i < atlas.GlyphCount; i++)
        {
            RL.Rectangle rec = atlas.Recs[i];
            RL.Image glyph = atlas.Glyphs[i].Image;
            Assert.Equal(((int)rec.Width, (int)rec.Height, image.Format), (glyph.Width, glyph.Height, glyph.Format));
            byte[] cut = Bytes(glyph);
            int rowBytes = glyph.Width * pixelSize;
            for (int row = 0; row < glyph.Height; row++)
            {
                // Byte offset of this glyph row in the atlas. With X 10, Y 5, row 2, an atlas
                // width of 512 and 2 bytes per pixel it is (7 * 512 + 10) * 2 = 7188.
                int start = ((((int)rec.Y + row) * image.Width) + (int)rec.X) * pixelSize;
                Assert.True(whole.Slice(start, rowBytes).SequenceEqual(cut.AsSpan(row * rowBytes, rowBytes)), $"glyph {i} row {row}");
            }
        }
    }

    [Theory]
    [InlineData("absent.ttf", null, "Missing")]
    [InlineData("font.fnt", "info face=x", "OtherFormat")]
    [InlineData("empty.TTF", "", "Failed")]
    public void AFontThatCannotBeRasterizedSaysWhy(string name, string? contents, string expected)
    {
        string path = Path.Combine(m_folder, name);
        // Null stands for a file that is not there, so nothing is written for that case.
        if (contents is not null)
        {
            File.WriteAllText(path, contents);
        }

        using RaylibFontAtlas atlas = RaylibFont.Rasterize([path]);

        Assert.Equal(expected, atlas.Outcome.ToString());
        Assert.Equal(0, atlas.GlyphCount);
        // Whatever the reason for the failure, there is no font to take, and asking for one must
        // throw.
        Assert.Throws<InvalidOperationException>(() => atlas.TakeFont());
    }

    private static byte[] Bytes(RL.Image image)
    {
        // An image without data gives an empty array, so two missing images compare equal and the
        // null pointer is not read.
        int size = image.Data == null ? 0 : RL.Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
        return new ReadOnlySpan<byte>(image.Data, size).ToArray();
    }
}
