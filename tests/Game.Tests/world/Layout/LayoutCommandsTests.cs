/*
 * Runs a DungeonGenerator over a one-node layout and reads back what setup left in it. One test
 * goes through ReCompute, which carries out the layout's commands, and then asks for the flags.
 * The other goes through GenerateOutputCommand with a database and reads the size of the finished
 * template.
 */
using Delve.Dungeons;
using Delve.Tables.Definitions;
using Engine.Mathematics;

namespace Game.Tests.world.Layout;

/// <summary>What a layout's setup commands and the node's database leave in the generator.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LayoutCommandsTests
{
    [Fact]
    public void Random_flags_draw_as_many_values_as_asked()
    {
        var values = new WeightedTable<string>();
        values.AddFunction().Item = "Crypt";
        values.AddFunction().Item = "Cave";
        // Two draws without duplicates from a pool of two must take both values, so the assertions
        // hold whatever the random order.
        var layout = new DungeonRoomsLayout
        {
            Nodes = [new AddEntrance { Id = 0 }],
            Commands = [new SetRandomFlags { FlagName = "Theme", FlagValue = values, ItemCount = 2, AllowDuplicate = false }],
        };
        var generator = new DungeonGenerator(layout);

        generator.ReCompute(5);

        Assert.True(generator.IsFlagActive("Theme", "Crypt"));
        Assert.True(generator.IsFlagActive("Theme", "Cave"));
    }

    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 9)]
    public void A_database_that_asks_for_its_sub_room_size_sizes_the_output(bool useDefault, int expected)
    {
        // The database gives 5 by 5 in both cases and only the flag differs; with it off, the
        // output is 9 by 9. One node fills the whole grid, so grid and sub-room sizes agree.
        var layout = new DungeonRoomsLayout { Nodes = [new AddEntrance { Id = 0 }] };
        var database = new RoomDatabase { RoomInfo = new RoomDatabaseSetting { UseDefaultSubRoomSize = useDefault, SubRoomSize = new Vector2Int(5, 5) } };
        var generator = new DungeonGenerator(layout);

        Delve.Process.Core.DrawTemplate? output = generator.GenerateOutputCommand(new DungeonGeneratorParameter { DefaultRoomDatabase = database }, true, 3);

        Assert.NotNull(output);
        Assert.Equal(new Vector2Int(expected, expected), output.GridSize);
        Assert.Equal(new Vector2Int(expected, expected), output.Display.SubRoomSize);
    }
}
