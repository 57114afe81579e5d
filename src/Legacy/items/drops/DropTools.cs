/*
 * Picks random keys by weight and cuts currency totals into piles. CreateRandomTable must fill a
 * table before GetFromRandomTable can look up a random number in it. Both pile generators append
 * to the caller's list and make the piles add up to the total, one by correcting rounded shares,
 * the other by handing out single units. Where the caller passes no generator, they draw from the
 * shared DefaultRNG.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>Weighted random tables and the two ways a currency amount is split into piles.</summary>
public static class DropTools
{
    /// <summary>The shared generator, seeded from the clock when first used.</summary>
    public static readonly Random DefaultRNG = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks));

    /// <summary>Cumulative thresholds of the positive weights, in ascending order of weight.</summary>
    public static void CreateRandomTable<T>(IDictionary<T, float> rawWeights, List<KeyValuePair<T, float>> normalizedWeights)
    {
        normalizedWeights.Clear();
        float sum = 0f;
        foreach (KeyValuePair<T, float> entry in rawWeights)
        {
            sum += entry.Value;
        }

        foreach (KeyValuePair<T, float> entry in rawWeights)
        {
            if (entry.Value > 0f)
            {
                normalizedWeights.Add(new KeyValuePair<T, float>(entry.Key, entry.Value / sum));
            }
        }

        // A stable sort: equal thresholds keep the dictionary's order.
        KeyValuePair<T, float>[] sorted = normalizedWeights.OrderBy(static e => e.Value).ToArray();
        normalizedWeights.Clear();
        normalizedWeights.AddRange(sorted);
        // Runs front to back because each entry adds its predecessor's finished sum. Weights A 1
        // and B 3 become shares 0.25 and 0.75, then thresholds 0.25 and 1.
        for (int i = 1; i < normalizedWeights.Count; i++)
        {
            normalizedWeights[i] = new KeyValuePair<T, float>(normalizedWeights[i].Key, normalizedWeights[i].Value + normalizedWeights[i - 1].Value);
        }
    }

    /// <summary>The byte-array form: the index is the key; a total of 0 leaves the table empty.</summary>
    public static void CreateRandomTable(byte[] rawWeights, List<KeyValuePair<int, float>> normalizedWeights)
    {
        var weights = new Dictionary<int, float>();
        for (int i = 0; i < rawWeights.Length; i++)
        {
            weights[i] = rawWeights[i];
        }

        CreateRandomTable(weights, normalizedWeights);
    }

    /// <summary>
    /// Returns the first key whose threshold reaches the random number: with thresholds A 0.25 and
    /// B 1, 0.2 gives A and 0.6 gives B. The table must not be empty.
    /// </summary>
    public static T GetFromRandomTable<T>(List<KeyValuePair<T, float>> normalizedWeights, Random? rng)
    {
        float r = (float)(rng ?? DefaultRNG).NextDouble();
        foreach (KeyValuePair<T, float> entry in normalizedWeights)
        {
            if (entry.Value >= r)
            {
                return entry.Key;
            }
        }

        // Reached when float rounding leaves the last threshold just under the number drawn; the
        // first key, the one with the smallest weight, is then returned.
        return normalizedWeights[0].Key;
    }

    /// <summary>
    /// Expects a list already in descending order. A value equal to existing ones goes after them,
    /// since only a strictly smaller element is pushed back.
    /// </summary>
    public static void _InsertSortedDecreasing<T>(List<T> sortedList, T value)
        where T : IComparable<T>
    {
        for (int i = 0; i < sortedList.Count; i++)
        {
            if (value.CompareTo(sortedList[i]) > 0)
            {
                sortedList.Insert(i, value);
                return;
            }
        }

        sortedList.Add(value);
    }

    /// <summary>Piles of a random spread around an even share; zeros are dropped.</summary>
    public static void GenerateDroppedCurrencyList(List<uint> drops, uint totalCurrency, int dropCount, float randomAmplitude, Random? rng)
    {
        if (totalCurrency == 0)
        {
            return;
        }

        if (dropCount < 1)
        {
            throw new ArgumentException("invalid dropCount \"" + dropCount.ToString(CultureInfo.InvariantCulture) + "\"", nameof(dropCount));
        }

        var buffer = new byte[dropCount];
        (rng ?? DefaultRNG).NextBytes(buffer);
        float s = 0f;
        foreach (byte b in buffer)
        {
            s += b;
        }

        // The amplitude is a percentage and half of it is used: 1000 coins at 20 give a spread of
        // 100. Over 4 piles the base share is then 225, and a byte of 50 in a byte sum of 200 adds
        // 25, making 250.
        uint spread = (uint)MathF.Floor(totalCurrency * randomAmplitude * 0.5f * 0.01f);
        uint baseShare = (totalCurrency - spread) / (uint)dropCount;
        int start = drops.Count;
        // A long, so that the sum of the rounded piles cannot wrap the way a uint would.
        long total = 0;
        foreach (byte b in buffer)
        {
            // All bytes 0 leave no spread to share out.
            uint pile = baseShare + (s > 0f ? (uint)MathF.Ceiling(b / s * spread) : 0u);
            drops.Add(pile);
            total += pile;
        }

        // Ceiling can push the sum over the total and the integer division can leave it short, so
        // single units are added or taken in turn until it matches. A pile at 0 is passed over
        // when taking, as a uint would wrap.
        for (int i = 0; total != totalCurrency; i = (i + 1) % drops.Count)
        {
            if (total < totalCurrency)
            {
                drops[i]++;
                total++;
            }
            else if (drops[i] > 0)
            {
                drops[i]--;
                total--;
            }
        }

        // Backwards, so a removal does not shift piles still to be checked. Entries before start
        // were in the list already and are not removed.
        for (int i = drops.Count - 1; i >= start; i--)
        {
            if (drops[i] == 0)
            {
                drops.RemoveAt(i);
            }
        }
    }

    /// <summary>Piles of at most a share of the total each, every pile given a rarity by its share.</summary>
    public static void GenerateDroppedCurrencyList(
        List<Drop> drops,
        uint totalCurrency,
        int minDropCount,
        int maxDropCount,
        float maxPercentage,
        float rarePercentage,
        float uncommonPercentage,
        Random? rng)
    {
        rng ??= DefaultRNG;
        // Both limits are capped at the total because every pile starts with 1 coin. The +1 makes
        // the upper limit reachable, as Next excludes it; a total of 0 gives no piles.
        int n = rng.Next((int)Math.Min((uint)minDropCount, totalCurrency), (int)Math.Min(totalCurrency, (uint)maxDropCount) + 1);
        var piles = new uint[n];
        var open = new List<int>(n);
        for (int i = 0; i < n; i++)
        {
            piles[i] = 1;
            open.Add(i);
        }

        var order = new int[n];
        int freeEnd = n;
        long remaining = (long)totalCurrency - n;
        // Hands out one coin per step, so the running time grows with the total. Every step needs
        // a pile still open, so the piles together must have room for the total under the cap.
        for (long step = 0; step < remaining; step++)
        {
            int pick = rng.Next(0, open.Count);
            int pile = open[pick];
            piles[pile]++;
            // Closes a pile when one more coin would exceed the cap: with a total of 100 and a cap
            // of 25, it closes on reaching 25.
            if ((piles[pile] + 1f) / totalCurrency > maxPercentage * 0.01f)
            {
                open.RemoveAt(pick);
                order[--freeEnd] = pile;
            }
        }

        // Closed piles filled the array from the back, so the open ones fit exactly into the front
        // and come out first.
        for (int i = 0; i < open.Count; i++)
        {
            order[i] = open[i];
        }

        foreach (int pile in order)
        {
            uint q = piles[pile];
            float share = q * 100f / totalCurrency;
            // The limits are percentages of the total, tested from the lowest up: with limits 10
            // and 25, a pile of 30 out of 200 has 15 percent and is Uncommon.
            DropRarity rarity = share < uncommonPercentage ? DropRarity.Common : share < rarePercentage ? DropRarity.Uncommon : DropRarity.Rare;
            drops.Add(new CurrencyDrop(q, "Soft", rarity, false));
        }
    }
}
