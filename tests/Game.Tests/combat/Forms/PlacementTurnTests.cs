/*
 * Checks that ShapeCombatForm.PlacementTurn, a value that keeps its result between frames, gives
 * bit for bit what a fresh computation gives. The test drives one kept turn through 3000 steps for
 * a seed: it may change an input, passes the inputs to Update, then compares PlanarOffset and
 * Direction with what Recomputed returns. Update has to run before the two results are read, and a
 * result kept too long shows up as a difference in bits.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Framework.Utils;

namespace Game.Tests.combat.Forms;

public sealed class PlacementTurnTests
{
    // The placement turn as it was computed every frame before it was kept between frames.
    private static (Vector2 PlanarOffset, Vector2 Direction) Recomputed(Vector2 rotation, float angleOffset, float rotationOffset, float localX, float localZ)
    {
        float baseRotation = VkMaths.FromDirectionToNormalizedRotation(rotation);
        float offsetRotation = baseRotation + angleOffset;
        Vector2 forward = VkMaths.FromNormalizedRotationToDirection(offsetRotation);
        Vector2 right = VkMaths.FromNormalizedRotationToDirection(offsetRotation + 0.5f);
        return ((right * localX) + (forward * localZ), VkMaths.FromNormalizedRotationToDirection(baseRotation + rotationOffset));
    }

    /// <summary>
    /// -0f equals 0f under == and NaN differs from itself, so these values try out how the kept
    /// inputs are compared with the new ones.
    /// </summary>
    private static readonly float[] s_special = [0f, -0f, 1f, -1f, 0.5f, 1e-20f, float.NaN, float.PositiveInfinity];

    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(2024)]
    public void A_kept_turn_gives_the_bits_of_the_turn_computed_afresh(int seed)
    {
        var random = new Random(seed);
        var turn = default(ShapeCombatForm.PlacementTurn);
        (Vector2 Rotation, float Angle, float Turn, float X, float Z) inputs = (new Vector2(0f, 1f), 0f, 0f, 0f, 0f);
        for (int step = 0; step < 3000; step++)
        {
            // Mostly unchanged frames, as in a room; now and then one input moves, sometimes to an awkward value.
            switch (random.Next(8))
            {
                // Draws 4 to 7 match no case, so about half the steps repeat the inputs of the
                // step before.
                case 0:
                    inputs.Rotation = new Vector2(Pick(random), Pick(random));
                    break;
                case 1:
                    inputs.Angle = Pick(random);
                    break;
                case 2:
                    inputs.Turn = Pick(random);
                    break;
                case 3:
                    inputs.X = Pick(random);
                    inputs.Z = Pick(random);
                    break;
            }

            turn.Update(inputs.Rotation, inputs.Angle, inputs.Turn, inputs.X, inputs.Z);
            (Vector2 offset, Vector2 direction) = Recomputed(inputs.Rotation, inputs.Angle, inputs.Turn, inputs.X, inputs.Z);
            AssertSameBits(offset, turn.PlanarOffset);
            AssertSameBits(direction, turn.Direction);
        }
    }

    private static float Pick(Random random) =>
        random.Next(6) == 0 ? s_special[random.Next(s_special.Length)] : (float)((random.NextDouble() * 4d) - 2d);

    private static void AssertSameBits(Vector2 expected, Vector2 actual)
    {
        // 0f and -0f are equal as floats but have the bits 0 and int.MinValue, so comparing them
        // as integers tells them apart.
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(actual.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(actual.Y));
    }
}
