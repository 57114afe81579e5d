using Delve.Framework.Utils;
using System.Globalization;
using System.Text;
using Delve.DelveRandom.Definitions;
using Engine.Timing;

namespace Skarn;

/// <summary>Shuffles, random picks, joins and clones over lists, drawing from one process-wide, clock-seeded generator.</summary>
public static class ValdorExtendedList
{
    private static System.Random? s_random;

    static ValdorExtendedList() => ProcessState.Register(ResetGenerator);

    /// <summary>The shared generator, made on first use; its draws are not reproducible and touch no game stream.</summary>
    private static System.Random Random => s_random ??= NewClockSeeded();

    /// <summary>Fisher–Yates from the back, one draw per step; lists of 0 or 1 elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        System.Random random = Random;
        int n = list.Count;
        while (n > 1)
        {
            int k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>
    /// Appends <paramref name="count"/> elements of <paramref name="reference"/> in blocks: each block is a fresh
    /// shuffle of the whole reference (in place), so an element repeats only in a later block.
    /// </summary>
    public static void FillRandom<T>(IList<T> reference, IList<T> destination, int count)
    {
        ArgumentNullException.ThrowIfNull(reference);
        ArgumentNullException.ThrowIfNull(destination);
        int size = reference.Count;
        if (size == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            int j = i % size;
            if (j == 0)
            {
                Shuffle(reference);
            }

            destination.Add(reference[j]);
        }
    }

    public static List<T> PickRandom<T>(IList<T> reference, int count)
    {
        var picked = new List<T>(Math.Max(count, 0));
        FillRandom(reference, picked, count);
        return picked;
    }

    /// <summary>
    /// The elements' text forms joined with <paramref name="separator"/>: a missing object gives empty text, an
    /// enumeration value its name, a key-value pair "[key, value]", numbers the invariant form.
    /// </summary>
    public static string JoinAsString<T>(IEnumerable<T> sequence, string separator)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        var builder = new StringBuilder();
        bool first = true;
        foreach (T item in sequence)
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

    public static List<T> Clone<T>(IList<T> list)
        where T : ICloneable
    {
        ArgumentNullException.ThrowIfNull(list);
        var clones = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            clones.Add((T)list[i].Clone());
        }

        return clones;
    }

    private static System.Random NewClockSeeded()
    {
        long ticks = WallClock.Now.Ticks;
        return new PlatformIndependantRandom(unchecked((int)ticks ^ (int)(ticks >> 32)));
    }

    /// <summary>Forgets the shared generator; the next draw makes a new one. For a new start and tests.</summary>
    internal static void ResetGenerator() => s_random = null;

    private static string ToText(object? item) => item switch
    {
        null => string.Empty,
        Enum value => value.ToString(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ when item.GetType() is { IsGenericType: true } type && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>) => PairText(item, type),
        _ => item.ToString() ?? string.Empty,
    };

    private static string PairText(object pair, Type type) =>
        "[" + ToText(type.GetProperty("Key")!.GetValue(pair)) + ", " + ToText(type.GetProperty("Value")!.GetValue(pair)) + "]";
}
