using System.Security.Cryptography;
using Delve.Framework.Utils;

namespace Delve.EntitySystem.Runtime;

/// <summary>
/// Random (version 4) Guid texts in the "D" format, as <c>Guid.NewGuid().ToString()</c> gives. The bytes come from
/// the system's secure generator a few hundred ids at a time: asking it for each id is a system call per life.
/// </summary>
public static class LifeIds
{
    private const int c_guidSize = 16;

    private const int c_idsPerFill = 256;

    private const int c_bufferSize = c_idsPerFill * c_guidSize;

    // One buffer per thread: ids are taken without a lock, and no two threads ever read the same bytes.
    [ThreadStatic]
    private static byte[]? t_bytes;

    [ThreadStatic]
    private static int t_next;

    // A new start draws from a new buffer (on the thread that starts it; other threads' buffers hold only bytes
    // no id has used).
    static LifeIds() => ProcessState.Register(static () =>
    {
        t_bytes = null;
        t_next = 0;
    });

    /// <summary>A new id text.</summary>
    public static string NewText() => Next().ToString();

    /// <summary>A new random Guid, with the version and variant bits <c>Guid.NewGuid</c> sets.</summary>
    public static Guid Next()
    {
        byte[]? bytes = t_bytes;
        int next = t_next;
        if (bytes is not { Length: c_bufferSize } || (uint)next > c_bufferSize - c_guidSize)
        {
            if (bytes is not { Length: c_bufferSize })
            {
                bytes = t_bytes = new byte[c_bufferSize];
            }

            RandomNumberGenerator.Fill(bytes);
            next = 0;
        }

        Span<byte> raw = bytes.AsSpan(next, c_guidSize);
        t_next = next + c_guidSize;

        // Byte 7 is the high byte of the third group (read little-endian): its top four bits are the version. Byte 8
        // opens the fourth group: its top two bits are the variant, 10.
        raw[7] = (byte)((raw[7] & 0x0F) | 0x40);
        raw[8] = (byte)((raw[8] & 0x3F) | 0x80);
        var guid = new Guid(raw);

        // Taken bytes are not kept: the buffer holds only ids still to come.
        raw.Clear();
        return guid;
    }
}
