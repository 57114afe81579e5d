using System.Globalization;
using System.Numerics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>Labels of the gear presets for the stash menus, and the button that opens the preset switch.</summary>
public static class StashPresetUtils
{
    public enum ChangeSetMenuMode
    {
        ContextualMenu = 0,
        FullPopup = 1,
    }

    private static FeaturesConfiguration Configuration => FeaturesConfiguration.OnlineData ?? new FeaturesConfiguration();

    /// <summary>Points the localizer at the preset's label, giving it the preset's number when the label shows one.</summary>
    public static void SetDisplaySetText(int index, int gameMode, string dungeonId, TextLocalizer text)
    {
        ArgumentNullException.ThrowIfNull(text);
        FeaturesConfiguration configuration = Configuration;
        string locaId = configuration.GetPresetLocaId(index);
        string?[] parameters = Localized(locaId).Contains("{0}", StringComparison.Ordinal)
            ? [configuration.GetPresetNumberTextDisplayed(index, gameMode, dungeonId).ToString(CultureInfo.InvariantCulture)]
            : [];
        text.SetId(locaId, parameters);
    }

    public static void SetDisplaySetText(int index, TextLocalizer text) => SetDisplaySetText(index, 0, string.Empty, text);

    /// <summary>
    /// A click on the button lists every preset in a contextual menu beside it, each running <paramref name="refresh"/>;
    /// the full-popup mode opens nothing from here.
    /// </summary>
    public static void InitializeButtonsChangeSet(Button button, Action? refresh, ChangeSetMenuMode mode)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            if (!button.IsAlive() || mode == ChangeSetMenuMode.FullPopup)
            {
                return;
            }

            var actions = new List<ContextualMenu.ContextualAction>();
            InitializePresetSwitch((_, _, text) => actions.Add(new ContextualMenu.ContextualAction(text, refresh)));
            ContextualMenu.ShowContextualMenu(actions, button.Transform, new Vector2(1f, 1f), 320f);
        });
    }

    public static string GetDisplaySetText(int index) =>
        Configuration.GetPresetNumberTextDisplayed(index, 0, string.Empty).ToString(CultureInfo.InvariantCulture);

    /// <summary>Calls <paramref name="set"/> with (index, preset count, label) for every preset of the current profile.</summary>
    public static void InitializePresetSwitch(Action<int, int, string> set)
    {
        int count = ValdorGlobalData.Instance.PlayerProfile.GetNbPreset();
        for (int i = 0; i < count; i++)
        {
            string locaId = Configuration.GetPresetLocaId(i);
            string text = Localized(locaId);
            if (text.Contains("{0}", StringComparison.Ordinal))
            {
                text = string.Format(CultureInfo.InvariantCulture, text, GetDisplaySetText(i));
            }

            set(i, count, text);
        }
    }

    private static string Localized(string locaId) => LocalizationManager.IsCreated() ? LocalizationManager.GetText(locaId) : locaId;
}
