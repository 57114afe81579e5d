/*
 * Supplies the order in which a composite visits its children, as an index array refilled on every
 * call so that no earlier shuffle carries over.
 */
using Engine.Mathematics;

namespace Engine.BehaviourTrees.Tasks;

internal static class ChildOrder
{
    /// <summary>Fills an order of <paramref name="count"/> children, reusing <paramref name="order"/>; Fisher–Yates when shuffled.</summary>
    public static int[] Prepare(int[] order, int count, bool shuffle)
    {
        // A changed count gives a new array, so callers must keep the returned one.
        if (order.Length != count)
        {
            order = new int[count];
        }

        for (int i = 0; i < count; i++)
        {
            order[i] = i;
        }

        if (shuffle)
        {
            for (int i = count - 1; i > 0; i--)
            {
                int j = GlobalRandom.Range(0, i + 1);
                (order[i], order[j]) = (order[j], order[i]);
            }
        }

        return order;
    }
}
