/*
 * Pins the numeric helpers of ExtendedMath and the GenericFormula mapping to values worked out by
 * hand. A formula takes its input from one range to the range of its function, applies the
 * function, and maps the result onto the output range, with optional clamping. Comparisons with a
 * digit count allow for rounding; those without one expect the exact float.
 */
using System.Numerics;
using Skarn;

namespace Game.Tests.@base.core;

public class ExtendedMathTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    [InlineData(1f)]
    public void Neutral_bias_and_gain_keep_the_time(float t)
    {
        Assert.Equal(t, ExtendedMath.GetBias(t, 0.5f), 5);
        Assert.Equal(t, ExtendedMath.GetGain(t, 0.5f), 5);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.8f)]
    public void Gain_keeps_the_middle(float gain)
    {
        Assert.Equal(0.5f, ExtendedMath.GetGain(0.5f, gain), 5);
        // Without this check a gain that changed nothing would pass, since the middle stays at 0.5
        // either way.
        Assert.NotEqual(0.25f, ExtendedMath.GetGain(0.25f, gain), 3);
    }

    [Fact]
    public void Damping_stays_arrives_or_halves()
    {
        // The results fit an average in which the third argument weighs the target and the fourth
        // the start: weights 0 and 1 stay at 2, 0.1 and 0 arrive at 10, and 0.5 and 0.5 give (2 +
        // 10) / 2 = 6.
        Assert.Equal(2f, ExtendedMath.Damping(2f, 10f, 0f, 1f));
        Assert.Equal(10f, ExtendedMath.Damping(2f, 10f, 0.1f, 0f));
        Assert.Equal(6f, ExtendedMath.Damping(2f, 10f, 0.5f, 0.5f));
        Assert.Equal(new Vector3(6f, 1f, 0f), ExtendedMath.Damping(new Vector3(2f, 1f, -2f), new Vector3(10f, 1f, 2f), 1f, 1f));

        // A paused frame of an undamped value: no weight either way, so it stays (it used to become NaN).
        Assert.Equal(2f, ExtendedMath.Damping(2f, 10f, 0f, 0f));
        Assert.Equal(new Vector3(2f, 1f, -2f), ExtendedMath.Damping(new Vector3(2f, 1f, -2f), new Vector3(10f, 1f, 2f), 0f, 0f));
    }

    [Fact]
    public void Tolerant_comparisons_accept_only_differences_below_the_float_epsilon()
    {
        // Ten additions of 0.1f end at about 1.0000001, one float step above 1. The tolerance has
        // to be smaller than that step, so the sum neither equals 1 nor is reached by it.
        float sum = 0f;
        for (int i = 0; i < 10; i++)
        {
            sum += 0.1f;
        }

        Assert.False(ExtendedMath.FloatEquals(sum, 1f));
        Assert.True(ExtendedMath.FloatEquals(0.25f, 0.25f));
        Assert.True(ExtendedMath.FloatEqualsZero(0f));
        Assert.True(ExtendedMath.FloatLessOrEquals(1f, 1f));
        Assert.False(ExtendedMath.FloatGreaterOrEquals(1f, sum));
    }

    [Fact]
    public void Solvers_and_curves()
    {
        // With distance 10 and time 2, a start speed of 10 and an acceleration of -5 cover 10 * 2
        // - 5 * 4 / 2 = 10 and end at speed 10 - 5 * 2 = 0.
        ExtendedMath.ComputeAccV0(10f, 2f, out float acceleration, out float v0);
        Assert.Equal(-5f, acceleration);
        Assert.Equal(10f, v0);

        // (15 - 10) / (30 - 10) = 0.25; inputs outside the range are held at 0 and 1.
        Assert.Equal(0.25f, ExtendedMath.GetRelativeValue(15f, 10f, 30f));
        Assert.Equal(1f, ExtendedMath.GetRelativeValue(50f, 10f, 30f));
        Assert.Equal(0f, ExtendedMath.GetRelativeValue(5f, 10f, 30f));

        Vector3 p0 = Vector3.Zero, p1 = new(0f, 1f, 0f), p2 = new(1f, 1f, 0f), p3 = new(1f, 0f, 0f);
        Assert.Equal(p0, ExtendedMath.ComputeCubicalBezierCurve(p0, p1, p2, p3, 0f));
        Assert.Equal(p3, ExtendedMath.ComputeCubicalBezierCurve(p0, p1, p2, p3, 1f));
        // At 0.5 the four points weigh 1/8, 3/8, 3/8 and 1/8, so x is 3/8 + 1/8 and y is 3/8 +
        // 3/8.
        Assert.Equal(new Vector3(0.5f, 0.75f, 0f), ExtendedMath.ComputeCubicalBezierCurve(p0, p1, p2, p3, 0.5f));
    }

    [Theory]
    [InlineData(5f, false, 150f)]
    [InlineData(20f, false, 300f)]
    [InlineData(20f, true, 200f)]
    [InlineData(0f, false, 100f)]
    public void Linear_formula_maps_the_input_range_onto_the_output(float x, bool clamp, float expected)
    {
        // Input 0 to 10 maps to 100 to 200, so 20 runs on to 300 unless clamping holds it at 200.
        var formula = new GenericFormula(0f, 10f, 100f, 200f, 0.5f, 0.5f, -1f, 1f, -1f, 1f, GenericFormula.FormulaType.Linear, clamp);

        Assert.Equal(expected, formula.GetValue(x), 3);
    }

    [Fact]
    public void Log_formula_keeps_its_ends_whatever_the_bias_and_follows_the_logarithm()
    {
        var formula = new GenericFormula(0f, 1f, 0f, 1f, 0.3f, 0.7f, 1f, MathF.E, 1f, MathF.E, GenericFormula.FormulaType.Log, true);
        var neutral = new GenericFormula(0f, 1f, 0f, 1f, 0.5f, 0.5f, 1f, MathF.E, 1f, MathF.E, GenericFormula.FormulaType.Log, true);

        Assert.Equal(0f, formula.GetValue(0f), 5);
        Assert.Equal(1f, formula.GetValue(1f), 5);
        // Input 0.5 lands halfway between 1 and e, about 1.859, whose logarithm is about 0.62.
        Assert.Equal(MathF.Log(1f + ((MathF.E - 1f) * 0.5f)), neutral.GetValue(0.5f), 5);
    }

    [Fact]
    public void Cube_root_keeps_the_sign_and_a_custom_function_is_the_callers()
    {
        var cube = new GenericFormula(-1f, 1f, -1f, 1f, 0.5f, 0.5f, -8f, 8f, -8f, 8f, GenericFormula.FormulaType.CubeRoot, false);
        Assert.Equal(-1f, cube.GetValue(-1f), 4);
        // 1/8 scales to 1 in the range -8 to 8; its cube root 1 lies in -2 to 2, which maps to
        // 0.5.
        Assert.Equal(0.5f, cube.GetValue(1f / 8f), 3);

        var custom = new GenericFormula(0f, 1f, 0f, 10f, 0.5f, 0.5f, 0f, 1f, 0f, 1f, GenericFormula.FormulaType.Custom, false);
        Assert.Null(custom.MathFunction);
        custom.MathFunction = f => f * f * f;
        // 0.5 cubed is 0.125, and the output range 0 to 10 makes it 1.25.
        Assert.Equal(1.25f, custom.GetValue(0.5f), 4);
    }

    [Theory]
    [InlineData("Exp", GenericFormula.FormulaType.Exp)]
    [InlineData("CubeRoot", GenericFormula.FormulaType.CubeRoot)]
    public void Formula_names_are_exact(string name, GenericFormula.FormulaType expected)
    {
        Assert.Equal(expected, GenericFormula.GetFormulaType(name));
        Assert.StartsWith("Unknown formula type log", Assert.Throws<ArgumentException>(() => GenericFormula.GetFormulaType("log")).Message, StringComparison.Ordinal);
    }
}
