namespace Desktop.Tests;

/// <summary>The screenshot checks are only as good as the reader: pin it on known images.</summary>
public class PngImageTests
{
    // Rows use filters None, Sub, Up, Average, Paeth (RGBA, 4 × 5); the RGB image starts at Up.
    private const string Rgba = "iVBORw0KGgoAAAANSUhEUgAAAAQAAAAFCAYAAABirU3bAAAATklEQVR4nGNgYOD+b8PM/bqCjfv6Fk7uw4zsRtxfbZjl3sAwE7sRwzd2IzkgtgHiqG/MfClsOUrSNh+VpL2BOOojC1gFM1AFM1AFc9Q3ADBXGevD38M4AAAAAElFTkSuQmCC";
    private const string Rgb = "iVBORw0KGgoAAAANSUhEUgAAAAMAAAAFCAIAAAAPE8H1AAAAOElEQVR4nGNiYOC2YeauYONmZjdiU5KWU5LWZWE3YmBnlmNntmEQncYdODO1d85+RpkTQHUVQAQAnboI3gojNkQAAAAASUVORK5CYII=";

    [Theory]
    [InlineData(Rgba, 4, true)]
    [InlineData(Rgb, 3, false)]
    public void Decodes_every_filter_type(string base64, int width, bool hasAlpha)
    {
        PngImage image = PngImage.Decode(Convert.FromBase64String(base64));

        Assert.Equal(width, image.Width);
        Assert.Equal(5, image.Height);
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                uint r = (uint)((x * 60) + (y * 7)) % 256;
                uint g = (uint)((y * 50) + (x * 3)) % 256;
                uint b = (uint)((x * y * 30) + 11) % 256;
                uint a = hasAlpha ? (uint)(255 - (x * 20) - (y * 10)) % 256 : 255;
                Assert.Equal((r << 24) | (g << 16) | (b << 8) | a, image[x, y]);
            }
        }
    }

    [Fact]
    public void Rejects_what_is_not_a_png()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode("GIF89a-not-a-png"u8));
    }
}
