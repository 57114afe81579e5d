/*
 * Checks the linear and logarithmic scalers and the two input nodes that pass a value through
 * them. A scaler is defined by two points, P1 and P2, and maps x to y through Scale. The input
 * nodes look up a value in the inputs, use 0 when it is missing, and return it unscaled when no
 * scaler is set. They work with inputs only and throw in context mode.
 */
using System.Numerics;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Game.Tests.core.Interpreters.Scaling;

public class ScalingTests
{
    /// <summary>
    /// The line through (0, 10) and (10, 20) is y = x + 10. The points do not limit it: 20 gives 30
    /// and -10 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 15f)]
    [InlineData(20f, 30f)]
    [InlineData(-10f, 0f)]
    [InlineData(0f, 10f)]
    public void Lerp_follows_the_line_through_both_points_and_beyond(float x, float expected)
    {
        Assert.Equal(expected, Lerp(0f, 10f, 10f, 20f).Scale(x));
    }

    /// <summary>
    /// Points sharing x have no finite slope, so the expected result is the second y, 20, for every
    /// x tried. Points sharing y form a flat line, where 7 is the natural answer.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 3f, 20f)]
    [InlineData(0f, 7f, 10f, 7f)]
    public void Lerp_between_points_sharing_x_or_y_gives_the_second_y(float x1, float y1, float x2, float y2)
    {
        ScaledInterpreter.Lerp lerp = Lerp(x1, y1, x2, y2);

        Assert.Equal(y2, lerp.Scale(-100f));
        Assert.Equal(y2, lerp.Scale(55f));
    }

    /// <summary>
    /// Through (1, 0) and (10, 1) the curve is the base 10 logarithm, so 100 gives 2 and 0.1 gives
    /// -1. The comparison is to five decimals because logarithms are rounded.
    /// </summary>
    [Theory]
    [InlineData(100f, 2f)]
    [InlineData(1f, 0f)]
    [InlineData(10f, 1f)]
    [InlineData(0.1f, -1f)]
    public void Log_scaler_through_two_points(float x, float expected)
    {
        Assert.Equal(expected, LogScaler(1f, 0f, 10f, 1f).Scale(x), 5);
    }

    [Fact]
    public void Log_scaler_with_unusable_points_fails_on_evaluation()
    {
        // Building the scaler with x going from 10 down to 1 is accepted, and the order is checked
        // only when Scale runs.
        Assert.Equal(
            "ax must be strictly inferior to bx",
            Assert.Throws<ArgumentException>(() => LogScaler(10f, 0f, 1f, 1f).Scale(5f)).Message);
    }

    [Fact]
    public void Scaled_float_input_takes_the_first_float_input_through_the_scaler()
    {
        var node = new ScaledFloatInputIntepreter { Scaler = Lerp(0f, 10f, 10f, 20f) };

        // The named input is skipped although it comes first, and of the two float inputs the
        // first is used: 5 + 10 = 15.
        Assert.Equal(15f, node.GetValue(new NamedInput("x", 1f), new FloatInput(5f), new FloatInput(6f)));
        Assert.Equal(6f, new ScaledFloatInputIntepreter().GetValue(new FloatInput(6f)));
    }

    [Fact]
    public void Scaled_float_input_without_input_scales_zero()
    {
        Assert.Equal(10f, new ScaledFloatInputIntepreter { Scaler = Lerp(0f, 10f, 10f, 20f) }.GetValue());

        // The fallback value 0 is fine for a line but lies outside a logarithm's domain, so a
        // missing input turns into an exception here.
        var logNode = new ScaledFloatInputIntepreter { Scaler = LogScaler(1f, 0f, 10f, 1f) };
        Assert.Equal(
            "Value 0 is invalid, it must be strictly positive",
            Assert.Throws<ArgumentException>(() => logNode.GetValue()).Message);
    }

    [Fact]
    public void Scaled_named_input_takes_the_first_match_and_no_modifier()
    {
        IInterpreterInput[] inputs = { new NamedInput("Level", 1f), new NamedInput("Level", 2f) };

        // With a repeated name this node returns the first value, 1, while NamedInputInterpreter
        // on the next line returns 2 from the same array. Swapping one node for the other can
        // change a result.
        Assert.Equal(1f, new ScaledNamedInputInterpreter { Name = "Level" }.GetValue(inputs));
        Assert.Equal(2f, new NamedInputInterpreter { InputName = "Level" }.GetValue(inputs));
        Assert.Equal(0f, new ScaledNamedInputInterpreter { Name = "Other" }.GetValue(inputs));
        // The matched value 1 is the x of the second point, hence its y, 30.
        Assert.Equal(30f, new ScaledNamedInputInterpreter { Name = "Level", Scaler = Lerp(0f, 10f, 1f, 30f) }.GetValue(inputs));
    }

    [Fact]
    public void Scaled_inputs_have_no_context_mode()
    {
        // The float input stands in the data position, and it must not be picked up as an input.
        Assert.Throws<NotImplementedException>(() => new ScaledFloatInputIntepreter().GetValue(null, new FloatInput(1f)));
        Assert.Throws<NotImplementedException>(() => new ScaledNamedInputInterpreter().GetValue(null, null));
    }

    [Fact]
    public void Texts()
    {
        var lerp = Lerp(0f, 10f, 10f, 20.5f);

        Assert.Equal("Linear from (x: 0, y: 10) to (x: 10, y: 20.5)", lerp.ToString());
        Assert.Equal("Log. from (x: 1, y: 0) to (x: 10, y: 1)", LogScaler(1f, 0f, 10f, 1f).ToString());
        Assert.Equal("x = Float input, Linear from (x: 0, y: 10) to (x: 10, y: 20.5)", new ScaledFloatInputIntepreter { Scaler = lerp }.ToString());
        // The separator stays even when there is no scaler to describe, so the text ends in a
        // comma and a space.
        Assert.Equal("x = Level, ", new ScaledNamedInputInterpreter { Name = "Level" }.ToString());

        var scaled = new ScaledFloatInputIntepreter();
        Assert.False(scaled.IsScalerDefined);
        Assert.Equal(string.Empty, scaled.ScalerPreview);
    }

    /// <summary>
    /// Takes the coordinates as x and y of the first point, then of the second.
    /// </summary>
    private static ScaledInterpreter.Lerp Lerp(float x1, float y1, float x2, float y2) =>
        new() { P1 = new Vector2(x1, y1), P2 = new Vector2(x2, y2) };

    private static ScaledInterpreter.LogScaler LogScaler(float x1, float y1, float x2, float y2) =>
        new() { P1 = new Vector2(x1, y1), P2 = new Vector2(x2, y2) };
}
