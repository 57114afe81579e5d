namespace Engine.Curves;

/// <summary>
/// How a curve continues before its first key or after its last one. The integers are those stored in curve
/// files; every value other than <see cref="Loop"/> and <see cref="PingPong"/> clamps.
/// </summary>
public enum CurveWrap
{
    /// <summary>Clamps; the value of a wrap never set.</summary>
    Default = 0,

    /// <summary>Holds the end key's value.</summary>
    Clamp = 1,

    /// <summary>Repeats the span between the first and last key.</summary>
    Loop = 2,

    /// <summary>Repeats the span forwards, then backwards.</summary>
    PingPong = 4,

    /// <summary>Holds the end key's value, like <see cref="Clamp"/>.</summary>
    Hold = 8,
}
