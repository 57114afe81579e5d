using System.Diagnostics;
using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// The engine's global random source (xorshift128), seeded from the clock at start-up. It is for the places
/// whose rules ask for the engine's random source; reproducible game streams use their own generators.
/// Tests pin it with <see cref="InitState"/> or save and restore <see cref="State"/>.
/// </summary>
public static class GlobalRandom
{
    private static uint s_x;
    private static uint s_y;
    private static uint s_z;
    private static uint s_w;

    static GlobalRandom()
    {
        long ticks = Stopwatch.GetTimestamp() ^ DateTime.UtcNow.Ticks;
        InitState((int)ticks ^ (int)(ticks >> 32));
    }

    /// <summary>The generator state; assigning a saved value replays the sequence from that point.</summary>
    /// <exception cref="ArgumentException">The all-zero state, on which xorshift would only return zero.</exception>
    public static RandomState State
    {
        get => new(s_x, s_y, s_z, s_w);
        set
        {
            if (!value.IsValid)
            {
                throw new ArgumentException("The all-zero random state is not valid.", nameof(value));
            }

            s_x = value.S0;
            s_y = value.S1;
            s_z = value.S2;
            s_w = value.S3;
        }
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>; the same seed gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // Spread the seed over all four words with splitmix32 steps, so that nearby seeds give unrelated streams.
        uint s = (uint)seed;
        s_x = SplitMix(ref s);
        s_y = SplitMix(ref s);
        s_z = SplitMix(ref s);
        s_w = SplitMix(ref s);
        if ((s_x | s_y | s_z | s_w) == 0)
        {
            s_w = 1;
        }
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)((NextUInt() >> 8) * (1.0 / 16777215.0));

    /// <summary>A float between min and max, both included (in either order).</summary>
    public static float Range(float min, float max)
    {
        float result = min + (max - min) * Value;

        // min + (max − min)·1 can round one step past max.
        float lo = MathF.Min(min, max);
        float hi = MathF.Max(min, max);
        return result < lo ? lo : result > hi ? hi : result;
    }

    /// <summary>An int in [min, maxExclusive), uniform; min when maxExclusive ≤ min.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        uint range = (uint)((long)maxExclusive - min);

        // Multiply-shift with rejection of the short tail (Lemire), so every value is equally likely.
        ulong m = (ulong)NextUInt() * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }

        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A point uniformly inside the unit disc (|p| ≤ 1).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Range(-1f, 1f);
                float y = Range(-1f, 1f);
                if (x * x + y * y <= 1f)
                {
                    return new Vector2(x, y);
                }
            }
        }
    }

    /// <summary>A point uniformly inside the unit ball (|p| ≤ 1).</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A uniformly distributed unit vector.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            // Archimedes: z uniform in [-1, 1] and a uniform longitude give a uniform point on the sphere.
            float z = Range(-1f, 1f);
            float angle = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    /// <summary>The next raw 32-bit output.</summary>
    internal static uint NextUInt()
    {
        uint t = s_x ^ (s_x << 11);
        s_x = s_y;
        s_y = s_z;
        s_z = s_w;
        s_w = s_w ^ (s_w >> 19) ^ t ^ (t >> 8);
        return s_w;
    }

    private static uint SplitMix(ref uint s)
    {
        s += 0x9E3779B9u;
        uint z = s;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }
}
