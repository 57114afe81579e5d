using System.Numerics;
using Engine.Geometry;

namespace Engine.Tests.Geometry;

public class SpatialHashTests
{
    [Theory]
    [InlineData(1, 4f, 256)]
    [InlineData(2, 4f, 8)] // small cell budget: many items take the side list
    [InlineData(3, 0.75f, 64)]
    public void MatchesBruteForceUnderRandomEdits(int seed, float cellSize, int maxCellsPerItem)
    {
        var random = new Random(seed);
        var hash = new SpatialHash<int>(cellSize, maxCellsPerItem);
        var reference = new Dictionary<int, (int Item, Aabb Bounds)>();
        var results = new List<int>();
        var handles = new List<int>();
        int nextItem = 0;

        for (int step = 0; step < 4000; step++)
        {
            int op = random.Next(10);
            if (op < 3 || reference.Count < 5)
            {
                int item = nextItem++;
                Aabb bounds = RandomBox(random);
                int handle = hash.Insert(item, bounds);
                Assert.False(reference.ContainsKey(handle), "a live handle was handed out twice");
                reference[handle] = (item, bounds);
            }
            else if (op < 6)
            {
                int handle = PickHandle(random, reference);
                Aabb bounds = random.Next(2) == 0
                    ? reference[handle].Bounds.Translate(RandomVector(random, 0.3f)) // small move, often the same cells
                    : RandomBox(random);
                hash.Update(handle, bounds);
                reference[handle] = (reference[handle].Item, bounds);
            }
            else if (op < 7)
            {
                int handle = PickHandle(random, reference);
                Assert.True(hash.Remove(handle));
                Assert.False(hash.Remove(handle));
                reference.Remove(handle);
            }
            else if (op < 9)
            {
                Aabb area = RandomQueryArea(random);
                results.Clear();
                results.Add(-1); // results are appended, not replaced
                int added = hash.Query(area, results);
                Assert.Equal(results.Count - 1, added);
                AssertSameItems(BruteForce(reference, b => area.Overlaps(b)), results.GetRange(1, added));

                handles.Clear();
                hash.QueryHandles(area, handles);
                Assert.Equal(results.GetRange(1, added).Order(), handles.Select(h => reference[h].Item).Order());
            }
            else
            {
                Vector3 origin = RandomVector(random, 40f);
                Vector3 direction = RandomVector(random, 1f);
                if (random.Next(4) == 0)
                {
                    direction = random.Next(3) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitY, _ => Vector3.UnitZ };
                }

                float maxDistance = random.Next(3) == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 60f;
                results.Clear();
                hash.QueryRay(origin, direction, maxDistance, results);
                AssertSameItems(BruteForce(reference, b => b.IntersectRay(origin, direction, maxDistance, out _)), results);
            }

            Assert.Equal(reference.Count, hash.Count);
        }

        foreach (int handle in reference.Keys.ToList())
        {
            Assert.Equal(reference[handle].Item, hash.GetItem(handle));
            Assert.Equal(reference[handle].Bounds, hash.GetBounds(handle));
            hash.Remove(handle);
        }

        Assert.Equal(0, hash.Count);
        Assert.Equal(0, hash.CellCount); // emptied cells are released
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(2f, 0f, -3f, 0f, 0f, 1f)]
    [InlineData(-5f, -5f, -5f, 1f, 1f, 1f)]
    [InlineData(3f, 1f, 3f, -1f, 0f, -1f)]
    [InlineData(-30f, 0.5f, 2f, 1f, 0f, 0f)]
    public void RaysAlongCellBoundariesFindWhatABruteForceFinds(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var hash = new SpatialHash<int>(1f);
        var reference = new Dictionary<int, (int Item, Aabb Bounds)>();
        int item = 0;
        for (int x = -6; x <= 6; x += 2)
        {
            for (int z = -6; z <= 6; z += 3)
            {
                var box = new Aabb(new Vector3(x, -1f, z), new Vector3(x + 1f, 1f, z + 1f));
                reference[hash.Insert(item, box)] = (item, box);
                item++;
            }
        }

        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);
        var results = new List<int>();
        hash.QueryRay(origin, direction, 80f, results);

        AssertSameItems(BruteForce(reference, b => b.IntersectRay(origin, direction, 80f, out _)), results);
    }

    [Fact]
    public void ItemSpanningManyCellsIsReportedOnce()
    {
        var hash = new SpatialHash<string>(1f);
        hash.Insert("wide", new Aabb(new Vector3(-3.5f), new Vector3(3.5f)));
        hash.Insert("small", new Aabb(new Vector3(0.1f), new Vector3(0.2f)));
        var results = new List<string>();

        hash.Query(new Aabb(new Vector3(-10f), new Vector3(10f)), results);
        Assert.Equal(["small", "wide"], results.Order());

        results.Clear();
        hash.Query(new Aabb(new Vector3(-2f), new Vector3(-1f)), results);
        Assert.Equal(["wide"], results);

        results.Clear();
        hash.QueryRay(new Vector3(-10f, 0.15f, 0.15f), Vector3.UnitX, 20f, results);
        Assert.Equal(["small", "wide"], results.Order());
    }

    [Fact]
    public void BoxesOnCellBoundariesAreFoundFromBothSides()
    {
        var hash = new SpatialHash<int>(4f);
        hash.Insert(1, new Aabb(new Vector3(0f), new Vector3(4f))); // max face exactly on a cell boundary
        hash.Insert(2, new Aabb(new Vector3(4f, 0f, 0f), new Vector3(8f, 4f, 4f))); // min face on the same boundary
        var results = new List<int>();

        hash.Query(new Aabb(new Vector3(4f, 1f, 1f), new Vector3(4f, 1f, 1f)), results);
        Assert.Equal([1, 2], results.Order());

        // The ground ray of the physics layer: straight down along a cell boundary.
        results.Clear();
        hash.QueryRay(new Vector3(4f, 10f, 2f), -Vector3.UnitY, 20f, results);
        Assert.Equal([1, 2], results.Order());
    }

    [Fact]
    public void InfiniteBoxesGoToTheSideListAndAreAlwaysTested()
    {
        var hash = new SpatialHash<int>(4f);
        int everywhere = hash.Insert(1, new Aabb(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity)));
        hash.Insert(2, new Aabb(new Vector3(float.NegativeInfinity, -1f, float.NegativeInfinity), new Vector3(float.PositiveInfinity, 0f, float.PositiveInfinity)));
        var results = new List<int>();

        hash.Query(new Aabb(new Vector3(1000f), new Vector3(1001f)), results);
        Assert.Equal([1], results);

        results.Clear();
        hash.QueryRay(new Vector3(5e6f, 3f, -5e6f), -Vector3.UnitY, 10f, results);
        Assert.Equal([1, 2], results.Order());

        hash.Update(everywhere, new Aabb(Vector3.Zero, Vector3.One));
        results.Clear();
        hash.Query(new Aabb(new Vector3(1000f), new Vector3(1001f)), results);
        Assert.Empty(results);
        Assert.Equal(0, hash.CellCount - 1); // the updated box now sits in one cell
    }

    [Fact]
    public void HandlesAreReusedAndStaleOnesRejected()
    {
        var hash = new SpatialHash<string>(2f);
        int a = hash.Insert("a", new Aabb(Vector3.Zero, Vector3.One));
        Assert.True(hash.Remove(a));
        Assert.False(hash.Contains(a));
        Assert.Throws<ArgumentException>(() => hash.Update(a, new Aabb(Vector3.Zero, Vector3.One)));
        Assert.Throws<ArgumentException>(() => hash.GetItem(a));
        Assert.False(hash.Remove(-1));
        Assert.False(hash.Remove(1000));

        int b = hash.Insert("b", new Aabb(Vector3.One, new Vector3(2f)));
        Assert.Equal(a, b);
        Assert.Equal("b", hash.GetItem(b));
    }

    [Fact]
    public void InvalidBoxesAndCellSizesAreRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpatialHash<int>(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpatialHash<int>(float.NaN));
        var hash = new SpatialHash<int>(1f);
        Assert.Throws<ArgumentException>(() => hash.Insert(1, Aabb.Empty));
        Assert.Throws<ArgumentException>(() => hash.Insert(1, new Aabb(new Vector3(float.NaN), Vector3.One)));
        Assert.Equal(0, hash.Count);

        // A query with an empty, inverted or NaN area finds nothing rather than failing.
        hash.Insert(1, new Aabb(Vector3.Zero, Vector3.One));
        var results = new List<int>();
        Assert.Equal(0, hash.Query(Aabb.Empty, results));
        Assert.Equal(0, hash.Query(new Aabb(new Vector3(0.5f, 0f, 0f), new Vector3(0.4f, 1f, 1f)), results));
        Assert.Equal(0, hash.QueryRay(Vector3.Zero, new Vector3(float.NaN), 5f, results));
    }

    [Fact]
    public void ClearForgetsEverythingAndTheHashStaysUsable()
    {
        var hash = new SpatialHash<int>(1f);
        for (int i = 0; i < 50; i++)
        {
            hash.Insert(i, new Aabb(new Vector3(i), new Vector3(i + 1.5f)));
        }

        hash.Clear();
        var results = new List<int>();
        Assert.Equal(0, hash.Count);
        Assert.Equal(0, hash.CellCount);
        Assert.Equal(0, hash.Query(new Aabb(new Vector3(-100f), new Vector3(100f)), results));

        int handle = hash.Insert(7, new Aabb(new Vector3(3f), new Vector3(4f)));
        Assert.Equal(0, handle);
        hash.Query(new Aabb(new Vector3(3.5f), new Vector3(3.5f)), results);
        Assert.Equal([7], results);
    }

    private static void AssertSameItems(List<int> expected, List<int> actual)
    {
        Assert.Equal(actual.Count, actual.Distinct().Count());
        expected.Sort();
        Assert.Equal(expected, actual.Order());
    }

    private static List<int> BruteForce(Dictionary<int, (int Item, Aabb Bounds)> reference, Func<Aabb, bool> test)
    {
        var list = new List<int>();
        foreach ((int item, Aabb bounds) in reference.Values)
        {
            if (test(bounds))
            {
                list.Add(item);
            }
        }

        return list;
    }

    private static int PickHandle(Random random, Dictionary<int, (int Item, Aabb Bounds)> reference) =>
        reference.Keys.ElementAt(random.Next(reference.Count));

    private static Aabb RandomBox(Random random)
    {
        Vector3 min = RandomVector(random, 40f);
        float scale = random.Next(10) == 0 ? 30f : 3f;
        Vector3 size = new((float)random.NextDouble() * scale, (float)random.NextDouble() * scale, (float)random.NextDouble() * scale);
        if (random.Next(5) == 0)
        {
            // Corners on whole units so that faces land on cell boundaries.
            min = new Vector3(MathF.Round(min.X), MathF.Round(min.Y), MathF.Round(min.Z));
            size = new Vector3(MathF.Round(size.X), MathF.Round(size.Y), MathF.Round(size.Z));
        }

        return new Aabb(min, min + size);
    }

    private static Aabb RandomQueryArea(Random random) => random.Next(8) switch
    {
        0 => new Aabb(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity)),
        1 => new Aabb(new Vector3(-200f), new Vector3(200f)), // wider than the occupied grid
        2 => Aabb.FromPoints(RandomVector(random, 40f), RandomVector(random, 40f)),
        3 => new Aabb(RandomVector(random, 40f), RandomVector(random, 40f)) is var box && box.IsValid ? box : Aabb.Empty,
        _ => RandomBox(random),
    };

    private static Vector3 RandomVector(Random random, float scale) =>
        new(((float)random.NextDouble() * 2f - 1f) * scale, ((float)random.NextDouble() * 2f - 1f) * scale, ((float)random.NextDouble() * 2f - 1f) * scale);
}
