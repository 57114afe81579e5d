using System.Buffers.Binary;

namespace Engine.RaylibBackend;

/// <summary>
/// A TrueType or OpenType file's vertical metrics, read from its head and hhea tables: what raylib's
/// rasterizer sizes glyphs by (pixel height = ascent − descent).
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascent, int Descent)
{
    /// <summary>Ascent minus descent in ems: how much of a pixel height the em takes is its inverse.</summary>
    public float HeightInEms => (Ascent - Descent) / (float)UnitsPerEm;

    /// <summary>The baseline's depth from the top of a glyph box rasterized at <paramref name="pixelHeight"/>.</summary>
    public float AscentPixels(float pixelHeight) => Ascent * pixelHeight / (Ascent - Descent);

    /// <summary>The metrics of <paramref name="file"/>; null when its tables are missing or out of bounds.</summary>
    public static FontMetrics? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return null;
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        int head = -1, hhea = -1;
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + (16 * i);
            if (record + 16 > file.Length)
            {
                return null;
            }

            uint offset = BinaryPrimitives.ReadUInt32BigEndian(file[(record + 8)..]);
            ReadOnlySpan<byte> tag = file.Slice(record, 4);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset <= int.MaxValue ? (int)offset : -1;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset <= int.MaxValue ? (int)offset : -1;
            }
        }

        if (head < 0 || hhea < 0 || head > file.Length - 20 || hhea > file.Length - 8)
        {
            return null;
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(file[(head + 18)..]);
        int ascent = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 4)..]);
        int descent = BinaryPrimitives.ReadInt16BigEndian(file[(hhea + 6)..]);
        return unitsPerEm > 0 && ascent > descent ? new FontMetrics(unitsPerEm, ascent, descent) : null;
    }
}
