using System.Globalization;

namespace DelveBarrow.Stats;

/// <summary>A change to a statistic: an amount added and a factor applied, on one layer.</summary>
public class StatisticModifier : IEquatable<StatisticModifier>
{
    public float Additive;

    public float Multiplicative = 1f;

    public StatisticModifier()
    {
    }

    public StatisticModifier(float additive, float multiplicative)
    {
        Additive = additive;
        Multiplicative = multiplicative;
    }

    /// <summary>A modifier that changes nothing.</summary>
    public static StatisticModifier Identity => new(0f, 1f);

    public bool IsAdditive => Additive != 0f;

    public bool IsMultiplicative => Multiplicative != 1f;

    /// <summary>Additive parts add; multipliers add their surplus over 1, they do not compound.</summary>
    public static StatisticModifier operator +(StatisticModifier a, StatisticModifier b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return new StatisticModifier(a.Additive + b.Additive, a.Multiplicative + (b.Multiplicative - 1f));
    }

    /// <summary>Multiplicative × value + Additive.</summary>
    public float Apply(float value) => Multiplicative * value + Additive;

    /// <summary>Equal when both parts are equal: a layer removes the first modifier equal to the one asked.</summary>
    public bool Equals(StatisticModifier? other) =>
        other is not null && Additive.Equals(other.Additive) && Multiplicative.Equals(other.Multiplicative);

    public override bool Equals(object? obj) => obj is StatisticModifier other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Additive, Multiplicative);

    /// <summary>As shown to the player: "+25%", "+5", "+10% +3", "-20%".</summary>
    public override string ToString()
    {
        string additive = (Additive >= 0f ? "+" : string.Empty) + Additive.ToString("0.##", CultureInfo.InvariantCulture);
        if (Multiplicative == 1f)
        {
            return additive;
        }

        float percent = (Multiplicative - 1f) * 100f;
        string multiplicative = (Multiplicative > 1f ? "+" : string.Empty) + percent.ToString("0.#", CultureInfo.InvariantCulture) + "%";
        return Additive == 0f ? multiplicative : multiplicative + " " + additive;
    }
}
