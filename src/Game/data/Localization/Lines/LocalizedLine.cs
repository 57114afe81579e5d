/*
 * Holds one text of a language together with the tags that mark its state. IsTranslated rests on
 * HasTag: a line counts as translated unless it carries the Untranslated tag, so a line without
 * tags is translated.
 */
using System.Globalization;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.Localization.Definition;

/// <summary>One line of a language: numeric id, string key, translated text and tags.</summary>
public class LocalizedLine
{
    /// <summary>
    /// Stays -1 until an id is read or given.
    /// </summary>
    [JsonSerializeField]
    private int m_id = -1;

    [JsonSerializeField]
    private string? m_key;

    [JsonSerializeField]
    private string? m_line;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private string[]? m_tags;

    public LocalizedLine()
    {
    }

    public LocalizedLine(int id, string? key, string? line, params string[]? tags)
    {
        m_id = id;
        m_key = key;
        m_line = line;
        // An empty tag list is stored as null, which HasTag answers with false before its loop.
        m_tags = tags is { Length: > 0 } ? tags : null;
    }

    public int Id => m_id;

    public string? Key => m_key;

    public string? Line => m_line;

    public string[]? Tags => m_tags;

    public bool IsTranslated => !HasTag(KnownTags.Untranslated);

    /// <summary>True when one tag equals <paramref name="tag"/>, ignoring case.</summary>
    public bool HasTag(string? tag)
    {
        if (m_tags is null)
        {
            return false;
        }

        for (int i = 0; i < m_tags.Length; i++)
        {
            if (string.Compare(m_tags[i], tag, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0)
            {
                return true;
            }
        }

        return false;
    }

    public static class KnownTags
    {
        public const string Untranslated = "Untranslated";
    }
}
