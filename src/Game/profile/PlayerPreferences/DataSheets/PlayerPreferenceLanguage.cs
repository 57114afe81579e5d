using Quill.DataSheets.Definitions;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>The language choice: the stored value is the index of the chosen language among the entries.</summary>
public class PlayerPreferenceLanguage : AbstractPlayerPreferenceEnum<LanguageId>
{
    public PlayerPreferenceLanguage()
    {
    }

    public PlayerPreferenceLanguage(string id, PreferenceScope scope, int defaultValue, params LanguageId[] entries)
        : base(id, scope, defaultValue)
    {
        m_entries = entries;
    }
}
