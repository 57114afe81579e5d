/*
 * Lists the languages of the game, answers lookups on them and formats the short level label. The
 * static methods fetch DefaultConfiguration on each call and pass to the matching instance method,
 * giving null or an empty result when there is no sheet. Lookups by id go through
 * m_languageDataPerId, which OnPostLoad builds from m_languages; until that has run they find
 * nothing. OnPostLoad is the loading callback of a sheet, and the constructor with arguments calls
 * it itself.
 */
using System.Globalization;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Quill.Localization.Definition;

/// <summary>Which languages exist, which players may choose, the default one and how each is recognised.</summary>
public class LocalizationConfiguration : DataSheetRoot, IPrimaryKeyUpdater, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/LocalizationConfiguration/Default.json";

    private const int ShortLevelTextLineId = 4047;

    [JsonSerializeField]
    private LanguageData[] m_languages = Array.Empty<LanguageData>();

    /// <summary>
    /// Index over m_languages by id, rebuilt whole by OnPostLoad. Changing the language array
    /// afterwards leaves it stale until OnPostLoad runs again.
    /// </summary>
    private OptionalGuidKeyDictionary<LanguageId, LanguageData> m_languageDataPerId = new();

    [JsonSerializeField]
    private LanguageId[] m_authorizedLanguages = Array.Empty<LanguageId>();

    [JsonSerializeField]
    private LanguageId? m_defaultLanguageId;

    [JsonSerializeField]
    private LanguageId? m_masterLanguageId;

    [JsonSerializeField]
    private LineTags m_tags = new();

    /// <summary>
    /// Built without a key, so its control key becomes "Undefined#4047"; the text is looked up by
    /// the id alone.
    /// </summary>
    private LocalizedText m_shortLevelText = new(ShortLevelTextLineId, null);

    /// <summary>
    /// In both formats argument 0 is the label and argument 1 the level; a changed format must keep
    /// these numbers, whatever their order in the text.
    /// </summary>
    public string ShortLevelTextFormat = "{0} {1}";

    public string ShortLevelTextFormatRTL = "{1} {0}";

    public LocalizationConfiguration()
    {
    }

    public LocalizationConfiguration(
        LanguageData[] languages,
        LanguageId[] authorizedLanguages,
        LanguageId? defaultLanguageId,
        LanguageId? masterLanguageId = null)
    {
        m_languages = languages;
        m_authorizedLanguages = authorizedLanguages;
        m_defaultLanguageId = defaultLanguageId;
        m_masterLanguageId = masterLanguageId;
        // This constructor fills the fields directly, so the id index has to be built here;
        // without it GetLanguageDataInstance would return null for these languages.
        OnPostLoad();
    }

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/>, asked of the store on every access; null without store or sheet.</summary>
    public static LocalizationConfiguration? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<LocalizationConfiguration>(DefaultSheetUrl, true)?.Payload;

    /// <summary>
    /// A null array is replaced by an empty one and stored, so callers can loop over the result
    /// without a check.
    /// </summary>
    public LanguageData[] Languages => m_languages ??= Array.Empty<LanguageData>();

    public LanguageId[] AuthorizedLanguages => m_authorizedLanguages ??= Array.Empty<LanguageId>();

    public LanguageId? DefaultLanguageId => m_defaultLanguageId;

    public LanguageId? MasterLanguageId => m_masterLanguageId;

    public LineTags Tags => m_tags ??= new LineTags();

    public static LanguageData? GetLanguageData(LanguageId? id) => DefaultConfiguration?.GetLanguageDataInstance(id);

    public static LanguageId[] GetLanguageIds() => DefaultConfiguration?.GetLanguageIdsInstance() ?? Array.Empty<LanguageId>();

    public static List<LanguageData> GetAuthorizedLanguageData() => DefaultConfiguration?.GetAuthorizedLanguageDataInstance() ?? new List<LanguageData>();

    public LanguageData? GetLanguageDataInstance(LanguageId? id) =>
        id is not null && m_languageDataPerId.TryGetValue(id, out LanguageData? data) ? data : null;

    public LanguageId[] GetLanguageIdsInstance()
    {
        LanguageData[] languages = Languages;
        var ids = new LanguageId[languages.Length];
        for (int i = 0; i < languages.Length; i++)
        {
            ids[i] = languages[i].Id;
        }

        return ids;
    }

    /// <summary>The authorized languages in the order of the language list, not that of the authorized list.</summary>
    public List<LanguageData> GetAuthorizedLanguageDataInstance()
    {
        var result = new List<LanguageData>();
        LanguageId[] authorized = AuthorizedLanguages;
        foreach (LanguageData language in Languages)
        {
            for (int i = 0; i < authorized.Length; i++)
            {
                if (language.Id == authorized[i])
                {
                    result.Add(language);
                    // Stops at the first match, so an id listed twice among the authorized
                    // languages does not add its language twice.
                    break;
                }
            }
        }

        return result;
    }

    /// <summary>"Lvl 3", or "3 Lvl" while the language is right to left.</summary>
    public string GetShortLevelText(int level)
    {
        // The formats are public fields: a malformed one, or a text lookup that throws, ends in
        // the plain "Lvl 3" form instead of an exception.
        try
        {
            string format = MainLocalizationManager.CurrentLanguageIsRTL ? ShortLevelTextFormatRTL : ShortLevelTextFormat;
            string label = m_shortLevelText.Message ?? "Lvl";
            return string.Format(CultureInfo.CurrentCulture, format, label, level);
        }
        catch (Exception e)
        {
            e.LogWithContext(("m_shortLevelText", m_shortLevelText), ("level", level));
            return string.Format(CultureInfo.CurrentCulture, "Lvl {0}", level);
        }
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    /// <summary>
    /// Reads the field rather than the property; a null array gives an empty index.
    /// </summary>
    public void OnPostLoad() =>
        m_languageDataPerId = (m_languages ?? Array.Empty<LanguageData>()).ToOptionalGuidKeyDictionary(language => language.Id, language => language);

    public void OnReady()
    {
    }

    public class LineTags
    {
        public string Untranslated = "Untranslated";
    }
}
