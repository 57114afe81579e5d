/*
 * Covers how DrawTemplate resolves, cleans and copies layered build commands, and how rooms, the
 * HandleDrawTemplate step and the sub-room selection use it. TwoLayers makes a template with a
 * lower and an upper layer, and On puts a command on one of them. On only adds to the command
 * list, so tests that query cells call LazyInitMatrix afterwards to sort the commands into the
 * layers' cell matrices.
 */
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Mathematics;

namespace Game.Tests.world.RoomBuilding.Rooms;

[Collection(GameStateCollection.Name)]
public sealed class DrawTemplateTests : RoomBuildTestContext
{
    /// <summary>
    /// The order of adding matters: Upper comes later and therefore wins a contested cell.
    /// </summary>
    private static (DrawTemplate Template, Layer Lower, Layer Upper) TwoLayers(int size = 9)
    {
        var template = new DrawTemplate { GridSize = new Vector2Int(size, size) };
        var lower = new Layer { Name = "Lower" };
        var upper = new Layer { Name = "Upper" };
        template.Layer.Layers.Add(lower);
        template.Layer.Layers.Add(upper);
        return (template, lower, upper);
    }

    /// <summary>
    /// Returns the same instance it added, so tests can compare results with it or move it later.
    /// It does not touch the cell matrix.
    /// </summary>
    private static T On<T>(DrawTemplate template, Layer layer, int x, int y, T command)
        where T : IBuildCommand
    {
        command.LayerGuid = layer.Guid;
        command.GridLocation = new Vector2Int(x, y);
        template.Commands.Add(command);
        return command;
    }

    [Fact]
    public void The_later_layer_wins_a_cell_on_an_exclusive_layer_and_edges_come_along()
    {
        var (template, lower, upper) = TwoLayers();
        On(template, lower, 1, 1, new FloorTemplate());
        RoofTemplate top = On(template, upper, 1, 1, new RoofTemplate());
        // A wall is an edge command and does not compete for the cell, so it stays active beside
        // the floor of the upper layer. That is why this cell yields two commands and the cell at
        // (1, 1) only one.
        Wall wall = On(template, lower, 2, 1, new Wall());
        On(template, upper, 2, 1, new FloorTemplate());
        template.LazyInitMatrix();

        List<IBuildCommand> cell = template.GetActiveCommands(new Vector2Int(1, 1), new Vector2Int(1, 1));
        List<IBuildCommand> edge = template.GetActiveCommands(new Vector2Int(2, 1), new Vector2Int(1, 1));

        Assert.Equal([top], cell);
        Assert.Contains(wall, edge);
        Assert.Equal(2, edge.Count);
        // The second argument is a size, so a height of 0 covers no cells.
        Assert.Empty(template.GetActiveCommands(new Vector2Int(0, 0), new Vector2Int(3, 0)));

        // Exclusivity holds within a cell: each cell of a block keeps its own winner.
        Assert.Equal([top, edge.Single(c => c is FloorTemplate)], template.GetActiveCommands(new Vector2Int(1, 1), new Vector2Int(2, 1)).Where(c => c is not Wall));
    }

    [Fact]
    public void A_point_outside_a_layer_is_logged_and_skipped()
    {
        var (template, lower, _) = TwoLayers(2);
        On(template, lower, 1, 1, new FloorTemplate());
        template.LazyInitMatrix();

        // The block starts at (1, 1) and is two cells wide, so it also asks for (2, 1). On a two
        // by two grid the indexes end at 1, so that point is skipped and the valid one still
        // returns its floor.
        Assert.Single(template.GetActiveCommands(new Vector2Int(1, 1), new Vector2Int(2, 1)));
        Assert.Contains("[DrawTemplate] try copy point (2, 1) from entry with size [2, 1] that was outside of (2,2) on layer Lower ", Log.Messages());
    }

    [Fact]
    public void Commands_of_a_deleted_layer_are_dropped_with_their_number()
    {
        var (template, lower, _) = TwoLayers();
        On(template, lower, 0, 0, new FloorTemplate());
        template.Commands.Add(new FloorTemplate { LayerGuid = Guid.NewGuid() });
        template.Commands.Add(new FloorTemplate { LayerGuid = Guid.NewGuid() });
        // A null entry counts as an orphan too: two unknown layer ids and this one make the 3 in
        // the message.
        template.Commands.Add(null!);

        template.LazyInitMatrix();

        Assert.Single(template.Commands);
        Assert.Contains("[DrawTemplate] 3 orphans commandss where remove because not belonging to any layer.", Problems);
    }

    /// <summary>
    /// On a nine by nine block a mirror maps x to 8 - x or y to 8 - y. One left turn maps (x, y) to
    /// (8 - y, x), so (0, 2) lands on (6, 0), and a second turn takes it to (8, 6). The destination
    /// offset (10, 20) is added last.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0, 2, 0, 2)]
    [InlineData(true, false, 0, 0, 2, 8, 2)]
    [InlineData(false, true, 0, 0, 2, 0, 6)]
    [InlineData(false, false, 1, 0, 2, 6, 0)]
    [InlineData(false, false, 2, 0, 2, 8, 6)]
    public void Copies_are_mirrored_and_turned_into_the_destination(bool swapX, bool swapY, int rotateL, int x, int y, int i, int j)
    {
        var (source, lower, _) = TwoLayers();
        On(source, lower, x, y, new FloorTemplate { FloorVariant = "copied" });
        var dest = new DrawTemplate();

        int copied = source.CopyCommands(new Vector2Int(0, 0), new Vector2Int(9, 9), null, null, dest, new Vector2Int(10, 20), swapX, swapY, rotateL);

        Assert.Equal(1, copied);
        var clone = Assert.IsType<FloorTemplate>(Assert.Single(dest.Commands));
        Assert.Equal(new Vector2Int(10 + i, 20 + j), clone.GridLocation);
        Assert.NotSame(source.Commands[0], clone);
        // Layers are matched by name and the clone takes the destination layer's id. Upper is
        // carried over as well, though it holds no commands.
        Layer destLayer = Assert.Single(dest.Layer.Layers, l => l.Name == "Lower");
        Assert.Equal(destLayer.Guid, clone.LayerGuid);
        Assert.Equal(2, dest.Layer.Layers.Count);
    }

    [Fact]
    public void A_command_moved_out_of_the_copied_block_since_its_cell_was_filled_is_not_copied()
    {
        var (source, lower, _) = TwoLayers(20);
        FloorTemplate moved = On(source, lower, 1, 1, new FloorTemplate());
        // Fills the matrix while the floor is still at (1, 1). The move afterwards leaves that
        // cell stale, so the copy must go by the command's own location, and (15, 15) lies outside
        // the nine by nine block.
        source.LazyInitMatrix();
        moved.GridLocation = new Vector2Int(15, 15);
        var dest = new DrawTemplate();

        int copied = source.CopyCommands(new Vector2Int(0, 0), new Vector2Int(9, 9), null, null, dest, new Vector2Int(0, 0), false, false, 0);

        Assert.Equal(0, copied);
        Assert.Empty(dest.Commands);
    }

    [Fact]
    public void Variants_of_three_layer_names_are_the_eight_subsets_full_first()
    {
        // Three names give 2 * 2 * 2 = 8 subsets. The order is part of the contract: the full set
        // first, then the one lacking the last name, and the empty set at the end.
        List<HashSet<string>> variants = Room.BuildVariant(["a", "b", "c"]);

        Assert.Equal(8, variants.Count);
        Assert.Equal(["a", "b", "c"], variants[0].Order(StringComparer.Ordinal));
        Assert.Equal(["a", "b"], variants[1].Order(StringComparer.Ordinal));
        Assert.Empty(variants[7]);
    }

    [Fact]
    public void The_step_hands_on_the_templates_own_commands_and_passes_the_rest()
    {
        var (template, lower, _) = TwoLayers();
        FloorTemplate floor = On(template, lower, 0, 0, new FloorTemplate());
        var report = new GenerationReport();
        var context = new ProcessContext();
        context.InputCommands.Add(template);
        context.InputCommands.Add(report);

        new HandleDrawTemplate().DoProcess(context);

        // The template itself is gone from the input, its floor stands in its place and the report
        // it does not handle follows unchanged.
        Assert.Equal([floor, report], context.InputCommands);
        Assert.Empty(context.OutputCommands);
    }

    [Fact]
    public void The_shipped_room_reads_back_with_its_layer_matrix_built()
    {
        Room room = Sheet<Room>(Delve.ContentAuthoring.RoomsContent.SampleRoomUrl);

        var template = Assert.IsType<DrawTemplate>(room.Commands[0]);
        Assert.Equal(new Vector2Int(9, 9), template.GridSize);
        Layer layer = Assert.Single(template.Layer.Layers);
        // No LazyInitMatrix is called here, so reading the sheet must already have built the
        // matrix, which is indexed by x and then y. The owner link checked below must be restored
        // by then as well.
        Assert.IsType<EntrySpawnPoint>(layer.CellMatrix![4, 1]);
        Assert.IsType<RoofTemplate>(layer.CellMatrix[6, 6]);
        Assert.Same(template, template.General.Owner);
        Assert.Equal(0.5f, Assert.Single(template.Commands.OfType<PropSpawnPoint>()).SpawnChancePercent);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Selecting_a_sub_room_shows_its_area_and_its_optional_layers()
    {
        var (template, lower, upper) = TwoLayers();
        upper.Optional = true;
        var hidden = new Layer { Name = "Other", Optional = true };
        template.Layer.Layers.Add(hidden);
        // Hidden on purpose: a layer that is not optional has to be shown again by the selection,
        // whatever the definition lists.
        lower.Visible = false;
        var room = new Room { Commands = [template] };
        // Gone matches no layer. It shows nothing, yet stays in the joined text of optional
        // layers.
        var def = new RoomDefinition { Location = new Vector2Int(9, 0), WithLayers = ["Upper", "Gone"] };

        room.Controler.OnSelectionAndShow(def);

        Assert.Equal((new Vector2Int(9, 0), "Upper;Gone"), (template.Display.DisplayLocation, template.Display.OptionalLayers));
        Assert.Equal((true, true, false), (lower.Visible, upper.Visible, hidden.Visible));
    }
}
