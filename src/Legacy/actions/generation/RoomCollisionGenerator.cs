/*
 * Rebuilds a room's list of collision boxes from the tiles its pieces stand on.
 * RecreateCollisionBoxes runs the whole path: it paints a grid, empties the room's list, then
 * makes one pass for the player and one for projectiles. Each pass scans the grid once per side,
 * joins neighbouring edge cells into a run and appends one box for the run. The grid lives only as
 * long as the call; the lasting result is roomInfo.CollisionBoxes, which the scanning methods add
 * to and never clear.
 */
using System.Numerics;
using static ValdorGame.CommonGeneration;

namespace ValdorGame;

/// <summary>
/// Turns a room's pieces into a grid of element kinds, and the grid into strips of invisible boxes: along the edges
/// between walkable and other tiles (blocking the player) and along the outer faces of walls (blocking projectiles).
/// </summary>
public static class RoomCollisionGenerator
{
    /// <summary>
    /// Each quarter turn is about the axis its strip runs along, x here and z for the vertical one,
    /// so the turn leaves the strip's length pointing the same way.
    /// </summary>
    private static readonly Quaternion s_horizontalBoxOrientation = Quaternion.CreateFromAxisAngle(new Vector3(-1f, 0f, 0f), MathF.PI / 2f);
    private static readonly Quaternion s_verticalBoxOrientation = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, 1f), MathF.PI / 2f);

    /// <summary>Every cell starts empty; later pieces on a tile win; the entrance and then the exit are written last.</summary>
    public static Element[,] CreateGridFromRoom(RoomInfo roomInfo)
    {
        ArgumentNullException.ThrowIfNull(roomInfo);
        var grid = new Element[roomInfo.Size.x, roomInfo.Size.y];
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                grid[x, y] = Element.Empty;
            }
        }

        foreach (EnvironmentInfo environment in roomInfo.Environments)
        {
            Element? element = environment.Alias switch
            {
                EnvironmentAliases.Wall or EnvironmentAliases.WallDeep or EnvironmentAliases.Roof => Element.Wall,
                EnvironmentAliases.Null or EnvironmentAliases.Floor or EnvironmentAliases.Teleport => Element.Floor,
                EnvironmentAliases.Bridge or EnvironmentAliases.BridgeStart => Element.Bridge,
                _ => null,
            };
            // A piece with any other alias leaves the cell as earlier pieces wrote it, so such a
            // piece on a floor tile keeps it Floor. The tile index must lie inside the room's
            // size, or the write throws.
            if (element is { } kind)
            {
                IntVector2 tile = environment.Transform.TileIndex;
                grid[tile.x, tile.y] = kind;
            }
        }

        if (roomInfo.HasEntrance())
        {
            IntVector2 tile = roomInfo.Entrance.Transform.TileIndex;
            grid[tile.x, tile.y] = Element.Entrance;
        }

        if (roomInfo.HasExit())
        {
            IntVector2 tile = roomInfo.Exit.Transform.TileIndex;
            grid[tile.x, tile.y] = Element.Exit;
        }

        return grid;
    }

    public static void RecreateCollisionBoxes(RoomInfo roomInfo)
    {
        Element[,] grid = CreateGridFromRoom(roomInfo);
        // The scans only append, so without this the old boxes would stay beside the new. Clearing
        // after the grid is built keeps the old list if building throws.
        roomInfo.CollisionBoxes.Clear();
        CreateCollisionBoxes(grid, roomInfo);
    }

    /// <summary>Beyond the grid counts as walkable, so the room's outer border gets no player strips.</summary>
    public static void CreateCollisionBoxes(Element[,] grid, RoomInfo roomInfo)
    {
        CreateCollisionBoxes(grid, IsWalkableOrNullElement, CollisionBoxInfo.BlockPlayer, roomInfo);
        CreateCollisionBoxes(grid, IsWallElement, CollisionBoxInfo.BlockProjectile, roomInfo);
    }

    /// <summary>
    /// The offset must agree with the side: the side picks the neighbour to compare, and the offset
    /// moves the box half a tile towards it, onto the shared edge. A cell with edges on several
    /// sides gets a strip for each.
    /// </summary>
    public static void CreateCollisionBoxes(Element[,] grid, TestElement elementTest, int block, RoomInfo roomInfo)
    {
        CreateHorizontalCollisionBoxes(grid, elementTest, Orientation.Top, -0.5f, block, roomInfo);
        CreateHorizontalCollisionBoxes(grid, elementTest, Orientation.Bottom, 0.5f, block, roomInfo);
        CreateVerticalCollisionBoxes(grid, elementTest, Orientation.Left, -0.5f, block, roomInfo);
        CreateVerticalCollisionBoxes(grid, elementTest, Orientation.Right, 0.5f, block, roomInfo);
    }

    /// <summary>Per row, runs of cells that pass the test while their neighbour towards the side does not.</summary>
    public static void CreateHorizontalCollisionBoxes(Element[,] grid, TestElement elementTest, Orientation side, float offset, int block, RoomInfo roomInfo)
    {
        IntVector2 towards = GetNeighbourOffset(side);
        for (int y = 0; y < grid.GetLength(1); y++)
        {
            // -1 means no run is open; each row starts afresh, so a strip never spans two rows.
            int start = -1;
            for (int x = 0; x < grid.GetLength(0); x++)
            {
                if (IsEdge(grid, elementTest, x, y, towards))
                {
                    start = start < 0 ? x : start;
                }
                else if (start >= 0)
                {
                    // The cell at x is already outside the run. With edges at x = 2, 3 and 4, the
                    // run closes at x = 5 with start 2 and length 3.
                    CreateHorizontalCollisionBox(start, x - start, y, offset, block, roomInfo);
                    start = -1;
                }
            }

            // A run that reaches the last column meets no closing cell, so it is closed here:
            // start 6 in a row of 8 gives length 2.
            if (start >= 0)
            {
                CreateHorizontalCollisionBox(start, grid.GetLength(0) - start, y, offset, block, roomInfo);
            }
        }
    }

    /// <summary>Per column, the same as the rows.</summary>
    public static void CreateVerticalCollisionBoxes(Element[,] grid, TestElement elementTest, Orientation side, float offset, int block, RoomInfo roomInfo)
    {
        IntVector2 towards = GetNeighbourOffset(side);
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            int start = -1;
            for (int y = 0; y < grid.GetLength(1); y++)
            {
                if (IsEdge(grid, elementTest, x, y, towards))
                {
                    start = start < 0 ? y : start;
                }
                else if (start >= 0)
                {
                    CreateVerticalCollisionBox(start, y - start, x, offset, block, roomInfo);
                    start = -1;
                }
            }

            // Closes a run that reaches the last cell of the column, which the inner loop leaves
            // open.
            if (start >= 0)
            {
                CreateVerticalCollisionBox(start, grid.GetLength(1) - start, x, offset, block, roomInfo);
            }
        }
    }

    /// <summary>
    /// The box is anchored on the run's first tile and shifted to the run's middle: length 1 shifts
    /// by 0, length 3 by 1, length 4 by 1.5.
    /// </summary>
    public static void CreateHorizontalCollisionBox(int start, int length, int y, float offset, int block, RoomInfo roomInfo) =>
        roomInfo.CollisionBoxes.Add(new CollisionBoxInfo
        {
            Transform = new ValdorTileTransform(new IntVector2(start, y), s_horizontalBoxOrientation)
            {
                LocalPosition = new Vector3((0.5f * length) - 0.5f, 0f, offset),
            },
            Size = new Vector3(length, 1f, 1f),
            ColliderFlags = block,
        });

    /// <summary>
    /// The grid's y runs along the z axis, so length and centring shift go to z and the edge offset
    /// to x.
    /// </summary>
    public static void CreateVerticalCollisionBox(int start, int length, int x, float offset, int block, RoomInfo roomInfo) =>
        roomInfo.CollisionBoxes.Add(new CollisionBoxInfo
        {
            Transform = new ValdorTileTransform(new IntVector2(x, start), s_verticalBoxOrientation)
            {
                LocalPosition = new Vector3(offset, 0f, (0.5f * length) - 0.5f),
            },
            Size = new Vector3(1f, 1f, length),
            ColliderFlags = block,
        });

    /// <summary>
    /// Only the cell that passes the test owns the edge, so a border between two cells yields one
    /// strip per pass, not two. The neighbour may lie off the grid, hence GetElementAt instead of
    /// direct indexing.
    /// </summary>
    private static bool IsEdge(Element[,] grid, TestElement elementTest, int x, int y, IntVector2 towards) =>
        elementTest(grid[x, y]) && !elementTest(GetElementAt(grid, x + towards.x, y + towards.y));
}
