using Engine.Mathematics;

namespace Delve.DelveRandom.Definitions;

/// <summary>
/// Knuth's subtractive generator with fixed constants and 32-bit two's-complement arithmetic, written out
/// by hand so that a seed gives the same sequence on every platform and runtime version (the runtime's own
/// seeded generator is free to change its algorithm).
/// </summary>
/// <remarks>
/// Derives from <see cref="System.Random"/> so it can be handed to helpers that take the platform generator;
/// every draw of the platform API (including its shuffles and 64-bit draws) goes through the overrides here.
/// </remarks>
public class PlatformIndependantRandom : System.Random
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;
    private const int MZ = 0;

    // Index 0 is never used: the algorithm is 1-based.
    private readonly int[] m_seedArray = new int[56];
    private int m_iNext;
    private int m_iNextP;

    /// <summary>Seeds from the engine's global random source: for draws that need not be reproducible.</summary>
    public PlatformIndependantRandom()
        : this(GlobalRandom.Range(int.MinValue, int.MaxValue))
    {
    }

#pragma warning disable RS0030 // The base generator is never drawn from: every draw is overridden below.
    public PlatformIndependantRandom(int Seed)
        : base(Seed)
#pragma warning restore RS0030
    {
        unchecked
        {
            int subtraction = Seed == int.MinValue ? MBIG : Math.Abs(Seed);
            int mj = MSEED - subtraction;
            m_seedArray[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                m_seedArray[ii] = mk;
                mk = mj - mk;
                if (mk < MZ)
                {
                    mk += MBIG;
                }

                mj = m_seedArray[ii];
            }

            for (int k = 1; k < 5; k++)
            {
                for (int i = 1; i < 56; i++)
                {
                    m_seedArray[i] -= m_seedArray[1 + ((i + 30) % 55)];
                    if (m_seedArray[i] < MZ)
                    {
                        m_seedArray[i] += MBIG;
                    }
                }
            }
        }

        m_iNext = 0;
        m_iNextP = 21;
    }

    /// <summary>A double in [0, 1).</summary>
    protected override double Sample() => InternalSample() * (1.0 / MBIG);

    /// <summary>A non-negative integer below <see cref="int.MaxValue"/>.</summary>
    public override int Next() => InternalSample();

    /// <summary>An integer in [0, <paramref name="maxValue"/>); 0 when <paramref name="maxValue"/> is 0.</summary>
    public override int Next(int maxValue)
    {
        if (maxValue < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "maxValue must not be negative.");
        }

        return (int)(Sample() * maxValue);
    }

    /// <summary>An integer in [<paramref name="minValue"/>, <paramref name="maxValue"/>); minValue when both are equal.</summary>
    public override int Next(int minValue, int maxValue)
    {
        if (minValue > maxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(minValue), minValue, "minValue must not be greater than maxValue.");
        }

        long range = (long)maxValue - minValue;
        if (range <= int.MaxValue)
        {
            return (int)(Sample() * range) + minValue;
        }

        return unchecked((int)((long)(GetSampleForLargeRange() * range) + minValue));
    }

    /// <summary>A double in [0, 1).</summary>
    public override double NextDouble() => Sample();

    /// <summary>A float in [0, 1): the double draw narrowed.</summary>
    public override float NextSingle()
    {
        // Narrowing rounds draws just below 1 up to 1.
        float value = (float)Sample();
        return value < 1f ? value : BitConverter.Int32BitsToSingle(0x3F7FFFFF);
    }

    /// <summary>Fills each byte, in index order, with the low 8 bits of one draw.</summary>
    public override void NextBytes(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        NextBytes(buffer.AsSpan());
    }

    public override void NextBytes(Span<byte> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = unchecked((byte)InternalSample());
        }
    }

    private int InternalSample()
    {
        int locINext = m_iNext + 1;
        if (locINext >= 56)
        {
            locINext = 1;
        }

        int locINextP = m_iNextP + 1;
        if (locINextP >= 56)
        {
            locINextP = 1;
        }

        int retVal = unchecked(m_seedArray[locINext] - m_seedArray[locINextP]);
        if (retVal == MBIG)
        {
            retVal--;
        }

        if (retVal < 0)
        {
            retVal += MBIG;
        }

        m_seedArray[locINext] = retVal;
        m_iNext = locINext;
        m_iNextP = locINextP;
        return retVal;
    }

    // A sample with 32 bits of spread for ranges wider than one draw covers; takes two draws.
    private double GetSampleForLargeRange()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0)
        {
            result = -result;
        }

        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }
}
