/*
 * Checks the input processors on their own, without devices or a host: ParseList turns text into
 * processors, and Process is then applied to a vector or a float.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class ProcessorTests
{
    /// <summary>
    /// Lengths map from min..max to 0..1: (0.7 - 0.4) / (1 - 0.4) = 0.5, and 0.4 with min 0.2 and
    /// max 0.6 also gives 0.5. Lengths past the maximum clamp to 1.
    /// </summary>
    [Theory]
    [InlineData("StickDeadzone(min=0.4)", 0.39f, 0f)]
    [InlineData("StickDeadzone(min=0.4)", 0.4f, 0f)]
    [InlineData("StickDeadzone(min=0.4)", 0.7f, 0.5f)]
    [InlineData("StickDeadzone(min=0.4)", 1.2f, 1f)]
    [InlineData("StickDeadzone(min=0.2,max=0.6)", 0.4f, 0.5f)]
    public void The_stick_dead_zone_rescales_the_length_and_keeps_the_direction(string text, float length, float expected)
    {
        InputProcessor processor = Assert.Single(InputProcessor.ParseList(text));
        Vector2 direction = Vector2.Normalize(new Vector2(3f, -4f));

        Vector2 result = processor.Process(direction * length);

        Assert.Equal(expected, result.Length(), 5);
        // A zero vector has no direction, and normalizing it would give NaN.
        if (expected > 0f)
        {
            Assert.Equal(direction.X, Vector2.Normalize(result).X, 5);
        }
    }

    /// <summary>
    /// With min 0.25, 0.625 becomes (0.625 - 0.25) / 0.75 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(-0.625f, -0.5f)]
    [InlineData(1f, 1f)]
    public void The_axis_dead_zone_rescales_keeping_the_sign(float value, float expected)
    {
        InputProcessor processor = Assert.Single(InputProcessor.ParseList("AxisDeadzone(min=0.25)"));

        Assert.Equal(expected, processor.Process(value), 5);
    }

    /// <summary>
    /// Commas or semicolons separate processors, parameters are optional, and a lower-case first
    /// letter is accepted.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("StickDeadzone(min=0.4),AxisDeadzone", 2)]
    [InlineData("stickDeadzone ; axisDeadzone(min=0.1)", 2)]
    public void Lists_read_any_number_of_processors(string text, int count) =>
        Assert.Equal(count, InputProcessor.ParseList(text).Length);

    [Theory]
    [InlineData("Normalize")]
    [InlineData("StickDeadzone(min=fast)")]
    [InlineData("StickDeadzone(min=0.5,max=0.5)")]
    [InlineData("AxisDeadzone(min=0.1")]
    public void Unknown_or_malformed_processors_are_errors(string text) =>
        Assert.Throws<FormatException>(() => InputProcessor.ParseList(text));
}
