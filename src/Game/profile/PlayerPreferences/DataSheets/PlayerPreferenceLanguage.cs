using Delve.DataSheets.Accessors;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>The language choice: the stored value is the index of the chosen language among the entries.</summary>
public class PlayerPreferenceLanguage : AbstractPlayerPreferenceEnum<LanguageId>, IPlayerPreferenceBasedOnEnumerable
{
    public PlayerPreferenceLanguage()
    {
    }

    public PlayerPreferenceLanguage(string id, PreferenceScope scope, int defaultValue, params LanguageId[] entries)
        : base(id, scope, defaultValue)
    {
        m_entries = entries;
    }

    /// <summary>
    /// One option per language, in order: the language's name picture, or, for a language without one, its name
    /// written out (an option with neither would show nothing).
    /// </summary>
    public IEnumerable<DropdownOption> GetEnumerableEntries()
    {
        foreach (LanguageId language in Entries)
        {
            string? icon = language?.Data?.LanguageNameIcon;
            Sprite? picture = string.IsNullOrEmpty(icon) ? null : DelveAssetDatabase.LoadObject<Sprite>(icon);
            string text = picture is null ? language?.Data?.LanguageName?.GetMessage() ?? language?.Id ?? string.Empty : string.Empty;
            yield return new DropdownOption(text, picture);
        }
    }
}
