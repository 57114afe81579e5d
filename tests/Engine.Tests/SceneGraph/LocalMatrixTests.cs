/*
 * Checks Transform.LocalMatrix against the product of the scale, rotation and translation matrices
 * built by System.Numerics, entry by entry and as raw bits. Each seed drives 20000 rounds, and the
 * round number modulo four picks how wild the inputs are. Value draws the components for that kind
 * from the special constants, whole numbers or ranges.
 */
using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Tests.SceneGraph;

public sealed class LocalMatrixTests
{
    /// <summary>
    /// The order matters: Value reaches just the first 12 entries, up to 1e20f, unless the kind is
    /// 3, so the infinities, NaN and the largest magnitudes belong at the end.
    /// </summary>
    private static readonly float[] s_special =
    [
        0f, -0f, 1f, -1f, 0.5f, -2f, float.Epsilon, -float.Epsilon, 1e-40f, -1e-40f, 1e-20f, 1e20f, -1e30f, 3e38f, -3e38f,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, float.MaxValue, float.MinValue,
    ];

    // The shortcut must give the products' bits exactly, -0s and NaNs included: placements replay bit for bit.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void MatchesScaleRotationTranslationProductsBitForBit(int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < 20000; i++)
        {
            // Mostly the placements games make (unit and upright rotations, unit scale), then anything at all.
            int kind = i % 4;
            Vector3 scale = kind == 0 ? Vector3.One : new Vector3(Value(random, kind), Value(random, kind), Value(random, kind));
            // Kind 0 is a pure yaw, kind 1 any normalized rotation; kinds 2 and 3 stay
            // unnormalized, so the shortcut may not lean on unit length.
            Quaternion rotation = kind switch
            {
                0 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)((random.NextDouble() * 8) - 4)),
                1 => Quaternion.Normalize(new Quaternion(Value(random, 1), Value(random, 1), Value(random, 1), Value(random, 1))),
                _ => new Quaternion(Value(random, kind), Value(random, kind), Value(random, kind), Value(random, kind)),
            };
            Vector3 position = new(Value(random, kind), Value(random, kind), Value(random, kind));

            Matrix4x4 expected = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            Matrix4x4 actual = Transform.LocalMatrix(scale, rotation, position);
            for (int row = 0; row < 4; row++)
            {
                for (int column = 0; column < 4; column++)
                {
                    Assert.True(
                        BitConverter.SingleToInt32Bits(expected[row, column]) == BitConverter.SingleToInt32Bits(actual[row, column]),
                        $"[{row},{column}] of {scale} {rotation} {position}: {expected[row, column]} != {actual[row, column]}");
                }
            }
        }
    }

    private static float Value(Random random, int kind)
    {
        // Kind 3 picks among the first three arms, so about a third of its components are special
        // against an eighth elsewhere, and it skips the wide range.
        int pick = random.Next(kind == 3 ? 3 : 8);
        return pick switch
        {
            0 => s_special[random.Next(kind == 3 ? s_special.Length : 12)],
            1 => (float)((random.NextDouble() * 2) - 1),
            2 => random.Next(-3, 4),
            _ => (float)((random.NextDouble() * 200) - 100),
        };
    }
}
