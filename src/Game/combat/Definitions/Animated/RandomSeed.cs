using Delve.Framework.Utils;
using Delve.DelveRandom.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>
/// Numbers in 0..1 drawn once for one user (a form, say), so its random values stay the same for its life. Draws
/// come from one clock-seeded generator and are not reproduced from the run seed; with shared settings they are
/// taken from the shared registry under the settings' identifier, so users of one identifier draw alike.
/// </summary>
public class RandomSeed
{
    private static readonly Dictionary<string, float[]> s_shared = new(StringComparer.Ordinal);
    private static PlatformIndependantRandom? s_random;

    static RandomSeed() => ProcessState.Register(Reset);

    private readonly float[] m_values;
    private readonly string? m_sharedKey;

    /// <summary>A seed of <paramref name="count"/> × <paramref name="multiplier"/> numbers for <paramref name="id"/>.</summary>
    public RandomSeed(string? id, int count, int multiplier, RandomSeedProperties? shared)
    {
        int length = Math.Max(0, count) * Math.Max(1, multiplier);
        if (shared is null)
        {
            m_values = Draw(length);
            return;
        }

        m_sharedKey = shared.UniqueIdentifierByForm ? id + shared.SharedRandomIdentifier : shared.SharedRandomIdentifier;
        if (!s_shared.TryGetValue(m_sharedKey, out float[]? values) || values.Length < length)
        {
            float[] longer = Draw(length);
            values?.CopyTo(longer, 0);
            s_shared[m_sharedKey] = values = longer;
        }

        m_values = values;
    }

    public int Count => m_values.Length;

    /// <summary>The number at <paramref name="index"/>; 0 past the end.</summary>
    public float Get(int index) => index >= 0 && index < m_values.Length ? m_values[index] : 0f;

    /// <summary>Removes the shared entry this seed used, if any.</summary>
    public void Clear()
    {
        if (m_sharedKey is not null)
        {
            s_shared.Remove(m_sharedKey);
        }
    }

    /// <summary>Forgets the generator and every shared entry.</summary>
    internal static void Reset()
    {
        s_random = null;
        s_shared.Clear();
    }

    /// <summary>Stands a seeded generator in for the clock-seeded one (tests).</summary>
    internal static void SetRandom(PlatformIndependantRandom? random) => s_random = random;

    private static float[] Draw(int length)
    {
        s_random ??= new PlatformIndependantRandom();
        var values = new float[length];
        for (int i = 0; i < length; i++)
        {
            values[i] = (float)s_random.NextDouble();
        }

        return values;
    }
}
