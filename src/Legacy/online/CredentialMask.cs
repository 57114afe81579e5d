using System.Text;
using Quill.SimpleJsonNoGarbage;

namespace Skarn;

/// <summary>
/// Masks credentials in whatever a request log writes: headers, query parameters, url-encoded pieces and JSON
/// members whose names carry one of the credential words. One list serves every place.
/// </summary>
public static class CredentialMask
{
    public const string Masked = "***";

    private static readonly string[] s_credentialWords = { "ticket", "token", "session", "password", "secret", "signature", "authorization" };

    public static bool IsCredentialName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        foreach (string word in s_credentialWords)
        {
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    public static string Value(string name, string? value) => IsCredentialName(name) ? Masked : value ?? string.Empty;

    /// <summary>"a=1&amp;ticket=x" gives "a=1&amp;ticket=***"; a piece without "=" stays.</summary>
    public static string UrlEncoded(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var builder = new StringBuilder(text.Length);
        string[] pieces = text.Split('&');
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i > 0)
            {
                builder.Append('&');
            }

            builder.Append(UrlEncodedPiece(pieces[i]));
        }

        return builder.ToString();
    }

    public static string UrlEncodedPiece(string piece)
    {
        int equals = piece.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
        {
            return piece;
        }

        string key = piece[..equals];
        return IsCredentialName(Uri.UnescapeDataString(key)) ? key + "=" + Masked : piece;
    }

    /// <summary>A URL with its query's credential parameters masked.</summary>
    public static string Url(string url)
    {
        int query = url.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? url : url[..(query + 1)] + UrlEncoded(url[(query + 1)..]);
    }

    /// <summary>
    /// A body or response text: a JSON document with credential members masked at any depth, url-encoded pairs
    /// masked, any other text unchanged.
    /// </summary>
    public static string Text(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        string trimmed = text.TrimStart();
        if (trimmed.StartsWith('{') || trimmed.StartsWith('['))
        {
            try
            {
                if (JSONNoGarbage.ParseDocument(text) is JSONNode tree)
                {
                    return MaskJson(tree) ? tree.ToJSON(0, false) : text;
                }
            }
            catch (FormatException)
            {
                // Not JSON after all: mask what looks like pairs below, and never log a credential in clear.
            }

            return LooksSecret(text) ? Masked : text;
        }

        return text.Contains('=', StringComparison.Ordinal) ? UrlEncoded(text) : text;
    }

    private static bool LooksSecret(string text)
    {
        foreach (string word in s_credentialWords)
        {
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    private static bool MaskJson(JSONNode node)
    {
        bool changed = false;
        if (node is JSONClass members)
        {
            foreach (string key in members.Keys)
            {
                if (IsCredentialName(key))
                {
                    members[key] = new JSONData(Masked);
                    changed = true;
                }
                else
                {
                    changed |= MaskJson(members[key]);
                }
            }
        }
        else if (node is JSONArray items)
        {
            for (int i = 0; i < items.Count; i++)
            {
                changed |= MaskJson(items[i]);
            }
        }

        return changed;
    }
}
