using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Game.Tests.Core.Startup;

namespace Game.Tests.Campaign;

/// <summary>
/// The Warden is the run's last fight: taken from his hall's door at full health, a player who steps out of his slam
/// brings him down in a minute and a half to three, and one who stands in it falls.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WardenFightScenarioTests
{
    private const int FramesPerSecond = 60;

    [Theory]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(5, false)]
    public void From_the_hall_s_door_at_full_health_the_careful_win_in_one_and_a_half_to_three_minutes_and_the_careless_fall(int seed, bool careful)
    {
        Engine.Mathematics.GlobalRandom.InitState(seed);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-warden-" + Guid.NewGuid().ToString("N")));
        var walker = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true };
        boot.Boot(1);
        walker.EnterTheRun();
        ReachTheHall(walker);

        Entity hero = ScriptedPlayer.Hero()!;
        hero.Stats.CurrentHealth = hero.Stats.MaxHealth;
        var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = careful };
        int frames = 0;
        bool won = player.FightUntilClear(4 * 60 * FramesPerSecond, () => frames++);
        float seconds = frames / (float)FramesPerSecond;
        string told = (careful ? "the careful" : "the careless") + " hero, at " + hero.Stats.CurrentHealth + " of " + hero.Stats.MaxHealth
            + " after " + seconds.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s, the Warden at " + Warden()?.Stats.CurrentHealth;
        if (careful)
        {
            Assert.True(won, told);
            Assert.True(hero.Stats.CurrentHealth > 0f, told);
            Assert.True(seconds is >= 90f and <= 180f, told);
        }
        else
        {
            Assert.False(won, told);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat: " + told);
        }
    }

    private static Entity? Warden() => ScriptedPlayer.Driver()?.Enemies.Find(static e => e.HasTag("Boss"));

    // Fights the rooms on the first way through the map, as a careful player, until the hall's fight starts.
    private static BossFlow ReachTheHall(ScriptedPlayer player)
    {
        var menus = new List<string>();
        for (int room = 0; room < 9; room++)
        {
            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            string name = current.CurrentMapContext?.Node?.Description ?? "?";
            if (current.GetComponent<KillAllFlow>() is { } fight)
            {
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts in " + name);
                if (fight is BossFlow hall)
                {
                    return hall;
                }

                Assert.True(player.FightUntilClear(7200), "the fight won in " + name);
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest of " + name);
                player.AnswerMenus(600, menus);
            }

            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the exit of " + name);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Map), 1200), "the map after " + name);
            player.Step(60);
            Assert.True(player.ChooseOnMap(current, 6), "the next room after " + name);
        }

        throw new Xunit.Sdk.XunitException("no hall reached");
    }
}
