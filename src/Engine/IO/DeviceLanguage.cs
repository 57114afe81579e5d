using System.Globalization;

namespace Engine.IO;

/// <summary>The device's language: from the UI culture, else from the LANG variable; a host or test may set it.</summary>
public static class DeviceLanguage
{
    private static readonly Dictionary<string, SystemLanguage> s_byCode = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans, ["ar"] = SystemLanguage.Arabic, ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian, ["bg"] = SystemLanguage.Bulgarian, ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech, ["da"] = SystemLanguage.Danish, ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English, ["et"] = SystemLanguage.Estonian, ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish, ["fr"] = SystemLanguage.French, ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek, ["he"] = SystemLanguage.Hebrew, ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic, ["id"] = SystemLanguage.Indonesian, ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese, ["ko"] = SystemLanguage.Korean, ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian, ["nb"] = SystemLanguage.Norwegian, ["nn"] = SystemLanguage.Norwegian,
        ["no"] = SystemLanguage.Norwegian, ["pl"] = SystemLanguage.Polish, ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian, ["ru"] = SystemLanguage.Russian, ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian, ["bs"] = SystemLanguage.SerboCroatian, ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian, ["es"] = SystemLanguage.Spanish, ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai, ["tr"] = SystemLanguage.Turkish, ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese, ["hi"] = SystemLanguage.Hindi,
    };

    private static SystemLanguage? s_override;

    /// <summary>The set language, or the one of the UI culture (the LANG variable when that is invariant).</summary>
    public static SystemLanguage Current
    {
        get
        {
            if (s_override is { } language)
            {
                return language;
            }

            string name = CultureInfo.CurrentUICulture.Name;
            return FromCultureName(string.IsNullOrEmpty(name) ? Environment.GetEnvironmentVariable("LANG") : name);
        }
    }

    /// <summary>Makes <see cref="Current"/> answer <paramref name="language"/>; null goes back to the system's.</summary>
    public static void Set(SystemLanguage? language) => s_override = language;

    /// <summary>
    /// The language of a culture or locale name ("fr-FR", "zh-Hant-TW", "pt_BR.UTF-8"); Chinese is simplified or
    /// traditional only when the script or region says so. Unknown for an empty or unknown name.
    /// </summary>
    public static SystemLanguage FromCultureName(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return SystemLanguage.Unknown;
        }

        string[] parts = name.ToLowerInvariant().Split('-', '_', '.', '@');
        if (parts[0] != "zh")
        {
            return s_byCode.TryGetValue(parts[0], out SystemLanguage language) ? language : SystemLanguage.Unknown;
        }

        for (int i = 1; i < parts.Length; i++)
        {
            switch (parts[i])
            {
                case "hant" or "tw" or "hk" or "mo":
                    return SystemLanguage.ChineseTraditional;
                case "hans" or "cn" or "sg":
                    return SystemLanguage.ChineseSimplified;
            }
        }

        return SystemLanguage.Chinese;
    }
}
