/*
 * Chooses one text out of several language-tagged ones, using the loaded language or, before one
 * is loaded, the device's. GetLocalizedText turns its records into entries in a shared list and
 * lets FetchOnlineLocalization rank them through Priority, while FetchEntry turns the winner into
 * readable text. FetchLocalizedText works apart from that ranking, in one pass over the records,
 * and returns a whole record instead of a string.
 */
using System.Globalization;
using Engine.IO;
using Skarn;

namespace ValdorGame;

/// <summary>Picks, among texts delivered with content and tagged by language, the one for the player's language.</summary>
public static partial class LocalizedTextHelper
{
    public const string c_idMarker = "_ID";
    public const string c_noLocalization = "No localization found";
    public const string c_warningMark = "<color=#FF5555>/!\\</color> ";

    /// <summary>
    /// Ranks compared by FetchOnlineLocalization, highest first. They must stay above 0, because 0
    /// means that an entry cannot be used and the search starts from there.
    /// </summary>
    public static int prioritySystemLanguage = 3;
    public static int priorityId = 2;
    public static int priorityHardValue = 1;

    private static readonly List<OnlineLocalizationEntry> s_cachedList = new();

    /// <summary>The player's language: the loaded one, else the device's.</summary>
    public static string PlayerLangId()
    {
        LocalizationManager.Lang lang = LocalizationManager.IsCreated() ? LocalizationManager.Instance.CurrentLang : LocalizationManager.Lang.NONE;
        if (lang == LocalizationManager.Lang.NONE)
        {
            lang = DeviceLanguage.Current.ToLocalizedLang();
        }

        return lang.GetLangId();
    }

    /// <summary>The text for the player's language, formatted with the first record's "|"-separated parameters.</summary>
    public static string GetLocalizedText(IEnumerable<LocalizedText>? texts)
    {
        if (texts is null)
        {
            return string.Empty;
        }

        s_cachedList.Clear();
        foreach (LocalizedText text in texts)
        {
            // The parameters are tagged "" and so rank alike in all records; as the first of equal
            // rank wins, they come from the first record even when the main text comes from
            // another.
            s_cachedList.Add(new OnlineLocalizationEntry(text.Local, string.Empty, text.Text, text.Parameters));
        }

        if (s_cachedList.Count == 0)
        {
            return string.Empty;
        }

        OnlineLocalizationEntry chosen = FetchOnlineLocalization(s_cachedList);
        string main = chosen.PrimaryText ?? string.Empty;
        // Text without parameters skips formatting, so braces in it stay as written. With "3|5",
        // "Win {0} of {1}" becomes "Win 3 of 5".
        return string.IsNullOrEmpty(chosen.SecondaryText) ? main : string.Format(CultureInfo.CurrentCulture, main, Split(chosen.SecondaryText));
    }

    /// <summary>The record for the player's language (the last such one), else the first usable "_ID" or untagged one.</summary>
    public static LocalizedText FetchLocalizedText(LocalizedText[]? sources)
    {
        LocalizedText result = default;
        if (sources is null)
        {
            return result;
        }

        string langId = PlayerLangId();
        foreach (LocalizedText source in sources)
        {
            // A match on the player's language replaces whatever was found before, while the
            // fallbacks count only as long as the result has no text. For a player with "en", the
            // tags "_ID", "en", "" take the first, replace it with the second and ignore the
            // third.
            if (source.Local == langId || (!result.IsSet() && string.IsNullOrEmpty(source.Local)))
            {
                result = source;
            }
            else if (!result.IsSet() && source.Local == c_idMarker)
            {
                string text = source.Text.Localize();
                if (!string.IsNullOrEmpty(source.Parameters))
                {
                    text = string.Format(CultureInfo.CurrentCulture, text, Split(source.Parameters));
                }

                // Only "_ID" records come back already formatted; for the others the parameters
                // are still to be applied by the caller.
                result = source with { Text = text };
            }
        }

        return result;
    }

    public static OnlineLocalizationEntry FetchOnlineLocalization(IReadOnlyList<OnlineLocalizationEntry>? entries)
    {
        if (entries is null || entries.Count == 0)
        {
            return new OnlineLocalizationEntry(null, null, c_noLocalization, null);
        }

        string langId = PlayerLangId();
        int primaryBest = 0;
        int secondaryBest = 0;
        OnlineLocalizationEntry primary = default;
        OnlineLocalizationEntry secondary = default;
        foreach (OnlineLocalizationEntry entry in entries)
        {
            // Main and second text are ranked separately, so they may come from different entries.
            int p = Priority(entry.PrimaryLang, langId);
            if (p > primaryBest)
            {
                primaryBest = p;
                primary = entry;
            }

            int s = Priority(entry.SecondaryLang, langId);
            if (s > secondaryBest)
            {
                secondaryBest = s;
                secondary = entry;
            }
        }

        return new OnlineLocalizationEntry(
            null,
            null,
            FetchEntry(langId, primary.PrimaryLang, primary.PrimaryText),
            FetchEntry(langId, secondary.SecondaryLang, secondary.SecondaryText));
    }

    /// <summary>The text of a chosen entry; a red warning mark when its language is none the player can read.</summary>
    public static string FetchEntry(string langId, string? lang, string? text)
    {
        if (lang == langId || lang == string.Empty)
        {
            return text ?? string.Empty;
        }

        if (lang == c_idMarker)
        {
            return text.Localize();
        }

        return c_warningMark + lang + " " + text;
    }

    private static int Priority(string? marker, string langId) =>
        marker is null ? 0 : marker == langId ? prioritySystemLanguage : marker == c_idMarker ? priorityId : marker.Length == 0 ? priorityHardValue : 0;

    /// <summary>
    /// Empty parts are dropped, which shifts the later ones: "3||5" fills {0} with 3 and {1} with
    /// 5.
    /// </summary>
    private static object[] Split(string parameters) => parameters.Split('|', StringSplitOptions.RemoveEmptyEntries);
}
