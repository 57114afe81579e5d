using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.Tables.Definitions;

/// <summary>Draws entries in proportion to their weights; with duplicates off, each entry at most once.</summary>
public class WeightedTable<T> : ITable<T>
{
    public List<WeightedItem<T>> Items = new();

    public WeightedItem<T> AddFunction()
    {
        var item = new WeightedItem<T>();
        Items.Add(item);
        return item;
    }

    public override List<T> Generate(IFlow? flow, RandomData rand, int itemCount, bool allowDuplicate)
    {
        ArgumentNullException.ThrowIfNull(rand);
        var result = new List<T>();
        var candidates = new List<WeightedItem<T>>();
        foreach (WeightedItem<T> item in Items ?? new List<WeightedItem<T>>())
        {
            if (item is not null && item.EvaluateConditions(flow))
            {
                candidates.Add(item);
            }
        }

        try
        {
            float total = 0f;
            if (allowDuplicate)
            {
                total = SortAndTotal(candidates);
            }

            for (int draw = 0; draw < itemCount; draw++)
            {
                if (!allowDuplicate)
                {
                    total = SortAndTotal(candidates);
                }

                double r = rand.NextDouble();
                int chosen = Walk(candidates, r * total);
                if (chosen < 0)
                {
                    continue;
                }

                result.Add(candidates[chosen].GetItem(flow, rand));
                if (!allowDuplicate)
                {
                    candidates.RemoveAt(chosen);
                }
            }
        }
        finally
        {
            foreach (WeightedItem<T> item in Items ?? new List<WeightedItem<T>>())
            {
                item?.Unlock();
            }
        }

        return result;
    }

    public override List<T> GetPossibilities() => TableEntries.Of<T, WeightedItem<T>>(Items);

    // Ascending weight, comparing the truncated difference: weights less than 1 apart compare equal.
    private static float SortAndTotal(List<WeightedItem<T>> candidates)
    {
        candidates.Sort(static (a, b) => (int)(a.GetWeight() - b.GetWeight()));
        float total = 0f;
        foreach (WeightedItem<T> item in candidates)
        {
            total += (float)item.GetWeight();
        }

        return total;
    }

    // The first entry whose running sum reaches the target. The total is summed in single precision and the walk
    // in double, so a target near the total can overshoot every sum: the last entry then takes the draw rather
    // than the draw giving nothing.
    private static int Walk(List<WeightedItem<T>> candidates, double target)
    {
        if (candidates.Count == 0)
        {
            return -1;
        }

        double sum = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            sum += candidates[i].GetWeight();
            if (sum >= target)
            {
                return i;
            }
        }

        return candidates.Count - 1;
    }
}
