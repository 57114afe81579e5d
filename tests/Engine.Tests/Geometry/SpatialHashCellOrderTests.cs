using System.Numerics;
using Engine.Geometry;

namespace Engine.Tests.Geometry;

/// <summary>
/// A cell lists its items in the order they came, a leaver's place taken by the cell's last item: queries, and so
/// physics hits among equals, come in that order.
/// </summary>
public class SpatialHashCellOrderTests
{
    [Theory]
    [InlineData(1, 6)]
    [InlineData(2, 40)] // longer than a vector of handles: the search runs through several
    [InlineData(3, 200)]
    public void ItemsOfACellComeInArrivalOrderWithLeaversFilledFromTheEnd(int seed, int crowd)
    {
        var random = new Random(seed);
        var hash = new SpatialHash<int>(4f);
        var order = new List<int>();
        var found = new List<int>();
        var inside = new Aabb(new Vector3(0.5f), new Vector3(1.5f));
        var outside = new Aabb(new Vector3(20.5f), new Vector3(21.5f));
        for (int step = 0; step < 3000; step++)
        {
            int op = random.Next(4);
            if (op == 0 || order.Count < crowd / 2)
            {
                order.Add(hash.Insert(step, Jitter(inside, random)));
            }
            else if (op == 1)
            {
                int handle = order[random.Next(order.Count)];
                Assert.True(hash.Remove(handle));
                Leave(order, handle);
            }
            else if (op == 2)
            {
                // Out to another cell and back: it leaves its place and comes in last.
                int handle = order[random.Next(order.Count)];
                hash.Update(handle, outside);
                Leave(order, handle);
                hash.Update(handle, Jitter(inside, random));
                order.Add(handle);
            }
            else
            {
                // A move within the cell keeps its place.
                hash.Update(order[random.Next(order.Count)], Jitter(inside, random));
            }

            if (order.Count > crowd)
            {
                int handle = order[random.Next(order.Count)];
                hash.Remove(handle);
                Leave(order, handle);
            }

            found.Clear();
            hash.QueryHandles(new Aabb(Vector3.Zero, new Vector3(2f)), found);
            Assert.Equal(order, found);
        }
    }

    private static void Leave(List<int> order, int handle)
    {
        int at = order.IndexOf(handle);
        order[at] = order[^1];
        order.RemoveAt(order.Count - 1);
    }

    private static Aabb Jitter(in Aabb box, Random random)
    {
        var shift = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 0.4f;
        return box.Translate(shift);
    }
}
