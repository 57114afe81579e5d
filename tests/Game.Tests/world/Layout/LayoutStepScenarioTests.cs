/*
 * Plays the shipped dungeon layout from end to end, first in the generator alone and then through
 * the room-building batch. Random draws come from m_random, registered as the game's random
 * service; each run sets a seeded common stream before generating and releases it after.
 * HandleDungeonLayoutTemplate swaps each layout command in the context for a template and its
 * report, and the later steps of the batch turn those into spawn points. The last two tests run
 * that step alone, with several layouts and with ones that fail.
 */
using System.Numerics;
using Delve.ContentAuthoring;
using Delve.DelveRandom.Definitions;
using Delve.Dungeons;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Engine.Mathematics;
using Game.Tests.world.RoomBuilding;
using Quill.Registery.Services;

namespace Game.Tests.world.Layout;

/// <summary>The shipped dungeon node: its room is one layout command, built by the shipped batch.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LayoutStepScenarioTests : RoomBuildTestContext
{
    private readonly RandomSystem m_random = new();

    public LayoutStepScenarioTests()
    {
        // The registry is static, so the service must be in place before a test generates
        // anything.
        RegisteryMainInstance<IRandomService>.Register(m_random);
    }

    public override void Dispose()
    {
        // Undo the registration while the base class is still alive; left in place, it would
        // outlast this test instance.
        RegisteryMainInstance<IRandomService>.Release(null);
        base.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_dungeon_node_builds_three_adjacent_sections_and_a_report_naming_the_heros_sub_room(int seed)
    {
        NodeTemplate template = Sheet<NodeTemplate>(WorldMapContent.TemplateUrl(WorldMapContent.DungeonTemplate));
        Room room = template.Room.Payload!;
        DrawRoomLayout draw = Assert.IsType<DrawRoomLayout>(Assert.Single(room.Commands));

        // The generator alone, on the same stream the batch will draw from.
        m_random.SetCommonRandom(new RandomData(seed));
        var generator = new DungeonGenerator(draw.Layout!.Value);
        DrawTemplate? preview = generator.GenerateOutputCommand(null, true, -1);
        // Released here so that the batch below can start again from the same seed instead of
        // continuing a used stream.
        m_random.ReleaseCommonRandom();
        Assert.NotNull(preview);
        Assert.Equal("A valid dungeon was generated (after 0 tries).", generator.WarningsAndErrors.Status);
        Assert.Equal(3, generator.Nodes.Count);
        // The smallest x and y are both 0, so the placed nodes are shifted to start at the origin
        // and no cell is negative.
        Assert.Equal(0, generator.Nodes.Min(n => n.Location.x));
        Assert.Equal(0, generator.Nodes.Min(n => n.Location.y));
        for (int i = 1; i < 3; i++)
        {
            // Consecutive nodes must share a side: a step from (0,0) to (1,0) sums to 1, while a
            // diagonal step to (1,1) sums to 2 and fails.
            Vector2Int step = generator.Nodes[i].Location - generator.Nodes[i - 1].Location;
            Assert.Equal(1, Math.Abs(step.x) + Math.Abs(step.y));
        }

        Assert.Contains("[1] Copy Room", generator.WarningsAndErrors.Log, StringComparison.Ordinal);

        // The context below receives no input commands of its own, so the layout command the batch
        // works on has to come from the level placed here.
        PlaceLevel(room.Commands);
        var context = new ProcessContext();
        var node = new DynamicNode { RoomDatabase = Sheet<RoomDatabase>(RoomDatabase.DefaultUrl), BuildingFlags = new Dictionary<string, string> { ["Theme"] = "Crypt" } };
        DungeonGeneratorParameter handOff = DungeonGeneratorParameter.Of(node);
        // The node names no sub-room size, and the hand-off carries that as (0,0).
        Assert.Equal(new Vector2Int(0, 0), handOff.DefaultSubRoomSize);
        context.Parameters.Add(new HandleDungeonLayoutTemplate.DataProcessParameter { Data = handOff });
        m_random.SetCommonRandom(new RandomData(seed));
        Sheet<BatchProcessing>(RoomsContent.RoomBuildingUrl).DoProcess(context);
        m_random.ReleaseCommonRandom();

        GenerationReport report = Assert.Single(context.InputCommands.OfType<GenerationReport>());
        Assert.Equal(new[] { 0, 1, 2 }, report.Rooms.Select(r => r.RoomId));
        EntrySpawnPoint entry = Assert.Single(context.InputCommands.OfType<EntrySpawnPoint>());
        // No exit point: the way on opens where the chest stood, by the hero wherever the fight ended.
        Assert.Empty(context.InputCommands.OfType<ExitSpawnPoint>());
        Assert.Equal(2, context.InputCommands.OfType<EnemySpawnPoint>().Count());
        Vector3 hero = entry.Location;
        // The report works on the ground plane, so the hero's world X and Z become its two
        // coordinates. Sub-room 0 is the first node of the layout, where the hero enters.
        Assert.Equal(0, report.GetSubRoomId(new Vector2(hero.X, hero.Z)));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Two_layout_commands_give_two_templates_each_followed_by_its_report_with_default_tags_honoured()
    {
        DungeonRoomsLayout shipped = Sheet<DungeonRoomsLayout>(RoomsContent.LayoutUrl);
        // Nodes and connections are shared with the shipped layout, but the command list is a new
        // one, so the extra default tag does not leak into the first layout.
        var tagged = new DungeonRoomsLayout { Nodes = shipped.Nodes, Connections = shipped.Connections, Commands = [.. shipped.Commands, new SetDefaultTags { WithoutTags = ["Exit"] }] };
        var context = new ProcessContext();
        // One layout is given by URL and the other as an object, which covers both forms of the
        // optional reference.
        context.InputCommands.Add(new DrawRoomLayout { Layout = new Quill.DataSheets.Definitions.DataSheetOptionalReference<DungeonRoomsLayout>(RoomsContent.LayoutUrl) });
        context.InputCommands.Add(new DrawRoomLayout { Layout = new Quill.DataSheets.Definitions.DataSheetOptionalReference<DungeonRoomsLayout>(tagged) });
        m_random.SetCommonRandom(new RandomData(4));

        new HandleDungeonLayoutTemplate().DoProcess(context);
        m_random.ReleaseCommonRandom();

        // Each layout command grows into two entries, so the order is template, report, template,
        // report, and the second pair starts at index 2.
        Assert.Equal(4, context.InputCommands.Count);
        DrawTemplate first = Assert.IsType<DrawTemplate>(context.InputCommands[0]);
        // The report in the list is the same object the template holds, not a copy.
        Assert.Same(first.GenerationReport, context.InputCommands[1]);
        Assert.Equal(3, first.GenerationReport!.Rooms.Count);

        // The default without-tag is added only where a node does not already ask for the tag: the exit keeps its section.
        DrawTemplate second = Assert.IsType<DrawTemplate>(context.InputCommands[2]);
        Assert.Same(second.GenerationReport, context.InputCommands[3]);
        Assert.Equal(3, second.GenerationReport!.Rooms.Count);
        Assert.Equal(new Vector2Int(9, 9), first.Display.SubRoomSize);
        Assert.Equal(first.GridSize, first.Display.DisplaySize);
    }

    [Fact]
    public void Commands_other_than_layouts_pass_and_a_layout_that_fails_leaves_nothing_but_its_log()
    {
        var floor = new FloorTemplate();
        // This layout contains itself: node 1 is a sub-layout that refers back to the layout it
        // belongs to, so expanding it can never finish. The reference can only be set once the
        // object exists.
        var broken = new DungeonRoomsLayout { Nodes = [new AddEntrance { Id = 0 }, new AddSubLayout { Id = 1 }] };
        broken.Connect(broken.Nodes[0], broken.Nodes[1]);
        ((AddSubLayout)broken.Nodes[1]).RoomLayout = new Quill.DataSheets.Definitions.DataSheetOptionalReference<DungeonRoomsLayout>(broken);
        var context = new ProcessContext { Logger = new Quill.LoggerServices.Services.LoggerService("test") };
        context.InputCommands.Add(floor);
        context.InputCommands.Add(new DrawRoomLayout { Layout = new Quill.DataSheets.Definitions.DataSheetOptionalReference<DungeonRoomsLayout>(broken) });
        // A layout command without any layout must also disappear from the list.
        context.InputCommands.Add(new DrawRoomLayout { Layout = null });

        new HandleDungeonLayoutTemplate().DoProcess(context);

        // Both layout commands are gone and nothing took their place; the floor is passed on as
        // the same instance.
        Assert.Same(floor, Assert.Single(context.InputCommands));
        Assert.Contains(Log.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("Errors happend during preview generations", StringComparison.Ordinal));
    }
}
