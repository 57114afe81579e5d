namespace Engine.Curves;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per second) on either side.
/// An infinite tangent makes the segment on that side a step. A weight, used only on the sides that
/// <see cref="WeightedMode"/> names, is the share of the segment's duration that the side's handle reaches.
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>The weight that makes a weighted side evaluate as an unweighted one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
        : this(time, value, inTangent, outTangent, DefaultWeight, DefaultWeight)
    {
    }

    /// <summary>A key with weights; <see cref="WeightedMode"/> stays <see cref="Curves.WeightedMode.None"/> until set.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent, float inWeight, float outWeight)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
        InWeight = inWeight;
        OutWeight = outWeight;
        WeightedMode = WeightedMode.None;
    }

    public float Time { get; set; }

    public float Value { get; set; }

    /// <summary>The slope arriving at the key.</summary>
    public float InTangent { get; set; }

    /// <summary>The slope leaving the key.</summary>
    public float OutTangent { get; set; }

    public float InWeight { get; set; }

    public float OutWeight { get; set; }

    public WeightedMode WeightedMode { get; set; }

    public readonly bool Equals(Keyframe other) =>
        Time.Equals(other.Time) && Value.Equals(other.Value)
        && InTangent.Equals(other.InTangent) && OutTangent.Equals(other.OutTangent)
        && InWeight.Equals(other.InWeight) && OutWeight.Equals(other.OutWeight)
        && WeightedMode == other.WeightedMode;

    public override readonly bool Equals(object? obj) => obj is Keyframe other && Equals(other);

    public override readonly int GetHashCode() =>
        HashCode.Combine(Time, Value, InTangent, OutTangent, InWeight, OutWeight, WeightedMode);

    public static bool operator ==(Keyframe left, Keyframe right) => left.Equals(right);

    public static bool operator !=(Keyframe left, Keyframe right) => !left.Equals(right);

    public override readonly string ToString() =>
        FormattableString.Invariant($"({Time}, {Value}, in {InTangent}, out {OutTangent}, weights {InWeight}/{OutWeight} {WeightedMode})");
}
