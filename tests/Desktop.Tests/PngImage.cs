/*
 * Decodes a PNG held in memory into one packed uint per pixel, so that tests can compare
 * screenshots by value. Decode walks the chunks once, gathers the IDAT data, inflates it in one go
 * and then undoes the row filters, with Unfilter and Paeth doing the work per byte. Rows must be
 * taken from top to bottom, because a filter may refer to the finished row above. The constructor
 * is private, so an image is made through Load or Decode.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Desktop.Tests;

/// <summary>
/// A minimal PNG reader for checking screenshots: 8-bit RGB or RGBA, not interlaced, every filter type.
/// </summary>
internal sealed class PngImage
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly uint[] m_pixels;

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        m_pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>0xRRGGBBAA of the pixel in column x of row y, counting rows from the top.</summary>
    public uint this[int x, int y] => m_pixels[(y * Width) + x];

    public ReadOnlySpan<uint> Pixels => m_pixels;

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < 8 || !png[..8].SequenceEqual(s_signature))
        {
            throw new InvalidDataException("Not a PNG file.");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        // A chunk opens with a 4-byte length and a 4-byte type, so fewer than 8 bytes left cannot
        // start another one.
        while (at + 8 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            string type = System.Text.Encoding.ASCII.GetString(png.Slice(at + 4, 4));
            ReadOnlySpan<byte> data = png.Slice(at + 8, length);
            // The 12 covers length, type and the trailing CRC, four bytes each; the CRC is stepped
            // over without being read.
            at += 12 + length;

            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte bitDepth = data[8];
                byte colorType = data[9];
                byte interlace = data[12];
                if (bitDepth != 8 || (colorType != 2 && colorType != 6) || interlace != 0)
                {
                    throw new NotSupportedException($"PNG with bit depth {bitDepth}, colour type {colorType}, interlace {interlace}.");
                }

                channels = colorType == 6 ? 4 : 3;
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so the pieces
                // are joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }

        // Channels is set to 3 or 4 by an accepted header, so 0 here means that none was met.
        if (channels == 0)
        {
            throw new InvalidDataException("PNG without a header chunk.");
        }

        compressed.Position = 0;
        int stride = width * channels;
        // Each row is preceded by its filter byte: a 4 × 5 RGBA image has a stride of 16 and
        // inflates to 17 * 5 = 85 bytes.
        var raw = new byte[(stride + 1) * height];
        using (var inflater = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            inflater.ReadExactly(raw);
        }

        var pixels = new uint[width * height];
        // Starts as zeros, which is what the filters expect above the first row.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            Unfilter(filter, raw.AsSpan(rowStart + 1, stride), previous, current, channels);
            for (int x = 0; x < width; x++)
            {
                int p = x * channels;
                uint alpha = channels == 4 ? current[p + 3] : 255u;
                pixels[(y * width) + x] = ((uint)current[p] << 24) | ((uint)current[p + 1] << 16) | ((uint)current[p + 2] << 8) | alpha;
            }

            (previous, current) = (current, previous);
        }

        return new PngImage(width, height, pixels);
    }

    private static void Unfilter(byte filter, ReadOnlySpan<byte> line, byte[] above, byte[] output, int bpp)
    {
        for (int i = 0; i < line.Length; i++)
        {
            // Left is read from the finished output, not from the filtered line; the first pixel
            // has no left neighbour and uses 0.
            int left = i >= bpp ? output[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            int predictor = filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"PNG filter type {filter}."),
            };
            // The cast wraps modulo 256 as the format demands: 200 + 100 gives 44.
            output[i] = (byte)(line[i] + predictor);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        // Ties go to a, then b, then c. With a = 10, b = 20, c = 15, p is 15, the distances are 5,
        // 5 and 0, and c wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
