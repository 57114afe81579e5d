using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>The base64 text form that gear identity strings and drop tables travel in.</summary>
internal static class ItemUrlText
{
    public static string Encode(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>True when <paramref name="text"/> is the encoded form of a JSON object, whole or damaged; no log.</summary>
    public static bool IsEncodedObject(string text)
    {
        byte[] bytes = new byte[(text.Length / 4 * 3) + 3];
        if (!Convert.TryFromBase64String(text, bytes, out int length))
        {
            return false;
        }

        foreach (byte b in bytes.AsSpan(0, length))
        {
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
            {
                return b == (byte)'{';
            }
        }

        return false;
    }

    /// <summary>The ASCII text of an encoded form; false, with the warning and error logged, when it is not base64.</summary>
    public static bool TryDecode(string encodedUrl, out string text)
    {
        try
        {
            text = Encoding.ASCII.GetString(Convert.FromBase64String(encodedUrl));
            return true;
        }
        catch (FormatException e)
        {
            if (encodedUrl.Length % 4 != 0)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Url length {0} is not a multiple of 4 (you should or add or remove ending =)", encodedUrl.Length));
            }

            Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception while trying to decode url \"{0}\": {1}", encodedUrl, e));
            text = string.Empty;
            return false;
        }
    }
}
