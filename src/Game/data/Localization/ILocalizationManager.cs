using Quill.DataSheets.Definitions;

namespace Quill.Localization.Definition;

/// <summary>Owns the loaded language and answers text lookups in it.</summary>
public interface ILocalizationManager
{
    /// <summary>The line's text by key in the loaded language; a bracketed placeholder instead of a failure.</summary>
    string GetLocalizedText(string key);

    /// <summary>The line record, or null when there is no language or the lookup fails.</summary>
    LocalizedLine? GetLocalizedLine(int lineId);

    /// <summary>The parameter tokens the parametric texts configuration defines for the line, or null.</summary>
    IReadOnlyList<ParameterDefinition>? GetLineParameters(int lineId);

    /// <summary>Loads the language (the default one for null) and returns its id; null when the load fails.</summary>
    LanguageId? LoadLanguage(LanguageId? languageId);

    /// <summary>A language is loaded and has its lines.</summary>
    bool IsLanguageLoaded { get; }

    LanguageId? CurrentLanguageId { get; }

    bool IsTaggedUntranslated(string key);

    /// <summary>The line id for a key; -1 when there is none or no language is loaded.</summary>
    int GetIdFromKey(string key);

    /// <summary>The line's text by id in the loaded language; a bracketed placeholder instead of a failure.</summary>
    string GetLocalizedText(int id);

    void RegisterLanguageLoadedListener(ILanguageLoadedListener listener);

    void UnregisterLanguageLoadedListener(ILanguageLoadedListener listener);
}
