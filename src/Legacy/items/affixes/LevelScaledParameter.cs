namespace ValdorGame;

/// <summary>One tunable number per upgrade level; a level beyond the values reads 1.</summary>
[Serializable]
public struct LevelScaledParameter
{
    public float[]? m_values;

    public LevelScaledParameter(params float[] values) => m_values = values;

    public readonly int Length => m_values?.Length ?? 0;

    public readonly float GetValue(int level) => m_values is not null && level >= 0 && level < m_values.Length ? m_values[level] : 1f;

    public readonly void SetValue(int level, float value)
    {
        if (m_values is not null && level >= 0 && level < m_values.Length)
        {
            m_values[level] = value;
        }
    }

    /// <summary>Keeps the leading values; new ones are 0.</summary>
    public void Resize(int length)
    {
        var values = new float[length];
        if (m_values is not null)
        {
            Array.Copy(m_values, values, Math.Min(length, m_values.Length));
        }

        m_values = values;
    }

    /// <summary>From start at the first level to end at the last; the array must exist.</summary>
    public readonly void SetLinearValues(float start, float end)
    {
        if (m_values is null)
        {
            throw new InvalidOperationException("The parameter holds no values");
        }

        int n = m_values.Length;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0f : Math.Clamp(i / (float)(n - 1), 0f, 1f);
            m_values[i] = start + ((end - start) * t);
        }
    }

    /// <summary>A private copy, so that plugged copies never share their values.</summary>
    public readonly LevelScaledParameter Clone() => new() { m_values = (float[]?)m_values?.Clone() };
}

/// <summary>The random source every affix draws from.</summary>
public static class AffixSystem
{
    /// <summary>Seeded from the clock when first used; tests may put their own in.</summary>
    public static Random RNG { get; set; } = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks));
}
