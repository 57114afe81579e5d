/*
 * Checks how a RoomDatabase picks a section for a node from the sides it must open on and its
 * tags, and how ShuffleHelper orders a list. The databases are built by hand from the two helpers
 * at the end, and random choices come from a seeded RandomData, so each case can be repeated.
 */
using Delve.DelveRandom.Definitions;
using Delve.Dungeons;
using Engine.Mathematics;

namespace Game.Tests.world.Layout;

[Collection(GameStateCollection.Name)]
public sealed class RoomDatabaseTests
{
    /// <summary>
    /// An entry's y runs opposite to a node's: entry (0,1) fits side (0,-1) unturned. Each further
    /// rotation takes side (x,y) to (y,-x), so the sides go (0,-1), (-1,0), (0,1), (1,0) for
    /// rotations 0 to 3. The last number of each row is discarded by the test.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> OneSide => new()
    {
        // entry direction, node side, expected rotation
        { 1, 0, 1, 0, 0, 0 },
        { 0, 1, 0, -1, 0, 0 },
        { 0, 1, -1, 0, 1, 0 },
        { 0, 1, 0, 1, 2, 0 },
        { 0, 1, 1, 0, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(OneSide))]
    public void A_one_sided_entry_matches_each_side_with_its_rotation(int ex, int ey, int sx, int sy, int rotation, int unused)
    {
        _ = unused;
        RoomDatabase database = Database(Entry("A", ["Room"], new Vector2Int(ex, ey)));

        RoomDatabaseVariant? variant = database.FindEntry(null, [new Vector2Int(sx, sy)], ["Room"], null, new RandomData(3));

        Assert.NotNull(variant);
        Assert.Equal(rotation, variant.Rotation);
    }

    [Fact]
    public void Socket_counts_and_tags_must_match_exactly()
    {
        // Against two opposite sides, "one" has too few sockets, "three" too many, and "turn" the
        // right number at a right angle. Only "straight" fits, and only after a quarter turn, as
        // it is stored upright.
        RoomDatabase database = Database(
            Entry("one", ["Room"], new Vector2Int(1, 0)),
            Entry("three", ["Room"], new Vector2Int(1, 0), new Vector2Int(-1, 0), new Vector2Int(0, 1)),
            Entry("turn", ["Room", "Dark"], new Vector2Int(0, 1), new Vector2Int(1, 0)),
            Entry("straight", ["Room"], new Vector2Int(0, 1), new Vector2Int(0, -1)));
        List<Vector2Int> straight = [new Vector2Int(1, 0), new Vector2Int(-1, 0)];

        // The choice is random, so a wrongly accepted entry might stay hidden on one seed; twenty
        // seeds make it likely to show.
        for (int seed = 0; seed < 20; seed++)
        {
            Assert.Equal("straight", database.FindEntry(null, straight, ["Room"], null, new RandomData(seed))?.Entry?.VariantId);
        }

        // The sides fit "turn", but it carries the refused tag Dark. The next check uses the same
        // sides and asks for Dark instead, which shows that the tag alone decided.
        Assert.Null(database.FindEntry(null, [new Vector2Int(0, 1), new Vector2Int(1, 0)], ["Room"], ["Dark"], new RandomData(1)));
        Assert.Equal("turn", database.FindEntry(null, [new Vector2Int(0, 1), new Vector2Int(1, 0)], ["Dark"], null, new RandomData(1))?.Entry?.VariantId);
        Assert.Null(database.FindEntry(null, straight, ["Hub"], null, new RandomData(1)));
    }

    [Fact]
    public void The_shuffle_walks_from_the_end_and_keeps_every_element()
    {
        var list = new List<int> { 0, 1, 2, 3, 4, 5 };
        var random = new RandomData(11);
        var expected = new List<int>(list);
        var replay = new RandomData(11);
        // Replays the expected algorithm on a second random of the same seed. Six elements take
        // five draws, with bounds 6 down to 2, and an index may hit the end itself, which leaves
        // that element in place. One draw more or less, or another bound, would give a different
        // order.
        for (int last = expected.Count; last > 1;)
        {
            int a = replay.Next(last);
            last--;
            (expected[a], expected[last]) = (expected[last], expected[a]);
        }

        ShuffleHelper.Shuffle(random, list);

        Assert.Equal(expected, list);
        var part = new List<int> { 9, 8, 7, 6 };
        ShuffleHelper.Shuffle(new RandomData(2), part, 1, 2);
        Assert.Equal(new List<int> { 9, 8, 7, 6 }, part);
    }

    private static RoomDatabase Database(params RoomDatabaseEntry[] entries) => new() { Items = [.. entries] };

    private static RoomDatabaseEntry Entry(string id, List<string> tags, params Vector2Int[] sockets) =>
        new() { VariantId = id, Tags = tags, SocketDirections = [.. sockets] };
}
