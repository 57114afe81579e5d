/*
 * Folds bytes into a running CRC-32 by table lookup; the caller carries the state between calls,
 * so data can come in pieces, in order.
 */
namespace Engine.IO;

/// <summary>The standard CRC-32 step (reflected polynomial 0xEDB88320), unconditioned: callers add their own pre- and post-inversion.</summary>
public static class Crc32
{
    private static readonly uint[] s_table = MakeTable();

    /// <summary>
    /// One lookup replaces eight single-bit steps on the low byte.
    /// </summary>
    public static uint Update(uint crc, byte b) => s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);

    public static uint Update(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            crc = Update(crc, b);
        }

        return crc;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // For n = 128, seven plain shifts give 1; the eighth drops that bit and leaves
                // 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
