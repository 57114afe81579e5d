using System.Globalization;
using Skarn;

namespace ValdorGame;

/// <summary>Labels of the gear presets for the stash menus.</summary>
public static class StashPresetUtils
{
    public enum ChangeSetMenuMode
    {
        ContextualMenu = 0,
        FullPopup = 1,
    }

    private static FeaturesConfiguration Configuration => FeaturesConfiguration.OnlineData ?? new FeaturesConfiguration();

    public static string GetDisplaySetText(int index) =>
        Configuration.GetPresetNumberTextDisplayed(index, 0, string.Empty).ToString(CultureInfo.InvariantCulture);

    /// <summary>Calls <paramref name="set"/> with (index, preset count, label) for every preset of the current profile.</summary>
    public static void InitializePresetSwitch(Action<int, int, string> set)
    {
        int count = ValdorGlobalData.Instance.PlayerProfile.GetNbPreset();
        for (int i = 0; i < count; i++)
        {
            string locaId = Configuration.GetPresetLocaId(i);
            string text = LocalizationManager.IsCreated() ? LocalizationManager.GetText(locaId) : locaId;
            if (text.Contains("{0}", StringComparison.Ordinal))
            {
                text = string.Format(CultureInfo.InvariantCulture, text, GetDisplaySetText(i));
            }

            set(i, count, text);
        }
    }
}
