/*
 * Checks the steps that run around the expansion of templates: preparing the scene nodes,
 * gathering commands from placed elements, snapping elements to the grid and stripping position
 * markers. Each test sets up scene objects or a context by hand, runs one step and compares the
 * scene or the input list. Destruction is deferred in this engine, so an object handed over for
 * destruction still exists until Host.Step runs, and several checks depend on that gap.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Game.Tests.world.RoomBuilding.Steps;

[Collection(GameStateCollection.Name)]
public sealed class SceneRootsTests : RoomBuildTestContext
{
    [Fact]
    public void Preparing_the_scene_hands_the_old_room_over_and_makes_fresh_nodes()
    {
        // A null context is accepted; the step makes one and returns it, and the second run below
        // reuses it.
        ProcessContext context = new InitMapLoadingProcess().DoProcess(null!);
        SceneObject firstDungeon = Graphics.GraphicsData.Dungeon!;
        var oldFloor = new SceneObject("OldFloor");
        oldFloor.Transform.SetParent(firstDungeon.Transform.Find("Default")!, false);
        SceneObject spawned = SceneObject.Find("/Spawned")!;
        new SceneObject("OldEnemy").Transform.SetParent(spawned.Transform, false);

        new InitMapLoadingProcess().DoProcess(context);

        Assert.NotNull(context);
        SceneObject dungeon = Graphics.GraphicsData.Dungeon!;
        Assert.NotSame(firstDungeon, dungeon);
        // The old room is only marked for destruction at this point. The node "/Spawned" itself is
        // kept and just its children are marked.
        Assert.True(World.IsDestroyPending(oldFloor));
        Assert.True(World.IsDestroyPending(spawned.Transform.GetChild(0).SceneObject));
        Assert.Same(Graphics.GraphicsData.MainNode!.Transform, dungeon.Transform.Parent);
        // The path must lead to the new node already now, before a frame has passed and removed
        // what was marked.
        Assert.Same(dungeon.Transform.Find("Walls")!.SceneObject, SceneObject.FindLive("/Graphics/Dungeon/Walls"));
        Assert.Equal(LayerMask.NameToLayer("Rendering_Occluders"), dungeon.Transform.Find("Roofs")!.SceneObject.Layer);
        Assert.Equal(LayerMask.NameToLayer("Rendering_NonOccluders"), dungeon.Transform.Find("Default")!.SceneObject.Layer);

        // One frame carries out the pending destruction. The last check then shows that the new
        // dungeon holds just Walls, Roofs and Default.
        Host.Step();
        Assert.False(oldFloor.IsAlive());
        Assert.Equal(0, spawned.Transform.ChildCount);
        Assert.Equal(3, dungeon.Transform.ChildCount);
    }

    [Fact]
    public void Gathering_takes_the_active_elements_in_scene_order_and_skips_a_level_being_replaced()
    {
        var parentCommand = new Floor();
        var childCommand = new Wall();
        SceneObject level = PlaceLevel([parentCommand]);
        var child = new SceneObject("Child");
        child.Transform.SetParent(level.Transform, false);
        child.AddComponent<ProcessElement>().Commands = [childCommand];
        var inactive = new SceneObject("Inactive");
        inactive.Transform.SetParent(level.Transform, false);
        inactive.AddComponent<ProcessElement>().Commands = [new Roof()];
        // Two ways of being switched off are covered: an inactive object here, and a disabled
        // component on an active object below.
        inactive.SetActive(false);
        var disabled = new SceneObject("Disabled");
        disabled.Transform.SetParent(level.Transform, false);
        ProcessElement switchedOff = disabled.AddComponent<ProcessElement>();
        switchedOff.Commands = [new Roof()];
        switchedOff.Enabled = false;
        SceneObject replaced = PlaceLevel([new Block()]);
        // No frame is stepped afterwards, so this level is still in the scene when the step runs
        // and has to be recognised by its pending destruction.
        World.Destroy(replaced);
        var context = new ProcessContext();
        context.InputCommands.Add(new Cliff());

        new GatherCommandElements().DoProcess(context);

        // The cliff added beforehand is gone, since gathering replaces the list instead of
        // appending to it. The parent's command comes before the child's.
        Assert.Equal([parentCommand, childCommand], context.InputCommands);
    }

    [Fact]
    public void Without_the_editor_root_gathering_leaves_the_lists_alone()
    {
        var context = new ProcessContext();
        var kept = new Floor();
        context.InputCommands.Add(kept);

        // No level was placed, so there is no root to gather from, and the existing command must
        // survive rather than be cleared.
        new GatherCommandElements().DoProcess(context);

        Assert.Equal([kept], context.InputCommands);
    }

    [Fact]
    public void Snapping_moves_elements_to_the_grid_and_sets_their_cells()
    {
        var element = new SceneObject("Hand placed").AddComponent<ProcessElement>();
        element.Transform.Position = new Vector3(4.4f, 0f, -4.4f);
        var point = new EnemySpawnPoint();
        element.Commands = [point];
        var context = new ProcessContext { InputElements = [element] };

        new SnapPosition().DoProcess(context);

        // With cells of 3 units, 4.4 / 3 is about 1.47 and gives cell 1, so x becomes 3. The z of
        // -4.4 lies below the grid and ends at cell 0, not at -1. The element's commands receive
        // the same cell.
        Assert.Equal(new Vector3(3f, 0f, 0f), element.Transform.Position);
        Assert.Equal(new Vector2Int(1, 0), point.GridLocation);
    }

    [Fact]
    public void Position_markers_are_stripped_and_the_rest_keep_their_order()
    {
        var floor = new Floor();
        var trap = new TrapSpawnPoint();
        var wall = new Wall();
        var context = new ProcessContext();
        context.InputCommands.AddRange([floor, new PathDrawPoint(), trap, new DetectionArea(), wall]);

        new RemovePositionCommand().DoProcess(context);

        // Only the path point and the detection area are dropped. The trap spawn point stays,
        // although it marks a position as well.
        Assert.Equal([floor, trap, wall], context.InputCommands);
    }
}
