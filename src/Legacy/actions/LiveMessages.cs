using Engine.Diagnostics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A text pushed by the online services in several languages, shown in the player's. Language identifiers are
/// matched without regard to letter case, as the services do not agree on one.
/// </summary>
[Serializable]
public class LiveLocalizedTextConverter
{
    public const string c_localizationIdKey = "_ID";
    public const string c_noTextFound = "No Live Loca Found!";

    [NonSerialized]
    public Dictionary<string, string?> entries = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// One entry per language. The texts come from outside, so a language given twice keeps its first text and is
    /// logged rather than spoiling the whole message list.
    /// </summary>
    public void PopulateEntries(LocalizedText[]? array)
    {
        entries = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        if (array is null)
        {
            return;
        }

        foreach (LocalizedText text in array)
        {
            string language = text.Local ?? string.Empty;
            if (!entries.TryAdd(language, text.Text))
            {
                Log.Warning("Live message \"" + DescribeMessage(array) + "\" gives the language \"" + language + "\" twice; its first text is kept");
            }
        }
    }

    public bool TryGetLocalizationID(out string? result) => entries.TryGetValue(c_localizationIdKey, out result);

    /// <summary>A localization key under "_ID" wins; else the text of the current language; else a fixed notice.</summary>
    public string GetSelectedTextLocalization()
    {
        if (TryGetLocalizationID(out string? key) && !string.IsNullOrEmpty(key))
        {
            return LocalizationManager.GetText(key);
        }

        return entries.TryGetValue(LocalizationManager.GetCurrentLangId(), out string? text) && text is not null ? text : c_noTextFound;
    }

    // Names the message in logs by its first text.
    private static string DescribeMessage(LocalizedText[] array) => array.Length > 0 ? array[0].Text ?? string.Empty : string.Empty;
}

/// <summary>The title of a live message, with who may see it.</summary>
[Serializable]
public class LiveMessageTitle : LiveLocalizedTextConverter
{
    public string? type;
    public LocalizedText[]? text;
    public LiveMessageExtra? extra;
}

/// <summary>What restricts a live message to some players.</summary>
[Serializable]
public class LiveMessageExtra
{
    public CustomCondition[]? conditions;
}

/// <summary>The body of a live message: its text, gifts, image and link.</summary>
[Serializable]
public class LiveMessage : LiveLocalizedTextConverter
{
    public LocalizedText[]? message;
    public uint energy_gift;
    public uint hard_currency_gift;
    public string? image_url;
    public string? hyperlink_url;
    public string? hyperlink_description;
    public string? redirection_menu;
}

/// <summary>Any other pushed text given in several languages.</summary>
[Serializable]
public class LiveLocalizedTextWrapper : LiveLocalizedTextConverter
{
    public LocalizedText[]? localizedTexts;
}
