/*
 * Pins the value behaviour of the grid vector and the ownership rules of the tile transform built
 * on it. Both are mutable reference types, so the tests look for shared instances as well as for
 * wrong numbers.
 */
using ValdorGame;

namespace Legacy.Tests.Data;

public sealed class GridRecordTests
{
    [Fact]
    public void AddingMakesANewVectorAndLeavesBothOperands()
    {
        var a = new IntVector2(2, 3);
        var b = new IntVector2(-1, 4);

        IntVector2 sum = a + b;

        Assert.Equal("1;7", sum.ToString());
        Assert.Equal(("2;3", "-1;4"), (a.ToString(), b.ToString()));
        // Each read of Zero gives a new instance, because a caller could change the fields of a
        // shared one.
        Assert.NotSame(IntVector2.Zero, IntVector2.Zero);
    }

    /// <summary>
    /// The expected hashes fit 8993 + 23x + y in wrapping 32-bit arithmetic: (-3, 1) gives 8993 -
    /// 69 + 1 = 8925, and int.MaxValue overflows to a negative number without throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 9113)]
    [InlineData(0, 0, 8993)]
    [InlineData(-3, 1, 8925)]
    [InlineData(int.MaxValue, 0, -2147474678)]
    public void EqualVectorsShareTheHash(int x, int y, int hash)
    {
        var a = new IntVector2(x, y);
        var b = new IntVector2(x, y);

        Assert.True(a.Equals(b));
        Assert.True(a.Equals((object)b));
        Assert.Equal(hash, a.GetHashCode());
        Assert.Equal(hash, b.GetHashCode());
        Assert.False(a.Equals((IntVector2?)null));
        Assert.False(a.Equals("5;5"));
    }

    [Fact]
    public void ATileTransformOwnsItsIndex()
    {
        var index = new IntVector2(3, -1);
        var tile = new ValdorTileTransform(index, System.Numerics.Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f)) { LocalScale = new System.Numerics.Vector3(2f) };
        var copy = new ValdorTileTransform(tile);

        // The tile copied the index when it was built, so this does not reach it. TileIndex hands
        // out the tile's own vector, so the next line does change the tile, but not the copy made
        // earlier.
        index.x = 40;
        tile.TileIndex.y = 9;

        Assert.Equal("3;9", tile.ToString());
        Assert.Equal("3;-1", copy.ToString());
        Assert.Equal((tile.LocalOrientation, tile.LocalScale), (copy.LocalOrientation, copy.LocalScale));
    }
}
