/*
 * Boots the game, lets a scripted player enter the first room and checks how far from the hero the
 * second wave appears. The wave executor already holds the planned positions, so the test can park
 * the hero on the second wave's first planned spot while he kills the first wave. The kills must
 * come before the distance check, since it is the end of the first wave that brings the next one.
 */
using System.Numerics;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;

namespace Game.Tests.gamelogic.Node;

/// <summary>The first room's waves, played from the hub: a wave never comes on top of the hero.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WaveSpawnScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// Sets the global random state before the boot in the test body, so draws from it start from
    /// the same point on each run.
    /// </summary>
    public WaveSpawnScenarioTests() => Engine.Mathematics.GlobalRandom.InitState(4);

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void The_next_wave_comes_away_from_the_hero_standing_where_it_was_fixed_to_come()
    {
        var player = new ScriptedPlayer(m_boot.Host);
        m_boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript room = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => room.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");
        var waves = Assert.IsType<WaveSystemExecutor>(room.GetComponent<KillAllGameLogic>()!.Executor);
        Assert.True(waves.Pregenerated.Count >= 2, "the room has a second wave");

        // He walks in, which brings the first wave.
        Entity hero = room.Heros[0];
        Assert.True(player.WaitFor(() => { player.WalkToward(room.HeroSpawnPointHistory + new Vector3(0f, 0f, 4f)); return room.HasAliveEnemies(); }, 600), "the first wave");
        player.ReleaseMoves();

        // He stands where the second wave was fixed to come while he cuts down the last of the first.
        Vector3 fixedAt = waves.Pregenerated[1][0].Position;
        // A copy, because the room's own list grows when the second wave arrives and could not be
        // enumerated meanwhile; its count also marks where the new enemies begin.
        var first = new List<Entity>(room.Enemies);
        foreach (Entity enemy in first)
        {
            // Done again for each enemy, so that whatever moved the hero in the last fight, he is
            // back on the planned spot when the last one falls.
            hero.Transform.Teleport(fixedAt, Vector2.UnitY);
            room.GiveHealth();
            enemy.Transform.Teleport(fixedAt + new Vector3(0f, 0f, 1f), -Vector2.UnitY);
            enemy.Stats.CurrentHealth = 1f;
            int frame = 0;
            Assert.True(player.WaitFor(() =>
            {
                // Bit 2 of the counter makes a repeating tap: calls 0 and 1 press the key, 2 and 3
                // release it, 4 and 5 press it again.
                player.Host.Input.SetKey(Engine.Input.Key.E, (frame++ & 2) == 0);
                return enemy.Stats.CurrentHealth <= 0f;
            }, 300), "a hit on " + enemy.Id);
        }

        player.Host.Input.SetKey(Engine.Input.Key.E, false);
        Assert.True(player.WaitFor(() => room.Enemies.Count > first.Count, 120), "the second wave");
        // Relies on dead enemies staying in the list: entries from index first.Count onwards are
        // then the second wave.
        List<Entity> second = room.Enemies.GetRange(first.Count, room.Enemies.Count - first.Count);
        Vector3 at = hero.Transform.Position;
        Assert.All(second, enemy =>
        {
            Vector3 d = enemy.Transform.Position - at;
            // Height is left out, so a spawn above or below the hero does not count as distance;
            // half a metre of tolerance is allowed.
            float flat = new Vector2(d.X, d.Z).Length();
            Assert.True(flat >= WaveSystemExecutor.MinSpawnDistanceFromHero - 0.5f, enemy.Id + " came " + flat + " m from the hero");
        });
    }
}
