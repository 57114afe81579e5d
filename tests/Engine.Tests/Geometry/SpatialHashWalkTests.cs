using System.Numerics;
using Engine.Geometry;

namespace Engine.Tests.Geometry;

/// <summary>A box query that reaches past the occupied cells finds what it finds within them, in the same order.</summary>
public class SpatialHashWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AQueryReachingPastTheOccupiedCellsListsWhatItsPartWithinThemLists(int seed)
    {
        var random = new Random(seed);
        var hash = new SpatialHash<int>(1f);

        // A first crowd, gone again, so that the occupied box starts afresh for the second, elsewhere.
        var first = new List<int>();
        for (int i = 0; i < 50; i++)
        {
            first.Add(hash.Insert(-1 - i, Flat(random, new Vector2(-40f, -40f))));
        }

        first.ForEach(handle => hash.Remove(handle));

        // A floor layer of small boxes, in cells of y 0, and one box above them alone in the layer above.
        var boxes = new Dictionary<int, Aabb>();
        for (int i = 0; i < 400; i++)
        {
            Aabb box = Flat(random, Vector2.Zero);
            boxes[i] = box;
            hash.Insert(i, box);
        }

        boxes[400] = new Aabb(new Vector3(4.2f, 1.2f, 4.2f), new Vector3(4.8f, 1.6f, 4.8f));
        hash.Insert(400, boxes[400]);
        for (int q = 0; q < 200; q++)
        {
            float x = (float)random.NextDouble() * 8f;
            float z = (float)random.NextDouble() * 8f;
            float reach = 1f + ((float)random.NextDouble() * 2f);
            var within = new Aabb(new Vector3(x, 0.2f, z), new Vector3(x + reach, 1.2f, z + reach));

            // Down to the cells below the floor and up past the top, a few times the occupied height: few enough
            // cells that the walk still goes by the query's own cells.
            var past = new Aabb(new Vector3(x, -2.5f, z), new Vector3(x + reach, 3.5f, z + reach));
            var inner = new List<int>();
            var outer = new List<int>();
            hash.Query(within, inner);
            hash.Query(past, outer);
            Assert.Equal(Expected(boxes, past), outer.Order());
            Assert.Equal(inner.Where(item => boxes[item].Overlaps(past)), outer.Where(item => boxes[item].Overlaps(within)));
        }
    }

    private static List<int> Expected(Dictionary<int, Aabb> boxes, in Aabb area)
    {
        var found = new List<int>();
        foreach ((int item, Aabb box) in boxes)
        {
            if (box.Overlaps(area))
            {
                found.Add(item);
            }
        }

        found.Sort();
        return found;
    }

    /// <summary>A box of 0.2 to 0.7 m across, 0.1 to 0.6 m high, in a 10 m square from <paramref name="corner"/>.</summary>
    private static Aabb Flat(Random random, Vector2 corner)
    {
        var min = new Vector3(corner.X + ((float)random.NextDouble() * 10f), 0.05f, corner.Y + ((float)random.NextDouble() * 10f));
        float size = 0.2f + ((float)random.NextDouble() * 0.5f);
        return new Aabb(min, min + new Vector3(size, 0.05f + size, size));
    }
}
