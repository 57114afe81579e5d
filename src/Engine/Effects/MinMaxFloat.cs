namespace Engine.Effects;

/// <summary>A value drawn per particle between <see cref="Min"/> and <see cref="Max"/>; a constant when both are equal.</summary>
public readonly record struct MinMaxFloat
{
    public MinMaxFloat(float constant)
        : this(constant, constant)
    {
    }

    /// <exception cref="ArgumentOutOfRangeException">A bound is not finite, or <paramref name="max"/> is below <paramref name="min"/>.</exception>
    public MinMaxFloat(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"Expected finite bounds with min <= max, got {min} and {max}.");
        }

        Min = min;
        Max = max;
    }

    public float Min { get; }

    public float Max { get; }

    /// <summary>The value at <paramref name="t"/> in [0, 1] between the bounds.</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);
}
