/*
 * Runs one long scenario on a booted game: play, enter a run, wait for a fight, return to the
 * start screen through the pause menu's settings, delete the save and play again. What the quest
 * panel draws is read twice: during the fight there must be something, in the new hub nothing.
 * Each stage waits for its state before the next input, because a click needs the button that the
 * stage before brought up.
 */
using Delve.Content.Nodes;
using Delve.UI;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.StartScreen;

/// <summary>
/// A room left for the start screen through the pause menu's settings, the save deleted there and a new game
/// played: the hub it starts in shows nothing of the room that was left.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ReturnToMainMenuScenarioTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-main-menu-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would hide the real failure of a test
        // that stopped before anything was written.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    private static string QuestPanel => HUDManager.Instance.m_questLogger!.SceneObject.Name;

    /// <summary>
    /// Shapes are matched by their path and labels by their string form, then joined, so an empty
    /// list means that neither kind was drawn. The panel's name is read from the current HUD at
    /// each call.
    /// </summary>
    private static List<string> QuestPanelDrawn() =>
        ScreenView.Shapes().FindAll(static s => s.Path.Contains(QuestPanel, StringComparison.Ordinal)).ConvertAll(static s => s.Path)
            .Concat(ScreenView.Labels().FindAll(static l => l.ToString().Contains(QuestPanel, StringComparison.Ordinal)).ConvertAll(static l => l.ToString())).ToList();

    [Fact]
    public void A_room_left_for_the_main_menu_then_a_deleted_save_and_play_starts_a_hub_without_the_room_s_wave_counter()
    {
        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        player.PlayFromStartScreen();
        player.EnterTheRun();
        KillAllFlow fight = ScriptedPlayer.Driver()!.GetComponent<KillAllFlow>()!;
        Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts");
        player.Step(30);
        // Gives the last checks their meaning: if the name matched nothing even during a fight, an
        // empty list in the hub would prove nothing.
        Assert.NotEmpty(QuestPanelDrawn());

        // Pause, its settings, and the way back to the main menu, confirmed.
        MenuInput.Press(boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        MenuInput.Click(boot.Host, pause.m_goToSettingsButton!.SceneObject, 30);
        Assert.True(player.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open");
        MenuInput.Click(boot.Host, Settings.m_returnToMainMenuButton!.SceneObject, 10);
        Assert.NotNull(MenuManager.Instance.CurrentPopup);
        player.Press(Key.Enter);
        Assert.True(player.WaitFor(static () => BootContext.StartScreen() is { CanPlay: true } && StartScreenOverlay.Instance.IsActive, 1200), "the start screen");
        player.Step(30);

        // The save deleted from the start screen's settings.
        MenuInput.Click(boot.Host, BootContext.StartScreen()!.SettingsButton!.SceneObject);
        Assert.True(player.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open on the start screen");
        MenuInput.Click(boot.Host, Settings.m_deleteSaveButton!.SceneObject);
        Assert.Equal("Are you sure you want to delete your save?", MenuManager.Instance.CurrentPopup?.Description);
        MenuInput.Click(boot.Host, StartScreenScenarioTests.OpenPopup().Buttons[1].SceneObject);
        // A missing start screen fails the pattern as well, so the wait goes on until the screen
        // exists and its delete is over.
        Assert.True(player.WaitFor(static () => !Settings.IsDisplayed && BootContext.StartScreen() is { IsDeleting: false }, 300), "the delete ends");
        player.Step(60);

        // The room left behind stays released until the next node starts: play is clicked on the screen.
        Assert.True(player.WaitFor(static () => BootContext.StartScreen() is { CanPlay: true }, 600), "play offered");
        MenuInput.Click(boot.Host, BootContext.StartScreen()!.PlayButton!.SceneObject);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1200), "the hub");
        // A panel that appears late would be missed by a check made as soon as the heroes exist.
        player.Step(240);
        Assert.Empty(QuestPanelDrawn());
        // Searches by text, so it does not depend on the quest panel's name.
        Assert.Empty(ScreenView.Find("/6"));
    }
}
