using Quill.DataSheets.Definitions;

namespace Quill.Localization.Definition;

/// <summary>Told after every language load of the localization manager.</summary>
public interface ILanguageLoadedListener
{
    void OnLanguageLoaded(LanguageId id);
}
