/*
 * Builds a PNG in memory from a texture's pixels. Encode writes the signature, then a header
 * chunk, one chunk with all rows compressed together, and an empty end chunk, in the order the
 * format requires. WriteChunk frames each with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.IO;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Writes a picture as a PNG file's bytes: 8-bit RGBA (RGB for <see cref="Texture2DFormat.RGB24"/>), top row first.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        bool alpha = texture.Format != Texture2DFormat.RGB24;
        int channels = alpha ? 4 : 3;
        var pixels = new Color[texture.Width * texture.Height];
        texture.GetPixels(pixels);

        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), texture.Height);
        // Bit depth 8, then colour type 6 for RGBA or 2 for RGB. The last three bytes stay zero:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = (byte)(alpha ? 6 : 2);
        WriteChunk(output, "IHDR"u8, header);

        using var raw = new MemoryStream();
        // The inner block must end before raw is read: disposing the zlib stream is what writes
        // out its last data and trailer.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + (texture.Width * channels)];
            for (int y = texture.Height - 1; y >= 0; y--)
            {
                // Filter type 0 (none) per row; the picture's rows count from the bottom.
                row[0] = 0;
                for (int x = 0; x < texture.Width; x++)
                {
                    Color32 c = pixels[(y * texture.Width) + x];
                    // The leading 1 skips the filter byte: pixel 1 starts at byte 5 in RGBA and at
                    // byte 4 in RGB.
                    int at = 1 + (x * channels);
                    row[at] = c.r;
                    row[at + 1] = c.g;
                    row[at + 2] = c.b;
                    if (alpha)
                    {
                        row[at + 3] = c.a;
                    }
                }

                zlib.Write(row);
            }
        }

        WriteChunk(output, "IDAT"u8, raw.ToArray());
        WriteChunk(output, "IEND"u8, []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers the type and the data but not the length, chained through both as
        // one run.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
