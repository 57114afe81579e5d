using System.Diagnostics.CodeAnalysis;

namespace Quill.DataSheets.Services;

/// <summary>
/// The one gate between a sheet address and a file: only "datasheets://Package/Type/Name.json" with plain
/// segments is accepted, and the file path it gives always lies under the data root. Addresses come from
/// documents and saves, so nothing in them may climb out of the root or name another scheme.
/// </summary>
public static class DataSheetAddress
{
    public const string UrlPrefix = "datasheets://";

    public const string Extension = ".json";

    /// <summary>Splits an address into its three parts; false (with the reason) for anything but the plain form.</summary>
    public static bool TryParse(
        string? url,
        [NotNullWhen(true)] out string? packageName,
        [NotNullWhen(true)] out string? typeName,
        [NotNullWhen(true)] out string? name,
        [NotNullWhen(false)] out string? reason)
    {
        packageName = null;
        typeName = null;
        name = null;
        if (string.IsNullOrEmpty(url))
        {
            reason = "the address is empty";
            return false;
        }

        if (!url.StartsWith(UrlPrefix, StringComparison.Ordinal))
        {
            reason = "the address does not start with \"" + UrlPrefix + "\"";
            return false;
        }

        string[] parts = url.Substring(UrlPrefix.Length).Split('/');
        if (parts.Length != 3)
        {
            reason = "the address is not made of a package, a type and a name";
            return false;
        }

        string file = parts[2];
        if (!file.EndsWith(Extension, StringComparison.Ordinal))
        {
            reason = "the address does not end with \"" + Extension + "\"";
            return false;
        }

        string stem = file.Substring(0, file.Length - Extension.Length);
        if (!IsPlainSegment(parts[0], out reason) || !IsPlainSegment(parts[1], out reason) || !IsPlainSegment(stem, out reason))
        {
            return false;
        }

        packageName = parts[0];
        typeName = parts[1];
        name = stem;
        reason = null;
        return true;
    }

    /// <summary>
    /// Whether a text can be one part of an address or one file name: letters, digits, "_", "-", ".", "`" and inner
    /// spaces, not made of dots alone. Separators, drive marks, quotes and control characters are refused.
    /// </summary>
    public static bool IsPlainSegment(string? segment, [NotNullWhen(false)] out string? reason)
    {
        if (string.IsNullOrEmpty(segment))
        {
            reason = "a part of the address is empty";
            return false;
        }

        bool onlyDots = true;
        for (int i = 0; i < segment.Length; i++)
        {
            char c = segment[i];
            if (c != '.')
            {
                onlyDots = false;
            }

            if (!char.IsLetterOrDigit(c) && c != '_' && c != '-' && c != '.' && c != '`' && c != ' ')
            {
                reason = "'" + segment + "' holds the character '" + (char.IsControl(c) ? "\\u" + ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture) : c.ToString()) + "'";
                return false;
            }
        }

        if (onlyDots)
        {
            reason = "'" + segment + "' names a folder step";
            return false;
        }

        if (segment[0] == ' ' || segment[segment.Length - 1] == ' ')
        {
            reason = "'" + segment + "' starts or ends with a space";
            return false;
        }

        reason = null;
        return true;
    }

    /// <summary>
    /// The file of an address under <paramref name="fileRoot"/>: the root, then package/type/name.json. False for an
    /// address that is not plain or whose path would leave the root.
    /// </summary>
    public static bool TryGetFilePath(string? url, string fileRoot, [NotNullWhen(true)] out string? filePath, [NotNullWhen(false)] out string? reason)
    {
        filePath = null;
        if (!TryParse(url, out string? package, out string? type, out string? name, out reason))
        {
            return false;
        }

        return TryCombine(fileRoot, package + "/" + type + "/" + name + Extension, out filePath, out reason);
    }

    /// <summary>The root joined with a relative path, refused when the full path does not stay strictly under the root.</summary>
    internal static bool TryCombine(string root, string relative, [NotNullWhen(true)] out string? path, [NotNullWhen(false)] out string? reason)
    {
        path = root + relative;

        // A second fence behind the segment check: whatever the text, the normalized path must stay inside.
        string fullRoot = Path.GetFullPath(root);
        if (!Path.EndsInDirectorySeparator(fullRoot))
        {
            fullRoot += Path.DirectorySeparatorChar;
        }

        string fullPath = Path.GetFullPath(path);
        if (!fullPath.StartsWith(fullRoot, StringComparison.Ordinal) || fullPath.Length == fullRoot.Length)
        {
            path = null;
            reason = "the path leaves the folder " + root;
            return false;
        }

        reason = null;
        return true;
    }
}
