namespace Delve.Framework.EngineUtils;

/// <summary>Search-box filtering of texts.</summary>
public static class StringExtensions
{
    /// <summary>
    /// Whether <paramref name="text"/> contains, ignoring case, one of the pieces of <paramref name="searchText"/>
    /// split at every <paramref name="splitChar"/> (empty pieces kept, and an empty piece is in every text). An
    /// absent search text matches; an absent text matches nothing else.
    /// </summary>
    public static bool MatchesSearch(this string? text, string? searchText, char splitChar)
    {
        if (searchText is null)
        {
            return true;
        }

        return text.MatchesSearch(searchText.Split(splitChar));
    }

    /// <summary>Whether <paramref name="text"/> contains one of <paramref name="searchTexts"/>, ignoring case; an absent list matches.</summary>
    public static bool MatchesSearch(this string? text, IReadOnlyList<string?>? searchTexts)
    {
        if (searchTexts is null)
        {
            return true;
        }

        if (text is null)
        {
            return false;
        }

        for (int i = 0; i < searchTexts.Count; i++)
        {
            string? piece = searchTexts[i];
            if (piece is not null && text.Contains(piece, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
