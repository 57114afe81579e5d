namespace ValdorGame;

/// <summary>An affine change of one value: <c>Multiplicative × v + Additive</c>.</summary>
[Serializable]
public struct ParameterModifier
{
    public float Additive;
    public float Multiplicative;

    public ParameterModifier(float additive, float multiplicative)
    {
        Additive = additive;
        Multiplicative = multiplicative;
    }

    /// <summary>Leaves every value as it is.</summary>
    public static ParameterModifier Identity => new(0f, 1f);

    public readonly float Apply(float value) => (Multiplicative * value) + Additive;

    // Two modifiers stack their offsets and their factors' gains over 1.
    public static ParameterModifier operator +(ParameterModifier a, ParameterModifier b) =>
        new(a.Additive + b.Additive, a.Multiplicative + b.Multiplicative - 1f);
}
