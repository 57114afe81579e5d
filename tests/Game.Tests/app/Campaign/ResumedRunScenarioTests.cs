/*
 * Plays the start of a run, quits the game at a chosen point, boots again on the same data folder
 * and compares the hero before and after. Each scenario runs inside InAFreshDataFolder, which
 * fixes the seed and removes the folder, and reaches its room through IntoTheFirstFight. Moment is
 * the yardstick: it is taken before the quit and again once the resumed room has reached the
 * awaited state. The scenarios differ in where they quit, which decides whether the room's start
 * or its latest state is expected back.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.app.Campaign;

/// <summary>
/// A run left in a room by closing the game and taken up again at the next start: what comes back is one moment of
/// it, and nothing taken before the close is given a second time or lost.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ResumedRunScenarioTests
{
    [Fact]
    public void A_room_closed_after_its_fight_chest_and_card_comes_back_as_it_was_left()
    {
        InAFreshDataFolder(folder =>
        {
            // Declared outside the using block because the values must outlive the first boot,
            // which is disposed before the second opens the same folder.
            Moment entered;
            Moment closed;
            using (var boot = new BootContext(folder))
            {
                (ScriptedPlayer player, _) = IntoTheFirstFight(boot);
                entered = Moment.Now();
                Assert.True(player.FightUntilClear(7200), "the fight is won");
                var menus = new List<string>();
                player.AnswerMenus(300, menus);
                Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest");
                player.AnswerMenus(600, menus);
                Assert.Contains(MenuId.LevelUp, menus);
                Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 600), "the exit opens");
                closed = Moment.Now();
                // Guards the comparison after the restart: with level, gold and health all
                // changed, a room put back to its start, or a hero healed to full, could not equal
                // this moment.
                Assert.True(closed.Level > entered.Level && closed.Gold > entered.Gold && closed.Hp < closed.HpMax, $"the room gave and took: {entered} then {closed}");

                // The player closes the game in the room.
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }

            using var again = new BootContext(folder);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            // Asking for a driver outside the hub makes a restart that lands in the hub time out
            // here, not pass as a resumed room.
            Assert.True(returning.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: false, Heros.Count: > 0 } && ScriptedPlayer.Hero() is not null, 1200), "the room again");
            Assert.True(returning.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant) is not null, 900), "the exit stands open again");
            returning.Step(120);

            // The room as it was left, all of it: the hero's level, experience, health and gold, the chest gone, no
            // card to choose again, the way out open.
            Assert.Equal(closed, Moment.Now());
            Assert.Null(ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant));
            Assert.False(ScriptedPlayer.MenuShown(MenuId.LevelUp));
            // A hidden menu does not prove the card was spent, so the count of levels still
            // awaiting a choice is checked as well.
            Assert.Equal(0, ScriptedPlayer.Hero()!.GetComponent<ILevelingComponent>()!.GetPendingLevelsCount());

            // And it stands by him: he walks out through it.
            Entity exit = ScriptedPlayer.Interactable(DefaultGameLogicScript.ExitVariant)!;
            float away = System.Numerics.Vector3.Distance(exit.Transform.Position, ScriptedPlayer.Hero()!.Transform.Position);
            Assert.True(away < 8f, "the exit stands " + away + " away");
            // Kept before he leaves, because the wait below recognises the next room by its driver
            // being a different object from this one.
            DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
            returning.LeaveForTheNextRoom(room);
            Assert.True(returning.WaitFor(() => ScriptedPlayer.Driver() is { } next && !ReferenceEquals(next, room) && ScriptedPlayer.Hero() is not null, 1200), "the next room");
        });
    }

    [Fact]
    public void A_room_closed_in_the_middle_of_its_fight_comes_back_whole_at_its_start()
    {
        InAFreshDataFolder(folder =>
        {
            Moment entered;
            using (var boot = new BootContext(folder))
            {
                (ScriptedPlayer player, KillAllFlow fight) = IntoTheFirstFight(boot);
                // Taken as soon as the fight is on; this is the state the resumed room must match,
                // whatever happens in the fight afterwards.
                entered = Moment.Now();

                // He fights until he is hurt and has killed one, and the game closes with the fight still on.
                DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
                KillAllGameLogic kills = room.GetComponent<KillAllGameLogic>()!;
                // Reads the live state on each call. The pattern with var matches whatever it is
                // given and only names the value. With 100 health on entry, 80 now, one kill and
                // one enemy standing, it is true; once the last enemy falls it is false.
                bool Hurt() => Moment.Now() is var now && now.Hp < entered.Hp
                    && kills.Executor!.GetEnemiesKilledCount() > 0 && room.HasAliveEnemies();
                Assert.False(player.FightUntilClear(7200, breakOff: Hurt), "the fight goes on");
                // A false result from the fight does not tell why it ended, so the condition is
                // tested again to show that the break-off point was really reached.
                Assert.True(Hurt(), $"hurt, one enemy down, the others still up: {entered} then {Moment.Now()}, {kills.Executor!.GetEnemiesKilledCount()} down");
                Engine.IO.AppHost.Quit();
                Assert.True(fight.IsFighting);
                player.Step(30);
            }

            using var again = new BootContext(folder);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            // The comparison follows without further steps, since the fight is running again and a
            // blow could change the hero's health.
            Assert.True(returning.WaitFor(static () => ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is { IsFighting: true } && ScriptedPlayer.Hero() is not null, 1200), "the fight again");

            // The room's start, its health too.
            Assert.Equal(entered, Moment.Now());
        });
    }

    [Fact]
    public void A_room_closed_before_its_chest_is_opened_comes_back_with_the_floors_loot_and_its_chest_whole()
    {
        InAFreshDataFolder(folder =>
        {
            Moment entered;
            Moment closed;
            using (var boot = new BootContext(folder))
            {
                (ScriptedPlayer player, _) = IntoTheFirstFight(boot);
                entered = Moment.Now();
                Assert.True(player.FightUntilClear(7200), "the fight is won");
                Assert.True(player.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null, 900), "the chest stands");
                player.Step(30);
                closed = Moment.Now();
                // Shows that the fight itself paid gold, so the equality after the restart would
                // expose that gold being lost or paid twice.
                Assert.True(closed.Gold > entered.Gold, $"the fight's gold is in: {entered} then {closed}");
                Engine.IO.AppHost.Quit();
                player.Step(30);
            }

            using var again = new BootContext(folder);
            ScriptedPlayer returning = ScriptedPlayer.PlayingFromTheStartScreen(again);
            Assert.True(returning.WaitFor(static () => ScriptedPlayer.Interactable(DefaultGameLogicScript.EndOfLevelChestVariant) is not null, 1200), "the chest stands again");
            returning.Step(30);
            // Compared before the chest is touched, because opening it changes the level and may
            // change the gold.
            Assert.Equal(closed, Moment.Now());

            var menus = new List<string>();
            Assert.True(returning.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "to the chest");
            returning.AnswerMenus(600, menus);
            Moment looted = Moment.Now();
            // Level has to rise, while gold may stay equal: the chest must still pay out after the
            // restart, but gold need not be part of it.
            Assert.True(looted.Level > closed.Level && looted.Gold >= closed.Gold, $"the chest gives what it holds: {closed} then {looted}");
        });
    }

    // Each resume starts twice on a data folder of its own, the run's seed fixed.
    private static void InAFreshDataFolder(Action<string> play)
    {
        // Seeded once, ahead of both boots; nothing in this helper seeds again between them.
        Engine.Mathematics.GlobalRandom.InitState(5);
        // The new Guid gives each call a path of its own, so no save from another test or an
        // earlier session can be resumed by accident.
        string folder = Path.Combine(Path.GetTempPath(), "delve-resume-" + Guid.NewGuid().ToString("N"));
        try
        {
            play(folder);
        }
        finally
        {
            // Runs when an assertion throws too. The boots are disposed by then, as their using
            // scopes end inside the callback. The check is needed because deleting a missing
            // directory throws, which would hide the first failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    // From the start screen, as a player, into the run's first fight.
    private static (ScriptedPlayer Player, KillAllFlow Fight) IntoTheFirstFight(BootContext boot)
    {
        ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
        // The driver is read only after this call, so that the flow returned belongs to the run's
        // room and not to the hub.
        player.EnterTheRun();
        KillAllFlow fight = ScriptedPlayer.Driver()!.GetComponent<KillAllFlow>()!;
        Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts");
        return (player, fight);
    }

    /// <summary>
    /// As a record struct it compares by value, so one Assert.Equal covers all five numbers, and
    /// its generated text shows them in the failure messages.
    /// </summary>
    private readonly record struct Moment(float Level, float Xp, float Hp, float HpMax, int Gold)
    {
        /// <summary>
        /// Needs a hero in the scene and the stats system running, otherwise it throws; callers
        /// wait for the room first. Rounding makes 87.50004 and 87.5 equal, while gold is a whole
        /// number and is compared exactly.
        /// </summary>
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
