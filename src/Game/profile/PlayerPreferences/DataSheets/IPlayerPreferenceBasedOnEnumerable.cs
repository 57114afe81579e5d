using Engine.UI;

namespace Delve.PlayerPreferences.DataSheets;

/// <summary>A preference that lists its own values as the options of a drop-down list.</summary>
public interface IPlayerPreferenceBasedOnEnumerable
{
    IEnumerable<DropdownOption> GetEnumerableEntries();
}
