using System.Globalization;
using Engine.IO;
using static Skarn.LocalizationManager;

namespace Skarn;

/// <summary>Conversions between the older game's languages and the device's, and short localized time spans.</summary>
public static class SystemLanguageExtension
{
    private static readonly Lang[] s_namedLanguages = CollectNamedLanguages();

    public static string GetLangId(this Lang lang) =>
        LanguageDataDictionary.TryGetValue(lang, out LanguageData data)
            ? data.LocalizationId
            : throw new ArgumentException("Unknown localization \"" + lang + "\"");

    /// <summary>The device language's game language, English when the game does not offer it.</summary>
    public static Lang ToLocalizedLang(this SystemLanguage deviceLanguage)
    {
        if (!SystemLanguageToLang.TryGetValue(deviceLanguage, out Lang lang))
        {
            lang = Lang.English;
            string name = deviceLanguage.ToString();
            foreach (Lang candidate in s_namedLanguages)
            {
                if (candidate.ToString() == name)
                {
                    lang = candidate;
                    break;
                }
            }
        }

        return IsAuthorized(lang) ? lang : Lang.English;
    }

    public static SystemLanguage ToSystemLanguage(this Lang lang)
    {
        if (!IsAuthorized(lang))
        {
            lang = Lang.English;
        }

        return LanguageDataDictionary.TryGetValue(lang, out LanguageData data) ? data.SystemLanguage : SystemLanguage.English;
    }

    /// <summary>
    /// The span's largest whole unit, rounded up by the next part ("2 days" for 1 day 13 hours), in the current
    /// language's layout; "Time_Now" below a second.
    /// </summary>
    public static string ToLocalizedTimeSpanShort(this TimeSpan span)
    {
        int count;
        string unitKey;
        if (span.Days >= 1)
        {
            count = span.Days + (span.Hours > 12 ? 1 : 0);
            unitKey = "Time_Day";
        }
        else if (span.Hours >= 1)
        {
            count = span.Hours + (span.Minutes > 30 ? 1 : 0);
            unitKey = "Time_Hour";
        }
        else if (span.Minutes >= 1)
        {
            count = span.Minutes + (span.Seconds > 30 ? 1 : 0);
            unitKey = "Time_Minute";
        }
        else if (span.Seconds >= 1)
        {
            count = span.Seconds + (span.Milliseconds > 500 ? 1 : 0);
            unitKey = "Time_Second";
        }
        else
        {
            return GetText("Time_Now");
        }

        string format = LanguageDataDictionary.TryGetValue(Instance.CurrentLang, out LanguageData data)
            ? data.TimeSpanFormat
            : DEFAULT_TIMESPAN_FORMAT;
        return string.Format(CultureInfo.InvariantCulture, format, count, GetText(unitKey));
    }

    /// <summary>The replacement text for a span of no minutes at all, when one is given; the short span otherwise.</summary>
    public static string GetHumanReadable(this TimeSpan remaining, string? replacelessThanAMinuteBy) =>
        !string.IsNullOrEmpty(replacelessThanAMinuteBy) && remaining.TotalMinutes == 0
            ? replacelessThanAMinuteBy
            : remaining.ToLocalizedTimeSpanShort();

    private static bool IsAuthorized(Lang lang) => Array.IndexOf(AuthorizedLanguages, lang) >= 0;

    private static Lang[] CollectNamedLanguages()
    {
        var languages = new Lang[(int)Lang.Indonesian + 1];
        for (int i = 0; i < languages.Length; i++)
        {
            languages[i] = (Lang)i;
        }

        return languages;
    }
}
