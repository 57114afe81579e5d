using System.Globalization;

namespace ValdorGame;

/// <summary>A stats variation under the key that gear names it by.</summary>
[Serializable]
public struct NamedStatsVariation
{
    public string Key;
    public StatsVariation Value;

    public NamedStatsVariation(string key, StatsVariation value)
    {
        Key = key;
        Value = value;
    }

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0} - {1:+0.##%;-0.##%} / {2:+0.##;-0.##}", Key, Value.StatsLevelRatio, Value.StatsLevelOffset);
}
