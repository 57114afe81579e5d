/*
 * Turns an easing kind into a function that blends from a start value to an end value. The two
 * lookup methods take a kind's number, pass it to the live table by a plain cast and keep the
 * wrapped result in a static array, one array for clamped functions and one for unclamped; kinds
 * without a slot fall back to the linear functions written here. ValdorBaseAnimationStep takes its
 * eased value from the clamped lookup, asking for the blend from 0 to 1. The named easing methods
 * forward straight to the live formulas and bypass both caches.
 */
using Live = Delve.Framework.GUIAnimation.GUITween;

namespace Framework.UI.Animation;

/// <summary>
/// The older UI's easing table. The formulas are the live game's (<see cref="Live"/>); this type keeps the older
/// kind numbering, delegate type and its own function cache.
/// </summary>
public readonly struct ValdorGUITween
{
    /// <summary>
    /// Sizes the clamped cache and bounds its lookup, so a number that passes the check always has
    /// a slot. It ends at BackEaseInOut (24), which leaves out Custom.
    /// </summary>
    private const int c_clampedCount = 24;
    /// <summary>
    /// Ends at CircularEaseInOut (21): seven families of three kinds each. The Back family has no
    /// unclamped form in this type, so its kinds 22 to 24 must stay outside this range.
    /// </summary>
    private const int c_unclampedCount = 21;

    // Slot i holds the function of kind i + 1, made on first request and kept for the life of the process.
    private static readonly TweenFunc?[] s_clamped = new TweenFunc?[c_clampedCount];
    private static readonly TweenFunc?[] s_unclamped = new TweenFunc?[c_unclampedCount];

    /// <summary>
    /// Here a is the value at progress 0, b the value at progress 1 and t the progress itself, not
    /// a time in seconds; callers divide by the duration first.
    /// </summary>
    public delegate float TweenFunc(float a, float b, float t);

    /// <summary>
    /// The lookups cast these numbers directly to the live enum, so 1 to 24 must name the same
    /// easing on both sides. Inserting or reordering a member would silently select another formula
    /// and shift the cache slots.
    /// </summary>
    public enum TweenfType
    {
        /// <summary>
        /// Has no cache slot: 0 fails the lower bound in both lookups and takes the linear
        /// fallback.
        /// </summary>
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
        /// <summary>
        /// Stands for an authored curve, which this type cannot see. A step that has a curve
        /// evaluates it without coming here; a step without one reaches the clamped lookup, where
        /// 25 is above the limit and gives linear motion.
        /// </summary>
        Custom = 25,
    }

    /// <summary>Kinds 1 to 24 give their cached clamped function; any other value a new clamped linear one.</summary>
    public static TweenFunc GetTweenFunctionClamp(TweenfType tweenType)
    {
        int index = (int)tweenType;
        // Also catches negative and undefined enum values, so the array index below stays within 0
        // to 23.
        if (index < 1 || index > c_clampedCount)
        {
            return new TweenFunc(LinearClamped);
        }

        // CubicEaseOut (5) uses slot 4, for example. The live function has its own delegate type,
        // and C# does not convert between delegate types even when their signatures match, so it
        // is wrapped in a new TweenFunc; the slot spares later requests that work.
        return s_clamped[index - 1] ??= new TweenFunc(Live.GetTweenFunctionClamp((Live.TweenfType)index));
    }

    /// <summary>Kinds 1 to 21 give their cached unclamped function; any other value (Back kinds too) a new linear one.</summary>
    public static TweenFunc GetTweenFunction(TweenfType tweenType)
    {
        int index = (int)tweenType;
        // BackEaseIn (22) is already past the limit of 21 here, although the clamped lookup
        // accepts it.
        if (index < 1 || index > c_unclampedCount)
        {
            return new TweenFunc(LinearUnclamped);
        }

        // Same slot rule as the clamped lookup but a separate array, because one kind number maps
        // to a different function in each.
        return s_unclamped[index - 1] ??= new TweenFunc(Live.GetTweenFunction((Live.TweenfType)index));
    }

    // Delegate creation expressions make a new object each time: the linear functions are not cached.
    private static float LinearClamped(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Progress outside 0 to 1 carries on past the ends: from 0 to 10 at 1.5 this gives 15, where
    /// the clamped version stops at 10.
    /// </summary>
    private static float LinearUnclamped(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>
    /// From here down each method passes its arguments unchanged to the live method of the same
    /// name, so a change to a live formula also changes the older UI.
    /// </summary>
    public static float QuadraticEaseIn(float a, float b, float t) => Live.QuadraticEaseIn(a, b, t);

    public static float QuadraticEaseOut(float a, float b, float t) => Live.QuadraticEaseOut(a, b, t);

    public static float QuadraticEaseInOut(float a, float b, float t) => Live.QuadraticEaseInOut(a, b, t);

    public static float CubicEaseIn(float a, float b, float t) => Live.CubicEaseIn(a, b, t);

    public static float CubicEaseOut(float a, float b, float t) => Live.CubicEaseOut(a, b, t);

    public static float CubicEaseInOut(float a, float b, float t) => Live.CubicEaseInOut(a, b, t);

    public static float QuarticEaseIn(float a, float b, float t) => Live.QuarticEaseIn(a, b, t);

    public static float QuarticEaseOut(float a, float b, float t) => Live.QuarticEaseOut(a, b, t);

    public static float QuarticEaseInOut(float a, float b, float t) => Live.QuarticEaseInOut(a, b, t);

    public static float QuinticEaseIn(float a, float b, float t) => Live.QuinticEaseIn(a, b, t);

    public static float QuinticEaseOut(float a, float b, float t) => Live.QuinticEaseOut(a, b, t);

    public static float QuinticEaseInOut(float a, float b, float t) => Live.QuinticEaseInOut(a, b, t);

    public static float SineEaseIn(float a, float b, float t) => Live.SineEaseIn(a, b, t);

    public static float SineEaseOut(float a, float b, float t) => Live.SineEaseOut(a, b, t);

    public static float SineEaseInOut(float a, float b, float t) => Live.SineEaseInOut(a, b, t);

    public static float ExpoEaseIn(float a, float b, float t) => Live.ExpoEaseIn(a, b, t);

    public static float ExpoEaseOut(float a, float b, float t) => Live.ExpoEaseOut(a, b, t);

    public static float ExpoEaseInOut(float a, float b, float t) => Live.ExpoEaseInOut(a, b, t);

    public static float CircularEaseIn(float a, float b, float t) => Live.CircularEaseIn(a, b, t);

    public static float CircularEaseOut(float a, float b, float t) => Live.CircularEaseOut(a, b, t);

    public static float CircularEaseInOut(float a, float b, float t) => Live.CircularEaseInOut(a, b, t);

    public static float BackEaseIn(float a, float b, float t) => Live.BackEaseIn(a, b, t);

    public static float BackEaseOut(float a, float b, float t) => Live.BackEaseOut(a, b, t);

    public static float BackEaseInOut(float a, float b, float t) => Live.BackEaseInOut(a, b, t);

    /// <summary>
    /// These variants are for direct calls by name; code that holds only a kind number goes through
    /// GetTweenFunction instead.
    /// </summary>
    public static float QuadraticEaseInUnclamped(float a, float b, float t) => Live.QuadraticEaseInUnclamped(a, b, t);

    public static float QuadraticEaseOutUnclamped(float a, float b, float t) => Live.QuadraticEaseOutUnclamped(a, b, t);

    public static float QuadraticEaseInOutUnclamped(float a, float b, float t) => Live.QuadraticEaseInOutUnclamped(a, b, t);

    public static float CubicEaseInUnclamped(float a, float b, float t) => Live.CubicEaseInUnclamped(a, b, t);

    public static float CubicEaseOutUnclamped(float a, float b, float t) => Live.CubicEaseOutUnclamped(a, b, t);

    public static float CubicEaseInOutUnclamped(float a, float b, float t) => Live.CubicEaseInOutUnclamped(a, b, t);

    public static float QuarticEaseInUnclamped(float a, float b, float t) => Live.QuarticEaseInUnclamped(a, b, t);

    public static float QuarticEaseOutUnclamped(float a, float b, float t) => Live.QuarticEaseOutUnclamped(a, b, t);

    public static float QuarticEaseInOutUnclamped(float a, float b, float t) => Live.QuarticEaseInOutUnclamped(a, b, t);

    public static float QuinticEaseInUnclamped(float a, float b, float t) => Live.QuinticEaseInUnclamped(a, b, t);

    public static float QuinticEaseOutUnclamped(float a, float b, float t) => Live.QuinticEaseOutUnclamped(a, b, t);

    public static float QuinticEaseInOutUnclamped(float a, float b, float t) => Live.QuinticEaseInOutUnclamped(a, b, t);

    public static float SineEaseInUnclamped(float a, float b, float t) => Live.SineEaseInUnclamped(a, b, t);

    public static float SineEaseOutUnclamped(float a, float b, float t) => Live.SineEaseOutUnclamped(a, b, t);

    public static float SineEaseInOutUnclamped(float a, float b, float t) => Live.SineEaseInOutUnclamped(a, b, t);

    public static float ExpoEaseInUnclamped(float a, float b, float t) => Live.ExpoEaseInUnclamped(a, b, t);

    public static float ExpoEaseOutUnclamped(float a, float b, float t) => Live.ExpoEaseOutUnclamped(a, b, t);

    public static float ExpoEaseInOutUnclamped(float a, float b, float t) => Live.ExpoEaseInOutUnclamped(a, b, t);

    public static float CircularEaseInUnclamped(float a, float b, float t) => Live.CircularEaseInUnclamped(a, b, t);

    public static float CircularEaseOutUnclamped(float a, float b, float t) => Live.CircularEaseOutUnclamped(a, b, t);

    public static float CircularEaseInOutUnclamped(float a, float b, float t) => Live.CircularEaseInOutUnclamped(a, b, t);
}
