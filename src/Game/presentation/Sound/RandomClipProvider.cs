/*
 * Draws clips at random by weight from an authored list. The first read of SortedEntries or
 * TotalWeight makes Prepare build a sorted copy without null entries, together with its total;
 * GetClip then scales a random number to that total and walks the running sum. The generator is
 * static, so all providers draw from one sequence, while the sorted copy and total belong to each
 * provider.
 */
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Engine.Audio;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Sound;

/// <summary>A clip drawn at each start, each entry with the probability of its weight over the total.</summary>
public class RandomClipProvider : IClipProvider
{
    private static System.Random? s_random;

    [JsonSerializeField]
    private Entry[]? m_entries = [];

    [NonSerialized]
    private Entry[]? m_sortedEntries;

    [NonSerialized]
    private float m_totalWeight;

    /// <summary>
    /// The registered callback drops the shared generator; the next read of Random then creates a
    /// new one.
    /// </summary>
    static RandomClipProvider() => ProcessState.Register(static () => s_random = null);

    public RandomClipProvider()
    {
    }

    public RandomClipProvider(params Entry[] entries)
    {
        m_entries = entries;
    }

    /// <summary>The shared generator of every random provider; tests may set a seeded one.</summary>
    public static System.Random Random
    {
        get => s_random ??= new PlatformIndependantRandom();
        set => s_random = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Entry[] SortedEntries
    {
        get
        {
            Prepare();
            return m_sortedEntries!;
        }
    }

    public float TotalWeight
    {
        get
        {
            Prepare();
            return m_totalWeight;
        }
    }

    public AudioClip? GetClip()
    {
        // This read runs Prepare, which also sets m_totalWeight, so it must come before the
        // multiplication below.
        Entry[] sorted = SortedEntries;
        float r = (float)Random.NextDouble();
        float target = r * m_totalWeight;
        float sum = 0f;
        for (int i = 0; i < sorted.Length; i++)
        {
            sum += sorted[i].Weight;
            // With weights 100 and 300 the total is 400: a draw of 0.2 gives 80, within the first
            // sum of 100; 0.5 gives 200, which only the second sum of 400 reaches.
            if (target <= sum)
            {
                return sorted[i].Clip;
            }
        }

        return sorted.Length > 0 ? sorted[0].Clip : null;
    }

    public IEnumerable<AudioClip?> GetPotentialClips()
    {
        // Follows the authored list, so a null entry yields a null clip here although draws skip
        // it.
        var clips = new List<AudioClip?>();
        foreach (Entry entry in m_entries ?? [])
        {
            clips.Add(entry?.Clip);
        }

        return clips;
    }

    private void Prepare()
    {
        // The copy is built once; weights or entries changed afterwards do not alter the total or
        // the order.
        if (m_sortedEntries is not null)
        {
            return;
        }

        var list = new List<Entry>();
        foreach (Entry? entry in m_entries ?? [])
        {
            if (entry is not null)
            {
                list.Add(entry);
            }
        }

        // Stable, so equal weights keep their authored order.
        Entry[] sorted = [.. list.OrderBy(static e => e.Weight)];
        float total = 0f;
        foreach (Entry entry in sorted)
        {
            total += entry.Weight;
        }

        m_totalWeight = total;
        m_sortedEntries = sorted;
    }

    /// <summary>One clip and its weight.</summary>
    public class Entry
    {
        public float Weight = 100f;

        public AudioClip? Clip;
    }
}
