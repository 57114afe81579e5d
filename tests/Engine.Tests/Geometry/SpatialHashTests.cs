/*
 * Checks SpatialHash by comparing its answers with a plain model: a dictionary or list of the same
 * boxes searched one by one, or an untagged query filtered by tags. The random tests draw from a
 * seeded Random, so a failing case comes back on a rerun. Each random edit goes to the hash and to
 * the model in the same step, because the next query compares the two as they stand. Ray queries
 * are also watched by visitor structs passed by ref, which record what arrives; RecordingVisitor
 * also asserts on it and can shorten the ray. The other tests are small fixed scenes.
 */
using System.Numerics;
using Engine.Geometry;

namespace Engine.Tests.Geometry;

public class SpatialHashTests
{
    /// <summary>
    /// The untagged query, filtered by the mirrored tags, gives the expected list. Lists are
    /// compared unsorted, so a tagged query that finds the right items in another order fails too.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, 256)]
    [InlineData(2, 2f, 8)] // small cell budget: many items take the side list
    public void TaggedQueriesVisitTheWantedItemsOfAnUntaggedQueryInTheSameOrder(int seed, float cellSize, int maxCellsPerItem)
    {
        // Cells keep the union of their items' tags as items come, go, move and change tags; a cell passed over on a
        // stale union would drop items.
        var random = new Random(seed);
        var hash = new SpatialHash<int>(cellSize, maxCellsPerItem);
        var tags = new Dictionary<int, int>();
        var handles = new List<int>();
        for (int step = 0; step < 4000; step++)
        {
            // Of ten draws, 0-2 insert, 3-4 move, 5 removes, 6 changes tags and 7-9 query. Below
            // five live items the step inserts whatever was drawn, so the picks by ElementAt have
            // something to pick from.
            int op = random.Next(10);
            if (op < 3 || tags.Count < 5)
            {
                int tag = RandomTags(random);
                // The step number is the item, which makes items unique; HandleOf depends on that.
                // One insert in six passes no tags, so the mirror reads back what the hash stored
                // instead of assuming a default.
                int handle = random.Next(6) == 0 ? hash.Insert(step, RandomBox(random)) : hash.Insert(step, RandomBox(random), tag);
                tags[handle] = hash.GetTags(handle);
            }
            else if (op < 5)
            {
                int handle = tags.Keys.ElementAt(random.Next(tags.Count));
                // Half the moves shift the box by at most 0.5 on each axis and often stay within
                // the same cells; the rest jump to an unrelated box.
                hash.Update(handle, random.Next(2) == 0 ? hash.GetBounds(handle).Translate(RandomVector(random, 0.5f)) : RandomBox(random));
            }
            else if (op < 6)
            {
                int handle = tags.Keys.ElementAt(random.Next(tags.Count));
                hash.Remove(handle);
                tags.Remove(handle);
            }
            else if (op < 7)
            {
                int handle = tags.Keys.ElementAt(random.Next(tags.Count));
                int tag = RandomTags(random);
                hash.SetTags(handle, tag);
                tags[handle] = tag;
                Assert.Equal(tag, hash.GetTags(handle));
            }
            else
            {
                Aabb area = RandomQueryArea(random);
                int mask = RandomTags(random);
                handles.Clear();
                hash.QueryHandles(area, handles);
                // One shared bit is enough: tags 6 and mask 4 share bit 4, so the item is wanted.
                // Tags or a mask of 0 match nothing. Where keeps the order of the untagged query.
                List<int> wanted = handles.Where(h => (tags[h] & mask) != 0).ToList();
                var tagged = new Recording(new List<int>());
                Assert.Equal(wanted.Count, hash.QueryTagged(area, mask, ref tagged));
                Assert.Equal(wanted, tagged.Visited);

                var items = new List<int>();
                hash.QueryTagged(area, mask, items);
                // This overload hands out items instead of handles, so the visited handles are
                // turned into items before comparing.
                Assert.Equal(tagged.Visited.Select(hash.GetItem), items);

                // A ray sees the same: the wanted items of an untagged walk, in its order.
                Vector3 origin = RandomVector(random, 40f);
                // One ray in four runs exactly along +X, with zero Y and Z components.
                Vector3 direction = random.Next(4) == 0 ? Vector3.UnitX : RandomVector(random, 1f);
                float maxDistance = random.Next(3) == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 60f;
                var all = new RayRecording(new List<int>());
                hash.QueryRay(origin, direction, maxDistance, ref all);
                var some = new RayRecording(new List<int>());
                hash.QueryRay(origin, direction, maxDistance, mask, ref some);
                // Ray visitors are given items, while the tags are keyed by handle, hence the way
                // back through HandleOf. Neither recorder shortens the ray, so both walks cover
                // its full length.
                Assert.Equal(all.Items.Where(i => (tags[HandleOf(hash, tags, i)] & mask) != 0), some.Items);
            }
        }
    }

    /// <summary>
    /// A linear search, valid only while no two live items are equal. First throws when no live
    /// handle holds the item, so a ray that reports a removed item fails here.
    /// </summary>
    private static int HandleOf(SpatialHash<int> hash, Dictionary<int, int> tags, int item) => tags.Keys.First(h => hash.GetItem(h) == item);

    /// <summary>
    /// The reference dictionary holds each live handle with its item and box. Box and ray queries
    /// must find the items that a test of each box in it finds.
    /// </summary>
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
        // Items are numbered without repeats, so an item reported twice by one query shows up as a
        // duplicate in AssertSameItems.
        int nextItem = 0;

        for (int step = 0; step < 4000; step++)
        {
            // Draws 0-2 insert, 3-5 move, 6 removes, 7-8 query a box and 9 casts a ray. PickHandle
            // needs a filled dictionary, which the forced insert below five items ensures.
            int op = random.Next(10);
            if (op < 3 || reference.Count < 5)
            {
                int item = nextItem++;
                Aabb bounds = RandomBox(random);
                int handle = hash.Insert(item, bounds);
                // Removed handles have left the dictionary by now, so the hash may hand those out
                // again; only a clash with a live one fails.
                Assert.False(reference.ContainsKey(handle), "a live handle was handed out twice");
                reference[handle] = (item, bounds);
            }
            else if (op < 6)
            {
                int handle = PickHandle(random, reference);
                // The shift starts from the mirrored box, and the result goes to both sides, so
                // the bounds can be compared exactly at the end.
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
                // The return value counts what this call added, not the length of the list. Items
                // start at 0, so the -1 already in the list cannot be mistaken for one.
                int added = hash.Query(area, results);
                Assert.Equal(results.Count - 1, added);
                AssertSameItems(BruteForce(reference, b => area.Overlaps(b)), results.GetRange(1, added));

                handles.Clear();
                hash.QueryHandles(area, handles);
                // Both overloads must agree on the set of items. Sorting takes their order out of
                // this check.
                Assert.Equal(results.GetRange(1, added).Order(), handles.Select(h => reference[h].Item).Order());

            }
            else
            {
                Vector3 origin = RandomVector(random, 40f);
                Vector3 direction = RandomVector(random, 1f);
                if (random.Next(4) == 0)
                {
                    // Unit axes leave two components at exactly zero, so the ray crosses cells
                    // along one axis only.
                    direction = random.Next(3) switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitY, _ => Vector3.UnitZ };
                }

                float maxDistance = random.Next(3) == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 60f;
                results.Clear();
                hash.QueryRay(origin, direction, maxDistance, results);
                // Aabb.IntersectRay decides what a hit is; the hash has to select the same items
                // without testing each box here.
                AssertSameItems(BruteForce(reference, b => b.IntersectRay(origin, direction, maxDistance, out _)), results);
            }

            Assert.Equal(reference.Count, hash.Count);
        }

        // Draining the hash compares each stored item and box with the mirror before removing it,
        // so the counts that follow should reach zero.
        foreach (int handle in reference.Keys.ToList())
        {
            Assert.Equal(reference[handle].Item, hash.GetItem(handle));
            Assert.Equal(reference[handle].Bounds, hash.GetBounds(handle));
            hash.Remove(handle);
        }

        Assert.Equal(0, hash.Count);
        Assert.Equal(0, hash.CellCount); // emptied cells are released
    }

    /// <summary>
    /// With 1 m cells and whole-numbered box corners, these origins lie on cell faces on most axes.
    /// The first ray, for example, runs along y = 0 and z = 0, sliding on the faces of the boxes
    /// that start at z = 0.
    /// </summary>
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
        // Seven columns by five rows give 35 boxes, each 1 wide, with gaps of 1 along X and 2
        // along Z.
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

    /// <summary>
    /// On each axis the wide box reaches from cell floor(-3.5) = -4 to cell floor(3.5) = 3, eight
    /// cells. Reporting it once per cell met would break the exact lists below.
    /// </summary>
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
        // At y = z = 0.15 the ray passes through the small box, which spans 0.1 to 0.2, as well as
        // the wide one.
        hash.QueryRay(new Vector3(-10f, 0.15f, 0.15f), Vector3.UnitX, 20f, results);
        Assert.Equal(["small", "wide"], results.Order());
    }

    /// <summary>
    /// Touching counts as overlapping. At x = 4 one box ends and the next begins, so a query on
    /// that plane has to find both, whichever cell the plane is assigned to.
    /// </summary>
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
        // The ray falls from y = 10 to y = -10 along x = 4, and so runs down the shared face of
        // both boxes.
        hash.QueryRay(new Vector3(4f, 10f, 2f), -Vector3.UnitY, 20f, results);
        Assert.Equal([1, 2], results.Order());
    }

    [Fact]
    public void InfiniteBoxesGoToTheSideListAndAreAlwaysTested()
    {
        var hash = new SpatialHash<int>(4f);
        int everywhere = hash.Insert(1, new Aabb(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity)));
        // A slab endless in X and Z but only 1 thick. The area at 1000 lies above it and finds
        // item 1 alone; the ray from y = 3 reaches it after 3 units.
        hash.Insert(2, new Aabb(new Vector3(float.NegativeInfinity, -1f, float.NegativeInfinity), new Vector3(float.PositiveInfinity, 0f, float.PositiveInfinity)));
        var results = new List<int>();

        hash.Query(new Aabb(new Vector3(1000f), new Vector3(1001f)), results);
        Assert.Equal([1], results);

        results.Clear();
        hash.QueryRay(new Vector3(5e6f, 3f, -5e6f), -Vector3.UnitY, 10f, results);
        Assert.Equal([1, 2], results.Order());

        // Giving an infinite box finite bounds must move it into the cells. It then takes one 4 m
        // cell, and the slab still takes none, so CellCount is 1.
        hash.Update(everywhere, new Aabb(Vector3.Zero, Vector3.One));
        results.Clear();
        hash.Query(new Aabb(new Vector3(1000f), new Vector3(1001f)), results);
        Assert.Empty(results);
        Assert.Equal(0, hash.CellCount - 1); // the updated box now sits in one cell
    }

    /// <summary>
    /// For a freed handle, Contains and Remove answer false while Update and GetItem throw
    /// ArgumentException. Remove also answers false for numbers that were not handed out.
    /// </summary>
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
        // The next insert takes over the freed number. A caller must therefore drop a handle once
        // it has removed the item, because the same number now names "b".
        Assert.Equal(a, b);
        Assert.Equal("b", hash.GetItem(b));
    }

    /// <summary>
    /// Assert.Throws wants the exact exception type, so cell sizes must raise
    /// ArgumentOutOfRangeException and boxes plain ArgumentException.
    /// </summary>
    [Fact]
    public void InvalidBoxesAndCellSizesAreRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpatialHash<int>(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SpatialHash<int>(float.NaN));
        var hash = new SpatialHash<int>(1f);
        Assert.Throws<ArgumentException>(() => hash.Insert(1, Aabb.Empty));
        Assert.Throws<ArgumentException>(() => hash.Insert(1, new Aabb(new Vector3(float.NaN), Vector3.One)));
        // A refused insert leaves nothing behind in the count.
        Assert.Equal(0, hash.Count);

        // A query with an empty, inverted or NaN area finds nothing rather than failing.
        hash.Insert(1, new Aabb(Vector3.Zero, Vector3.One));
        var results = new List<int>();
        Assert.Equal(0, hash.Query(Aabb.Empty, results));
        // On X this area runs from 0.5 back to 0.4, both inside the stored box. Comparing each end
        // with the opposite face alone would accept it, so the inversion itself has to be noticed.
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
        // After Clear the numbering starts again at 0, so handles from before it must not be used
        // any more.
        Assert.Equal(0, handle);
        // Before Clear, item 2 spanned 2 to 3.5 and item 3 spanned 3 to 4.5, both touching this
        // point. Any remnant of them would show up beside item 7.
        hash.Query(new Aabb(new Vector3(3.5f), new Vector3(3.5f)), results);
        Assert.Equal([7], results);
    }

    /// <summary>
    /// Each ray is checked twice, through the list overload and through a visitor, against a test
    /// of every box. Item numbers equal positions in boxes, which RecordingVisitor uses to look a
    /// box up.
    /// </summary>
    [Theory]
    [InlineData(4f, 256)]
    [InlineData(1f, 8)] // small cell budget: the bigger boxes take the side list
    [InlineData(0.75f, 64)] // a cell size that floats cannot hold exactly
    public void RaysMatchBruteForceInEveryDirection(float cellSize, int maxCellsPerItem)
    {
        var random = new Random(7);
        var hash = new SpatialHash<int>(cellSize, maxCellsPerItem);
        var boxes = new List<Aabb>();
        for (int i = 0; i < 300; i++)
        {
            Aabb box = RandomBox(random);
            if (i % 3 == 0)
            {
                // Faces on cell boundaries, where a walk is easiest to get wrong.
                Vector3 min = Snap(box.Min, cellSize);
                // Rounding can flatten a box: with 4 m cells, 5 to 5.9 becomes 4 to 4. Vector3.Max
                // keeps the upper corner from falling below the lower one.
                box = new Aabb(min, Vector3.Max(min, Snap(box.Max, cellSize)));
            }

            boxes.Add(box);
            hash.Insert(i, box);
        }

        boxes.Add(new Aabb(new Vector3(float.NegativeInfinity, -1f, float.NegativeInfinity), new Vector3(float.PositiveInfinity, 0f, float.PositiveInfinity)));
        hash.Insert(boxes.Count - 1, boxes[^1]);

        var results = new List<int>();
        var expected = new List<int>();
        foreach ((Vector3 origin, Vector3 direction, float maxDistance) in Rays(random, cellSize))
        {
            expected.Clear();
            for (int i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].IntersectRay(origin, direction, maxDistance, out _))
                {
                    expected.Add(i);
                }
            }

            results.Clear();
            Assert.Equal(expected.Count, hash.QueryRay(origin, direction, maxDistance, results));
            AssertSameItems(expected, results);

            // The visitor sees the same items, each once, told exactly where the ray enters its box.
            var visitor = new RecordingVisitor(boxes, origin, direction, maxDistance, float.PositiveInfinity);
            // The infinite stop margin makes the visitor return infinity each time, so the ray
            // keeps its length and all hits must arrive.
            Assert.Equal(expected.Count, hash.QueryRay(origin, direction, maxDistance, ref visitor));
            AssertSameItems(expected, visitor.Seen);
        }
    }

    /// <summary>
    /// With a stop margin of 0 the visitor cuts the ray to the nearest entry so far. The walk must
    /// then end early, yet not before a nearer box in a later cell has been seen.
    /// </summary>
    [Fact]
    public void AVisitorThatShortensTheRayEndsTheWalkAndStaysExact()
    {
        // A row of crates along +X over many cells, and a wall across the far end of the row.
        var hash = new SpatialHash<int>(2f);
        var boxes = new List<Aabb>();
        for (int i = 0; i < 50; i++)
        {
            // Crate i starts at x = 3 + 2i, in cell 1 + i along X, so the row puts one crate in
            // each 2 m cell.
            boxes.Add(new Aabb(new Vector3(3f + (i * 2f), -0.5f, -0.5f), new Vector3(3.5f + (i * 2f), 0.5f, 0.5f)));
        }

        // This box runs beside the row at z from -10 to -9. The ray at z = 0.2 passes it by, so 50
        // of the 51 boxes are expected.
        boxes.Add(new Aabb(new Vector3(0.5f, -10f, -10f), new Vector3(200f, 10f, -9f)));
        for (int i = 0; i < boxes.Count; i++)
        {
            hash.Insert(i, boxes[i]);
        }

        var results = new List<int>();
        Assert.Equal(50, hash.QueryRay(new Vector3(0f, 0.1f, 0.2f), Vector3.UnitX, 200f, results));

        var nearest = new RecordingVisitor(boxes, new Vector3(0f, 0.1f, 0.2f), Vector3.UnitX, 200f, 0f);
        hash.QueryRay(new Vector3(0f, 0.1f, 0.2f), Vector3.UnitX, 200f, ref nearest);
        Assert.Equal(0, nearest.Nearest);
        Assert.Equal(3f, nearest.NearestDistance);
        // The first crate cuts the ray to 3 and the second is entered only at 5, so a walk that
        // respects the cut stops near the start of the row.
        Assert.True(nearest.Seen.Count <= 2, $"the walk went on past the first crate: {nearest.Seen.Count} items");

        // A long box visited in the first cell but entered only at 14.07 must not hide a crate entered at 13.97 in a
        // later cell; nor may the farther of two crates in one cell come after the nearer one cut the ray.
        hash.Clear();
        boxes.Clear();
        boxes.Add(new Aabb(new Vector3(0f, 1.5f, -1f), new Vector3(30f, 1.9f, 1f)));
        boxes.Add(new Aabb(new Vector3(14f, 1.45f, -0.5f), new Vector3(14.05f, 1.55f, 0.5f)));
        boxes.Add(new Aabb(new Vector3(20.5f, -1f, -1f), new Vector3(20.6f, 5f, 1f)));
        boxes.Add(new Aabb(new Vector3(21.5f, -1f, -1f), new Vector3(21.6f, 5f, 1f)));
        for (int i = 0; i < boxes.Count; i++)
        {
            hash.Insert(i, boxes[i]);
        }

        // Along this direction box 0 is entered at (1.5 - 0.1) / 0.1 = 14 steps and box 1 at 14 -
        // 0.1 = 13.9. Times the direction's length of about 1.005 that gives 14.07 and 13.97, so
        // box 1 must win.
        var slanted = new RecordingVisitor(boxes, new Vector3(0.1f, 0.1f, 0f), new Vector3(1f, 0.1f, 0f), 100f, 0f);
        hash.QueryRay(new Vector3(0.1f, 0.1f, 0f), new Vector3(1f, 0.1f, 0f), 100f, ref slanted);
        Assert.Equal(1, slanted.Nearest);
        var level = new RecordingVisitor(boxes, new Vector3(17f, 1f, 0f), Vector3.UnitX, 100f, 0f);
        hash.QueryRay(new Vector3(17f, 1f, 0f), Vector3.UnitX, 100f, ref level);
        Assert.Equal(2, level.Nearest);
        // Boxes 2 and 3 are entered at 3.5 and 4.5 and share the cell from x = 20 to 22. Box 2 has
        // to come first, and its cut must then hold back box 3 within that same cell.
        Assert.Equal([2], level.Seen);

        // Random rays through a crowded room: the nearest box entry is the brute-force one, and nothing past a
        // distance the visitor returned is handed to it (RecordingVisitor checks).
        var random = new Random(11);
        hash.Clear();
        boxes.Clear();
        for (int i = 0; i < 400; i++)
        {
            Vector3 min = RandomVector(random, 10f);
            // The offset of 0.8 outweighs the random part of up to 0.7, so each side is between
            // 0.1 and 1.5 long and no box is inverted.
            boxes.Add(new Aabb(min, min + (RandomVector(random, 0.7f) + new Vector3(0.8f))));
            hash.Insert(i, boxes[i]);
        }

        foreach ((Vector3 origin, Vector3 direction, float maxDistance) in Rays(random, 2f))
        {
            int expected = -1;
            float best = float.PositiveInfinity;
            for (int i = 0; i < boxes.Count; i++)
            {
                if (boxes[i].IntersectRay(origin, direction, maxDistance, out float distance) && distance < best)
                {
                    (expected, best) = (i, distance);
                }
            }

            var visitor = new RecordingVisitor(boxes, origin, direction, maxDistance, 0f);
            hash.QueryRay(origin, direction, maxDistance, ref visitor);
            // When nothing is hit both distances are still infinity, so this also checks that the
            // visitor was not handed a hit.
            Assert.Equal(best, visitor.NearestDistance);
            if (expected >= 0)
            {
                // Comparing boxes instead of indices accepts either of two identical boxes.
                Assert.Equal(boxes[expected], boxes[visitor.Nearest]);
            }
        }
    }

    /// <summary>
    /// Rays of every kind: random, along the axes, along cell faces and edges, through cell corners, from far
    /// outside, of zero length or direction, endless, and with a component too small to invert.
    /// </summary>
    private static IEnumerable<(Vector3 Origin, Vector3 Direction, float MaxDistance)> Rays(Random random, float cellSize)
    {
        // The 600 rounds yield 675 rays, as case 5 gives two in each of its 75 rounds. This is an
        // iterator: random numbers are drawn as the caller steps through the rays, so a caller
        // drawing from the same Random in its loop would change them.
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int i = 0; i < 600; i++)
        {
            Vector3 origin = RandomVector(random, 50f);
            Vector3 direction = RandomVector(random, 1f) * (random.Next(3) == 0 ? 7f : 1f);
            float maxDistance = random.Next(4) == 0 ? float.PositiveInfinity : (float)random.NextDouble() * 80f;
            switch (i % 8)
            {
                case 0:
                    yield return (origin, direction, maxDistance);
                    break;
                case 1:
                    // Only Y leaves the snapped corner, so the ray starts on an X and a Z cell
                    // face. Along X or Z it stays within a face, and along Y it follows a cell
                    // edge.
                    yield return (Snap(origin, cellSize) + new Vector3(0f, (float)random.NextDouble(), 0f), axes[random.Next(6)], maxDistance);
                    break;
                case 2:
                {
                    // On a cell face, moving within it.
                    Vector3 on = Snap(origin, cellSize);
                    Vector3 along = random.Next(2) == 0 ? direction with { X = 0f } : direction with { Y = 0f };
                    // X stays snapped in both forms, Y only in the first. A direction without X
                    // therefore stays in an X face, and one without Y stays in a Y face only when
                    // Y was snapped.
                    yield return (random.Next(2) == 0 ? on with { Z = origin.Z } : on with { Y = origin.Y } with { Z = origin.Z }, along, maxDistance);
                    break;
                }

                case 3:
                {
                    // Along a cell edge, or diagonally through cell corners.
                    Vector3 corner = Snap(origin, cellSize);
                    // X and Z are -1 or 1, and Y may also be 0. With Y at -1 or 1, a ray starting
                    // on a corner passes exactly through the corners of further cells.
                    Vector3 diagonal = new(random.Next(2) * 2 - 1, random.Next(3) - 1, random.Next(2) * 2 - 1);
                    yield return (corner, random.Next(2) == 0 ? axes[random.Next(6)] : diagonal, maxDistance);
                    break;
                }

                case 4:
                    // From far outside the grid, aimed at its middle.
                    Vector3 far = Vector3.Normalize(RandomVector(random, 1f)) * 500f;
                    // Subtracting far / 500 adds a unit vector towards the middle, but the spread
                    // of up to 3 per axis lets many rays miss. Finite lengths stay within 80, so
                    // only endless rays get from 500 away to the boxes around the middle.
                    yield return (far, RandomVector(random, 3f) - (far / 500f), maxDistance);
                    break;
                case 5:
                    yield return (origin, direction, 0f);
                    // Whether a ray without a direction hits anything is left to
                    // Aabb.IntersectRay; the hash only has to give the same answer.
                    yield return (origin, Vector3.Zero, maxDistance);
                    break;
                case 6:
                    // The reciprocal of 1e-40 is 1e40, beyond the largest float, so dividing by
                    // this component gives infinity although it is not zero.
                    yield return (origin, direction with { X = 1e-40f }, maxDistance);
                    break;
                default:
                    yield return (origin, direction, float.PositiveInfinity);
                    break;
            }
        }
    }

    /// <summary>
    /// Moves each coordinate to the nearest cell boundary: with 4 m cells, 5.9 / 4 = 1.475 rounds
    /// to 1 and gives 4. Halves go to the even number, so 2 becomes 0 and 6 becomes 8.
    /// </summary>
    private static Vector3 Snap(Vector3 v, float cellSize) =>
        new(MathF.Round(v.X / cellSize) * cellSize, MathF.Round(v.Y / cellSize) * cellSize, MathF.Round(v.Z / cellSize) * cellSize);

    /// <summary>
    /// Records what a ray query hands over. With a stop margin it plays a nearest-hit cast: it shortens the ray to
    /// its best box entry plus the margin, and fails if anything past a length it returned still arrives.
    /// </summary>
    private struct RecordingVisitor(List<Aabb> boxes, Vector3 origin, Vector3 direction, float maxDistance, float stopMargin)
        : SpatialHash<int>.IRayVisitor
    {
        /// <summary>
        /// The last length returned to the walk, infinite until a visit has shortened the ray.
        /// </summary>
        private float _cutoff = float.PositiveInfinity;

        public List<int> Seen { get; } = new();

        public int Nearest { get; private set; } = -1;

        public float NearestDistance { get; private set; } = float.PositiveInfinity;

        /// <summary>
        /// The nearest hit and the cutoff live in the struct itself, so a caller sees them only
        /// when it passes the visitor by ref. The item must be the box's index in boxes.
        /// </summary>
        public float Visit(int item, float distance)
        {
            Assert.True(boxes[item].IntersectRay(origin, direction, maxDistance, out float expected));
            // Comparing bits demands the very float that IntersectRay computes for the uncut ray;
            // a distance that is off by one rounding fails.
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(distance));
            // A hit exactly at the cutoff may still arrive, as boxes entered at the same distance
            // do.
            Assert.True(distance <= _cutoff, $"item {item} at {distance} came after the ray was cut to {_cutoff}");
            Seen.Add(item);
            if (distance < NearestDistance)
            {
                (Nearest, NearestDistance) = (item, distance);
            }

            if (float.IsPositiveInfinity(stopMargin))
            {
                return float.PositiveInfinity;
            }

            // The nearest distance already includes this item. With margin 0, hits at 5 and then 3
            // return 5 and then 3, and after that an item at 4 would fail the check above.
            _cutoff = MathF.Min(_cutoff, NearestDistance + stopMargin);
            return _cutoff;
        }
    }

    /// <summary>
    /// Compares without regard to order, with duplicates in the actual list failing first. The
    /// expected list is sorted in place, so a caller loses its original order.
    /// </summary>
    private static void AssertSameItems(List<int> expected, List<int> actual)
    {
        Assert.Equal(actual.Count, actual.Distinct().Count());
        expected.Sort();
        Assert.Equal(expected, actual.Order());
    }

    /// <summary>
    /// Builds a new list on each call, so the in-place sort in AssertSameItems does not touch the
    /// reference.
    /// </summary>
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

    /// <summary>
    /// Needs at least one entry: on an empty dictionary Next(0) gives 0 and ElementAt throws.
    /// </summary>
    private static int PickHandle(Random random, Dictionary<int, (int Item, Aabb Bounds)> reference) =>
        reference.Keys.ElementAt(random.Next(reference.Count));

    /// <summary>
    /// Lower corners lie within 40 of the origin on each axis. Sides are up to 3 long, or up to 30
    /// for one box in ten, which is what runs past a small cell budget. Sizes are not negative, but
    /// on whole units a side of 0.3 becomes 0 and the box is flat.
    /// </summary>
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

    /// <summary>
    /// Half the draws are ordinary boxes. In case 3 the two corners are drawn independently and are
    /// often out of order; where IsValid refuses them the area is Aabb.Empty, so empty queries come
    /// up regularly.
    /// </summary>
    private static Aabb RandomQueryArea(Random random) => random.Next(8) switch
    {
        0 => new Aabb(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity)),
        1 => new Aabb(new Vector3(-200f), new Vector3(200f)), // wider than the occupied grid
        2 => Aabb.FromPoints(RandomVector(random, 40f), RandomVector(random, 40f)),
        3 => new Aabb(RandomVector(random, 40f), RandomVector(random, 40f)) is var box && box.IsValid ? box : Aabb.Empty,
        _ => RandomBox(random),
    };

    /// <summary>
    /// Each component is drawn on its own from -scale to scale, so the vector fills a cube and its
    /// length can exceed scale.
    /// </summary>
    private static Vector3 RandomVector(Random random, float scale) =>
        new(((float)random.NextDouble() * 2f - 1f) * scale, ((float)random.NextDouble() * 2f - 1f) * scale, ((float)random.NextDouble() * 2f - 1f) * scale);

    // Mostly one bit of a few, now and then none, several or the sign bit.
    private static int RandomTags(Random random) => random.Next(8) switch
    {
        0 => 0,
        1 => random.Next(),
        2 => SpatialHash<int>.AllTags,
        3 => int.MinValue,
        _ => 1 << random.Next(4),
    };

    /// <summary>
    /// Returning infinity leaves the ray uncut, so the recorded order is that of the complete walk.
    /// The struct can be readonly because it changes only the list it refers to.
    /// </summary>
    private readonly struct RayRecording(List<int> items) : SpatialHash<int>.IRayVisitor
    {
        public List<int> Items => items;

        public float Visit(int item, float distance)
        {
            items.Add(item);
            return float.PositiveInfinity;
        }
    }

    /// <summary>
    /// Keeps handles instead of items, since the expected list from QueryHandles is made of
    /// handles.
    /// </summary>
    private readonly struct Recording(List<int> visited) : SpatialHash<int>.IBoxVisitor
    {
        public List<int> Visited => visited;

        public void Visit(int handle, int item) => visited.Add(handle);
    }
}
