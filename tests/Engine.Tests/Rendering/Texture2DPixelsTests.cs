/*
 * Checks that Texture2D reads and writes pixel blocks in the same row-by-row order, refuses a
 * block of the wrong size, and reads as clear before anything is written.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class Texture2DPixelsTests
{
    [Fact]
    public void Pixels_written_as_a_block_read_back_by_position_row_by_row()
    {
        var texture = new Texture2D("Mask", 3, 2, true);
        var colors = new Color[6];
        for (int i = 0; i < colors.Length; i++)
        {
            colors[i] = new Color(i / 10f, 0f, 0f, 1f);
        }

        texture.SetPixels(colors);
        texture.Apply();

        // Position (1, 1) in a texture 3 wide is index 1 * 3 + 1 = 4, which holds 4 / 10 = 0.4.
        Assert.Equal(0.4f, texture.GetPixel(1, 1).r, 5);
        var back = new Color[6];
        texture.GetPixels(back);
        Assert.Equal(colors, back);
        Assert.Equal(1, texture.AppliedCount);
        Assert.True(texture.MipMaps);
    }

    [Fact]
    public void A_block_of_the_wrong_size_is_refused_and_an_unwritten_texture_reads_clear()
    {
        var texture = new Texture2D("Mask", 2, 2);
        Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[3]));

        var back = new Color[4];
        // White is planted first, so reading Clear afterwards proves that GetPixels overwrote the
        // slot.
        back[0] = Color.White;
        texture.GetPixels(back);
        Assert.Equal(Color.Clear, back[0]);
        Assert.Equal(Color.Black, Texture2D.Black.GetPixel(0, 0));
    }
}
