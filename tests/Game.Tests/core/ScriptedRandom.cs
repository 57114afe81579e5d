namespace Game.Tests.core;

/// <summary>A platform generator that hands out scripted samples in order and counts the draws.</summary>
internal sealed class ScriptedRandom : System.Random
{
    private readonly double[] m_samples;

    public ScriptedRandom(params double[] samples)
    {
        m_samples = samples;
    }

    public int Draws { get; private set; }

    /// <summary>The bounds given to <see cref="Next(int)"/>, in call order.</summary>
    public List<int> Bounds { get; } = new();

    public override double NextDouble() => Sample();

    public override int Next(int maxValue)
    {
        Bounds.Add(maxValue);
        return (int)(Sample() * maxValue);
    }

    protected override double Sample()
    {
        if (Draws >= m_samples.Length)
        {
            throw new InvalidOperationException($"Only {m_samples.Length} samples were scripted.");
        }

        return m_samples[Draws++];
    }
}
