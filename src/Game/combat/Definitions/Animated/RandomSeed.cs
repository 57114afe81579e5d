using Delve.Framework.Utils;
using Delve.DelveRandom.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>
/// Numbers in 0..1 drawn once for one user (a form, say), so its random values stay the same for its life. Draws
/// come from one clock-seeded generator and are not reproduced from the run seed; with shared settings the seed
/// joins the group of its identifier, whose earlier seeds shape its draws by the settings' type.
/// </summary>
public class RandomSeed
{
    private static PlatformIndependantRandom? s_random;

    static RandomSeed() => ProcessState.Register(Reset);

    private readonly float[] m_values;
    private readonly string? m_identifier;

    /// <summary>A seed of <paramref name="count"/> × <paramref name="multiplier"/> numbers for <paramref name="id"/>.</summary>
    public RandomSeed(string? id, int count, int multiplier, RandomSeedProperties? shared)
    {
        m_values = new float[Math.Max(0, count) * Math.Max(1, multiplier)];
        if (shared is not null)
        {
            m_identifier = shared.UniqueIdentifierByForm ? id + shared.SharedRandomIdentifier : shared.SharedRandomIdentifier;
        }

        for (int i = 0; i < m_values.Length; i++)
        {
            m_values[i] = shared is null || shared.Type == RandomSeedProperties.SharingType.None ? Draw() : DrawShared(shared, i);
        }

        if (m_identifier is not null)
        {
            SharedRandomSeed.Instance.Register(m_identifier, this);
        }
    }

    public int Count => m_values.Length;

    /// <summary>The number at <paramref name="index"/>; 0 past the end.</summary>
    public float Get(int index) => index >= 0 && index < m_values.Length ? m_values[index] : 0f;

    public bool TryGet(int index, out float value)
    {
        if (index >= 0 && index < m_values.Length)
        {
            value = m_values[index];
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>A shared seed makes the registry forget its whole group.</summary>
    public void Clear()
    {
        if (m_identifier is not null)
        {
            SharedRandomSeed.Instance.Clear(m_identifier);
        }
    }

    /// <summary>Forgets the generator.</summary>
    internal static void Reset() => s_random = null;

    /// <summary>Stands a seeded generator in for the clock-seeded one (tests).</summary>
    internal static void SetRandom(PlatformIndependantRandom? random) => s_random = random;

    private static PlatformIndependantRandom Rng => s_random ??= new PlatformIndependantRandom();

    private static float Draw() => (float)Rng.NextDouble();

    private float DrawShared(RandomSeedProperties shared, int index)
    {
        bool found = SharedRandomSeed.Instance.TryGet(m_identifier!, index, out List<float> values);

        // A group whose earlier seeds are too short to have this position gives nothing to follow: draw afresh.
        bool follow = found && values.Count > 0;
        switch (shared.Type)
        {
            case RandomSeedProperties.SharingType.Step:
                return found ? VkMaths.RandomInStepRange(Rng, values, shared.RandomMinPercentStep, shared.RandomMaxPercentStep, 1f) : Draw();
            case RandomSeedProperties.SharingType.Synchronized:
                return follow ? values[0] : Draw();
            case RandomSeedProperties.SharingType.FullSynchronized:
                return follow ? values[0] : LocalSynchronized(index);
            case RandomSeedProperties.SharingType.LocalSynchronized:
                return LocalSynchronized(index);
            case RandomSeedProperties.SharingType.Linear:
                if (!follow)
                {
                    return Draw();
                }

                float v = values[0] + (shared.LinearPercentStep * values.Count);
                return v > 1f ? v - 1f : v;
            default:
                return Draw();
        }
    }

    private float LocalSynchronized(int index) => index == 0 ? Draw() : m_values[0];
}

/// <summary>The groups of shared seeds, by identifier, in registration order.</summary>
public class SharedRandomSeed : Singleton<SharedRandomSeed>
{
    private readonly Dictionary<string, List<RandomSeed>> m_sharedSeeds = new(StringComparer.Ordinal);

    public void Register(string identifier, RandomSeed seed)
    {
        if (!m_sharedSeeds.TryGetValue(identifier, out List<RandomSeed>? seeds))
        {
            seeds = new List<RandomSeed>();
            m_sharedSeeds.Add(identifier, seeds);
        }

        seeds.Add(seed);
    }

    /// <summary>The value at <paramref name="index"/> of every seed of the group that has one; false without a group.</summary>
    public bool TryGet(string identifier, int index, out List<float> values)
    {
        values = new List<float>();
        if (!m_sharedSeeds.TryGetValue(identifier, out List<RandomSeed>? seeds))
        {
            return false;
        }

        foreach (RandomSeed seed in seeds)
        {
            if (seed.TryGet(index, out float value))
            {
                values.Add(value);
            }
        }

        return true;
    }

    public void Clear(string identifier) => m_sharedSeeds.Remove(identifier);
}
