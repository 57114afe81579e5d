using System.Globalization;

namespace ValdorGame;

/// <summary>A change of one primary or secondary statistic by index: absolute, or relative as a fraction.</summary>
[Serializable]
public struct IndexedStatAlteration
{
    public int IndexStat;
    public float Value;
    public bool IsRelative;

    public override readonly string ToString()
    {
        string sign = Value > 0f ? "+" : string.Empty;
        return IsRelative
            ? sign + (Value * 100f).ToString("0.##", CultureInfo.InvariantCulture) + "%"
            : sign + Value.ToString("0.##", CultureInfo.InvariantCulture);
    }
}
