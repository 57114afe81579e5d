/*
 * Checks how a grid of cells becomes the environment records, entrance, exit, size and pivot of a
 * room. Grids are written as text, one letter per cell and '|' between rows; Grid() turns them
 * into an array, BuildRoom fills a RoomInfo from it, and Describe() flattens the records of one
 * tile to "alias index yaw" strings that can be compared. Row 0 is the first row of the text, and
 * a yaw of 0 points along +z and 90 along +x.
 */
using System.Globalization;
using System.Numerics;
using Engine.Mathematics;
using ValdorGame;
using static ValdorGame.CommonGeneration;

namespace Legacy.Tests.Debug.SceneTools;

/// <summary>
/// Tests of one collection do not run in parallel, which matters here because GlobalRandom is
/// seeded through a static call.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RoomEnvironmentBuilderTests
{
    private static readonly Dictionary<char, Element> s_cells = new()
    {
        ['W'] = Element.Wall, ['F'] = Element.Floor, ['B'] = Element.Bridge, ['N'] = Element.Entrance, ['X'] = Element.Exit, ['E'] = Element.Empty,
    };

    [Fact]
    public void TheFixtureGridBecomesItsRecords()
    {
        // The fixed seed makes the build repeatable. The turn of the floor record is still left
        // out of the expectations: only its "Floor 0 " prefix is compared.
        GlobalRandom.InitState(7);
        var room = new RoomInfo { Pivot = new Vector3(0f, 2f, 0f) };

        new RoomEnvironmentBuilder().BuildRoom(room, LoadGrid("room-grid.txt"));

        Assert.Equal("4;3", room.Size.ToString());
        // The pivot is the middle of the grid, (4 - 1) / 2 = 1.5 and (3 - 1) / 2 = 1, while the
        // height of 2 set beforehand is kept.
        Assert.Equal(new Vector3(1.5f, 2f, 1f), room.Pivot);
        Assert.Equal(("0;1", -90f), (room.Entrance.Transform.TileIndex.ToString(), Yaw(room.Entrance.Transform.LocalOrientation)));
        Assert.Equal(("3;1", 90f), (room.Exit.Transform.TileIndex.ToString(), Yaw(room.Exit.Transform.LocalOrientation)));

        // A corner wall: pillar first, deep faces towards the outside, a plain face towards the entrance, then its roof.
        Assert.Equal(
            ["Pillar 0 0", "WallDeep 0 180", "WallDeep 0 -90", "Wall 0 0", "Roof 0 180"],
            Describe(room, 0, 0));
        // The pillar is the first record of the tile and stands half a tile along x and z, on the
        // corner shared with the next cells.
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), room.Environments[0].Transform.LocalPosition);

        // A floor beside the empty cell: the pillar of its corner turns deep, and a cliff faces the gap.
        List<string> floor = Describe(room, 1, 1);
        Assert.Equal(["PillarDeep 0 180", "Cliff 0 90"], floor.Take(2));
        Assert.StartsWith("Floor 0 ", floor[2], StringComparison.Ordinal);
        Assert.Equal(3, floor.Count);
        // Seen from the other side of the gap at (2, 1), the cliff turns to -90, towards -x, where
        // the one at (1, 1) turned to 90.
        Assert.Equal(["Cliff 0 -90"], Describe(room, 3, 1).Take(1));
        Assert.DoesNotContain(Describe(room, 2, 1), r => !r.StartsWith("Pillar", StringComparison.Ordinal));
    }

    /// <summary>
    /// In a corner the column decides before the row: (0, 0) gives -90 for the first column and (1,
    /// 0) of a two-wide grid gives 90 for the last, but (1, 0) of a three-wide grid is only on the
    /// top row and gives 180. Without an X cell the exit keeps tile 0;0 and no turn.
    /// </summary>
    [Theory]
    [InlineData("NF|FF", "0;0", -90f)]
    [InlineData("FN|FF", "1;0", 90f)]
    [InlineData("FNF|FFF", "1;0", 180f)]
    [InlineData("FFF|FNF", "1;1", 0f)]
    public void TheEntranceTurnsToTheBorderItStandsOn(string rows, string tile, float yaw)
    {
        var room = new RoomInfo();

        new RoomEnvironmentBuilder().BuildRoom(room, Grid(rows));

        Assert.Equal((tile, yaw), (room.Entrance.Transform.TileIndex.ToString(), Yaw(room.Entrance.Transform.LocalOrientation)));
        Assert.Equal(("0;0", Quaternion.Identity), (room.Exit.Transform.TileIndex.ToString(), room.Exit.Transform.LocalOrientation));
    }

    /// <summary>
    /// The message names the cell in the upper row first, so 1;0 comes before 0;1. The bridge at
    /// 2;1 is refused because the cells above it and to its left are both empty and the grid ends
    /// on its other sides.
    /// </summary>
    [Theory]
    [InlineData("FXF|XFF", "More than one exit - 1;0 / 0;1")]
    [InlineData("NFF|FFN", "More than one entrance - 0;0 / 2;1")]
    [InlineData("FFE|EEB", "Bridge without orientation at 2;1")]
    public void ARefusedGridLeavesTheRoomAsItWas(string rows, string message)
    {
        var room = new RoomInfo();
        new RoomEnvironmentBuilder().BuildRoom(room, Grid("FN|FX"));
        List<EnvironmentInfo> records = room.Environments;
        // The list itself and a copy of its contents are both kept, since a refused build must
        // neither replace the list nor change it in place.
        EnvironmentInfo[] before = [.. records];
        RoomEntranceInfo entrance = room.Entrance;

        var error = Assert.Throws<InvalidOperationException>(() => new RoomEnvironmentBuilder().BuildRoom(room, Grid(rows)));

        Assert.Equal(message, error.Message);
        Assert.Same(records, room.Environments);
        Assert.Equal(before, room.Environments);
        Assert.Same(entrance, room.Entrance);
        // The refused grids are three cells wide, so 2;2 shows that the size was not written
        // before the error was thrown.
        Assert.Equal("2;2", room.Size.ToString());
    }

    /// <summary>
    /// Floor on the left alone gives a BridgeStart at 90. Floor above and below gives a plain
    /// Bridge at 180, and a neighbouring bridge on the right is enough to give a plain one at 90.
    /// </summary>
    [Theory]
    [InlineData("EEE|FBE|EEE", "BridgeStart 0 90")]
    [InlineData("EFE|EBE|EFE", "Bridge 0 180")]
    [InlineData("EEE|EBB|EEE", "Bridge 0 90")]
    public void ABridgeFacesTheFloorItLeadsFrom(string rows, string record)
    {
        var room = new RoomInfo();

        new RoomEnvironmentBuilder().BuildRoom(room, Grid(rows));

        Assert.Contains(record, Describe(room, 1, 1));
    }

    /// <summary>
    /// Three walls give index 1, two side by side give 0, and a single wall or two diagonal ones
    /// give 2; four walls or none give no pillar. An empty cell among the four makes the pillar
    /// deep without changing the index.
    /// </summary>
    [Theory]
    [InlineData("WW|WW", null)]
    [InlineData("WW|WF", "Pillar 1")]
    [InlineData("WF|WF", "Pillar 0")]
    [InlineData("WF|FF", "Pillar 2")]
    [InlineData("FW|WF", "Pillar 2")]
    [InlineData("FF|FF", null)]
    [InlineData("WE|WW", "PillarDeep 1")]
    [InlineData("WW|FE", "PillarDeep 0")]
    public void ACornerPillarTakesItsShapeFromTheWallsAroundIt(string rows, string? pillar)
    {
        var room = new RoomInfo();

        new RoomEnvironmentBuilder().BuildRoom(room, Grid(rows));

        // Cuts off the yaw after the last space, because this test is about shape only.
        string[] pillars = [.. Describe(room, 0, 0).Where(r => r.StartsWith("Pillar", StringComparison.Ordinal)).Select(r => r[..r.LastIndexOf(' ')])];
        Assert.Equal(pillar is null ? [] : [pillar], pillars);
    }

    // The corner of (0, 0): the mask counts 8 for the cell, 4 for the one across, 2 for the one right, 1 for the one below.
    [Theory]
    [InlineData(1, Orientation.TopRight)]
    [InlineData(2, Orientation.BottomLeft)]
    [InlineData(3, Orientation.TopLeft)]
    [InlineData(4, Orientation.Left)]
    [InlineData(5, Orientation.Top)]
    [InlineData(6, Orientation.Left)]
    [InlineData(7, Orientation.Left)]
    [InlineData(8, Orientation.BottomRight)]
    [InlineData(9, Orientation.Right)]
    [InlineData(10, Orientation.Bottom)]
    [InlineData(11, Orientation.BottomRight)]
    [InlineData(12, Orientation.BottomLeft)]
    [InlineData(13, Orientation.TopRight)]
    [InlineData(14, Orientation.BottomLeft)]
    public void ACornerPillarTurnsAsItsWallMaskSays(int mask, Orientation orientation)
    {
        static char Cell(bool wall) => wall ? 'W' : 'F';
        // Writes the mask back as a grid: 9 is 8 + 1, the cell and the one below it, so the rows
        // are "WF|WF". Masks 0 and 15 are absent from the cases because they give no pillar.
        string rows = string.Concat(Cell((mask & 8) != 0), Cell((mask & 2) != 0), "|", Cell((mask & 1) != 0), Cell((mask & 4) != 0));
        var room = new RoomInfo();

        new RoomEnvironmentBuilder().BuildRoom(room, Grid(rows));

        EnvironmentInfo pillar = Assert.Single(room.Environments, static e => e.Alias is EnvironmentAliases.Pillar or EnvironmentAliases.PillarDeep);
        Assert.Equal((0, 0), (pillar.Transform.TileIndex.x, pillar.Transform.TileIndex.y));
        // Compared as yaw, since two quaternions of opposite sign describe the same turn.
        Assert.Equal(Yaw(GetOrientationQuaternion(orientation)), Yaw(pillar.Transform.LocalOrientation));
    }

    [Fact]
    public void ALoneFloorGivesOneRecordAndAWidePivot()
    {
        var room = new RoomInfo();
        new RoomEnvironmentBuilder().BuildRoom(room, Grid("F"));
        EnvironmentInfo floor = Assert.Single(room.Environments);
        Assert.Equal((EnvironmentAliases.Floor, 0), (floor.Alias, floor.ElementIndex));

        room.Pivot = new Vector3(0f, 2f, 0f);
        new RoomEnvironmentBuilder().BuildRoom(room, new Element[9, 7]);
        Assert.Equal(new Vector3(4f, 2f, 3f), room.Pivot);
    }

    private static List<string> Describe(RoomInfo room, int x, int y) =>
        [.. room.Environments
            .Where(e => e.Transform.TileIndex.x == x && e.Transform.TileIndex.y == y)
            .Select(e => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", e.Alias, e.ElementIndex, Yaw(e.Transform.LocalOrientation)))];

    /// <summary>
    /// Turns +z by the rotation and measures the angle of the result about the vertical. Rounding
    /// hides float error, and -180 is folded into 180 because a half turn can come out with either
    /// sign.
    /// </summary>
    private static float Yaw(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = MathF.Round(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);
        return yaw == -180f ? 180f : yaw;
    }

    private static Element[,] LoadGrid(string name) =>
        Grid(string.Join('|', File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "level", "rooms", "Fixtures", name))));

    /// <summary>
    /// The width comes from the first row, so a longer row further down would index outside the
    /// array and a shorter one would leave default cells. A letter missing from s_cells throws. The
    /// array is indexed column first, the text row first.
    /// </summary>
    private static Element[,] Grid(string rows)
    {
        string[] lines = rows.Split('|');
        var grid = new Element[lines[0].Length, lines.Length];
        for (int y = 0; y < lines.Length; y++)
        {
            for (int x = 0; x < lines[y].Length; x++)
            {
                grid[x, y] = s_cells[lines[y][x]];
            }
        }

        return grid;
    }

    [Theory]
    [InlineData(0, 2, -90f)]
    [InlineData(4, 0, 90f)]
    [InlineData(2, 0, 180f)]
    [InlineData(2, 3, 0f)]
    public void ABorderTileOfARoomTurnsByItsSide(int x, int y, float degrees)
    {
        var room = new RoomInfo { Size = new IntVector2(5, 4) };

        Quaternion turn = RoomEnvironmentBuilder.FindOrientation(room, new IntVector2(x, y));

        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        // The absolute value accepts both signs of the quaternion, and a dot product near 1 means
        // the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turn)) > 0.9999f, $"{turn} is not {degrees} degrees about the vertical");
    }
}
