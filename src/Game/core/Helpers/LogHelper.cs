using System.Collections;
using System.Globalization;
using System.Text;

namespace Delve.Framework.Utils;

/// <summary>Texts for log lines.</summary>
public static class LogHelper
{
    /// <summary>
    /// Each element's text followed by the platform's line break, in order. An absent element gives an empty
    /// line and an absent collection an empty text, so a diagnostic never throws.
    /// </summary>
    public static string ToStringHasCollection(IEnumerable? collection)
    {
        if (collection is null)
        {
            return string.Empty;
        }

        var text = new StringBuilder();
        foreach (object? element in collection)
        {
            text.Append(Convert.ToString(element, CultureInfo.InvariantCulture)).Append(Environment.NewLine);
        }

        return text.ToString();
    }
}
