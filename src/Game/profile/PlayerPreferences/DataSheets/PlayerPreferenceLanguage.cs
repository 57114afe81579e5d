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

    /// <summary>One option per language, in order: no text, the language's name picture.</summary>
    public IEnumerable<DropdownOption> GetEnumerableEntries()
    {
        foreach (LanguageId language in Entries)
        {
            string? icon = language?.Data?.LanguageNameIcon;
            Sprite? picture = string.IsNullOrEmpty(icon) ? null : DelveAssetDatabase.LoadObject<Sprite>(icon);
            yield return new DropdownOption(string.Empty, picture);
        }
    }
}
