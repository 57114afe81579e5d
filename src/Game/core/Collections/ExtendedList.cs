using System.Globalization;
using System.Text;
using Delve.DelveRandom.Definitions;

namespace Delve.Framework.Utils;

/// <summary>Joins, shuffles, random picks and clones over lists.</summary>
public static class ExtendedList
{
    private static System.Random? s_rng;

    // A new start seeds a new generator from the global source, so a seeded start replays the same draws.
    static ExtendedList() => ProcessState.Register(static () => s_rng = null);

    /// <summary>The shared generator of the helpers that take none, seeded from the global random source.</summary>
    public static System.Random RNG => s_rng ??= new PlatformIndependantRandom();

    /// <summary>
    /// The text of each item (empty for a null item; numbers in the invariant culture) with
    /// <paramref name="separator"/> between items.
    /// </summary>
    public static string JoinAsString<T>(IEnumerable<T> enumerable, string separator)
    {
        ArgumentNullException.ThrowIfNull(enumerable);
        var builder = new StringBuilder();
        bool first = true;
        foreach (T item in enumerable)
        {
            if (!first)
            {
                builder.Append(separator);
            }

            builder.Append(ToText(item));
            first = false;
        }

        return builder.ToString();
    }

    public static void Shuffle<T>(IList<T> list) => Shuffle(list, RNG);

    /// <summary>
    /// Fisher–Yates from the end, one draw of <paramref name="rng"/> per step: keep the order of draws, seeded
    /// runs depend on it. Lists of 0 or 1 items draw nothing.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, System.Random rng)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(rng);
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A new list of <paramref name="count"/> items picked by <see cref="FillRandom{T}"/>.</summary>
    public static List<T> PickRandom<T>(IList<T> reference, int count)
    {
        var picked = new List<T>(Math.Max(count, 0));
        FillRandom(reference, picked, count);
        return picked;
    }

    /// <summary>
    /// Appends <paramref name="count"/> items of <paramref name="reference"/> to <paramref name="container"/> in
    /// passes: each pass is a fresh shuffle of the whole reference (done in place), so an item repeats only in a
    /// later pass. Nothing happens when the reference is empty.
    /// </summary>
    public static void FillRandom<T>(IList<T> reference, ICollection<T> container, int count)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(container);
        int m = reference.Count;
        if (m == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            int j = i % m;
            if (j == 0)
            {
                Shuffle(reference, RNG);
            }

            container.Add(reference[j]);
        }
    }

    /// <summary>A new list of each item's own clone, in order; a null item or a null clone gives a null element.</summary>
    public static List<T?> Clone<T>(IEnumerable<T?> listToClone)
        where T : class, ICloneable
    {
        ArgumentNullException.ThrowIfNull(listToClone);
        var clones = new List<T?>();
        foreach (T? item in listToClone)
        {
            clones.Add((T?)item?.Clone());
        }

        return clones;
    }

    internal static string ToText<T>(T item) => item switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => item.ToString() ?? string.Empty,
    };
}
