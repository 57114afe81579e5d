using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.Core.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.Campaign;

/// <summary>
/// A run left in a room by closing the game and taken up again at the next start: what comes back is one moment of
/// it, and nothing taken before the close is given a second time.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ResumedRunScenarioTests
{
    [Fact]
    public void A_run_closed_in_a_cleared_room_after_its_chest_and_card_comes_back_as_one_moment_and_gives_nothing_twice()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        string folder = Path.Combine(Path.GetTempPath(), "delve-resume-" + Guid.NewGuid().ToString("N"));
        Moment? cleared = null;
        void AtClear(LogEntry entry)
        {
            if (entry.Message.StartsWith("Save player profile at slot", StringComparison.Ordinal) && entry.Message.EndsWith("(QuestCompleted)", StringComparison.Ordinal))
            {
                cleared = Moment.Now();
            }
        }

        Log.MessageLogged += AtClear;
        try
        {
            Moment closed;
            using (var boot = new BootContext(folder))
            {
                ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
                player.EnterTheRun();

                KillAllFlow fight = ScriptedPlayer.Driver()!.GetComponent<KillAllFlow>()!;
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts");
                Assert.True(player.FightUntilClear(7200), "the fight is won");
                var menus = new List<string>();
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest");
                player.AnswerMenus(600, menus);
                Assert.Contains(MenuId.LevelUp, menus);
                closed = Moment.Now();
                Assert.NotNull(cleared);
                Assert.True(closed.Level > cleared.Value.Level && closed.Gold > cleared.Value.Gold, $"the chest and its card gave: {cleared} then {closed}");

                // The player closes the game in the room.
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }

            Log.MessageLogged -= AtClear;
            using var again = new BootContext(folder);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            Assert.True(returning.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: false, Heros.Count: > 0 } && ScriptedPlayer.Hero() is not null, 1200), "the room again");
            returning.Step(240);

            // The room as it was when it was cleared, all of it: no half of the moment of closing.
            Assert.Equal(cleared, Moment.Now());
            Assert.NotNull(ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant));
            Assert.False(ScriptedPlayer.MenuShown(MenuId.LevelUp));
            Assert.Equal(0, ScriptedPlayer.Hero()!.GetComponent<ILevelingComponent>()!.GetPendingLevelsCount());

            // Its chest and its card are given once from there: the hero ends where he was when the game closed.
            var menusAgain = new List<string>();
            Assert.True(returning.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest again");
            returning.AnswerMenus(600, menusAgain);
            Assert.Single(menusAgain, MenuId.LevelUp);
            Moment resumed = Moment.Now();
            Assert.Equal((closed.Level, closed.Xp, closed.HpMax), (resumed.Level, resumed.Xp, resumed.HpMax));
            Assert.Null(ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant));
        }
        finally
        {
            Log.MessageLogged -= AtClear;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private readonly record struct Moment(float Level, float Xp, float Hp, float HpMax, int Gold)
    {
        public static Moment Now()
        {
            Entity hero = ScriptedPlayer.Hero()!;
            IStatisticsComponent stats = hero.GetComponent<IStatisticsComponent>()!;
            DelveBarrowStatsConfig config = DelveBarrowStatsSystem.Instance!.StatsConfiguration!;
            // To a thousandth: a value read back from the save may differ in its last bits from the one written.
            return new Moment(
                MathF.Round(stats.GetStatModifiedValue(config.LevelStatName), 3),
                MathF.Round(stats.GetStatModifiedValue(config.XpStatName), 3),
                MathF.Round(stats.GetStatModifiedValue(config.HpStatName), 3),
                MathF.Round(stats.GetStatModifiedValue(config.HpMaxStatName), 3),
                hero.GetComponent<ICurrenciesComponent>()!.GetCurrencyAmount(new CurrencyId("Soft")));
        }
    }
}
