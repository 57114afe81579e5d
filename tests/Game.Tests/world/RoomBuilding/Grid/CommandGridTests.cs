/*
 * Tests the steps that turn a flat list of located commands into a grid. ComputeGridSize stores a
 * CreateGrid.Parameter in the context, CreateGrid reads it to build the cells with their border,
 * and RemoveCommandsWithConcurentLayerFromGrid thins out commands that compete for a cell. Control
 * passes from step to step through the ProcessContext, so the size has to be known before the grid
 * is made.
 */
using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Mathematics;

namespace Game.Tests.world.RoomBuilding.Grid;

[Collection(GameStateCollection.Name)]
public sealed class CommandGridTests : RoomBuildTestContext
{
    private static ProcessContext With(params IProcessCommand[] commands)
    {
        var context = new ProcessContext();
        context.InputCommands.AddRange(commands);
        return context;
    }

    private static T At<T>(int x, int y, T command)
        where T : IBaseBuildCommand
    {
        command.GridLocation = new Vector2Int(x, y);
        return command;
    }

    [Fact]
    public void The_size_is_one_past_the_largest_location_and_the_grid_has_a_two_cell_border()
    {
        // The largest x is 2 and the largest y is 1, so the size is 3 by 2. The command at (-5,
        // -5) doesn't widen it.
        ProcessContext context = With(At(2, 0, new Floor()), At(0, 1, new Floor()), At(-5, -5, new Floor()));

        new ComputeGridSize().DoProcess(context);
        new CreateGrid().DoProcess(context);

        CreateGrid.Parameter size = Assert.Single(context.Parameters.OfType<CreateGrid.Parameter>());
        Assert.Equal((3, 2), (size.SizeX, size.SizeY));
        // The array is indexed by y first: 2 rows plus 4 border rows make 6, and 3 columns plus 4
        // make 7.
        Assert.Equal(6, context.Grid!.GridCells.GetLength(0));
        Assert.Equal(7, context.Grid.GridCells.GetLength(1));
        // All 42 cells less the 6 inner ones leave 36 border cells. Each adds one DeepTemplate to
        // the input, which then holds 39 commands.
        int border = (7 * 6) - (3 * 2);
        Assert.Equal(3 + border, context.InputCommands.Count);
        Assert.IsType<DeepTemplate>(Assert.Single(context.Grid.GetElementAt(new Vector2Int(4, 1))!.Commands));
        Assert.Null(context.Grid.GetElementAt(new Vector2Int(1, 1)));
        // Valid x runs from -2 to 4 here, so 5 is the first column outside.
        Assert.True(context.Grid.IsOutOfBound(new Vector2Int(5, 0)));
    }

    [Fact]
    public void An_existing_size_is_kept_unless_forced()
    {
        ProcessContext context = With(At(4, 4, new Floor()));
        context.Parameters.Add(new CreateGrid.Parameter { SizeX = 1, SizeY = 1 });

        new ComputeGridSize().DoProcess(context);
        Assert.Equal(1, Assert.Single(context.Parameters.OfType<CreateGrid.Parameter>()).SizeX);

        // Force replaces the size of 1 with 4 + 1 = 5. Assert.Single also shows that no second
        // parameter is left beside the old one.
        new ComputeGridSize { Force = true }.DoProcess(context);
        Assert.Equal(5, Assert.Single(context.Parameters.OfType<CreateGrid.Parameter>()).SizeX);
    }

    [Fact]
    public void Each_cell_keeps_the_last_template_and_every_edge_piece()
    {
        FloorTemplate first = At(0, 0, new FloorTemplate());
        FloorTemplate second = At(0, 0, new FloorTemplate());
        Wall wall = At(0, 0, new Wall());
        // The border reaches just to -2, so x = -3 has no cell and the command is dropped.
        Floor lost = At(-3, 0, new Floor());
        ProcessContext context = With(first, second, wall, lost);

        // No grid has been made beforehand; the step leaves one in the context by itself.
        new RemoveCommandsWithConcurentLayerFromGrid().DoProcess(context);

        Assert.DoesNotContain(first, context.InputCommands);
        Assert.DoesNotContain(lost, context.InputCommands);
        // The context and the cell hold the same two survivors in opposite order, so neither order
        // can be inferred from the other.
        Assert.Equal([wall, second], context.InputCommands.Where(c => c is FloorTemplate or Wall));
        Assert.Equal([second, wall], context.Grid!.GetElementAt(new Vector2Int(0, 0))!.Commands);
    }

    [Fact]
    public void Neighbours_come_in_a_fixed_order_and_the_corner_has_none_below_or_east()
    {
        ProcessContext context = With(At(0, 0, new Floor()));
        new CreateGrid().DoProcess(new ComputeGridSize().DoProcess(context));
        CommandGrid grid = context.Grid!;

        CommandGrid.Neighbours corner = grid.GetDirectionalNeighbours(new Vector2Int(-2, -2));

        Assert.Equal(EOrientation.Center, corner.Cells[0].Key);
        Assert.Equal([EOrientation.Center, EOrientation.North, EOrientation.South, EOrientation.East, EOrientation.West], Enumerable.Range(0, 5).Select(i => corner.Cells[i].Key));
        // The key is present even where the grid ends, with null as its value, so callers must
        // test the value and not just the return. East leads to smaller x: the West neighbour of
        // (-2, -2) is (-1, -2).
        Assert.True(corner.Cells.TryGetValue(EOrientation.South, out Cell? south) && south is null);
        Assert.True(corner.Cells.TryGetValue(EOrientation.East, out Cell? east) && east is null);
        Assert.Same(grid.GetElementAt(new Vector2Int(-1, -2)), grid.GetNeighbour(new Vector2Int(-2, -2), EOrientation.West));
        // One Neighbours object serves both calls, so a result has to be read before the next cell
        // is asked for.
        Assert.Same(corner, grid.GetDirectionalNeighbours(new Vector2Int(0, 0)));
    }
}
