using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.app.Campaign;

/// <summary>
/// A first run from a fresh profile, played by a scripted player who steps out of the enemies' windups as a careful
/// new player dashes out of them, with no heal but what the run gives: it reaches the Warden's hall still standing
/// and brings him down by hits.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class FirstRunScenarioTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void A_careful_first_run_reaches_the_Warden_s_hall_with_a_quarter_of_its_health_and_brings_him_down(int seed)
    {
        Engine.Mathematics.GlobalRandom.InitState(seed);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-first-run-" + Guid.NewGuid().ToString("N")));
        var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true };
        boot.Boot(1);
        player.EnterTheRun();
        var story = new List<string>();
        var menus = new List<string>();
        for (int room = 0; room < 9; room++)
        {
            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            string name = current.CurrentMapContext?.Node?.Description ?? "?";
            if (current.GetComponent<KillAllFlow>() is { } fight)
            {
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts in " + name);
                if (fight is BossFlow)
                {
                    float health = ScriptedPlayer.Hero()!.Stats.CurrentHealth;
                    float max = ScriptedPlayer.Hero()!.Stats.MaxHealth;
                    Assert.True(health >= max / 4f, "the hall entered at " + health + " of " + max + ": " + string.Join(" > ", story));
                    // His fight is the run's longest: up to three minutes.
                    Assert.True(player.FightUntilClear(4 * 60 * 60), "the Warden fought from " + health + " of " + max + ": " + string.Join(" > ", story));
                    Assert.True(ScriptedPlayer.Hero()!.Stats.CurrentHealth > 0f, "the hero stands after the Warden");
                    player.AnswerMenus(300, menus);
                    Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the Warden's chest");
                    player.AnswerMenus(600, menus);
                    Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the hall's exit");
                    Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1200), "the run's summary");

                    // The summary of a won run names the foe it was won against.
                    MenuGameOver summary = MenuManager.Instance.GetMenu<MenuGameOver>()!;
                    Assert.Equal("The Barrow Warden", summary.m_opponentName!.Text);
                    Assert.Equal("B", summary.m_opponentIcon!.Placeholder!.Label);

                    // The blessings the run took stand in their own strip, clear of the armour above them.
                    player.Step(30);
                    var armour = ScreenView.DrawnBy(summary.m_gearsLayout!.SceneObject);
                    var blessings = ScreenView.DrawnBy(summary.m_trinketsLayout!.SceneObject);
                    Assert.NotEmpty(armour);
                    Assert.NotEmpty(blessings);
                    Assert.DoesNotContain(blessings, b => armour.Exists(a => a.Rect.Overlaps(b.Rect)));
                    return;
                }

                Assert.True(player.FightUntilClear(7200), "the fight won in " + name + ": " + string.Join(" > ", story));
                story.Add(name + " won at " + ScriptedPlayer.Hero()?.Stats.CurrentHealth);
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest of " + name);
                player.AnswerMenus(600, menus);
            }
            else
            {
                story.Add(name);
            }

            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the exit of " + name);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 1200), "the map after " + name);
            player.Step(60);
            Assert.True(player.ChooseOnMap(current, 6), "the next room after " + name);
        }

        Assert.Fail("no hall reached: " + string.Join(" > ", story));
    }
}
