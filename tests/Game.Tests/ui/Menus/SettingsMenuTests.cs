/*
 * Checks the settings menu in a booted game: which buttons and frame the caller's setup data
 * brings, and how a control's change reaches the preferences and is then saved, dropped, reverted
 * or reset. Open shows the menu, Control finds a row's control by its preference id, and Choose
 * answers the confirmation popup. The tests mostly set control values and call the menu's handlers
 * directly, then run frames so that the result settles. The live value in PlayerPreferencesService
 * and the stored one in the engine's preferences are read separately, since a change reaches the
 * first before the second.
 */
using System.Numerics;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Game.Tests.app.Startup;
using static Delve.UI.Menu.Settings.MenuSettings;

namespace Game.Tests.ui.Menus;

/// <summary>The settings menu of the shipped scene over the booted game's preferences.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SettingsMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public SettingsMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuManager Menus => MenuManager.Instance;

    private static MenuSettings Settings => Menus.GetMenu<MenuSettings>()!;

    private static PlayerPreferencesService Preferences => PlayerPreferencesService.Instance;

    /// <summary>
    /// A null setup opens the menu with an empty argument list, not with a list that holds null.
    /// </summary>
    private void Open(MenuSettingsSetupData? setup)
    {
        Menus.ShowMenuInOverlay(MenuId.Settings, setup is null ? [] : [setup]);
        m_boot.Host.RunFrames(60);
    }

    /// <summary>
    /// Filters by control type, then by the id at the end of the control's text form. Single throws
    /// when the row has another type or the id matches twice.
    /// </summary>
    private T Control<T>(string id)
        where T : class, IUISettingsControl =>
        Settings.SettingsControls.OfType<T>().Single(control => control.ToString()!.EndsWith(" " + id, StringComparison.Ordinal));

    /// <summary>
    /// Takes the zero-based index of the button and needs a popup to be open already. What an index
    /// means depends on the popup: 0 confirms a revert or a reset, but for deleting the save 0
    /// declines and 1 confirms.
    /// </summary>
    private void Choose(int button)
    {
        PopupRequest popup = Menus.CurrentPopup!;
        Assert.Equal(PopupId.TwoOptions, popup.PopupId);
        popup.Choose(button);
        m_boot.Host.RunFrames(60);
    }

    [Fact]
    public void Callers_choose_the_buttons_and_the_narrowed_frame()
    {
        Open(new MenuSettingsSetupData { DisplayReturnToMainMenu = true, StrovaMargin = true });

        Assert.Equal(MenuState.Open, Settings.State);
        Assert.True(Settings.m_returnToMainMenuButton!.SceneObject.ActiveSelf);
        Assert.False(Settings.m_deleteSaveButton!.SceneObject.ActiveSelf);
        Vector2 basePosition = Vector2.Zero;
        // The narrowed frame moves 125 to the left, its y stays 0, and its width shrinks by 350
        // through the size delta.
        Assert.Equal(new Vector2(-125f, basePosition.Y), Settings.MarginTransform!.AnchoredPosition);
        Assert.Equal(-350f, Settings.MarginTransform.SizeDelta.X);
        // Counts the controls of the whole menu, so adding or removing a settings row changes this
        // number.
        Assert.Equal(10, Settings.SettingsControls.Count);

        Menus.HideCurrentMenu();
        m_boot.Host.RunFrames(60);
        // The same menu instance opens again, so the button and the margins of the first opening
        // have to be undone.
        Open(new MenuSettingsSetupData());

        Assert.False(Settings.m_returnToMainMenuButton.SceneObject.ActiveSelf);
        Assert.False(Settings.m_deleteSaveButton.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, Settings.MarginTransform.AnchoredPosition);
        Assert.Equal(Vector2.Zero, Settings.MarginTransform.SizeDelta);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void A_callers_buttons_end_with_its_stay_and_an_opening_without_a_record_shows_neither()
    {
        Open(new MenuSettingsSetupData { OnDeleteSaveAction = () => { }, DisplayReturnToMainMenu = true });
        Assert.True(Settings.m_deleteSaveButton!.SceneObject.ActiveSelf);
        Assert.True(Settings.m_returnToMainMenuButton!.SceneObject.ActiveSelf);
        Menus.HideCurrentMenu();
        m_boot.Host.RunFrames(60);

        // With no record there is nothing to overwrite the earlier choices, so the menu has to
        // clear them by itself.
        Open(null);

        Assert.False(Settings.m_deleteSaveButton.SceneObject.ActiveSelf);
        Assert.False(Settings.m_returnToMainMenuButton.SceneObject.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void The_volume_applies_at_once_the_back_input_saves_it_and_an_unsaved_change_is_dropped_at_the_next_opening()
    {
        Open(new MenuSettingsSetupData());
        UISettingsControlSlider volume = Control<UISettingsControlSlider>(PlayerPreferenceId.SoundVolume);

        volume.m_slider!.Value = 0.25f;

        Assert.Equal(0.25f, Preferences.GetValue<float>(PlayerPreferenceId.SoundVolume));
        // The messages are joined into one text, so the expected piece may stand anywhere within a
        // message.
        Assert.Contains("[SetMasterVolume] volume: 0.25", string.Join("\n", m_boot.Log.Messages()));

        Menus.OnUIButtonEvent(QuitEvent);
        m_boot.Host.RunFrames(90);

        Assert.Equal(MenuState.Closed, Settings.State);
        // Reads the engine's store directly. The fallback of -1 is no possible volume here, so a
        // value that was never saved fails the check.
        Assert.Equal(0.25f, Engine.Prefs.Preferences.GetFloat(PlayerPreferenceId.SoundVolume, -1f));

        Open(new MenuSettingsSetupData());
        volume.m_slider.Value = 0.8f;
        // Hiding the menu this way skips the back input, so 0.8 is never stored and the next
        // opening must return to 0.25.
        Menus.HideCurrentMenu();
        m_boot.Host.RunFrames(60);
        Open(new MenuSettingsSetupData());

        Assert.Equal(0.25f, volume.m_slider.Value);
        Assert.Equal(0.25f, Preferences.GetValue<float>(PlayerPreferenceId.SoundVolume));
    }

    [Fact]
    public void A_slider_shows_its_value_as_a_percentage_and_follows_every_change()
    {
        Open(new MenuSettingsSetupData());
        UISettingsControlSlider volume = Control<UISettingsControlSlider>(PlayerPreferenceId.SoundVolume);
        Delve.Content.Menus.SettingsValueLabel label = volume.m_slider!.SceneObject.GetComponent<Delve.Content.Menus.SettingsValueLabel>()!;

        // The repeated 0.25 checks that setting an unchanged value leaves the label right, and
        // 0.804 that 80.4 percent is shown without decimals.
        foreach ((float value, string shown) in new[] { (0.25f, "25%"), (0.25f, "25%"), (0.804f, "80%"), (0f, "0%"), (1f, "100%") })
        {
            volume.m_slider.Value = value;
            m_boot.Host.RunFrames(2);
            Assert.Equal(shown, label.Text!.Text);
        }

        // The text is spoiled while the slider stays at 1, and a single frame must restore it. A
        // label that reacted only to changes of the slider would keep "stale".
        label.Text!.Text = "stale";
        m_boot.Host.RunFrames(1);
        Assert.Equal("100%", label.Text.Text);
    }

    [Fact]
    public void Revert_returns_to_the_stored_values_and_reset_to_the_defaults_both_after_a_confirmation()
    {
        Open(new MenuSettingsSetupData());
        UISettingsControlToggleButton battery = Control<UISettingsControlToggleButton>(PlayerPreferenceId.SaveBattery);
        UISettingsControlDropDown shadows = Control<UISettingsControlDropDown>(PlayerPreferenceId.ShadowQuality);
        // Both values are read before anything is touched, as they are what the revert must bring
        // back.
        int storedShadows = shadows.GetControlValue();
        bool storedBattery = battery.GetControlValue();

        battery.m_toggleButton!.Trigger();
        shadows.m_dropDown!.Value = 4;
        Assert.Equal(!storedBattery, Preferences.GetValue<bool>(PlayerPreferenceId.SaveBattery));

        Settings.OnCancelButtonPressed();
        // Pressing cancel only asks; until the popup is answered the changed value stays in force.
        Assert.Equal(!storedBattery, Preferences.GetValue<bool>(PlayerPreferenceId.SaveBattery));
        Choose(0);

        Assert.Equal(MenuState.Open, Settings.State);
        Assert.Equal(storedBattery, battery.GetControlValue());
        Assert.Equal(storedShadows, shadows.GetControlValue());

        shadows.m_dropDown.Value = 5;
        Settings.OnResetButtonPressed();
        Choose(0);

        // The graphics settings chose the device's default at the first start.
        int shadowsDefault = ((PlayerPreference<int>)PlayerPreferencesConfiguration.TryGetPlayerPreference(PlayerPreferenceId.ShadowQuality)!).DefaultValue;
        // The value chosen above must differ from the default, or the checks below would pass
        // without any reset.
        Assert.NotEqual(5, shadowsDefault);
        Assert.Equal(shadowsDefault, shadows.GetControlValue());
        Assert.Equal(shadowsDefault, Preferences.GetValue<int>(PlayerPreferenceId.ShadowQuality));
        Assert.Equal(MenuState.Open, Settings.State);
    }

    [Fact]
    public void Deleting_the_save_asks_first_and_only_the_second_button_deletes()
    {
        int deleted = 0;
        Open(new MenuSettingsSetupData { OnDeleteSaveAction = () => deleted++ });
        Assert.True(Settings.m_deleteSaveButton!.SceneObject.ActiveSelf);

        Settings.OnDeleteSaveButtonPressed();

        Assert.Equal(0, deleted);
        // The first button declines: nothing is deleted and the popup closes, so the question can
        // be asked afresh.
        Choose(0);
        Assert.Equal(0, deleted);
        Assert.Null(Menus.CurrentPopup);

        Settings.OnDeleteSaveButtonPressed();
        Choose(1);

        Assert.Equal(1, deleted);
        Assert.Null(Menus.CurrentPopup);
    }

    [Fact]
    public void Enumeration_entries_are_listed_by_value_under_their_localized_names()
    {
        Open(new MenuSettingsSetupData());
        UISettingsControlDropDown visual = Control<UISettingsControlDropDown>(PlayerPreferenceId.VisualQuality);
        UISettingsControlDropDown rates = Control<UISettingsControlDropDown>(PlayerPreferenceId.RefreshRate);

        // Every member has its line, matched without case: "LOW" shows "Low", "UNCAPPED" "Uncapped".
        string[] quality = visual.Names.Select(option => option.Text).ToArray();
        string[] rate = rates.Names.Select(option => option.Text).ToArray();
        Assert.Equal(3, quality.Length);
        Assert.DoesNotContain("LOW", quality);
        // The refresh rates use the same three names as the quality list but in reverse: if
        // quality reads A, B, C, the rates read Uncapped, C, B, A. The expected names come from
        // the other list, so only "Uncapped" is spelled out.
        Assert.Equal(["Uncapped", quality[2], quality[1], quality[0]], rate);
        Assert.Equal(3, Control<UISettingsControlDropDownExtended>(PlayerPreferenceId.Language).Names.Count);
    }

    [Fact]
    public void The_back_input_on_the_credits_returns_to_the_settings_page_without_saving()
    {
        Open(new MenuSettingsSetupData());
        Settings.OnCreditButtonPressed();
        Assert.True(Settings.IsCreditsShown);
        Assert.False(Settings.m_settingsRoot!.ActiveSelf);

        // The same event that closes the menu from the settings page must here only leave the
        // credits, so the menu stays open.
        Menus.OnUIButtonEvent(QuitEvent);
        m_boot.Host.RunFrames(60);

        Assert.False(Settings.IsCreditsShown);
        Assert.True(Settings.m_settingsRoot.ActiveSelf);
        Assert.Equal(MenuState.Open, Settings.State);
        Assert.False(Settings.m_credits!.IsOpen);
    }
}
