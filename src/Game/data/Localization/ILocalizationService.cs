using Quill.DataSheets.Definitions;

namespace Quill.Localization.Definition;

/// <summary>Chooses the current language and forwards text lookups to the localization manager.</summary>
public interface ILocalizationService
{
    /// <summary>Raised with the previous and the new language after the current language changed.</summary>
    event Action<LanguageId?, LanguageId?>? OnLanguageChanged;

    /// <summary>Whether the saved "Language" preference is applied when the service wakes.</summary>
    bool LoadUserPreferenceLanguageAtStartup { get; set; }

    void RegisterOnLangageChanged(Action<LanguageId?, LanguageId?> cb);

    void UnregisterOnLangageChanged(Action<LanguageId?, LanguageId?> cb);

    int GetIdFromKey(string key);

    string GetLocalizedText(string key);

    string GetLocalizedText(int id);

    LocalizedLine? GetLocalizedLine(int lineId);

    /// <summary>Loads the language unless it is current, keeps the "Language" preference in step and raises the change.</summary>
    void LoadLanguage(LanguageId? languageId);

    /// <summary>The authorized language for a locale ("pt", "BR"); the default language when none matches.</summary>
    LanguageId? FindLanguageIdByLocal(string? language, string? country, string? variant);

    /// <summary>The authorized language for a device language code; the default language when none matches.</summary>
    LanguageId? FindLanguageIdBySystemLanguage(string? system);

    /// <summary>The position of the language among the "Language" preference's entries; -1 when it is not there.</summary>
    int GetLanguagePref(LanguageId? id);

    void LoadLanguageByLocal(string? language, string? country, string? variant);

    void LoadLanguageBySystemLanguage(string? system);

    void GetCurrentLanguageLocal(out LanguageId? languageId, out string? language, out string? country, out string variant);

    int GetCurrentLanguagePreferenceId();
}
