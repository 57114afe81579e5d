/*
 * Checks how a room's tiles become an element grid and how that grid becomes collision boxes,
 * along with the orientation, neighbour and element helpers used on such grids. Room reads a named
 * character map from a fixture and turns it into environment pieces; the generator works on that
 * room, and Describe reduces each resulting box to a tuple that can be compared. Expected lists
 * are compared in order, so the order in which boxes are produced is part of what is tested.
 */
using System.Numerics;
using ValdorGame;
using Xunit;
using static ValdorGame.CommonGeneration;

namespace Legacy.Tests.Actions.Generation;

public sealed class RoomCollisionGeneratorTests
{
    /// <summary>
    /// These two values must equal the collider flags the generator writes, because Describe
    /// compares them as plain numbers.
    /// </summary>
    private const int Player = 1;
    private const int Projectile = 2;

    /// <summary>
    /// The wall is tile (1, 1) of a 3 by 3 grid. Player strips belong to the floor tiles around it
    /// and projectile faces to the wall itself, but they meet on the same edges: floor (1, 2) at
    /// -0.5 and the wall at +0.5 both lie at 1.5. Player boxes come first, and horizontal ones
    /// before vertical ones within each kind.
    /// </summary>
    [Fact]
    public void ALoneWallGetsFourProjectileFacesAndTheFloorAroundItFourPlayerStrips()
    {
        RoomInfo room = Room("lone-wall");

        RoomCollisionGenerator.RecreateCollisionBoxes(room);

        Assert.Equal(
            [
                ("H", 1, 2, 1, -0.5f, Player), ("H", 1, 0, 1, 0.5f, Player), ("V", 2, 1, 1, -0.5f, Player), ("V", 0, 1, 1, 0.5f, Player),
                ("H", 1, 1, 1, -0.5f, Projectile), ("H", 1, 1, 1, 0.5f, Projectile), ("V", 1, 1, 1, -0.5f, Projectile), ("V", 1, 1, 1, 0.5f, Projectile),
            ],
            room.CollisionBoxes.Select(Describe));
    }

    /// <summary>
    /// Neighbouring edges merge into one box that keeps the first tile as its index. Four tiles
    /// give a length of 4 and a centre (4 - 1) / 2 = 1.5 from that tile, which is the X offset
    /// checked below. The run ends at the grid's border with no differing tile to close it.
    /// </summary>
    [Fact]
    public void ARunReachingTheRowsEndBecomesOneBoxUpToTheEnd()
    {
        RoomInfo room = Room("wall-row");
        // A leftover box that has to be gone afterwards; if the list weren't cleared, it would sit
        // at index 0 in place of the floor edge.
        room.CollisionBoxes.Add(new CollisionBoxInfo());

        RoomCollisionGenerator.RecreateCollisionBoxes(room);

        CollisionBoxInfo floorEdge = room.CollisionBoxes[0];
        Assert.Equal(("H", 0, 0, 4, 0.5f, Player), Describe(floorEdge));
        Assert.Equal(new Vector3(4f, 1f, 1f), floorEdge.Size);
        Assert.Equal(new Vector3(1.5f, 0f, 0.5f), floorEdge.Transform.LocalPosition);
        Assert.Equal(Quaternion.CreateFromAxisAngle(-Vector3.UnitX, MathF.PI / 2f), floorEdge.Transform.LocalOrientation);

        // Beyond the grid is no wall, so the walls face it as well.
        Assert.Equal(
            [("H", 0, 1, 4, -0.5f, Projectile), ("H", 0, 1, 4, 0.5f, Projectile), ("V", 0, 1, 1, -0.5f, Projectile), ("V", 3, 1, 1, 0.5f, Projectile)],
            room.CollisionBoxes.Skip(1).Select(Describe));
        // Index 3 is the wall's left end: the floor edge is 0 and the two long wall faces are 1
        // and 2.
        CollisionBoxInfo side = room.CollisionBoxes[3];
        Assert.Equal(new Vector3(1f, 1f, 1f), side.Size);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), side.Transform.LocalPosition);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), side.Transform.LocalOrientation);
    }

    /// <summary>
    /// At (0, 0) the floor is added after the wall and is what the grid ends up with. The entrance
    /// at (3, 1) appears in its cell, while an exit index of (0, 0) doesn't count as an exit, so
    /// that cell stays floor.
    /// </summary>
    [Fact]
    public void PiecesMapToElementsAndTheOpeningsOnTheBorderAreWrittenLast()
    {
        RoomInfo room = Room("mixed");
        room.Environments.Add(Piece(0, 0, EnvironmentAliases.Wall));
        room.Environments.Add(Piece(0, 0, EnvironmentAliases.Floor));
        // A piece of no kind is floor to walk on.
        room.Environments.Add(Piece(2, 0, EnvironmentAliases.Null));
        room.Entrance.Transform.TileIndex = new IntVector2(3, 1);
        room.Exit.Transform.TileIndex = new IntVector2(0, 0);

        Element[,] grid = RoomCollisionGenerator.CreateGridFromRoom(room);

        Assert.True(room.HasEntrance());
        Assert.False(room.HasExit());
        // The grid is indexed by x and then y, so the expected elements list row 0 from left to
        // right and then row 1.
        Assert.Equal(
            [Element.Floor, Element.Floor, Element.Floor, Element.Empty, Element.Wall, Element.Floor, Element.Bridge, Element.Entrance],
            new[] { (0, 0), (1, 0), (2, 0), (3, 0), (0, 1), (1, 1), (2, 1), (3, 1) }.Select(t => grid[t.Item1, t.Item2]));
    }

    /// <summary>
    /// Null has no opposite and gives itself back.
    /// </summary>
    [Theory]
    [InlineData(Orientation.TopLeft, Orientation.BottomRight)]
    [InlineData(Orientation.Top, Orientation.Bottom)]
    [InlineData(Orientation.Right, Orientation.Left)]
    [InlineData(Orientation.TopRight, Orientation.BottomLeft)]
    [InlineData(Orientation.Null, Orientation.Null)]
    public void OrientationsPairWithTheirOpposite(Orientation orientation, Orientation inverse) =>
        Assert.Equal(inverse, GetInverseOrientation(orientation));

    /// <summary>
    /// Top points to smaller y, as the wall at (1, 1) is above (1, 2). From the corner (0, 0) only
    /// three neighbours lie in the grid, and the diagonal wall comes between the two floors because
    /// the order goes round the tile; the other five are Null and don't throw.
    /// </summary>
    [Fact]
    public void OutsideTheGridIsNullAndNeighboursComeInOrientationOrder()
    {
        Element[,] grid = RoomCollisionGenerator.CreateGridFromRoom(Room("lone-wall"));

        Assert.Equal(Element.Null, GetElementAt(grid, -1, 0));
        Assert.Equal(Element.Null, GetElementAt(grid, 0, 3));
        Assert.True(IsOutOfBounds(grid, new IntVector2(3, 0)));
        Assert.Equal(Element.Wall, GetNeighbour(grid, new IntVector2(1, 2), Orientation.Top));
        Assert.Equal(
            [Element.Null, Element.Null, Element.Null, Element.Null, Element.Floor, Element.Wall, Element.Floor, Element.Null],
            GetNeighbours(grid, new IntVector2(0, 0)));
        Assert.Equal(new IntVector2(-1, 1), GetNeighbourOffset(Orientation.BottomLeft));
    }

    /// <summary>
    /// The predicates overlap, so one can't be swapped for another. A bridge is walkable but no
    /// floor, and it counts as deep; Null is refused by IsWalkableElement yet accepted by the
    /// variant that allows it, and it is deep as well.
    /// </summary>
    [Theory]
    [InlineData(Element.Floor, true, true, true, false, false)]
    [InlineData(Element.Exit, true, true, true, false, false)]
    [InlineData(Element.Bridge, false, true, true, false, true)]
    [InlineData(Element.Null, false, false, true, false, true)]
    [InlineData(Element.Empty, false, false, false, false, true)]
    [InlineData(Element.Wall, false, false, false, true, false)]
    public void ElementPredicates(Element element, bool floor, bool walkable, bool walkableOrNull, bool wall, bool deep) =>
        Assert.Equal(
            (floor, walkable, walkableOrNull, wall, deep),
            (IsFloorElement(element), IsWalkableElement(element), IsWalkableOrNullElement(element), IsWallElement(element), IsDeep(element)));

    /// <summary>
    /// Forward is +Z, and turning it to Right gives +X. The random orientation is sampled 50 times,
    /// so this checks the range without proving it.
    /// </summary>
    [Fact]
    public void OrientationsTurnAboutTheVerticalAxis()
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, GetOrientationQuaternion(Orientation.Right));

        Assert.Equal(1f, forward.X, 5);
        Assert.Equal(0f, forward.Z, 5);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(GetRandomOrientation(), Orientation.Top, Orientation.TopRight));
    }

    /// <summary>
    /// A horizontal box has its length in Size.X and its offset on Z, a vertical one its length in
    /// Size.Z and its offset on X, so the orientation decides which are read. The exact comparison
    /// works if the generator computes the rotation by the same expression; any other rotation is
    /// reported as "V". The cast to int drops fractions, so sizes that matter exactly are asserted
    /// separately.
    /// </summary>
    private static (string, int, int, int, float, int) Describe(CollisionBoxInfo box)
    {
        bool horizontal = box.Transform.LocalOrientation == Quaternion.CreateFromAxisAngle(-Vector3.UnitX, MathF.PI / 2f);
        return horizontal
            ? ("H", box.Transform.TileIndex.x, box.Transform.TileIndex.y, (int)box.Size.X, box.Transform.LocalPosition.Z, box.ColliderFlags)
            : ("V", box.Transform.TileIndex.x, box.Transform.TileIndex.y, (int)box.Size.Z, box.Transform.LocalPosition.X, box.ColliderFlags);
    }

    private static EnvironmentInfo Piece(int x, int y, EnvironmentAliases alias) =>
        new() { Alias = alias, Transform = new ValdorTileTransform(new IntVector2(x, y)) };

    /// <summary>The named grid of the fixture as a room; a prop is listed after the floor under it.</summary>
    private static RoomInfo Room(string name)
    {
        string[] lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "actions", "generation", "Fixtures", "Rooms.txt"));
        // Takes the lines between the "[name]" header and the next line starting with a bracket.
        // An unknown name leaves no rows, and rows[0] below then throws. Blank lines inside a
        // section would count as rows and add to the height.
        string[] rows = lines.SkipWhile(l => l != "[" + name + "]").Skip(1).TakeWhile(l => !l.StartsWith('[')).ToArray();
        // The width is taken from the first row alone, so all rows of a map should be equally
        // long.
        var room = new RoomInfo { Size = new IntVector2(rows[0].Length, rows.Length) };
        // Both openings start outside the grid, so a room has none until a test places them; index
        // (0, 0) would be a real tile.
        room.Entrance.Transform.TileIndex = new IntVector2(-1, -1);
        room.Exit.Transform.TileIndex = new IntVector2(-1, -1);
        for (int y = 0; y < rows.Length; y++)
        {
            for (int x = 0; x < rows[y].Length; x++)
            {
                // Any other character adds no piece, which leaves a gap in the room. For 'P' the
                // order matters, since pieces are applied to the grid in list order.
                EnvironmentAliases[] pieces = rows[y][x] switch
                {
                    'W' => [EnvironmentAliases.Wall],
                    'F' => [EnvironmentAliases.Floor],
                    'B' => [EnvironmentAliases.Bridge],
                    'R' => [EnvironmentAliases.Roof],
                    'T' => [EnvironmentAliases.Teleport],
                    'C' => [EnvironmentAliases.Cliff],
                    'P' => [EnvironmentAliases.Floor, EnvironmentAliases.Prop],
                    _ => [],
                };
                room.Environments.AddRange(pieces.Select(p => Piece(x, y, p)));
            }
        }

        return room;
    }
}
