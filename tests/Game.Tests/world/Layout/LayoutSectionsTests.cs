/*
 * Follows a single entrance node through the output pass to see which section it receives and what
 * is written about it. LoneEntrance supplies a database with one matching section, so the number
 * of reported rooms shows whether that section was accepted. Most tests call GenerateOutputCommand
 * directly; one goes through HandleDungeonLayoutTemplate to check how settings reach the generator
 * from a ProcessContext. The base class gives access to the shipped sheets and the sheet store.
 */
using Delve.Dungeons;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Game.Tests.world.RoomBuilding;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.Layout;

/// <summary>Which database and tags pick a node's section in the output pass, and the line that tells it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LayoutSectionsTests : RoomBuildTestContext
{
    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "Dark" }, 0)]
    public void A_default_without_tag_keeps_a_node_off_the_sections_that_carry_it(string[] defaultWithout, int rooms)
    {
        // The only section carries Dark. Excluding Dark by default therefore leaves no candidate,
        // yet the template still comes back, with an empty report.
        var layout = new DungeonRoomsLayout { Nodes = [new AddEntrance { Id = 0 }], Commands = [new SetDefaultTags { WithoutTags = [.. defaultWithout] }] };
        var generator = new DungeonGenerator(layout);

        DrawTemplate? output = generator.GenerateOutputCommand(new DungeonGeneratorParameter { DefaultRoomDatabase = LoneEntrance() }, true, 2);

        Assert.NotNull(output);
        Assert.Equal(rooms, output.GenerationReport!.Rooms.Count);
    }

    [Fact]
    public void A_rules_own_database_is_searched_before_the_generators_and_the_copy_is_logged()
    {
        // The sheet is saved before its Url goes into the JSON, so that the rule's reference can
        // be resolved when the generator looks for a section.
        var sheet = new DataSheet<RoomDatabase> { Payload = LoneEntrance() };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "LoneEntrance";
        Assert.True(Store.SaveVirtualDataSheet(sheet));
        // The rule names its database as an optional reference, the way layout sheets store it.
        string json = """
            {
                "_typename_mapping": { "AddEntrance": "Delve.Dungeons.AddEntrance, Game" },
                "nodes": [
                    {
                        "_typename": "AddEntrance",
                        "id": 0,
                        "active_tags": [ { "active": true, "tag_name": "Entrance" } ],
                        "room_database_sheet": { "local_value": null, "reference": { "id": "URL" }, "use_sheet_reference": true }
                    }
                ]
            }
            """.Replace("URL", sheet.Url, StringComparison.Ordinal);
        DungeonRoomsLayout layout = Quill.DataSheets.JsonSerializer.FromJson<DungeonRoomsLayout>(json, Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;
        var generator = new DungeonGenerator(layout);

        // The generator's own database is empty, so the reported room can only come from the one
        // the rule refers to.
        DrawTemplate? output = generator.GenerateOutputCommand(new DungeonGeneratorParameter { DefaultRoomDatabase = new RoomDatabase() }, true, 2);

        Assert.NotNull(output);
        Assert.Equal(0, Assert.Single(output.GenerationReport!.Rooms).RoomId);
        // The line names the section by its VariantId, then the tags asked for and refused, the
        // rotation and the cell, so a change to LoneEntrance's id or to the log format breaks this
        // match.
        Assert.Contains("[0] Copy Lone (+[Entrance] -[])  rot 0 at (0,0)", generator.WarningsAndErrors.Log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_layout_step_hands_the_nodes_settings_to_the_generator()
    {
        var layout = new DungeonRoomsLayout { Nodes = [new AddEntrance { Id = 0 }] };
        var context = new ProcessContext();
        // The step reads the generator settings from the context's Parameters and the layouts from
        // its InputCommands, so both must be filled before DoProcess.
        context.Parameters.Add(new HandleDungeonLayoutTemplate.DataProcessParameter
        {
            Data = new DungeonGeneratorParameter { DefaultRoomDatabase = LoneEntrance(), DefaultSubRoomSize = new Engine.Mathematics.Vector2Int(4, 6) },
        });
        context.InputCommands.Add(new DrawRoomLayout { Layout = new DataSheetOptionalReference<DungeonRoomsLayout>(layout) });

        new HandleDungeonLayoutTemplate().DoProcess(context);

        // The finished template stands at the index the layout command had.
        DrawTemplate output = Assert.IsType<DrawTemplate>(context.InputCommands[0]);
        // Width and height differ on purpose: a swap of the axes, or the 9 by 9 seen elsewhere,
        // would fail here.
        Assert.Equal(new Engine.Mathematics.Vector2Int(4, 6), output.GridSize);
        Assert.Single(output.GenerationReport!.Rooms);
    }

    [Fact]
    public void Each_copied_section_gets_a_ground_base_in_the_middle_of_its_floors_and_a_report_line()
    {
        var generator = new DungeonGenerator(new DungeonRoomsLayout { Nodes = [new AddEntrance { Id = 0 }] });

        DrawTemplate? output = generator.GenerateOutputCommand(new DungeonGeneratorParameter { DefaultRoomDatabase = LoneEntrance() }, true, 2);

        Assert.NotNull(output);
        List<Engine.Mathematics.Vector2Int> floors = output.Commands.OfType<FloorTemplate>().Select(f => f.GridLocation).ToList();
        Assert.True(floors.Count > 1);
        // This is the middle of the floors' bounding box, not their average. The division drops
        // the remainder: x from 0 to 8 gives 4, and 0 to 7 gives 3.
        var middle = new Engine.Mathematics.Vector2Int((floors.Min(f => f.x) + floors.Max(f => f.x)) / 2, (floors.Min(f => f.y) + floors.Max(f => f.y)) / 2);
        // The ground base is the last command and shares the layer of the first, which ties it to
        // the section it was made for.
        GroundBaseTemplate ground = Assert.IsType<GroundBaseTemplate>(output.Commands[^1]);
        Assert.Equal(middle, ground.GridLocation);
        Assert.Equal(output.Commands[0].LayerGuid, ground.LayerGuid);

        // The report counts rows from the top of the output, in world units of three per cell.
        SubRoomReport room = Assert.Single(output.GenerationReport!.Rooms);
        Engine.Mathematics.Vector2Int size = LoneEntrance().Items[0].Size;
        // The section sits at cell (0,0), so its row counted from the top is the last one: a grid
        // 9 cells high gives (9 - 1) * 3 = 24.
        Assert.Equal(new System.Numerics.Vector2(0f, (output.GridSize.y - 1) * 3f), room.Position);
        Assert.Equal(new System.Numerics.Vector2(size.x * 3f, size.y * 3f), room.Size);
    }

    // The shipped entrance section, open on no side so that a node without neighbours takes it.
    private RoomDatabase LoneEntrance()
    {
        RoomDatabaseEntry shipped = Sheet<RoomDatabase>(RoomDatabase.DefaultUrl).Items.First(e => e.Tags.Contains("Entrance"));
        // A new entry is built so that the shipped sheet stays unchanged. Sheet, location and size
        // must be the shipped ones for the section's content to be found; the id Lone is matched
        // by the log test and Dark by the exclusion test.
        var entry = new RoomDatabaseEntry
        {
            Sheet = shipped.Sheet,
            Location = shipped.Location,
            Size = shipped.Size,
            VariantId = "Lone",
            Tags = ["Entrance", "Dark"],
        };
        return new RoomDatabase { Items = [entry] };
    }
}
