using Skarn;

namespace ValdorGame;

/// <summary>The languages the older game offers, from the online feature configuration or built in.</summary>
public partial class FeaturesConfiguration
{
    private static FeaturesConfiguration? m_onlineData;

    public LocalizationData m_localization = new();

    /// <summary>The process-wide configuration received from the server; none until it arrives.</summary>
    public static FeaturesConfiguration? OnlineData
    {
        get => m_onlineData;
        internal set => m_onlineData = value;
    }

    /// <summary>The online configuration's languages; the built-in 14 while there is none (or it names none).</summary>
    public static LocalizationManager.Lang[] AuthorizedLanguages =>
        m_onlineData?.m_localization?.AuthorizedLanguages ?? new LocalizationData().AuthorizedLanguages;

    public class LocalizationData
    {
        public LocalizationManager.Lang[] m_authorizedLanguages =
        [
            LocalizationManager.Lang.English,
            LocalizationManager.Lang.French,
            LocalizationManager.Lang.German,
            LocalizationManager.Lang.Italian,
            LocalizationManager.Lang.Japanese,
            LocalizationManager.Lang.Korean,
            LocalizationManager.Lang.Russian,
            LocalizationManager.Lang.Spanish,
            LocalizationManager.Lang.Portuguese,
            LocalizationManager.Lang.ChineseTraditional,
            LocalizationManager.Lang.ChineseSimplified,
            LocalizationManager.Lang.Turkish,
            LocalizationManager.Lang.Vietnamese,
            LocalizationManager.Lang.Indonesian,
        ];

        public LocalizationManager.Lang[] AuthorizedLanguages => m_authorizedLanguages;
    }
}
