/*
 * Boots the game to the hub and adds a SandboxGameLogic beside the live node driver there. It then
 * generates one enemy from the "Grunt" sheet at the hero's position and checks that the enemy is
 * in the driver's lists and that its kill is counted. Disposing the boot context ends the run.
 */
using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.DebugTools;
using Delve.EntitySystem;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.debug;

/// <summary>The sandbox beside the hub's node driver of the shipped run: one enemy made from a shipped generator.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SandboxGameLogicScenarioTests : IDisposable
{
    private const int FramesToHub = 360;

    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void An_enemy_made_from_a_sheet_stands_near_the_point_joins_the_driver_lists_and_takes_control()
    {
        m_boot.Boot(FramesToHub);
        SceneObject level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;
        var drivers = new List<DefaultGameLogicScript>();
        level.GetComponentsInChildren(true, drivers);
        // Released drivers can still be found under the level, so they are filtered out and
        // exactly one live driver must remain.
        DefaultGameLogicScript driver = Assert.Single(drivers.FindAll(static d => !d.IsReleased));
        SandboxGameLogic sandbox = driver.SceneObject.AddComponent<SandboxGameLogic>();
        Vector3 point = driver.Heros[0].Transform.Position;
        DataSheet<EntityGeneratorSheet> sheet = DataSheetManagerSingleton.Instance!.GetDataSheet<EntityGeneratorSheet>(DelveAssetDatabase.GetSheetAddress<EntityGeneratorSheet>("Grunt", false), false)!;

        Entity enemy = sandbox.GenerateEntity(sheet, point)!;

        Assert.Contains(enemy, driver.Enemies);
        Assert.Contains(enemy, driver.Entities);
        // Distance is taken on the ground plane, from X and Z, so a difference in height does not
        // count.
        Assert.InRange(Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(enemy.Transform.Position.X, enemy.Transform.Position.Z)), 0f, 2.01f);
        Assert.False(sandbox.IsWaveKilled());
        sandbox.IncreaseKillsCount(enemy.Id!);
        // An id that belongs to no sandbox enemy must not raise the count, which stays at 1.
        sandbox.IncreaseKillsCount("someone-else");
        Assert.Equal(1, sandbox.EnemiesKilledCount);
        Assert.Empty(m_boot.Problems);
    }
}
