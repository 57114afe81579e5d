namespace DelveBarrow.Stats;

/// <summary>A change to a statistic: an amount added and a factor applied, on one layer.</summary>
public class StatisticModifier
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
}
