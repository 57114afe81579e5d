using Quill.DataSheets.Definitions;

namespace Quill.Localization.Definition;

public static class MainLocalizationManagerExtensions
{
    extension(MainLocalizationManager)
    {
        /// <summary>The current language's record says right to left; false without a language or a record.</summary>
        public static bool CurrentLanguageIsRTL =>
            MainLocalizationManager.Instance?.CurrentLanguageId is LanguageId id && LocalizationConfiguration.GetLanguageData(id) is { UseRtlText: true };
    }
}
