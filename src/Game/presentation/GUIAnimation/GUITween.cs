/*
 * Maps a tween type to an easing delegate and holds the easing formulas themselves. A caller asks
 * GetTweenFunctionClamp or GetTweenFunction for a delegate, then calls it with the start value,
 * the end value and the progress t. Types 1 to 21 have one formula each, written in the Unclamped
 * method; the clamped twin limits t to [0, 1] and passes it on. The three back types exist in
 * clamped form only. Delegates are created at first request and kept in two static arrays indexed
 * by the enum's number, so enum values, array sizes and range checks must change together.
 */
namespace Delve.Framework.GUIAnimation;

/// <summary>The easing table of UI animations: f(a, b, t) is the value at t in [0, 1] of a move from a to b.</summary>
public static class GUITween
{
    private const float c_pi = 3.1415927f;
    private const float c_back = 1.70158f;
    /// <summary>
    /// About 1.70158 × 1.525, which keeps an overshoot visible when each half of the move covers
    /// only half the distance.
    /// </summary>
    private const float c_backInOut = 2.5949094f;

    /// <summary>
    /// 25 slots cover the numbers 0 to 24; slot 0 stays null because Linear is answered before the
    /// lookup.
    /// </summary>
    private static readonly TweenFunc?[] s_clamped = new TweenFunc?[25];
    /// <summary>
    /// 22 slots cover 0 to 21, so the back types, which start at 22, must be turned away before
    /// indexing.
    /// </summary>
    private static readonly TweenFunc?[] s_unclamped = new TweenFunc?[22];

    public delegate float TweenFunc(float a, float b, float t);

    /// <summary>
    /// The numbers double as array indexes: 1 to 21 have both forms, 22 to 24 only a clamped one,
    /// and 0 and 25 fall back to linear.
    /// </summary>
    public enum TweenfType
    {
        Linear = 0,
        QuadraticEaseIn = 1,
        QuadraticEaseOut = 2,
        QuadraticEaseInOut = 3,
        CubicEaseIn = 4,
        CubicEaseOut = 5,
        CubicEaseInOut = 6,
        QuarticEaseIn = 7,
        QuarticEaseOut = 8,
        QuarticEaseInOut = 9,
        QuinticEaseIn = 10,
        QuinticEaseOut = 11,
        QuinticEaseInOut = 12,
        SineEaseIn = 13,
        SineEaseOut = 14,
        SineEaseInOut = 15,
        ExpoEaseIn = 16,
        ExpoEaseOut = 17,
        ExpoEaseInOut = 18,
        CircularEaseIn = 19,
        CircularEaseOut = 20,
        CircularEaseInOut = 21,
        BackEaseIn = 22,
        BackEaseOut = 23,
        BackEaseInOut = 24,
        Custom = 25,
    }

    /// <summary>The clamped function of the type; linear interpolation (a new object) for Linear, Custom and unknown values.</summary>
    public static TweenFunc GetTweenFunctionClamp(TweenfType tweenType)
    {
        int index = (int)tweenType;
        // Keeps the index inside s_clamped, so Custom (25) or a negative cast value gets linear
        // interpolation instead of an index exception.
        if (index < 1 || index > 24)
        {
            return static (a, b, t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
        }

        // The first request fills the slot; later requests for the same type return that same
        // delegate without allocating.
        return s_clamped[index] ??= Clamped(tweenType);
    }

    /// <summary>The unclamped function of the type; unclamped linear interpolation for the others, back types included.</summary>
    public static TweenFunc GetTweenFunction(TweenfType tweenType)
    {
        int index = (int)tweenType;
        // The limit is 21 here, not 24, so BackEaseIn (22) yields a straight line that goes on
        // beyond b when t exceeds 1.
        if (index < 1 || index > 21)
        {
            return static (a, b, t) => a + ((b - a) * t);
        }

        return s_unclamped[index] ??= Unclamped(tweenType);
    }

    /// <summary>
    /// The default arm stands for BackEaseInOut alone, because the caller lets only 1 to 24
    /// through; a new type needs an arm of its own above it.
    /// </summary>
    private static TweenFunc Clamped(TweenfType type) => type switch
    {
        TweenfType.QuadraticEaseIn => QuadraticEaseIn,
        TweenfType.QuadraticEaseOut => QuadraticEaseOut,
        TweenfType.QuadraticEaseInOut => QuadraticEaseInOut,
        TweenfType.CubicEaseIn => CubicEaseIn,
        TweenfType.CubicEaseOut => CubicEaseOut,
        TweenfType.CubicEaseInOut => CubicEaseInOut,
        TweenfType.QuarticEaseIn => QuarticEaseIn,
        TweenfType.QuarticEaseOut => QuarticEaseOut,
        TweenfType.QuarticEaseInOut => QuarticEaseInOut,
        TweenfType.QuinticEaseIn => QuinticEaseIn,
        TweenfType.QuinticEaseOut => QuinticEaseOut,
        TweenfType.QuinticEaseInOut => QuinticEaseInOut,
        TweenfType.SineEaseIn => SineEaseIn,
        TweenfType.SineEaseOut => SineEaseOut,
        TweenfType.SineEaseInOut => SineEaseInOut,
        TweenfType.ExpoEaseIn => ExpoEaseIn,
        TweenfType.ExpoEaseOut => ExpoEaseOut,
        TweenfType.ExpoEaseInOut => ExpoEaseInOut,
        TweenfType.CircularEaseIn => CircularEaseIn,
        TweenfType.CircularEaseOut => CircularEaseOut,
        TweenfType.CircularEaseInOut => CircularEaseInOut,
        TweenfType.BackEaseIn => BackEaseIn,
        TweenfType.BackEaseOut => BackEaseOut,
        _ => BackEaseInOut,
    };

    /// <summary>
    /// Called only for 1 to 21, which leaves CircularEaseInOut as the one value that reaches the
    /// default arm.
    /// </summary>
    private static TweenFunc Unclamped(TweenfType type) => type switch
    {
        TweenfType.QuadraticEaseIn => QuadraticEaseInUnclamped,
        TweenfType.QuadraticEaseOut => QuadraticEaseOutUnclamped,
        TweenfType.QuadraticEaseInOut => QuadraticEaseInOutUnclamped,
        TweenfType.CubicEaseIn => CubicEaseInUnclamped,
        TweenfType.CubicEaseOut => CubicEaseOutUnclamped,
        TweenfType.CubicEaseInOut => CubicEaseInOutUnclamped,
        TweenfType.QuarticEaseIn => QuarticEaseInUnclamped,
        TweenfType.QuarticEaseOut => QuarticEaseOutUnclamped,
        TweenfType.QuarticEaseInOut => QuarticEaseInOutUnclamped,
        TweenfType.QuinticEaseIn => QuinticEaseInUnclamped,
        TweenfType.QuinticEaseOut => QuinticEaseOutUnclamped,
        TweenfType.QuinticEaseInOut => QuinticEaseInOutUnclamped,
        TweenfType.SineEaseIn => SineEaseInUnclamped,
        TweenfType.SineEaseOut => SineEaseOutUnclamped,
        TweenfType.SineEaseInOut => SineEaseInOutUnclamped,
        TweenfType.ExpoEaseIn => ExpoEaseInUnclamped,
        TweenfType.ExpoEaseOut => ExpoEaseOutUnclamped,
        TweenfType.ExpoEaseInOut => ExpoEaseInOutUnclamped,
        TweenfType.CircularEaseIn => CircularEaseInUnclamped,
        TweenfType.CircularEaseOut => CircularEaseOutUnclamped,
        _ => CircularEaseInOutUnclamped,
    };

    /// <summary>
    /// Holds t at the ends of the move, so 1.3 counts as 1 and -0.2 as 0; NaN passes through
    /// unchanged.
    /// </summary>
    private static float C(float t) => Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// This and the wrappers down to CircularEaseInOut only clamp t, so a change to an unclamped
    /// formula changes both forms.
    /// </summary>
    public static float QuadraticEaseIn(float a, float b, float t) => QuadraticEaseInUnclamped(a, b, C(t));

    public static float QuadraticEaseOut(float a, float b, float t) => QuadraticEaseOutUnclamped(a, b, C(t));

    public static float QuadraticEaseInOut(float a, float b, float t) => QuadraticEaseInOutUnclamped(a, b, C(t));

    public static float CubicEaseIn(float a, float b, float t) => CubicEaseInUnclamped(a, b, C(t));

    public static float CubicEaseOut(float a, float b, float t) => CubicEaseOutUnclamped(a, b, C(t));

    public static float CubicEaseInOut(float a, float b, float t) => CubicEaseInOutUnclamped(a, b, C(t));

    public static float QuarticEaseIn(float a, float b, float t) => QuarticEaseInUnclamped(a, b, C(t));

    public static float QuarticEaseOut(float a, float b, float t) => QuarticEaseOutUnclamped(a, b, C(t));

    public static float QuarticEaseInOut(float a, float b, float t) => QuarticEaseInOutUnclamped(a, b, C(t));

    public static float QuinticEaseIn(float a, float b, float t) => QuinticEaseInUnclamped(a, b, C(t));

    public static float QuinticEaseOut(float a, float b, float t) => QuinticEaseOutUnclamped(a, b, C(t));

    public static float QuinticEaseInOut(float a, float b, float t) => QuinticEaseInOutUnclamped(a, b, C(t));

    public static float SineEaseIn(float a, float b, float t) => SineEaseInUnclamped(a, b, C(t));

    public static float SineEaseOut(float a, float b, float t) => SineEaseOutUnclamped(a, b, C(t));

    public static float SineEaseInOut(float a, float b, float t) => SineEaseInOutUnclamped(a, b, C(t));

    public static float ExpoEaseIn(float a, float b, float t) => ExpoEaseInUnclamped(a, b, C(t));

    public static float ExpoEaseOut(float a, float b, float t) => ExpoEaseOutUnclamped(a, b, C(t));

    public static float ExpoEaseInOut(float a, float b, float t) => ExpoEaseInOutUnclamped(a, b, C(t));

    public static float CircularEaseIn(float a, float b, float t) => CircularEaseInUnclamped(a, b, C(t));

    public static float CircularEaseOut(float a, float b, float t) => CircularEaseOutUnclamped(a, b, C(t));

    public static float CircularEaseInOut(float a, float b, float t) => CircularEaseInOutUnclamped(a, b, C(t));

    public static float BackEaseIn(float a, float b, float t)
    {
        t = C(t);
        // The last factor is negative until t reaches about 0.63, so the value first backs away
        // from b: from 0 to 100, t = 0.5 gives about -8.8. At t = 1 it is 1, which lands on b.
        return ((b - a) * t * t * (((c_back + 1f) * t) - c_back)) + a;
    }

    public static float BackEaseOut(float a, float b, float t)
    {
        // Shifting t to [-1, 0] mirrors BackEaseIn, so the overshoot comes at the end: from 0 to
        // 100, t = 0.5 already gives about 108.8 before the value settles on 100.
        t = C(t) - 1f;
        return ((b - a) * ((t * t * (((c_back + 1f) * t) + c_back)) + 1f)) + a;
    }

    public static float BackEaseInOut(float a, float b, float t)
    {
        float c = b - a;
        // Doubling t gives each half of the move its own unit range: s below 1 eases in over the
        // first half of the distance, the rest eases out over the second.
        float s = C(t) * 2f;
        if (s < 1f)
        {
            return (c / 2f * (s * s * (((c_backInOut + 1f) * s) - c_backInOut))) + a;
        }

        // Moves s from [1, 2] to [-1, 0]. At s = 1 both branches give a + c / 2, so the halves
        // join without a jump.
        s -= 2f;
        return (c / 2f * ((s * s * (((c_backInOut + 1f) * s) + c_backInOut)) + 2f)) + a;
    }

    public static float QuadraticEaseInUnclamped(float a, float b, float t) => ((b - a) * t * t) + a;

    /// <summary>
    /// A parabola with its top at t = 1: from 0 to 100, t = 0.5 gives 75, and past 1 the value
    /// falls again, back to a at t = 2.
    /// </summary>
    public static float QuadraticEaseOutUnclamped(float a, float b, float t) => (-(b - a) * t * (t - 2f)) + a;

    public static float QuadraticEaseInOutUnclamped(float a, float b, float t)
    {
        float c = b - a;
        float s = t * 2f;
        // From 0 to 100, t = 0.75 makes s = 1.5, and -50 × ((0.5 × -1.5) - 1) gives 87.5.
        return s < 1f ? (c / 2f * s * s) + a : (-c / 2f * (((s - 1f) * (s - 3f)) - 1f)) + a;
    }

    public static float CubicEaseInUnclamped(float a, float b, float t) => ((b - a) * t * t * t) + a;

    public static float CubicEaseOutUnclamped(float a, float b, float t)
    {
        // With t - 1 the curve counts back from the end: an odd power stays negative there, so
        // adding 1 runs the factor from 0 to 1. From 0 to 100, t = 0.5 gives 87.5.
        t -= 1f;
        return ((b - a) * ((t * t * t) + 1f)) + a;
    }

    public static float CubicEaseInOutUnclamped(float a, float b, float t)
    {
        float c = b - a;
        float s = t * 2f;
        if (s < 1f)
        {
            return (c / 2f * s * s * s) + a;
        }

        s -= 2f;
        return (c / 2f * ((s * s * s) + 2f)) + a;
    }

    public static float QuarticEaseInUnclamped(float a, float b, float t) => ((b - a) * t * t * t * t) + a;

    public static float QuarticEaseOutUnclamped(float a, float b, float t)
    {
        t -= 1f;
        // The fourth power is positive on both sides of zero, unlike the cubic and quintic, so the
        // sign is turned round here and 1 is subtracted; t = 0.5 from 0 to 100 gives 93.75.
        return (-(b - a) * ((t * t * t * t) - 1f)) + a;
    }

    public static float QuarticEaseInOutUnclamped(float a, float b, float t)
    {
        float c = b - a;
        float s = t * 2f;
        if (s < 1f)
        {
            return (c / 2f * s * s * s * s) + a;
        }

        s -= 2f;
        // The even power needs the negated c here too: from 0 to 100, t = 0.75 makes s = -0.5, and
        // -50 × (0.0625 - 2) gives 96.875.
        return (-c / 2f * ((s * s * s * s) - 2f)) + a;
    }

    public static float QuinticEaseInUnclamped(float a, float b, float t) => ((b - a) * t * t * t * t * t) + a;

    public static float QuinticEaseOutUnclamped(float a, float b, float t)
    {
        t -= 1f;
        return ((b - a) * ((t * t * t * t * t) + 1f)) + a;
    }

    public static float QuinticEaseInOutUnclamped(float a, float b, float t)
    {
        float c = b - a;
        float s = t * 2f;
        if (s < 1f)
        {
            return (c / 2f * s * s * s * s * s) + a;
        }

        s -= 2f;
        return (c / 2f * ((s * s * s * s * s) + 2f)) + a;
    }

    public static float SineEaseInUnclamped(float a, float b, float t)
    {
        float c = b - a;
        // The cosine falls from 1 to 0 over a quarter turn, so -c × cos + c rises from 0 to c; t =
        // 0.5 from 0 to 100 gives about 29.3.
        return (-c * MathF.Cos(t * (c_pi / 2f))) + c + a;
    }

    public static float SineEaseOutUnclamped(float a, float b, float t) => ((b - a) * MathF.Sin(t * (c_pi / 2f))) + a;

    /// <summary>
    /// Half a cosine turn covers the whole move, so no split into halves is needed; beyond t = 1
    /// the value swings back and reaches a at t = 2.
    /// </summary>
    public static float SineEaseInOutUnclamped(float a, float b, float t) => (-(b - a) / 2f * (MathF.Cos(c_pi * t) - 1f)) + a;

    /// <summary>
    /// The factor is 2^-10 at t = 0, so a move from 0 to 100 begins at about 0.098; at t = 1 it is
    /// exactly 1.
    /// </summary>
    public static float ExpoEaseInUnclamped(float a, float b, float t) => ((b - a) * MathF.Pow(2f, 10f * (t - 1f))) + a;

    /// <summary>
    /// Starts exactly at a; at t = 1 the factor is 1 - 2^-10, so a move from 0 to 100 stands at
    /// about 99.902.
    /// </summary>
    public static float ExpoEaseOutUnclamped(float a, float b, float t) => ((b - a) * (1f - MathF.Pow(2f, -10f * t))) + a;

    public static float ExpoEaseInOutUnclamped(float a, float b, float t)
    {
        float c = b - a;
        float s = t * 2f;
        return s < 1f
            ? (c / 2f * MathF.Pow(2f, 10f * (s - 1f))) + a
            : (c / 2f * (2f - MathF.Pow(2f, -10f * (s - 1f)))) + a;
    }

    /// <summary>
    /// The root is real only for t in [-1, 1]; outside it the result is NaN. From 0 to 100, t = 0.6
    /// gives 20.
    /// </summary>
    public static float CircularEaseInUnclamped(float a, float b, float t) => (-(b - a) * (MathF.Sqrt(1f - (t * t)) - 1f)) + a;

    public static float CircularEaseOutUnclamped(float a, float b, float t)
    {
        // The shift moves the real range of the root to t in [0, 2]; t = 0.4 from 0 to 100 gives
        // 80.
        t -= 1f;
        return ((b - a) * MathF.Sqrt(1f - (t * t))) + a;
    }

    public static float CircularEaseInOutUnclamped(float a, float b, float t)
    {
        float c = b - a;
        float s = t * 2f;
        // Each half is its own quarter circle, which keeps the result real for t from -0.5 to 1.5.
        // From 0 to 100, t = 0.3 gives 10 and t = 0.7 gives 90.
        if (s < 1f)
        {
            return (-c / 2f * (MathF.Sqrt(1f - (s * s)) - 1f)) + a;
        }

        s -= 2f;
        return (c / 2f * (MathF.Sqrt(1f - (s * s)) + 1f)) + a;
    }
}
