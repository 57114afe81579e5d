/*
 * Encodes a two by two picture as PNG and takes the bytes apart again to check them. Chunks splits
 * the file and verifies each checksum with Crc32, which is computed here so that the encoder is
 * not tested against itself. The test then reads the header, unpacks the image data and compares
 * pixels, once with alpha and once without.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PngEncoderTests
{
    [Theory]
    [InlineData(Texture2DFormat.RGBA32, 6, 4)]
    [InlineData(Texture2DFormat.RGB24, 2, 3)]
    public void APictureIsWrittenTopRowFirstWithValidChunks(Texture2DFormat format, byte colourType, int channels)
    {
        var picture = new Texture2D("Two rows", 2, 2, format, false);
        // Row y = 0 is the bottom one: red, then half-transparent green. PNG stores rows from the
        // top, so it must come out second.
        picture.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        picture.SetPixel(1, 0, new Color(0f, 1f, 0f, 0.5f));
        picture.SetPixel(0, 1, new Color(0f, 0f, 1f, 1f));
        picture.SetPixel(1, 1, Color.White);

        byte[] png = PngEncoder.Encode(picture);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        Dictionary<string, byte[]> chunks = Chunks(png);
        // The header holds the width at byte 0, the height at 4, the bit depth at 8 and the colour
        // type at 9, with integers in big-endian order.
        Assert.Equal((2, 2, 8, colourType), (BinaryPrimitives.ReadInt32BigEndian(chunks["IHDR"]), BinaryPrimitives.ReadInt32BigEndian(chunks["IHDR"].AsSpan(4)), chunks["IHDR"][8], chunks["IHDR"][9]));
        Assert.Empty(chunks["IEND"]);

        using var zlib = new ZLibStream(new MemoryStream(chunks["IDAT"]), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        zlib.CopyTo(raw);
        byte[] rows = raw.ToArray();
        // Each row starts with one filter byte before its two pixels: 1 + 2 * 4 = 9 bytes with
        // alpha, 1 + 2 * 3 = 7 without.
        int stride = 1 + (2 * channels);
        Assert.Equal(2 * stride, rows.Length);

        // The top row (y = 1: blue, white) comes first.
        Assert.Equal(new byte[] { 0, 0, 255 }, rows[1..4]);
        Assert.Equal(new byte[] { 255, 0, 0 }, rows[(stride + 1)..(stride + 4)]);
        if (channels == 4)
        {
            // Alpha of the bottom row's second pixel: one filter byte, four bytes of the first
            // pixel, then three colour bytes. 0.5 * 255 = 127.5 is rounded up to 128.
            Assert.Equal(128, rows[stride + 8]);
        }
    }

    /// <summary>Each chunk's data by type, checking every chunk's CRC on the way.</summary>
    private static Dictionary<string, byte[]> Chunks(byte[] png)
    {
        var chunks = new Dictionary<string, byte[]>();
        // Skips the eight-byte signature, after which the chunks follow each other without gaps.
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png[(at + 8)..(at + 8 + length)];
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers the four type bytes and the data, but not the length.
            Assert.Equal(Crc32(png.AsSpan(at + 4, 4 + length)), crc);
            chunks[type] = data;
            // Length, type and checksum take four bytes each, so an empty IEND advances by 12.
            at += 12 + length;
        }

        return chunks;
    }

    /// <summary>
    /// Bitwise CRC-32 as PNG defines it: start with all ones, handle the lowest bit first, and
    /// invert the result.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                // When the bit shifted out is 1, the reversed polynomial is mixed in. Otherwise
                // the value is only shifted.
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
