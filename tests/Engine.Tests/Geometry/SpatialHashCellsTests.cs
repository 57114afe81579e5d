using System.Numerics;
using Engine.Geometry;

namespace Engine.Tests.Geometry;

/// <summary>The cells of a box, found in lanes, are the ones the value-by-value rule finds, for every kind of value.</summary>
public class SpatialHashCellsTests
{
    private const int Limit = SpatialHash<int>.CoordinateLimit;

    [Theory]
    [InlineData(1, 0.25f)] // the broad phase's 4 m cells
    [InlineData(2, 0.5f)] // the solid grid's 2 m cells
    [InlineData(3, 1f)]
    [InlineData(4, 1f / 3f)]
    public void LanesFindTheCellsOfTheScalarRule(int seed, float inverseCellSize)
    {
        var random = new Random(seed);
        for (int i = 0; i < 20000; i++)
        {
            var box = new Aabb(
                new Vector3(Value(random, inverseCellSize), Value(random, inverseCellSize), Value(random, inverseCellSize)),
                new Vector3(Value(random, inverseCellSize), Value(random, inverseCellSize), Value(random, inverseCellSize)));
            AssertSameCells(box, inverseCellSize);
        }
    }

    [Theory]
    [InlineData(0f)] // -0 comes in the random cases: a table takes it for a copy of 0
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(-float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-float.Epsilon)]
    [InlineData(4f * Limit)] // just at the limit, in 4 m cells
    [InlineData(-4f * Limit)]
    [InlineData(8f * Limit)]
    [InlineData(-3.9999998f)]
    [InlineData(7.9999995f)]
    public void EdgeValuesFindTheCellsOfTheScalarRule(float value)
    {
        AssertSameCells(new Aabb(new Vector3(value, -1f, 2f), new Vector3(3f, value, value)), 0.25f);
        AssertSameCells(new Aabb(new Vector3(value), new Vector3(value)), 0.5f);
    }

    private static void AssertSameCells(in Aabb box, float inverseCellSize)
    {
        SpatialHash<int>.CellRange cells = SpatialHash<int>.CellsOf(box, inverseCellSize);
        Assert.Equal(
            (Scalar(box.Min.X, inverseCellSize), Scalar(box.Min.Y, inverseCellSize), Scalar(box.Min.Z, inverseCellSize),
                Scalar(box.Max.X, inverseCellSize), Scalar(box.Max.Y, inverseCellSize), Scalar(box.Max.Z, inverseCellSize)),
            (cells.MinX, cells.MinY, cells.MinZ, cells.MaxX, cells.MaxY, cells.MaxZ));
    }

    /// <summary>The rule as it was written for one value at a time.</summary>
    private static int Scalar(float value, float inverseCellSize)
    {
        float cell = MathF.Floor(value * inverseCellSize);
        return cell < -Limit ? -Limit : cell > Limit ? Limit : (int)cell;
    }

    /// <summary>Room-sized values, values on and a rounding off cell edges, huge ones and the odd special value.</summary>
    private static float Value(Random random, float inverseCellSize)
    {
        float edge = MathF.Round((float)((random.NextDouble() * 200.0) - 100.0)) / inverseCellSize;
        return random.Next(12) switch
        {
            0 => edge,
            1 => MathF.BitIncrement(edge),
            2 => MathF.BitDecrement(edge),
            3 => (float)((random.NextDouble() - 0.5) * 1e12),
            4 => random.Next(4) switch { 0 => float.NaN, 1 => float.PositiveInfinity, 2 => float.NegativeInfinity, _ => -0f },
            5 => BitConverter.Int32BitsToSingle(random.Next()) * (random.Next(2) == 0 ? 1f : -1f),
            _ => (float)((random.NextDouble() * 400.0) - 200.0),
        };
    }
}
