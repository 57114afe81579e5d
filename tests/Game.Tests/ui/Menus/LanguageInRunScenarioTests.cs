/*
 * Runs the booted game with simulated key presses and clicks, changes the language twice through
 * the pause menu's settings, and checks how the room's wave counter is drawn afterwards. The test
 * saves Arabic before the run starts, waits for a fight so that the counter is on screen, and
 * keeps that label. It then takes the same menu path with English and compares the second label
 * with the first. The helpers reach the menus through the MenuManager singleton, so a boot context
 * has to be alive when they run.
 */
using Delve.Content.Nodes;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Input;
using Engine.Mathematics;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>A language chosen during a run from the pause menu's settings, by clicks, and what the room's HUD then draws.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LanguageInRunScenarioTests
{
    private static MenuSettings Settings => MenuManager.Instance.GetMenu<MenuSettings>()!;

    // Pause, its settings, the language picked and saved, and back to the room.
    private static void ChooseFromThePause(BootContext boot, ScriptedPlayer player, string language)
    {
        MenuInput.Press(boot.Host, Key.Escape, 40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        MenuInput.Click(boot.Host, pause.m_goToSettingsButton!.SceneObject, 30);
        Assert.True(player.WaitFor(static () => Settings.State == MenuState.Open, 120), "the settings open");
        SettingsLanguageScenarioTests.Pick(boot.Host, language);
        MenuInput.Click(boot.Host, Settings.m_saveButton!.SceneObject, after: 30);
        MenuInput.Click(boot.Host, Settings.m_quitButton!.SceneObject, after: 60);
        MenuInput.Click(boot.Host, pause.CloseButton!.SceneObject, after: 60);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
    }

    /// <summary>
    /// Assert.Single makes the lookup fail when the path matches no label or more than one. The
    /// test calls it again after the second language change and relies on the first label keeping
    /// its Arabic text.
    /// </summary>
    private static ScreenView.Label WaveCounter() =>
        Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("QuestLogger/EnemyKillLayout/Content", StringComparison.Ordinal));

    // The screen x of the left edge of the label's own rectangle, where left-aligned words start.
    private static float LeftEdge(ScreenView.Label label)
    {
        // Corners 0 and 2 are read as a diagonal, so the smaller of their two screen x values is
        // the left side whichever way round the rectangle lies.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        label.Source!.SceneObject.GetComponent<Engine.UI.UiRect>()!.GetWorldCorners(corners);
        return MathF.Min(Engine.UI.RectUtility.WorldToScreenPoint(null, corners[0]).X, Engine.UI.RectUtility.WorldToScreenPoint(null, corners[2]).X);
    }

    [Fact]
    public void Arabic_saved_in_the_hub_then_english_in_the_room_leaves_the_wave_counter_where_english_puts_it()
    {
        using var boot = new BootContext();
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        player.PlayFromStartScreen();
        player.Step(120);
        ChooseFromThePause(boot, player, SettingsLanguageScenarioTests.Arabic);
        player.EnterTheRun();
        KillAllFlow fight = ScriptedPlayer.Driver()!.GetComponent<KillAllFlow>()!;
        Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts");
        player.Step(30);
        ScreenView.Label arabic = WaveCounter();
        Assert.True(arabic.Rect.x > 640f, "right to left the counter stands on the right: " + arabic);

        // The counter written in Arabic reads again from the left, where the English HUD puts it.
        ChooseFromThePause(boot, player, "English");
        ScreenView.Label english = WaveCounter();
        Assert.False(english.Source is Engine.Text.TextBlock { IsRightToLeft: true }, english.ToString());
        Assert.Equal(Engine.Text.HorizontalAlignment.Left, ((Engine.Text.TextBlock)english.Source!).HorizontalAlignment);
        // The Arabic label holds the same characters in drawn, reversed order: if it read "3/1",
        // the English one would have to read "1/3".
        Assert.Equal(new string(arabic.Text.Reverse().ToArray()), english.Text);
        // The third argument is a tolerance, so the words may start up to 2 units away from the
        // rectangle's edge.
        Assert.Equal(LeftEdge(english), english.Rect.x, 2f);
    }
}
