/*
 * Checks that ToRoundedDirection turns a vector into a unit step along its longer axis.
 */
using System.Numerics;
using Delve.Framework.EngineUtils;

namespace Game.Tests.core.EngineUtils;

public sealed class VectorExtensionsTests
{
    /// <summary>
    /// Equal lengths go to x, so (1, 1) gives (1, 0), and a vector as short as 0.000001 gives zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f, 0f)]
    [InlineData(0.1f, 1f, 0f, 1f)]
    [InlineData(-1f, 0.2f, -1f, 0f)]
    [InlineData(1f, -0.2f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(-0.2f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 1f, 0f)]
    [InlineData(-1f, 1f, -1f, 0f)]
    [InlineData(-1f, -1f, -1f, 0f)]
    public void Direction_rounds_to_the_nearest_axis(float x, float y, float expectedX, float expectedY)
    {
        Assert.Equal(new Vector2(expectedX, expectedY), new Vector2(x, y).ToRoundedDirection());
    }
}
