/*
 * Plays the start screen by keys, clicks and direct submits, and checks which menu, popup and
 * profile come of it. Every test boots on a temporary folder of its own; the two delete tests
 * first run a whole first start on that folder, so that their second boot finds a save. Menu and
 * Settings look up the live objects at each use, so they are read only once the player stands at
 * the start screen. OpenPopup also serves the scenario that returns to the main menu from a room.
 */
using Delve.PlayerProfile.Services;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.UI;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.ui.StartScreen;

/// <summary>
/// The shipped start screen played headless at the keyboard: play makes a profile and starts the hub; on the next
/// start the settings offer to delete the save, which asks first and then leaves the start screen to a new profile.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StartScreenScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the Guid gives every test a
    /// separate folder and no save passes from one to another.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The boots are locals declared with using, so they are disposed when the test method
        // ends, before this delete runs.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private static StartScreenMenu Menu => BootContext.StartScreen()!;

    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    /// <summary>The question on screen with its two answers.</summary>
    internal static Popup OpenPopup() => Engine.SceneGraph.World.FindObjectsOfType<Popup>().Find(static p => p.PopupIdentifier == PopupId.TwoOptions)!;

    /// <summary>
    /// Escape is pressed twice with different results: the first press closes the open settings,
    /// the second, with no menu left, brings up the quit question.
    /// </summary>
    [Fact]
    public void The_back_key_asks_to_quit_only_while_no_menu_stands_on_the_start_screen()
    {
        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        StartScreenOverlay overlay = StartScreenOverlay.Instance;
        player.Press(Key.Down);
        player.Press(Key.Enter);
        Assert.True(player.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open");

        player.Press(Key.Escape);
        // Checked right after the press, before the wait, so a quit question raised by the same
        // key that closes the settings is caught.
        Assert.Null(overlay.CurrentPopup);
        // The second Escape must come only after the settings are gone, or it would test the same
        // case again.
        Assert.True(player.WaitFor(static () => !MenuManager.Instance.AnyMenuOpen(), 300), "the back key closes the settings");

        player.Press(Key.Escape);
        // The expected text comes from the overlay's own content, so rewording the question does
        // not break the test.
        Assert.Equal(overlay.QuitApplicationContent!.GetMessage(), overlay.CurrentPopup?.Description);
    }

    [Fact]
    public void Play_starts_a_new_profile_and_a_confirmed_delete_from_the_settings_wipes_the_save_for_a_new_one()
    {
        // The callback gets the first boot and checks it while that game is still running: its log
        // shows a profile being made and the overlay is no longer active.
        ScriptedPlayer.FirstStartSaves(m_folder, static (first, _) =>
        {
            Assert.Contains(first.Log.Messages(), static l => l.StartsWith("Create a new profile", StringComparison.Ordinal));
            Assert.False(StartScreenOverlay.Instance.IsActive);
        });

        using var again = new BootContext(m_folder);
        ScriptedPlayer returning = ScriptedPlayer.AtStartScreen(again);

        // Down to the settings, which open over the screen with a delete button, since a save exists.
        returning.Press(Key.Down);
        Assert.Same(Menu.SettingsButton!.SceneObject, ScriptedPlayer.Selected());
        returning.Press(Key.Enter);
        Assert.True(returning.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open");
        Assert.True(Settings.m_deleteSaveButton!.SceneObject.ActiveInHierarchy);
        // The overlay is invisible while the settings cover it; after the delete the same value
        // must be back at 1.
        Assert.Equal(0f, StartScreenOverlay.Instance.GetComponent<CanvasGroup>()!.Alpha);

        // The delete asks first; a cancel keeps the save.
        Assert.True(UiEventRouter.Current!.Submit(Settings.m_deleteSaveButton.SceneObject));
        Assert.Equal("Are you sure you want to delete your save?", MenuManager.Instance.CurrentPopup?.Description);
        returning.Step(30);
        Assert.True(MenuManager.Instance.TryGetPopup(PopupId.TwoOptions, out Popup? question));
        RefusedSaveScenarioTests.AssertButtonsCentred(question!, 2);
        // Callback 0 is the cancel answer and callback 1 the confirming one. They are invoked
        // directly here, so this test covers what the answers do, and the click test below covers
        // how input reaches them.
        MenuManager.Instance.CurrentPopup!.Callbacks[0]();
        returning.Step(10);
        Assert.Null(MenuManager.Instance.CurrentPopup);
        Assert.True(Settings.IsDisplayed);

        // The cancel closed the question but left the settings open, so the same button can be
        // submitted again.
        Assert.True(UiEventRouter.Current!.Submit(Settings.m_deleteSaveButton.SceneObject));
        MenuManager.Instance.CurrentPopup!.Callbacks[1]();
        Assert.True(returning.WaitFor(static () => !Settings.IsDisplayed, 300), "the settings close on the delete");
        returning.Step(60);

        // Back on the start screen with nothing saved: play makes a new profile.
        Assert.True(StartScreenOverlay.Instance.IsActive);
        Assert.Equal(1f, StartScreenOverlay.Instance.GetComponent<CanvasGroup>()!.Alpha);
        // Counted before play because only the increase matters: with 0 such lines now there must
        // be exactly 1 afterwards, with 1 there must be 2.
        int before = again.Log.Messages().Count(static l => l.StartsWith("Create a new profile", StringComparison.Ordinal));
        returning.PlayFromStartScreen();
        Assert.Equal(before + 1, again.Log.Messages().Count(static l => l.StartsWith("Create a new profile", StringComparison.Ordinal)));
        Assert.True(PlayerProfileService.Instance.HasPlayerProfileLoaded());
    }

    [Fact]
    public void A_delete_kept_by_the_enter_key_then_confirmed_by_a_click_plays_nothing_and_play_then_starts_a_new_profile_in_the_hub()
    {
        // The first start goes on from the hub into the run before it ends, so the save to be
        // deleted belongs to a profile that has already left the hub.
        ScriptedPlayer.FirstStartSaves(m_folder, static (_, player) => player.EnterTheRun());

        using var again = new BootContext(m_folder);
        ScriptedPlayer returning = ScriptedPlayer.AtStartScreen(again);
        Game.Tests.ui.Menu.MenuInput.Click(again.Host, Menu.SettingsButton!.SceneObject);
        Assert.True(returning.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open");
        Game.Tests.ui.Menu.MenuInput.Click(again.Host, Settings.m_deleteSaveButton!.SceneObject);
        Assert.Equal("Are you sure you want to delete your save?", MenuManager.Instance.CurrentPopup?.Description);

        // The popup's first button, Cancel, has the highlight: Enter keeps the save. A click on Delete confirms, and
        // the same click must not reach play.
        returning.Press(Key.Enter);
        returning.Step(10);
        Assert.Null(MenuManager.Instance.CurrentPopup);
        Assert.True(Settings.IsDisplayed);
        Game.Tests.ui.Menu.MenuInput.Click(again.Host, Settings.m_deleteSaveButton!.SceneObject);
        Game.Tests.ui.Menu.MenuInput.Click(again.Host, OpenPopup().Buttons[1].SceneObject);
        // Closed settings alone are not enough: the delete must also have ended before the checks
        // below look at its result.
        Assert.True(returning.WaitFor(static () => !Settings.IsDisplayed && BootContext.StartScreen() is { IsDeleting: false }, 300), "the delete ends");
        // Gives a click that leaked through to play time to act. The three checks then look for
        // its traces: a node driver, an inactive overlay or a loaded profile.
        returning.Step(120);
        Assert.Empty(Game.Tests.gamelogic.Node.NodeDrivers.All());
        Assert.True(StartScreenOverlay.Instance.IsActive);
        Assert.False(PlayerProfileService.Instance.HasPlayerProfileLoaded());

        returning.PlayFromStartScreen();
        Assert.Contains(again.Log.Messages(), static l => l.StartsWith("Create a new profile", StringComparison.Ordinal));
        Assert.True(returning.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true }, 900), "the new profile starts in the hub");
    }

    [Fact]
    public void The_mouse_clicks_play_and_the_hub_starts()
    {
        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);

        Game.Tests.ui.Menu.MenuInput.Click(boot.Host, Menu.PlayButton!.SceneObject);
        // A missing driver or one with zero heroes keeps the wait going, so it ends only when a
        // node has at least one hero.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { Heros.Count: > 0 }, 1200), "a node plays after the click");
        Assert.False(StartScreenOverlay.Instance.IsActive);
    }
}
