/*
 * Follows one quest notification from the HUD to the pause menu and checks that reading the quests
 * clears it in both places. A scripted player enters a run and receives currency, then the test
 * opens the pause menu and clicks through to the quests. The steps depend on each other: the mark
 * must be lit before the menu opens, and both marks are checked again after the click.
 */
using Delve.EntitySystem.Definitions;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Scenarios;

/// <summary>A quest done in a run: the "!" on the pause button leads to the same mark on the pause menu's quests button.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PauseQuestNewsScenarioTests
{
    [Fact]
    public void The_pause_button_s_mark_is_found_again_on_the_quests_button_and_goes_once_they_are_read()
    {
        using var boot = new BootContext();
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        player.EnterTheRun();
        player.Step(60);

        // Gold enough for the gathering quest.
        ScriptedPlayer.Hero()!.GetComponent<ICurrenciesComponent>().AddCurrency(new CurrencyId(CurrencyId.Soft), 60);
        player.Step(30);
        Assert.True(HUDManager.Instance.m_questNotif!.SceneObject.ActiveInHierarchy, "the pause button's mark");

        player.Press(Key.Escape);
        player.Step(40);
        MenuPause pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Pause));
        Assert.NotNull(pause.m_questNotif);
        Assert.True(pause.m_questNotif.SceneObject.ActiveInHierarchy, "the quests button's mark");
        Engine.Mathematics.Rect button = ScreenView.Painted("MenuManager/Pause/Buttons/Quests")!.Value;
        // Find matches any visible text containing the mark, so the path filter keeps only the run
        // drawn under the quests button. None or two would fail.
        ScreenView.Label mark = Assert.Single(ScreenView.Find("!"), static l => l.ToString().Contains("Pause/Buttons/Quests", StringComparison.Ordinal));
        Assert.True(mark.Rect.Overlaps(button), mark + " away from the quests button at " + button);

        MenuInput.Click(boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);
        Assert.False(pause.m_questNotif.SceneObject.ActiveInHierarchy, "the mark once the quests are read");
        // ActiveSelf reads the mark's own state, so a HUD hidden behind the menu could not make
        // this pass by itself.
        Assert.False(HUDManager.Instance.m_questNotif.SceneObject.ActiveSelf, "the pause button's mark once the quests are read");
    }
}
