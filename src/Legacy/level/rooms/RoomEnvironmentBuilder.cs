/*
 * Walks a grid of cells once and emits placement records for walls, roofs, floors, cliffs, bridges
 * and corner pillars, each chosen from the cell and its neighbours. BuildRoom stores the grid and
 * a fresh record list in fields, which the Create methods read and append to, so one builder
 * serves one build at a time. Entrance and exit cells are noted during the walk and turned into
 * transforms after it. The room is written to last, once nothing can be refused any more.
 * FindOrientation also serves callers that hold a finished room.
 */
using System.Globalization;
using System.Numerics;
using static ValdorGame.CommonGeneration;

namespace ValdorGame;

/// <summary>Turns a room's cell grid into its environment records and the placement of its entrance and exit.</summary>
public class RoomEnvironmentBuilder
{
    /// <summary>
    /// The order is a priority: FindOrientation returns the first side that passes its test, so a
    /// bridge with floor at both Top and Bottom faces Top.
    /// </summary>
    private static readonly Orientation[] s_sides = [Orientation.Top, Orientation.Left, Orientation.Bottom, Orientation.Right];

    // Indexed by the wall mask of a corner: 8 this cell, 4 bottom-right, 2 right, 1 bottom.
    private static readonly PillarInfo?[] s_pillarInfos =
    [
        null,
        new(Orientation.TopRight, 2),
        new(Orientation.BottomLeft, 2),
        new(Orientation.TopLeft, 2),
        new(Orientation.Left, 2),
        new(Orientation.Top, 4),
        new(Orientation.Left, 4),
        new(Orientation.Left, 0),
        new(Orientation.BottomRight, 2),
        new(Orientation.Right, 4),
        new(Orientation.Bottom, 4),
        new(Orientation.BottomRight, 0),
        new(Orientation.BottomLeft, 0),
        new(Orientation.TopRight, 0),
        new(Orientation.BottomLeft, 0),
        null,
    ];

    /// <summary>
    /// Working state of the current build, set by BuildRoom before any Create method runs.
    /// </summary>
    private Element[,] m_grid = new Element[0, 0];
    private List<EnvironmentInfo> m_environments = [];

    /// <summary>
    /// Fills <paramref name="room"/> from <paramref name="grid"/> (indexed [x, y]). The records are built apart and
    /// replace the room's only when the whole grid is valid, so a refused grid leaves the room as it was.
    /// </summary>
    public void BuildRoom(RoomInfo room, Element[,] grid)
    {
        // Throws on a second entrance, a second exit or a bridge without direction, in each case
        // before the room is touched.
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(grid);
        m_grid = grid;
        m_environments = [];
        int width = grid.GetLength(0);
        int depth = grid.GetLength(1);
        var entrance = new RoomEntranceInfo();
        var exit = new RoomExitInfo();
        IntVector2? entrancePosition = null;
        IntVector2? exitPosition = null;

        for (int y = 0; y < depth; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Element element = grid[x, y];
                if (element == Element.Exit)
                {
                    if (exitPosition is not null)
                    {
                        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "More than one exit - {0} / {1}", exitPosition, new IntVector2(x, y)));
                    }

                    exitPosition = new IntVector2(x, y);
                }
                else if (element == Element.Entrance)
                {
                    if (entrancePosition is not null)
                    {
                        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "More than one entrance - {0} / {1}", entrancePosition, new IntVector2(x, y)));
                    }

                    entrancePosition = new IntVector2(x, y);
                }

                CreateElementAt(x, y);
            }
        }

        if (entrancePosition is not null)
        {
            entrance.Transform = CreateEntrance(entrancePosition);
        }

        // A room with an entrance but no exit gets an exit made from tile (0, 0), a tile that
        // RoomInfo.HasExit answers with false.
        if (exitPosition is not null)
        {
            exit.Transform = CreateExit(exitPosition);
        }
        else if (entrancePosition is not null)
        {
            exit.Transform = CreateExit(null);
        }

        room.Size = new IntVector2(width, depth);
        // Middle of the tile indices: a width of 5 gives 2, the third tile, and a width of 4 gives
        // 1.5, between two tiles. The height of the pivot is kept.
        room.Pivot = new Vector3((width * 0.5f) - 0.5f, room.Pivot.Y, (depth * 0.5f) - 0.5f);
        room.Entrance = entrance;
        room.Exit = exit;
        room.Environments = m_environments;
        // The list now belongs to the room; dropping it here keeps the builder from holding on to
        // it.
        m_environments = [];
    }

    private void CreateElementAt(int x, int y)
    {
        var position = new IntVector2(x, y);
        Element element = GetElementAt(m_grid, position);
        Element[] neighbours = GetNeighbours(m_grid, position);
        // Pillars come before the switch because they depend on four cells, not on this one alone:
        // an empty cell with a wall on its right may still need one.
        CreatePillars(position, element, neighbours);
        switch (element)
        {
            case Element.Wall:
                CreateWall(position, neighbours);
                break;
            case Element.Floor:
            case Element.Entrance:
            case Element.Exit:
                CreateFloor(position, neighbours);
                break;
            case Element.Bridge:
                CreateBridge(position, neighbours);
                break;
        }
    }

    /// <summary>
    /// Each cell answers for the corner it shares with its right, bottom and bottom-right
    /// neighbours, so a corner is handled once and not by all four cells around it.
    /// </summary>
    private void CreatePillars(IntVector2 position, Element element, Element[] neighbours)
    {
        Element bottom = neighbours[(int)Orientation.Bottom];
        Element right = neighbours[(int)Orientation.Right];
        // Leaves out the last row and column, relying on GetNeighbours to give Null beyond the
        // grid. The direct reads at x + 1 and y + 1 below need this check.
        if (bottom == Element.Null || right == Element.Null)
        {
            return;
        }

        // A wall here and one below give 8 + 1 = 9, which the table turns into a pillar facing
        // Right with shape 4. Masks 0 and 15, no wall and all walls, have no pillar.
        int mask = (IsWallElement(element) ? 8 : 0)
            + (IsWallElement(neighbours[(int)Orientation.BottomRight]) ? 4 : 0)
            + (IsWallElement(right) ? 2 : 0)
            + (IsWallElement(bottom) ? 1 : 0);
        if (s_pillarInfos[mask] is not { } pillar)
        {
            return;
        }

        (EnvironmentAliases alias, int variant) = pillar.ElementIndex switch
        {
            0 => (EnvironmentAliases.Pillar, 1),
            1 => (EnvironmentAliases.PillarDeep, 1),
            2 => (EnvironmentAliases.Pillar, 2),
            3 => (EnvironmentAliases.PillarDeep, 2),
            4 => (EnvironmentAliases.Pillar, 0),
            _ => (EnvironmentAliases.PillarDeep, 0),
        };

        int x = position.x;
        int y = position.y;
        Element here = m_grid[x, y];
        Element below = m_grid[x, y + 1];
        Element beside = m_grid[x + 1, y];
        Element across = m_grid[x + 1, y + 1];
        bool closedCorner = IsWallElement(here) && IsWallElement(below) && IsWallElement(beside) && !IsWalkableElement(across);
        bool deepSide = IsDeep(here) || IsDeep(beside) || IsDeep(below);
        bool deepRow = x >= 1 && IsDeep(here) && IsDeep(m_grid[x - 1, y]);
        // A deep cell among the four, or three walls around a fourth cell that can't be walked on,
        // changes the alias to PillarDeep. The variant and the turn from the table stay.
        if (closedCorner || deepSide || deepRow || IsDeep(across))
        {
            alias = EnvironmentAliases.PillarDeep;
        }

        var info = new EnvironmentInfo { Alias = alias, ElementIndex = variant };
        info.Transform.TileIndex = new IntVector2(position);
        info.Transform.LocalOrientation = pillar.Orientation;
        // Half a unit along x and z, toward the corner shared with the cell at x + 1, y + 1.
        info.Transform.LocalPosition = new Vector3(0.5f, 0f, 0.5f);
        m_environments.Add(info);
    }

    /// <summary>
    /// Puts one face on each side that doesn't touch another wall, so adjoining walls get no face
    /// between them. The deep test comes first and decides between the two kinds of face. The roof
    /// is added once, whatever the neighbours are.
    /// </summary>
    private void CreateWall(IntVector2 position, Element[] neighbours)
    {
        foreach (Orientation side in s_sides)
        {
            Element neighbour = neighbours[(int)side];
            if (IsDeep(neighbour))
            {
                AddEnvironment(position, EnvironmentAliases.WallDeep, 0, side);
            }
            else if (!IsWallElement(neighbour))
            {
                AddEnvironment(position, EnvironmentAliases.Wall, 0, side);
            }
        }

        AddEnvironment(position, EnvironmentAliases.Roof, 0, Orientation.Top);
    }

    /// <summary>
    /// Edges are added toward bridges and empty cells; other neighbours get none. The floor piece
    /// is turned at random, so two builds of the same grid can differ in that turn.
    /// </summary>
    private void CreateFloor(IntVector2 position, Element[] neighbours)
    {
        foreach (Orientation side in s_sides)
        {
            Element neighbour = neighbours[(int)side];
            if (neighbour == Element.Bridge)
            {
                AddEnvironment(position, EnvironmentAliases.BridgeCliff, 0, side);
            }
            else if (neighbour == Element.Empty)
            {
                AddEnvironment(position, EnvironmentAliases.Cliff, 0, side);
            }
        }

        AddEnvironment(position, EnvironmentAliases.Floor, 0, GetRandomOrientation());
    }

    /// <summary>
    /// The number of floor sides picks the piece. One floor side, say Left, gives a BridgeStart
    /// turned to the inverse of Left. With two or more, a plain Bridge faces the first floor side,
    /// and with none it faces the first neighbouring bridge.
    /// </summary>
    private void CreateBridge(IntVector2 position, Element[] neighbours)
    {
        int floorSides = 0;
        foreach (Orientation side in s_sides)
        {
            if (IsFloorElement(neighbours[(int)side]))
            {
                floorSides++;
            }
        }

        Orientation orientation = floorSides >= 1
            ? FindOrientation(neighbours, IsFloorElement)
            : FindOrientation(neighbours, static e => e == Element.Bridge);

        // A bridge touching neither floor nor bridge has no direction to face; authored rooms never mean that.
        if (orientation == Orientation.Null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Bridge without orientation at {0}", position));
        }

        if (floorSides == 1)
        {
            AddEnvironment(position, EnvironmentAliases.BridgeStart, 0, GetInverseOrientation(orientation));
        }
        else
        {
            AddEnvironment(position, EnvironmentAliases.Bridge, 0, orientation);
        }
    }

    private static Orientation FindOrientation(Element[] neighbours, TestElement test)
    {
        foreach (Orientation side in s_sides)
        {
            if (test(neighbours[(int)side]))
            {
                return side;
            }
        }

        return Orientation.Null;
    }

    private ValdorTileTransform CreateEntrance(IntVector2 position) => new(position, FindOrientation(position));

    private ValdorTileTransform CreateExit(IntVector2? position) =>
        position is null ? new ValdorTileTransform(IntVector2.Zero) : new ValdorTileTransform(position, FindOrientation(position));

    /// <summary>The turn of a border tile of the room: a quarter left on its first column, right on its last, half on its first row.</summary>
    public static Quaternion FindOrientation(RoomInfo room, IntVector2 tileIndex)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(tileIndex);
        return FindOrientation(room.Size.x, tileIndex);
    }

    private Quaternion FindOrientation(IntVector2 position) => FindOrientation(m_grid.GetLength(0), position);

    /// <summary>
    /// Columns are tested before the row, so the corner (0, 0) turns by -90 and not by 180 degrees.
    /// Tiles off the first row and off both outer columns keep the identity, the last row included.
    /// </summary>
    private static Quaternion FindOrientation(int width, IntVector2 position)
    {
        float degrees;
        if (position.x == 0)
        {
            degrees = -90f;
        }
        else if (position.x == width - 1)
        {
            degrees = 90f;
        }
        else if (position.y != 0)
        {
            return Quaternion.Identity;
        }
        else
        {
            degrees = 180f;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
    }

    private void AddEnvironment(IntVector2 position, EnvironmentAliases alias, int variant, Orientation orientation)
    {
        var info = new EnvironmentInfo { Alias = alias, ElementIndex = variant };
        // IntVector2 is a reference type and a cell can yield several records, so each record gets
        // its own index object.
        info.Transform.TileIndex = new IntVector2(position);
        info.Transform.LocalOrientation = GetOrientationQuaternion(orientation);
        m_environments.Add(info);
    }

    /// <summary>A pillar's turn and its shape index, chosen by the wall mask of its corner.</summary>
    public sealed class PillarInfo
    {
        /// <summary>
        /// The side is turned into a quaternion once, here; the table entries are then shared by
        /// all builders, which is why the properties have no setter.
        /// </summary>
        public PillarInfo(Orientation orientation, int elementIndex)
        {
            Orientation = GetOrientationQuaternion(orientation);
            ElementIndex = elementIndex;
        }

        public Quaternion Orientation { get; }

        public int ElementIndex { get; }
    }
}
