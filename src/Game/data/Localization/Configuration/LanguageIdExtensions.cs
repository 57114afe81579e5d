using Quill.DataSheets.Definitions;

namespace Quill.Localization.Definition;

public static class LanguageIdExtensions
{
    extension(LanguageId id)
    {
        /// <summary>The language's record in the default localization configuration, or null.</summary>
        public LanguageData? Data => LocalizationConfiguration.GetLanguageData(id);
    }
}
