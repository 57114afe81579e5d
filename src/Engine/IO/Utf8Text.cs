using System.Text;

namespace Engine.IO;

internal static class Utf8Text
{
    /// <summary>Decodes UTF-8, dropping a leading byte-order mark (JSON readers reject it).</summary>
    public static string Decode(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> bom = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        return Encoding.UTF8.GetString(bytes);
    }
}
