/*
 * Tests the pause menu with its tabs, popups and settings, using a fake caller that supplies the
 * data the menu asks for. FakePauseCaller listens for the event that requests the menu, registers
 * its answers and shows the menu as an overlay. From then on the menu calls back whenever a tab or
 * popup needs content, and the caller counts some of those requests. The tests press keys and
 * buttons, run frames, and compare the menu's state with the fixed data set in Open.
 */
using Delve.Events.Definitions;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.UI.ComponentData;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Components.Trinkets;
using Delve.UI.Data.BossTrophies;
using Delve.UI.Data.Menu;
using Delve.UI.Data.Stats;
using Delve.UI.Data.Trinkets;
using Delve.UI.Definitions;
using Delve.UI.Definitions.Pause;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Menus;

/// <summary>The pause menu of the shipped scene, opened and answered by a caller like the in-run UI state machine.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PauseMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly FakePauseCaller m_caller;

    public PauseMenuTests()
    {
        // Over the start screen nothing may pause: the game's own caller stays out and the fake one shows its data.
        m_boot.PressesPlay = false;
        m_boot.BootIntoRoom();
        // Created after the boot, because its constructor registers with the events service, which
        // has to exist by then.
        m_caller = new FakePauseCaller();
    }

    public void Dispose()
    {
        // The caller goes first, so that it unregisters from the events service before the game is
        // torn down.
        m_caller.Dispose();
        m_boot.Dispose();
    }

    private static MenuPause Pause => MenuManager.Instance.GetMenu<MenuPause>()!;

    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    /// <summary>
    /// The false argument leaves out components on inactive objects. The tabs test relies on this
    /// when it expects no trinket card once another tab is selected.
    /// </summary>
    private static List<T> Under<T>(Engine.SceneGraph.Component root)
        where T : class
    {
        var found = new List<T>();
        root.SceneObject.GetComponentsInChildren(false, found);
        return found;
    }

    [Fact]
    public void The_pause_input_opens_the_menu_which_stops_time_and_its_settings_save_the_volume_on_leaving()
    {
        // The key is held for two frames before its release, so that the input update sees it
        // pressed.
        m_boot.Host.Input.SetKey(Key.Escape, true);
        Frames(2);
        m_boot.Host.Input.SetKey(Key.Escape, false);
        Frames();

        Assert.Equal(MenuState.Open, Pause.State);
        Assert.Equal(0f, FrameClock.TimeScale);
        // The level of 7.9 loses its fraction and is padded to two digits. The bar is held at 1
        // although the experience is 150 out of 100.
        Assert.Equal("07", Pause.m_levelText!.Text);
        Assert.Equal(1f, Pause.m_xpProgressBar!.ProgressLatest);
        // The menu asks for the weapons tab by itself on opening; the test has not selected a tab.
        Assert.Equal(1, m_caller.WeaponsTabOpened);

        Pause.m_goToSettingsButton!.Trigger();
        Frames();
        MenuSettings settings = MenuManager.Instance.GetMenu<MenuSettings>()!;
        Assert.Equal(MenuState.Open, settings.State);
        Assert.True(settings.m_returnToMainMenuButton!.SceneObject.ActiveSelf);
        // Single also checks that the settings hold exactly one slider. Its new value has to reach
        // both the stored preference and the preferences service once the settings are left.
        settings.SettingsControls.OfType<UISettingsControlSlider>().Single().m_slider!.Value = 0.4f;
        MenuManager.Instance.OnUIButtonEvent(MenuSettings.QuitEvent);
        Frames(90);

        Assert.Equal(MenuState.Closed, settings.State);
        Assert.Equal(MenuState.Open, Pause.State);
        // The fallback of -1 can never equal 0.4, so a volume that was not stored fails the check.
        Assert.Equal(0.4f, Engine.Prefs.Preferences.GetFloat(PlayerPreferenceId.SoundVolume, -1f));
        Assert.Equal(0.4f, PlayerPreferencesService.Instance.GetValue<float>(PlayerPreferenceId.SoundVolume));

        MenuManager.Instance.OnUIButtonEvent("QUIT");
        Frames();
        Assert.Equal(MenuState.Closed, Pause.State);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Tabs_fill_on_request_trinkets_count_from_one_and_trophies_alternate_their_colours()
    {
        m_caller.Open();
        Frames();

        Pause.m_tabs!.SetTabSelected(1);
        List<UIMinorTrinketScrollableCard> minors = Under<UIMinorTrinketScrollableCard>(Pause.m_trinketsLayout!);
        List<UIMajorTrinketScrollableCard> majors = Under<UIMajorTrinketScrollableCard>(Pause.m_trinketsLayout!);
        // The caller hands over a minor trinket, a major one, the number 42 and another minor one.
        // The 42 gets no card and uses up no number, so the minor cards read 1 and 3 and the major
        // one 2.
        Assert.Equal(["1", "3"], minors.Select(card => card.m_levelTextField!.Text.Split(' ')[^1]));
        Assert.Equal("2", majors.Single().m_levelTextField!.Text.Split(' ')[^1]);

        Pause.m_tabs.SetTabSelected(2);
        Assert.Empty(Under<UIMinorTrinketScrollableCard>(Pause.m_trinketsLayout!));
        List<UIBossTrophyScrollableItem> trophies = Under<UIBossTrophyScrollableItem>(Pause.m_trophiesLayout!);
        Assert.Equal(5, trophies.Count);
        // Counting starts at one, so the first trophy takes the uneven colour and the five rows
        // end on it as well.
        Assert.Equal(
            [Pause.m_unevenColor, Pause.m_evenColor, Pause.m_unevenColor, Pause.m_evenColor, Pause.m_unevenColor],
            trophies.Select(item => item.m_background!.Color));
    }

    [Fact]
    public void The_statistics_popup_is_rebuilt_not_doubled_and_switches_to_the_quests_without_a_new_show()
    {
        m_caller.Open();
        Frames();

        Pause.m_goToStatsButton!.Trigger();
        Frames();
        // As these checks show, popup 3 is the statistics, 4 the quests, 1 the selected gear, and
        // -1 means that none is open.
        Assert.Equal(3, Pause.CurrentPopup);
        Assert.Equal(2, Pause.m_generalStatsLayout!.Transform.ChildCount(child => child.SceneObject.ActiveSelf));

        // The second press asks the caller for the statistics again, hence the count of 2, but the
        // two rows must replace the earlier ones and not join them.
        Pause.m_goToStatsButton.Trigger();
        Frames();
        Assert.Equal(2, m_caller.StatsTabOpened);
        Assert.Equal(2, Pause.m_generalStatsLayout.Transform.ChildCount(child => child.SceneObject.ActiveSelf));

        // Signals a quest update first, so that the check below shows the notification is off once
        // the quests have been opened.
        Delve.UI.HUD.HUDManager.Instance.NotifyQuestUpdate();
        Pause.m_goToQuestsButton!.Trigger();
        Assert.Equal(4, Pause.CurrentPopup);
        Assert.False(Delve.UI.HUD.HUDManager.Instance.m_questNotif!.SceneObject.ActiveSelf);
        // Checked with no frame since the press: the popup was already open, so changing its
        // content must not start the show animation.
        Assert.False(Pause.m_popupAnimator!.IsAnimationPlaying(MenuPause.c_showAnimation));
        Assert.Equal(1, m_caller.QuestsRequested);

        Pause.m_petButton!.Trigger();
        Assert.Same(Pause.FakePetCard, Pause.SelectedGear);
        Assert.Equal(1, Pause.CurrentPopup);
        // A second press on the same button clears the selection and closes the popup, and the
        // frames after it give the popup time to close.
        Pause.m_petButton.Trigger();
        Frames();
        Assert.Equal(-1, Pause.CurrentPopup);
        Assert.Null(Pause.SelectedGear);
    }
}

/// <summary>Opens and answers the pause menu as the in-run UI state machine does.</summary>
internal sealed class FakePauseCaller : IDisposable
{
    /// <summary>
    /// Kept in a field because unregistering needs the same delegate that was registered.
    /// </summary>
    private readonly Action<DelveUIEventArgs> m_onUIEvent;

    public FakePauseCaller()
    {
        m_onUIEvent = args =>
        {
            // The request is answered only when no menu is open, so pressing the key again inside
            // a menu does not set up a second pause menu.
            if (args.UIEventType == DelveUIEventArgs.EventType.OpenPauseMenu && !MenuManager.Instance.AnyMenuOpen())
            {
                Open();
            }
        };
        EventsServiceSingleton.Instance!.RegisterOnUIEventTriggered(m_onUIEvent);
    }

    public int WeaponsTabOpened { get; private set; }

    public int StatsTabOpened { get; private set; }

    public int QuestsRequested { get; private set; }

    /// <summary>
    /// Registers the answers and the data before showing the menu, because the menu requests its
    /// weapons tab as it opens. The answers to the other tabs and popups run later, when a test
    /// selects them.
    /// </summary>
    public void Open()
    {
        IMenuPause menu = MenuManager.Instance.GetMenu<MenuPause>()!;
        menu.RegisterOnWeaponsTabOpen(() =>
        {
            WeaponsTabOpened++;
            menu.SetupWeaponsTab(null, null);
        });
        menu.RegisterOnTrophiesTabOpen(() => menu.SetupTrophiesTab(Enumerable.Range(0, 5).Select(i => new UIBossTrophyData { Title = "T" + i })));
        // The 42 is neither kind of trinket data and stands between the real entries to show that
        // the menu passes over what it cannot draw.
        menu.ShowTrinketsPanelRequested += () => menu.ShowTrinketsPanel(
            [new UIMinorTrinketData { Title = "a" }, new UIMajorTrinketData { SingleTextureMode = true }, 42, new UIMinorTrinketData { Title = "b" }]);
        menu.RegisterOnStatsTabOpen(() =>
        {
            StatsTabOpened++;
            menu.SetupStatsTab([new UIStatData { Name = "Power" }, new UIStatData { Name = "Speed" }], [], []);
        });
        menu.ShowQuestsPanelRequested += () =>
        {
            QuestsRequested++;
            menu.ShowQuestsPanel([]);
        };
        menu.Setup(
            new MenuPauseData
            {
                CurrentHealth = 50f,
                MaxHealth = 100f,
                CurrentLevelStat = new UIStatData { Value = 7.9f },
                CurrentXpStat = new UIStatData { Value = 150f },
                MaxXpStat = new UIStatData { Value = 100f },
            },
            []);
        MenuManager.Instance.ShowMenuInOverlay(MenuId.Pause, []);
    }

    /// <summary>
    /// The service may already be gone at this point, in which case there is nothing left to
    /// unregister from.
    /// </summary>
    public void Dispose() => EventsServiceSingleton.Instance?.UnregisterOnUIEventTriggered(m_onUIEvent);
}
