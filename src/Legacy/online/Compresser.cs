using System.IO.Compression;

namespace Skarn;

/// <summary>Gzip of the local configuration cache.</summary>
public sealed class Compresser
{
    private const int ChunkSize = 4096;

    public byte[] Compress(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionMode.Compress, leaveOpen: true))
        {
            gzip.Write(data, 0, data.Length);
        }

        return output.ToArray();
    }

    public byte[] Uncompress(byte[] data) => Uncompress(data, Array.MaxLength);

    /// <summary>The inflated bytes; more than <paramref name="maxBytes"/> of them throws <see cref="OutputTooLargeException"/>.</summary>
    public byte[] Uncompress(byte[] data, int maxBytes)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        using var input = new MemoryStream(data);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        byte[] chunk = new byte[ChunkSize];
        int read;
        while ((read = gzip.Read(chunk, 0, chunk.Length)) > 0)
        {
            // A few kilobytes can inflate to gigabytes: stop at the cap instead of at the end of memory.
            if (output.Length + read > maxBytes)
            {
                throw new OutputTooLargeException(maxBytes);
            }

            output.Write(chunk, 0, read);
        }

        return output.ToArray();
    }
}
