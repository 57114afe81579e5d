/*
 * Checks the easing functions, which take a start a, an end b and a progress t, and the two
 * lookups that turn a TweenfType into such a function. The clamped lookup holds t within 0 to 1,
 * while the unclamped one lets curves run on beyond the ends. Theories run over the numbered kinds
 * and over known values inside each curve, and the facts cover the special cases: exponential
 * ends, back overshoot and the fallback to linear.
 */
using Delve.Framework.GUIAnimation;
using static Delve.Framework.GUIAnimation.GUITween;

namespace Game.Tests.presentation.GUIAnimation;

public sealed class GUITweenTests
{
    /// <summary>
    /// The numbers 1 to 24 are the kinds under test. The exponential kinds are left out because
    /// they do not reach a and b exactly, which the theory using this data demands.
    /// </summary>
    public static TheoryData<TweenfType> NonExpoClamped()
    {
        var data = new TheoryData<TweenfType>();
        for (int i = 1; i <= 24; i++)
        {
            var type = (TweenfType)i;
            if (type is not (TweenfType.ExpoEaseIn or TweenfType.ExpoEaseOut or TweenfType.ExpoEaseInOut))
            {
                data.Add(type);
            }
        }

        return data;
    }

    /// <summary>
    /// The exponential kinds belong here, since the theory using this data compares a function only
    /// with its own end values and not with a and b.
    /// </summary>
    public static TheoryData<TweenfType> AllClamped()
    {
        var data = new TheoryData<TweenfType>();
        for (int i = 1; i <= 24; i++)
        {
            data.Add((TweenfType)i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NonExpoClamped))]
    public void Clamped_functions_start_at_a_and_end_at_b_beyond_the_ends(TweenfType type)
    {
        TweenFunc f = GetTweenFunctionClamp(type);
        // Progress of -1 and 3 lies far outside the range, where an unclamped curve would leave
        // the span from 2 to 6.
        Assert.Equal(2f, f(2f, 6f, -1f), 4);
        Assert.Equal(2f, f(2f, 6f, 0f), 4);
        Assert.Equal(6f, f(2f, 6f, 1f), 4);
        Assert.Equal(6f, f(2f, 6f, 3f), 4);
    }

    [Theory]
    [MemberData(nameof(AllClamped))]
    public void Clamped_functions_hold_their_ends_outside_zero_to_one(TweenfType type)
    {
        TweenFunc f = GetTweenFunctionClamp(type);
        // The comparison is exact, without a tolerance: progress beyond an end has to give the
        // very same number as the end itself.
        Assert.Equal(f(2f, 7f, 0f), f(2f, 7f, -0.5f));
        Assert.Equal(f(2f, 7f, 1f), f(2f, 7f, 1.7f));
    }

    // Inside the curve, where an In shape swapped for its Out twin or a wrong InOut branch would show: the
    // InOut kinds at a quarter and three quarters (at one half they all give one half).
    [Theory]
    [InlineData(TweenfType.QuadraticEaseIn, 0.5f, 0.25f)]
    [InlineData(TweenfType.QuadraticEaseOut, 0.5f, 0.75f)]
    [InlineData(TweenfType.QuadraticEaseInOut, 0.25f, 0.125f)]
    [InlineData(TweenfType.QuadraticEaseInOut, 0.75f, 0.875f)]
    [InlineData(TweenfType.CubicEaseIn, 0.5f, 0.125f)]
    [InlineData(TweenfType.CubicEaseOut, 0.5f, 0.875f)]
    [InlineData(TweenfType.CubicEaseInOut, 0.25f, 0.0625f)]
    [InlineData(TweenfType.CubicEaseInOut, 0.75f, 0.9375f)]
    [InlineData(TweenfType.QuarticEaseIn, 0.5f, 0.0625f)]
    [InlineData(TweenfType.QuarticEaseOut, 0.5f, 0.9375f)]
    [InlineData(TweenfType.QuarticEaseInOut, 0.25f, 0.03125f)]
    [InlineData(TweenfType.QuarticEaseInOut, 0.75f, 0.96875f)]
    [InlineData(TweenfType.QuinticEaseIn, 0.5f, 0.03125f)]
    [InlineData(TweenfType.QuinticEaseOut, 0.5f, 0.96875f)]
    [InlineData(TweenfType.QuinticEaseInOut, 0.25f, 0.015625f)]
    [InlineData(TweenfType.QuinticEaseInOut, 0.75f, 0.984375f)]
    [InlineData(TweenfType.SineEaseIn, 0.5f, 0.29289323f)]
    [InlineData(TweenfType.SineEaseOut, 0.5f, 0.70710677f)]
    [InlineData(TweenfType.SineEaseInOut, 0.25f, 0.14644662f)]
    [InlineData(TweenfType.SineEaseInOut, 0.75f, 0.8535534f)]
    [InlineData(TweenfType.ExpoEaseIn, 0.5f, 0.03125f)]
    [InlineData(TweenfType.ExpoEaseOut, 0.5f, 0.96875f)]
    [InlineData(TweenfType.ExpoEaseInOut, 0.25f, 0.015625f)]
    [InlineData(TweenfType.ExpoEaseInOut, 0.75f, 0.984375f)]
    [InlineData(TweenfType.CircularEaseIn, 0.5f, 0.1339746f)]
    [InlineData(TweenfType.CircularEaseOut, 0.5f, 0.8660254f)]
    [InlineData(TweenfType.CircularEaseInOut, 0.25f, 0.0669873f)]
    [InlineData(TweenfType.CircularEaseInOut, 0.75f, 0.9330127f)]
    [InlineData(TweenfType.BackEaseIn, 0.5f, -0.0876975f)]
    [InlineData(TweenfType.BackEaseOut, 0.5f, 1.0876975f)]
    [InlineData(TweenfType.BackEaseInOut, 0.25f, -0.09968184f)]
    [InlineData(TweenfType.BackEaseInOut, 0.75f, 1.0996819f)]
    public void Each_curve_passes_its_classic_value_inside_the_move(TweenfType type, float t, float eased)
    {
        // From 2 to 6, so a formula that forgets the start or uses b in place of b - a is caught too.
        Assert.Equal(2f + (4f * eased), GetTweenFunctionClamp(type)(2f, 6f, t), 4);
        // Kinds from BackEaseIn on have no unclamped function and would give linear values:
        // BackEaseIn at 0.5 would be 4 and not about 1.65. The comparison relies on the back kinds
        // coming after the other curves in the enum.
        if (type < TweenfType.BackEaseIn)
        {
            Assert.Equal(2f + (4f * eased), GetTweenFunction(type)(2f, 6f, t), 4);
        }
    }

    [Fact]
    public void Exponential_functions_are_exact_at_neither_end()
    {
        // The curve is a power of two, 2^(10(t - 1)), so at 0 it gives 2^-10 = 1/1024 and not 0.
        // The Out curve mirrors this and stops at 1023/1024. A tween of these kinds therefore
        // needs its end value set separately if it must be exact.
        Assert.Equal(1f / 1024f, ExpoEaseIn(0f, 1f, 0f), 6);
        Assert.Equal(1023f / 1024f, ExpoEaseOut(0f, 1f, 1f), 6);
        Assert.NotEqual(0f, ExpoEaseInOut(0f, 1f, 0f));
    }

    [Fact]
    public void Back_functions_overshoot_and_in_out_functions_meet_at_the_middle()
    {
        // Back curves leave the span between a and b on purpose, so values below a or above b are
        // valid results even when t is clamped.
        Assert.True(BackEaseOut(0f, 1f, 0.5f) > 1f);
        Assert.True(BackEaseIn(0f, 1f, 0.2f) < 0f);
        // The two halves of an InOut curve meet here, and a wrong factor in either branch would
        // show as a jump away from 0.5.
        Assert.Equal(0.5f, QuadraticEaseInOut(0f, 1f, 0.5f), 5);
        Assert.Equal(0.5f, CircularEaseInOut(0f, 1f, 0.5f), 5);
    }

    [Fact]
    public void Lookups_share_named_functions_and_fall_back_to_linear()
    {
        // Repeated lookups return the same delegate instance and do not create a new one for each
        // call.
        Assert.Same(GetTweenFunctionClamp(TweenfType.CubicEaseIn), GetTweenFunctionClamp(TweenfType.CubicEaseIn));
        Assert.Same(GetTweenFunction(TweenfType.SineEaseOut), GetTweenFunction(TweenfType.SineEaseOut));

        // Custom and unknown numbers give clamped linear interpolation: progress 5 ends at 1, and
        // 0.25 stays 0.25.
        TweenFunc linear = GetTweenFunctionClamp(TweenfType.Custom);
        Assert.Equal(1f, linear(0f, 1f, 5f));
        Assert.Equal(0.25f, GetTweenFunctionClamp((TweenfType)99)(0f, 1f, 0.25f));

        // No unclamped back functions: the unclamped lookup gives linear extrapolation.
        Assert.Equal(2f, GetTweenFunction(TweenfType.BackEaseIn)(0f, 1f, 2f));
        // The unclamped square runs on past the end: at t = 2 it gives 2 * 2 = 4, where the
        // clamped one stops at 1.
        Assert.Equal(4f, GetTweenFunction(TweenfType.QuadraticEaseIn)(0f, 1f, 2f));
        Assert.Equal(4f, QuadraticEaseInUnclamped(0f, 1f, 2f));
    }

    [Theory]
    [InlineData(TweenfType.QuadraticEaseIn, 2f, 4f)]
    [InlineData(TweenfType.CubicEaseIn, -1f, -1f)]
    [InlineData(TweenfType.QuadraticEaseOut, 2f, 0f)]
    public void Unclamped_twins_extrapolate(TweenfType kind, float t, float expected)
    {
        // Quadratic In at 2 gives 4, cubic In at -1 gives -1, and quadratic Out at 2 has come back
        // down to 0. The clamped functions give 1, 0 and 1 for the same progress, which the second
        // check tells apart.
        Assert.Equal(expected, GetTweenFunction(kind)(0f, 1f, t), 5);
        Assert.NotEqual(expected, GetTweenFunctionClamp(kind)(0f, 1f, t));
    }

    [Theory]
    [InlineData(TweenfType.BackEaseOut)]
    [InlineData(TweenfType.Custom)]
    [InlineData((TweenfType)99)]
    public void Kinds_without_an_unclamped_function_give_linear_interpolation(TweenfType kind)
    {
        // Progress 2 over a span of 10 gives 20, so the fallback extrapolates as well and is not
        // the clamped linear function.
        Assert.Equal(20f, GetTweenFunction(kind)(0f, 10f, 2f));
        Assert.Equal(5f, GetTweenFunction(kind)(0f, 10f, 0.5f));
    }

    [Theory]
    [InlineData(TweenfType.Linear)]
    [InlineData(TweenfType.Custom)]
    [InlineData((TweenfType)99)]
    [InlineData((TweenfType)(-3))]
    public void Other_kinds_give_clamped_linear_interpolation(TweenfType kind)
    {
        // Negative and too large enum numbers are accepted and treated as linear, so the lookup
        // never throws for these kinds.
        TweenFunc f = GetTweenFunctionClamp(kind);

        Assert.Equal(2.5f, f(0f, 10f, 0.25f));
        Assert.Equal(10f, f(0f, 10f, 1.5f));
        Assert.Equal(0f, f(0f, 10f, -1f));
    }
}
