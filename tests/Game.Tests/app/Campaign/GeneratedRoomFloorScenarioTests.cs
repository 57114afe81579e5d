using System.Numerics;
using Delve.Content.Nodes;
using Delve.EntitySystem;
using Delve.Process.Core;
using Delve.GameLogics.NodeScripts;
using Delve.Physics;
using Engine.Physics;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Physics = Engine.Physics.Physics;

namespace Game.Tests.app.Campaign;

/// <summary>A generated first room as the hero enters it: the floor under where he and its enemies come in.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GeneratedRoomFloorScenarioTests
{
    // 14 draws a straight generated room, 39 a turning one; 3 and 4 put the hero on a corner shared by four floor cells.
    [Theory]
    [InlineData(14)]
    [InlineData(39)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hero_and_the_enemies_come_in_on_floor_not_over_a_pit(int seed)
    {
        Engine.Mathematics.GlobalRandom.InitState(seed);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-floor-" + Guid.NewGuid().ToString("N")));
        var player = new ScriptedPlayer(boot.Host);
        boot.Boot(1);
        player.EnterTheRun();
        DefaultGameLogicScript driver = ScriptedPlayer.Driver()!;
        Assert.True(player.WaitFor(() => driver.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight");

        // Every point the room was built with: where the hero comes in, where its enemies and chest stand.
        var standing = new List<(string Who, Vector3 At)> { ("the hero", driver.HeroSpawnPointHistory) };
        foreach ((string variant, List<PointOfInterest> points) in driver.CurrentMapContext!.SpawnPoints)
        {
            standing.AddRange(points.ConvertAll(p => (variant, p.Location)));
        }

        Assert.True(standing.Count > 3, "the room's points");

        int walkable = LayerMask.GetMask(ColliderType.LAYER_WORLD_WALKABLE);
        var overPits = standing.FindAll(s => !OnFloor(s.At, walkable));
        Assert.True(overPits.Count == 0, string.Join(", ", overPits.ConvertAll(static s => s.Who + " at " + s.At)) + " stand over no floor");
    }

    // Points stand on cell corners, where neighbouring floor boxes meet with a rounding seam between them: a ray down
    // the seam itself finds none, so the ground is looked for a hair round the point as well.
    private static bool OnFloor(Vector3 at, int walkable)
    {
        const float hair = 0.01f;
        foreach (Vector3 offset in (ReadOnlySpan<Vector3>)[Vector3.Zero, new(hair, 0f, hair), new(-hair, 0f, hair), new(hair, 0f, -hair), new(-hair, 0f, -hair)])
        {
            if (Physics.Raycast(at + offset + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f, walkable))
            {
                return true;
            }
        }

        return false;
    }
}
