namespace ValdorGame;

/// <summary>One alteration of a primary statistic: a relative entry multiplies it, an absolute one replaces it.</summary>
[Serializable]
public struct CustomStats
{
    public GameStats Stat;
    public float Value;
    public bool IsRelative;

    public CustomStats(GameStats stat, float value, bool isRelative)
    {
        Stat = stat;
        Value = value;
        IsRelative = isRelative;
    }
}
