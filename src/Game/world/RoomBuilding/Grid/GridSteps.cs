/*
 * Turns the flat list of input commands into a grid and thins out each cell. ComputeGridSize
 * leaves a CreateGrid.Parameter in the context, CreateGrid reads it and stores the resulting
 * CommandGrid there, and RemoveCommandsWithConcurentLayerFromGrid runs both itself before it
 * filters. The order matters, because the grid's array is allocated from the measured size.
 */
using Delve.Process.Definitions;
using Engine.Mathematics;

namespace Delve.Process.Core;

/// <summary>Measures the room: one more than the largest grid location in x and in y over the input commands.</summary>
public class ComputeGridSize : DungeonProcessBase
{
    /// <summary>Measure again even when the context already holds a size.</summary>
    public bool Force;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        CreateGrid.Parameter? existing = context.GetParameter<CreateGrid.Parameter>();
        // A size already in the context wins, unless Force asks for a new measurement.
        if (existing is not null && !Force)
        {
            return context;
        }

        // Starting at 0 means that no located command gives a 0 by 0 room, and negative locations
        // never enlarge it. Locations x = 0, 3 and 7 give a width of 8.
        int sizeX = 0;
        int sizeY = 0;
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is ICommandWithGridLocation located)
            {
                Vector2Int at = located.GridLocation;
                sizeX = Math.Max(sizeX, at.x + 1);
                sizeY = Math.Max(sizeY, at.y + 1);
            }
        }

        // The old size goes first, so that it does not stay beside the new one.
        if (existing is not null)
        {
            context.Parameters.Remove(existing);
        }

        context.Parameters.Add(new CreateGrid.Parameter { SizeX = sizeX, SizeY = sizeY });
        return context;
    }
}

/// <summary>Sorts the input commands into a grid with a two-cell border of deep void, and keeps it in the context.</summary>
public class CreateGrid : DungeonProcessBase
{
    public Vector2Int GridSize = new(64, 64);

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // The measured size overwrites the field, so it also stays in this instance for later
        // runs; without a parameter the field's current value is used.
        if (context.GetParameter<Parameter>() is { } parameter)
        {
            GridSize = new Vector2Int(parameter.SizeX, parameter.SizeY);
        }

        int border = CommandGrid.Border;
        // Rows come first: a room 8 wide and 5 high gets a [9, 12] array.
        var cells = new Cell?[GridSize.y + (2 * border), GridSize.x + (2 * border)];
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is ICommandWithGridLocation located)
            {
                Vector2Int at = located.GridLocation;
                // A command beyond the border is left out of the grid but stays in the input list.
                if (at.x >= -border && at.y >= -border && at.x <= GridSize.x + 1 && at.y <= GridSize.y + 1)
                {
                    (cells[at.y + border, at.x + border] ??= new Cell()).Commands.Add(command);
                }
            }
        }

        // The border is filled after the input commands, so its deep templates are last in their
        // cells and win over authored templates there.
        for (int x = -border; x < GridSize.x; x++)
        {
            AddDeep(context, cells, x, GridSize.y + 1);
            AddDeep(context, cells, x, GridSize.y);
            AddDeep(context, cells, x, -1);
            AddDeep(context, cells, x, -2);
        }

        for (int y = -border; y < GridSize.y; y++)
        {
            AddDeep(context, cells, GridSize.x + 1, y);
            AddDeep(context, cells, GridSize.x, y);
            AddDeep(context, cells, -1, y);
            AddDeep(context, cells, -2, y);
        }

        context.Grid = new CommandGrid(cells, GridSize);
        return context;
    }

    /// <summary>
    /// Adds to the input list as well as the cell, so call it only once the loop over that list has
    /// ended.
    /// </summary>
    private static void AddDeep(ProcessContext context, Cell?[,] cells, int x, int y)
    {
        var deep = new DeepTemplate { Orientation = EOrientation.Center, GridLocation = new Vector2Int(x, y) };
        int border = CommandGrid.Border;
        (cells[y + border, x + border] ??= new Cell()).Commands.Add(deep);
        context.InputCommands.Add(deep);
    }

    /// <summary>The room's size in cells, left by the measuring step.</summary>
    public class Parameter : IProcessParameter
    {
        public int SizeX;
        public int SizeY;
    }
}

/// <summary>
/// Keeps, in every cell, the topmost command of each exclusive layer id (the last added), and passes the survivors on
/// cell by cell, from the lowest row to the highest.
/// </summary>
public class RemoveCommandsWithConcurentLayerFromGrid : DungeonProcessBase
{
    /// <summary>
    /// Force makes each run measure the current input rather than reuse a size left in the context.
    /// </summary>
    private readonly ComputeGridSize m_computeGridSize = new() { Force = true };
    private readonly CreateGrid m_createGrid = new();

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        m_computeGridSize.DoProcess(context);
        m_createGrid.DoProcess(context);
        CommandGrid grid = context.Grid!;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<IProcessCommand>();
        for (int y = -CommandGrid.Border; y < grid.GridSize.y + CommandGrid.Border; y++)
        {
            for (int x = -CommandGrid.Border; x < grid.GridSize.x + CommandGrid.Border; x++)
            {
                Cell? cell = grid.GetElementAt(new Vector2Int(x, y));
                if (cell is null)
                {
                    continue;
                }

                seen.Clear();
                kept.Clear();
                bool dropped = false;
                // Going from the last command to the first lets the latest one claim its layer id.
                // With a FloorTemplate followed by an EraseTemplate, both under "FloorTemplate",
                // the erase stays and the floor is dropped. Commands that are not layer exclusive,
                // such as walls, all pass.
                for (int i = cell.Commands.Count - 1; i >= 0; i--)
                {
                    IProcessCommand command = cell.Commands[i];
                    if (command is ICommandWithLayer { LayerExclusive: true } layered && !seen.Add(layered.LayerId ?? string.Empty))
                    {
                        dropped = true;
                        continue;
                    }

                    kept.Add(command);
                    context.OutputCommands.Add(command);
                }

                if (dropped)
                {
                    // The survivors were gathered last to first, so reversing restores the cell's
                    // own order, while the output keeps the reversed one. The cell needs a copy
                    // because kept is cleared for the next cell.
                    kept.Reverse();
                    cell.Commands = new List<IProcessCommand>(kept);
                }
            }
        }

        Apply(context);
        return context;
    }
}
