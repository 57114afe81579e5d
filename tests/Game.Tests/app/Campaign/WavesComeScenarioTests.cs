using System.Numerics;
using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Game.Tests.app.Startup;

namespace Game.Tests.app.Campaign;

/// <summary>
/// A new player who steps into a fight room and looks around near where he came in, without knowing where the
/// enemies are: each wave of the run's first rooms comes to him wherever in the room it appeared.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WavesComeScenarioTests
{
    private const float Reach = 2.5f;

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void In_every_fight_room_of_the_run_the_first_wave_reaches_a_hero_who_waits_just_inside_within_twelve_seconds(int seed)
    {
        Engine.Mathematics.GlobalRandom.InitState(seed);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-waves-come-" + Guid.NewGuid().ToString("N")));
        var player = new ScriptedPlayer(boot.Host) { StepsOutOfWindups = true };
        boot.Boot(1);
        player.EnterTheRun();
        var menus = new List<string>();
        var rooms = new List<string>();
        var layouts = new Dictionary<string, string>();
        for (int step = 0; step < 9 && rooms.Count < 3; step++)
        {
            DefaultGameLogicScript current = ScriptedPlayer.Driver()!;
            string name = current.CurrentMapContext?.Node?.Description ?? "?";
            if (current.GetComponent<KillAllFlow>() is { } fight and not BossFlow)
            {
                Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the fight starts in " + name);
                rooms.Add(name);
                layouts[name] = Layout(current);

                // A few steps in, which wakes the room, then he waits there, turning on the spot as he looks around.
                Vector3 entrance = current.HeroSpawnPointHistory;
                Assert.True(player.WalkTo(() => entrance + new Vector3(0f, 0f, 3f), 0.5f, 300), "a few steps into " + name);
                Assert.True(WaitsUntilAnEnemyComes(player, current, 12 * 60, out float nearest),
                    "the first wave of " + name + " (" + layouts[name] + ") reaches the hero within 12 s; the nearest stays " + nearest.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " m away");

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

        Assert.Equal(["Crypt", "Ossuary", "Catacomb"], rooms);

        // Two fight rooms in a row are not laid out alike.
        Assert.NotEqual(layouts["Ossuary"], layouts["Catacomb"]);
    }

    // The room as the building reported it: its parts, where they stand and how large they are.
    private static string Layout(DefaultGameLogicScript room) =>
        room.CurrentMapContext?.CurrentMapInfo is { } report
            ? string.Join(" ", report.Rooms.ConvertAll(static r => $"[{r.Position.X},{r.Position.Y} {r.Size.X}x{r.Size.Y}]"))
            : "?";

    // Stands, turning now and then, until a living enemy is within reach of the hero.
    private static bool WaitsUntilAnEnemyComes(ScriptedPlayer player, DefaultGameLogicScript room, int maxFrames, out float nearest)
    {
        nearest = float.MaxValue;
        for (int i = 0; i < maxFrames; i++)
        {
            if (ScriptedPlayer.Hero() is not { } hero)
            {
                player.Step();
                continue;
            }

            nearest = float.MaxValue;
            foreach (Delve.EntitySystem.Entity enemy in room.Enemies)
            {
                if (enemy.IsActive && enemy.Stats.CurrentHealth > 0f)
                {
                    Vector3 gap = enemy.Transform.Position - hero.Transform.Position;
                    nearest = MathF.Min(nearest, new Vector2(gap.X, gap.Z).Length());
                }
            }

            if (nearest <= Reach)
            {
                player.ReleaseMoves();
                return true;
            }

            if (i % 180 < 6)
            {
                player.SteerToward(hero.Transform.Position + new Vector3(MathF.Cos(i), 0f, MathF.Sin(i)), 0.2f);
            }
            else
            {
                player.ReleaseMoves();
            }

            player.Step();
        }

        player.ReleaseMoves();
        return false;
    }
}
