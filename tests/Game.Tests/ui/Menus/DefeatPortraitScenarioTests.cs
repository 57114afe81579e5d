/*
 * Plays a real first room in which the hero stands still until he falls, then compares the letter
 * on the defeat screen's portrait with the opponent's name beside it. The steps must follow each
 * other: the fight has to be on before the hero waits to be beaten, and the menu has to be
 * displayed before it is read.
 */
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Menus;

/// <summary>A first room lost to its enemies: the defeat screen's portrait of the one who struck last.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DefeatPortraitScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Seeds the shared random generator before the boot, so that draws from it start from the same
    /// state on each run.
    /// </summary>
    public DefeatPortraitScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(5);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_portrait_of_the_last_opponent_bears_the_letter_of_the_name_beside_it()
    {
        var player = new ScriptedPlayer(m_boot.Host);
        m_boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        // Each wait has an upper limit and a short label, so a run that stalls fails and names the
        // stage it did not reach.
        Assert.True(player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        Assert.True(player.StandUntilFallen(3600), "the hero falls");
        Assert.True(player.WaitFor(static () => MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver), 1800), "the defeat");
        player.Step(120);

        MenuGameOver menu = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        string name = menu.m_opponentName!.Text;
        // An empty name would leave no letter to compare, so it is ruled out first.
        Assert.False(string.IsNullOrEmpty(name), "the last opponent is named");
        ScreenView.Label letter = Assert.Single(ScreenView.Labels(), l => ReferenceEquals(l.Source, menu.m_opponentIcon));
        Assert.Equal(Delve.UI.Utils.PlaceholderLooks.Initial(name), letter.Text);
    }
}
