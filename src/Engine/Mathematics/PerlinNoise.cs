namespace Engine.Mathematics;

/// <summary>Improved gradient noise in 2D over a fixed permutation, mapped to [0, 1].</summary>
internal static class PerlinNoise
{
    private static readonly byte[] s_perm = BuildPermutation();

    public static float Sample(float x, float y)
    {
        float fx = MathF.Floor(x);
        float fy = MathF.Floor(y);

        // Large coordinates wrap with the 256-cell period; the cast of a huge float is saturated, not undefined.
        int xi = (int)(long)fx & 255;
        int yi = (int)(long)fy & 255;
        float xf = x - fx;
        float yf = y - fy;
        float u = Fade(xf);
        float v = Fade(yf);

        byte[] p = s_perm;
        int a = p[xi] + yi;
        int b = p[xi + 1] + yi;
        float x1 = Lerp(Gradient(p[a], xf, yf), Gradient(p[b], xf - 1f, yf), u);
        float x2 = Lerp(Gradient(p[a + 1], xf, yf - 1f), Gradient(p[b + 1], xf - 1f, yf - 1f), u);
        float n = Lerp(x1, x2, v);

        // n stays within [-1, 1] for these gradients; clamp guards the last bit of rounding.
        return MathX.Clamp01((n + 1f) * 0.5f);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Gradient(int hash, float x, float y) => (hash & 7) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        3 => -x - y,
        4 => x,
        5 => -x,
        6 => y,
        _ => -y,
    };

    private static byte[] BuildPermutation()
    {
        // A fixed shuffle keeps the noise identical on every run and machine.
        var perm = new byte[512];
        for (int i = 0; i < 256; i++)
        {
            perm[i] = (byte)i;
        }

        uint state = 0x9E3779B9u;
        for (int i = 255; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            int j = (int)(state % (uint)(i + 1));
            (perm[i], perm[j]) = (perm[j], perm[i]);
        }

        for (int i = 0; i < 256; i++)
        {
            perm[256 + i] = perm[i];
        }

        return perm;
    }
}
