/*
 * Checks the tween functions and the two lookups that return them: GetTweenFunctionClamp limits
 * progress to 0 to 1, while GetTweenFunction lets it run past both ends. Kinds without a function
 * of their own fall back to linear interpolation in either lookup. The third argument of each
 * function is the progress.
 */
using Framework.UI.Animation;
using static Framework.UI.Animation.ValdorGUITween;

namespace Legacy.Tests.UIAnimation;

public sealed class ValdorGUITweenTests
{
    public static TheoryData<TweenfType> ClampedKinds()
    {
        var data = new TheoryData<TweenfType>();
        // Kinds are made by casting 1 to 24, so one numbered above that is covered only if the
        // bound is raised.
        for (int i = 1; i <= 24; i++)
        {
            data.Add((TweenfType)i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ClampedKinds))]
    public void Clamped_functions_hold_their_ends_outside_zero_to_one(TweenfType kind)
    {
        TweenFunc f = GetTweenFunctionClamp(kind);

        // Compared with the curve's own value at 0 and 1, not with 2 and 7, because the expo
        // curves do not quite reach their ends.
        Assert.Equal(f(2f, 7f, 0f), f(2f, 7f, -0.5f));
        Assert.Equal(f(2f, 7f, 1f), f(2f, 7f, 1.7f));
    }

    [Theory]
    [InlineData(TweenfType.QuadraticEaseIn, 2f, 4f)]
    [InlineData(TweenfType.CubicEaseIn, -1f, -1f)]
    [InlineData(TweenfType.QuadraticEaseOut, 2f, 0f)]
    public void Unclamped_twins_extrapolate(TweenfType kind, float t, float expected)
    {
        Assert.Equal(expected, GetTweenFunction(kind)(0f, 1f, t), 5);
        Assert.NotEqual(expected, GetTweenFunctionClamp(kind)(0f, 1f, t));
    }

    [Fact]
    public void Back_curves_dip_and_overshoot_and_expo_misses_its_ends()
    {
        Assert.True(BackEaseIn(0f, 1f, 0.3f) < 0f);
        Assert.True(BackEaseOut(0f, 1f, 0.5f) > 1f);
        Assert.Equal(1f, BackEaseOut(0f, 1f, 1f), 5);
        Assert.Equal(0.5f, QuadraticEaseInOut(0f, 1f, 0.5f), 5);
        // At progress 0 the curve is 2^-10, about 0.001, and its counterpart stops as far short of
        // 1.
        Assert.Equal(MathF.Pow(2f, -10f), ExpoEaseIn(0f, 1f, 0f));
        Assert.Equal(1f - MathF.Pow(2f, -10f), ExpoEaseOut(0f, 1f, 1f));
    }

    [Fact]
    public void Named_kinds_are_cached_and_linear_fallbacks_are_new_each_time()
    {
        Assert.Same(GetTweenFunctionClamp(TweenfType.CubicEaseIn), GetTweenFunctionClamp(TweenfType.CubicEaseIn));
        Assert.Same(GetTweenFunction(TweenfType.SineEaseOut), GetTweenFunction(TweenfType.SineEaseOut));

        TweenFunc first = GetTweenFunctionClamp(TweenfType.Linear);
        TweenFunc second = GetTweenFunctionClamp(TweenfType.Linear);
        Assert.NotSame(first, second);
        Assert.Equal(first(0f, 10f, 0.25f), second(0f, 10f, 0.25f));
    }

    [Theory]
    [InlineData(TweenfType.BackEaseOut)]
    [InlineData(TweenfType.Custom)]
    [InlineData((TweenfType)99)]
    public void Kinds_without_an_unclamped_function_give_linear_interpolation(TweenfType kind)
    {
        // Progress 2 over 0 to 10 gives 20, which shows that the fallback is not clamped either.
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
        TweenFunc f = GetTweenFunctionClamp(kind);

        Assert.Equal(2.5f, f(0f, 10f, 0.25f));
        Assert.Equal(10f, f(0f, 10f, 1.5f));
        Assert.Equal(0f, f(0f, 10f, -1f));
    }
}
