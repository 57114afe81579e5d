/*
 * Checks the modifier functions, which map one float to another: sigmoid, linear, read-only and
 * logarithmic. Most cases compare Interpret with values worked out from the formula that the debug
 * text spells out. LogFunc can also derive its two coefficients from a pair of points, either
 * directly through SetWithPoints or through its editor data and a callback.
 */
using System.Numerics;
using Delve.InterpreterSystem.Definitions;

namespace Game.Tests.core.Interpreters.Modifiers;

public class ModifierTests
{
    [Theory]
    [InlineData(0f, 75.858185f)]
    [InlineData(500f, 500f)]
    [InlineData(1000f, 924.1418f)]
    public void Sigmoid_with_defaults(float value, float expected)
    {
        // The defaults give 1000 / (1 + Exp(-0.005 * (v - 500))). At 0 that is 1000 / (1 +
        // Exp(2.5)), about 75.858, and the curve is symmetric around 500.
        Assert.Equal(expected, new SigmoidFunc().Interpret(value), 3);
    }

    [Fact]
    public void Linear_and_read_only()
    {
        Assert.Equal(-4f, new LinearFunc { A = -2f, B = 2f }.Interpret(3f));
        // A new LinearFunc is the identity, with A = 1 and B = 0.
        Assert.Equal(3f, new LinearFunc().Interpret(3f));
        Assert.Equal(-8.5f, new ReadOnlyFunc().Interpret(-8.5f));
    }

    /// <summary>
    /// For (2, 5) and (50, 9), A is 4 / Log10(25), about 2.861, and B is 5 - A * Log10(2), about
    /// 4.139.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 10f, 1f)]
    [InlineData(2f, 5f, 50f, 9f)]
    [InlineData(0.5f, -3f, 4f, 2f)]
    public void Log_func_set_with_points_passes_through_both_points(float ax, float ay, float bx, float by)
    {
        var func = new LogFunc();

        func.SetWithPoints(ax, ay, bx, by);

        Assert.Equal(ay, func.Interpret(ax), 4);
        Assert.Equal(by, func.Interpret(bx), 4);
    }

    /// <summary>
    /// The point (1, 0) breaks both the sign rule and the order rule; the sign is reported. Equal
    /// abscissas are refused because the logarithms would differ by zero, which the slope divides
    /// by.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "ax must be strictly positive")]
    [InlineData(-1f, 1f, "ax must be strictly positive")]
    [InlineData(1f, 0f, "bx must be strictly positive")]
    [InlineData(2f, 2f, "ax must be strictly inferior to bx")]
    [InlineData(3f, 2f, "ax must be strictly inferior to bx")]
    public void Log_func_rejects_unusable_points_and_keeps_its_coefficients(float ax, float bx, string message)
    {
        var func = new LogFunc { A = 4f, B = 5f };

        Assert.Equal(message, Assert.Throws<ArgumentException>(() => func.SetWithPoints(ax, 0f, bx, 1f)).Message);
        // The checks come before any assignment, so a refused call leaves both coefficients as
        // they were.
        Assert.Equal((4f, 5f), (func.A, func.B));
    }

    [Theory]
    [InlineData(0f, "Value 0 is invalid, it must be strictly positive")]
    [InlineData(-2.5f, "Value -2.5 is invalid, it must be strictly positive")]
    public void Log_func_needs_a_positive_value(float value, string message)
    {
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => new LogFunc().Interpret(value)).Message);
    }

    [Fact]
    public void Log_func_is_a_base_ten_logarithm()
    {
        // Log10(1000) is 3, so the result is 2 * 3 + 1 = 7.
        Assert.Equal(7f, new LogFunc { A = 2f, B = 1f }.Interpret(1000f), 5);
    }

    [Fact]
    public void Debug_texts()
    {
        Assert.Equal("v", new ReadOnlyFunc().GetDegugText("v"));
        Assert.Equal("2 * v + 0.5", new LinearFunc { A = 2f, B = 0.5f }.GetDegugText("v"));
        Assert.Equal("1000 / (1 + Exp(-0.05 * (0.1 * (-500 + v))))", new SigmoidFunc().GetDegugText("v"));
        Assert.Equal("1 * Log10(v) + 0", new LogFunc().GetDegugText("v"));
    }

    [Fact]
    public void Validating_the_editor_points_hands_them_to_the_callback()
    {
        var func = new LogFunc();
        LogFunc.PointsEditorData points = func.EditorPoints;
        points.A = new Vector2(1f, 0f);
        points.B = new Vector2(100f, 2f);
        // Validate reaches the function only through this callback, which must therefore be set
        // before the call. The slope is (2 - 0) / (Log10(100) - Log10(1)) = 1 and the offset 0.
        points.OnValidated = (a, b) => func.SetWithPoints(a.X, a.Y, b.X, b.Y);

        points.Validate();

        Assert.True(points.Validated);
        Assert.Equal(1f, func.A, 5);
        Assert.Equal(0f, func.B, 5);
    }
}
