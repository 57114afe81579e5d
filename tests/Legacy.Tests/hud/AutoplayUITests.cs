/*
 * Checks how AutoplayUI ties together the saved autoplay setting, the hero's autoplay state and
 * the look of its buttons, depending on whether the level has the feature unlocked, locked or
 * hidden. The constructor puts the hero and the level where the control finds them, and Control
 * builds a wired but not yet started control. ManualStart then reads the level and the setting,
 * after which a button press, a settings call or a cheat changes the state. Most tests compare the
 * setting with the hero, as the two can differ.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Hud;

[Collection(LegacyStateCollection.Name)]
public sealed class AutoplayUITests : HudTestWorld
{
    /// <summary>
    /// Four separate sprites, so that an assertion can tell which one the control picked for the
    /// icon and which for the background.
    /// </summary>
    private readonly Sprite m_on = new("on", null, default, default);
    private readonly Sprite m_off = new("off", null, default, default);
    private readonly Sprite m_onBg = new("onBg", null, default, default);
    private readonly Sprite m_offBg = new("offBg", null, default, default);
    private readonly HumanGamePlayer m_hero;
    private readonly LevelDescriptionData m_level = new();

    public AutoplayUITests()
    {
        ValdorGameEntitiesManager entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        // The hero is registered here rather than passed to the control, and the level likewise
        // goes through the global data.
        entities.m_humanPlayer = m_hero;
        TestGlobalData.Create("Global").SetLevelToLoad(m_level);
    }

    /// <summary>
    /// Leaves ManualStart to the caller, because the level's status and the settings must be in
    /// place before it runs.
    /// </summary>
    private AutoplayUI Control()
    {
        var root = new SceneObject("Autoplay");
        AutoplayUI ui = root.AddComponent<AutoplayUI>();
        ui.m_greyscaleMaterial = new Material();
        ui.m_onOffButton = new SceneObject("OnOff").AddComponent<Button>();
        ui.m_onOffImage = ui.m_onOffButton.SceneObject.AddComponent<Image>();
        ui.m_onOffIconImage = new SceneObject("Icon").AddComponent<Image>();
        ui.m_speedButton = new SceneObject("Speed").AddComponent<Button>();
        ui.m_speedImage = ui.m_speedButton.SceneObject.AddComponent<Image>();
        (ui.m_onSprite, ui.m_offSprite, ui.m_onBgSprite, ui.m_offBgSprite) = (m_on, m_off, m_onBg, m_offBg);
        ui.m_onOffLock = new SceneObject("Lock");
        ui.m_speedLock = new SceneObject("SpeedLock");
        ui.m_tooltip = new SceneObject("Tooltip").AddComponent<Tooltip>();
        return ui;
    }

    [Fact]
    public void An_unlocked_level_follows_the_saved_setting_and_a_press_flips_both_the_setting_and_the_hero()
    {
        // The control is not handed this object; creating it is enough for the control to read and
        // write it.
        var settings = new SettingsManager { AutoPlayEnabled = true };
        AutoplayUI ui = Control();
        // A known starting value, so that the change to NeverSleep and back can be put down to
        // autoplay.
        Screen.SleepTimeout = Screen.SystemSetting;

        ui.ManualStart();

        Assert.True(m_hero.AutoplayEnabled);
        Assert.Null(ui.m_tooltip);
        Assert.True(ui.m_onOffButton!.Interactable);
        Assert.False(ui.m_onOffLock!.ActiveSelf || ui.m_speedButton!.SceneObject.ActiveSelf);
        Assert.Null(ui.m_onOffImage!.Material);
        // The icon shows the opposite of the current state and the background the state itself:
        // while autoplay is on, the off icon sits on the on background. After the press both are
        // swapped.
        Assert.Equal((m_off, m_onBg), (ui.m_onOffIconImage!.Sprite, ui.m_onOffImage.Sprite));
        // A hero playing itself keeps the screen awake.
        Assert.Equal(Screen.NeverSleep, Screen.SleepTimeout);

        ui.m_onOffButton.OnClick.Invoke();

        Assert.False(settings.AutoPlayEnabled);
        Assert.False(m_hero.AutoplayEnabled);
        Assert.Equal(Screen.SystemSetting, Screen.SleepTimeout);
        Assert.Equal((m_on, m_offBg), (ui.m_onOffIconImage.Sprite, ui.m_onOffImage.Sprite));
        Assert.Same(m_onBg, ui.m_speedImage!.Sprite);
        Assert.False(ui.m_speedButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Applying_the_settings_hands_the_saved_option_to_the_running_games_control()
    {
        var settings = new SettingsManager { AutoPlayEnabled = false };
        AutoplayUI ui = Control();
        ui.ManualStart();
        // Links game, UI manager, in-game UI, canvas and control, so that the settings can reach
        // the control through the running game.
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_UI = new SceneObject("UI").AddComponent<ValdorUIManager>();
        game.m_UI.m_gameUI = new SceneObject("GameUI").AddComponent<InGameUI>();
        StoryGameCanvas canvas = new SceneObject("Canvas").AddComponent<StoryGameCanvas>();
        canvas.m_autoplayUI = ui;
        game.m_UI.m_gameUI.m_GameCanvas = canvas;

        settings.AutoPlayEnabled = true;
        // Writing the setting alone leaves the hero as it was; only applying it passes the value
        // on.
        Assert.False(m_hero.AutoplayEnabled);
        settings.ApplyAutoPlaySettings();
        Assert.True(m_hero.AutoplayEnabled);

        settings.AutoPlayEnabled = false;
        settings.ApplyAutoPlaySettings();
        Assert.False(m_hero.AutoplayEnabled);
    }

    [Fact]
    public void The_run_counts_real_time_spent_in_autoplay_across_toggles()
    {
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        AutoplayUI ui = Control();

        // Four toggles give on for 2 seconds, off for 5, on for 1 and then off. Only the time
        // spent on counts, so the result is 2 + 1 = 3 and not 8.
        ui.ToogleAutoplay(m_hero);
        Host.Step(2f);
        ui.ToogleAutoplay(m_hero);
        Host.Step(5f);
        ui.ToogleAutoplay(m_hero);
        Host.Step(1f);
        ui.ToogleAutoplay(m_hero);

        Assert.False(m_hero.AutoplayEnabled);
        Assert.Equal(3f, game.AutoplayTime, 3);
    }

    [Fact]
    public void The_autoplay_cheat_flips_the_setting_and_the_control_hands_it_to_the_hero()
    {
        // The cheats must be registered before a code can be activated.
        Legacy.Tests.Debug.Cheats.CheatsFixture.Register();
        var settings = new SettingsManager { AutoPlayEnabled = false };
        AutoplayUI ui = Control();
        ui.ManualStart();
        Assert.False(m_hero.AutoplayEnabled);

        // One activation has to change both values at once, with no frame run in between; the
        // second one brings both back.
        ValdorCheats.ActivateCheatCode(ValdorCheatCode.ToogleAutoplay);
        Assert.True(settings.AutoPlayEnabled);
        Assert.True(m_hero.AutoplayEnabled);

        ValdorCheats.ActivateCheatCode(ValdorCheatCode.ToogleAutoplay);
        Assert.False(settings.AutoPlayEnabled || m_hero.AutoplayEnabled);
    }

    [Fact]
    public void A_locked_level_greys_the_control_and_a_press_only_shows_the_message()
    {
        var settings = new SettingsManager { AutoPlayEnabled = true };
        // The constructor already handed over this level object, so changing it here still takes
        // effect as long as ManualStart has not run.
        m_level.AutoplayFeatureStatus = GameFeatureStatus.Locked;
        m_level.AutoplayFeatureMessage = "Finish the first castle";
        AutoplayUI ui = Control();

        ui.ManualStart();
        // The saved setting is true, but the lock wins: the hero stays under manual control and
        // the setting itself is left alone.
        Assert.False(m_hero.AutoplayEnabled);
        Assert.Same(ui.m_greyscaleMaterial, ui.m_onOffImage!.Material);
        Assert.True(ui.m_onOffLock!.ActiveSelf && ui.m_speedLock!.ActiveSelf);

        // The button still answers while locked, but the press leads to the tooltip instead of a
        // toggle.
        ui.m_onOffButton!.OnClick.Invoke();
        Assert.True(ui.m_tooltip!.IsShown);
        Assert.True(settings.AutoPlayEnabled);
        Assert.False(m_hero.AutoplayEnabled);
    }

    [Theory]
    [InlineData(GameFeatureStatus.Hidden, null)]
    [InlineData((GameFeatureStatus)7, "Invalid GameFeatureStatus 7")]
    public void A_hidden_status_hides_the_control_and_an_unknown_one_fails(GameFeatureStatus status, string? error)
    {
        m_level.AutoplayFeatureStatus = status;
        AutoplayUI ui = Control();

        if (error is null)
        {
            ui.ManualStart();
            Assert.False(ui.SceneObject.ActiveSelf);
        }
        else
        {
            // Only the start is compared, since ArgumentOutOfRangeException can append the
            // parameter name and value to its message.
            Assert.StartsWith(error, Assert.Throws<ArgumentOutOfRangeException>(ui.ManualStart).Message);
        }
    }
}
