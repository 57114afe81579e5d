/*
 * Checks the in-game settings panel: its switches, its hold on the Android back key and its
 * behaviour when the rest of the game is absent. Panel() prepares a SettingsManager and an
 * inactive panel with both sliders wired. Showing the panel copies the settings into the sliders
 * and takes over the back key, and hiding it restores the earlier callback.
 */
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Legacy.Tests.Hud;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Menus.Framework;

[Collection(LegacyStateCollection.Name)]
public sealed class InGameSettingsTests : HudTestWorld
{
    /// <summary>
    /// The panel is never handed the SettingsManager, yet its handlers change it, so it reaches it
    /// through shared state.
    /// </summary>
    private static InGameSettings Panel(out SettingsManager settings)
    {
        settings = new SettingsManager();
        // Music is on and sound is off, so sliders filled from the wrong setting would be noticed.
        settings.SetupFromSavableObject(new SettingsManager.SettingsSavable { IsMusicEnabled = true, IsSoundEnabled = false });
        SceneObject obj = Element("Settings");
        obj.SetActive(false);
        InGameSettings panel = obj.AddComponent<InGameSettings>();
        panel.m_musicSlider = Element("Music", obj).AddComponent<Slider>();
        panel.m_SFXSlider = Element("Sound", obj).AddComponent<Slider>();
        return panel;
    }

    /// <summary>
    /// Half itself still counts as off: 0.5 disables and 0.51 enables.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.51f, true)]
    [InlineData(0f, false)]
    public void A_switch_counts_as_on_only_above_half(float value, bool enabled)
    {
        InGameSettings panel = Panel(out SettingsManager settings);
        // Both start at the opposite of the expected value, so a handler that does nothing fails.
        settings.MusicEnabled = !enabled;
        settings.SFXEnabled = !enabled;
        // Set silently, so only the explicit handler calls below can change the settings.
        panel.m_musicSlider!.SetValueWithoutNotify(value);
        panel.m_SFXSlider!.SetValueWithoutNotify(value);

        panel.OnMusicChanged();
        panel.OnSoundsChanged();

        Assert.Equal(enabled, settings.MusicEnabled);
        Assert.Equal(enabled, settings.SFXEnabled);
    }

    [Fact]
    public void Showing_takes_the_back_key_fills_the_switches_and_hiding_gives_the_key_back()
    {
        InGameSettings panel = Panel(out _);
        AndroidBackButton backButton = new SceneObject("Back").AddComponent<AndroidBackButton>();
        Func<bool> previous = () => false;
        backButton.Callback = previous;
        new SceneObject("Main").AddComponent<MainProcess>().m_androidBackButton = backButton;

        panel.ShowPopup();

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal((1f, 0f), (panel.m_musicSlider!.Value, panel.m_SFXSlider!.Value));
        // The back key now runs the panel's callback, which hides the panel and returns true to
        // say the press was handled; the earlier callback would return false.
        Assert.True(backButton.Callback!());
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Same(previous, backButton.Callback);
    }

    [Fact]
    public void Without_the_shell_the_panel_still_shows_hides_and_names_the_version()
    {
        // No SettingsManager, MainProcess or sliders are created here, so showing and hiding must
        // cope with each of them being absent.
        SceneObject obj = Element("Settings");
        obj.SetActive(false);
        PlainText version = Element("Version", obj).AddComponent<PlainText>();
        InGameSettings panel = obj.AddComponent<InGameSettings>();
        panel.m_versionLabel = version;
        obj.SetActive(true);
        int requests = 0;
        panel.NotifyShowControlsSettingsRequested += () => requests++;

        panel.ShowPopup();
        panel.ShowControlsSettings();
        panel.HidePopup();

        Assert.StartsWith("Version : ", version.Text);
        Assert.Equal(1, requests);
        Assert.False(obj.ActiveSelf);
    }
}
