/*
 * Pairs a stat with its value in an immutable struct whose equality methods and operators all go
 * through GetHashCode.
 */
namespace ValdorGame;

/// <summary>One statistic of a gear; two are equal when their hashes are.</summary>
public readonly struct GearStatistic : IEquatable<GearStatistic>
{
    public readonly GameStats ID;
    public readonly float Value;

    public GearStatistic(GameStats id, float value)
    {
        ID = id;
        Value = value;
    }

    /// <summary>
    /// 101 is odd, so for one ID the product differs whenever the Value hashes differ; a Value of 0
    /// leaves just the ID.
    /// </summary>
    public override int GetHashCode() => (int)ID ^ (101 * Value.GetHashCode());

    public bool Equals(GearStatistic other) => GetHashCode() == other.GetHashCode();

    public override bool Equals(object? obj) => obj is GearStatistic other && Equals(other);

    public static bool operator ==(GearStatistic a, GearStatistic b) => a.Equals(b);

    public static bool operator !=(GearStatistic a, GearStatistic b) => !a.Equals(b);
}
