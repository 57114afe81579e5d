using System.Globalization;
using System.Text;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>The base64 text form that gear identity strings and drop tables travel in.</summary>
internal static class ItemUrlText
{
    public static string Encode(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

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
