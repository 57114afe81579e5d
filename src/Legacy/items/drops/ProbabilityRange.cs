namespace ValdorGame;

/// <summary>A byte range drawn uniformly or by weights.</summary>
public class ProbabilityRange
{
    // Scratch shared by all ranges: not re-entrant.
    private static readonly Dictionary<byte, float> s_weights = new();
    private static readonly List<KeyValuePair<byte, float>> s_table = new();

    public byte Min;
    public byte Max;

    public ProbabilityRange(byte min, byte max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Uniform from <see cref="Min"/> inclusive to <see cref="Max"/> exclusive.</summary>
    public byte GetRandomValue(Random? rng)
    {
        if (Min > Max)
        {
            throw new ArgumentOutOfRangeException(nameof(Min), "Min is above Max");
        }

        return Min == Max ? Min : (byte)(rng ?? DropTools.DefaultRNG).Next(Min, Max);
    }

    /// <summary>Weighted over <see cref="Min"/> to <see cref="Max"/> inclusive; value k weighs <c>rawWeights[k]</c>.</summary>
    public byte GetRandomValue(IReadOnlyList<float> rawWeights, Random? rng)
    {
        s_weights.Clear();

        // Walked with an int: a byte counter would wrap at 255 and never pass Max.
        for (int k = Min; k <= Max; k++)
        {
            s_weights[(byte)k] = rawWeights[k];
        }

        s_table.Clear();
        DropTools.CreateRandomTable(s_weights, s_table);
        return DropTools.GetFromRandomTable(s_table, rng);
    }
}
