/*
 * Recomputes the conversions with separate sine and cosine calls and demands identical float bits
 * from VkMaths. Inputs supplies the turns, Euler and Angle hold the reference formulas, and
 * AssertBits compares the results as hexadecimal text. The order of the float operations is part
 * of the expectation: regrouping a product on either side can change the last bit and fail the
 * test.
 */
using System.Numerics;
using Delve.Framework.Utils;

namespace Game.Tests.core.Maths;

/// <summary>
/// The turn conversions take sine and cosine in one call; seeded replays need the bits of the separate calls, on
/// every platform the game runs on. Checked against the plain formulas.
/// </summary>
public class VkMathsTurnBitsTests
{
    private const float DegToRad = 0.017453292f;
    private const float HalfPi = 1.5707964f;

    public static TheoryData<int> Seeds => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Turns_have_the_bits_of_separate_sine_and_cosine_calls(int seed)
    {
        foreach (float r in Inputs(seed))
        {
            // Multiplied from left to right on purpose; r × 180 first may round differently.
            float a = r * DegToRad * 180f;
            AssertBits(new Vector2(MathF.Sin(a), MathF.Cos(a)), VkMaths.FromNormalizedRotationToDirection(r));

            // Covers both signs of zero, which have different bits, and 2, which must be clamped
            // to 1 before scaling.
            foreach (float vertical in new[] { 0f, -0f, r, -r, 0.25f, 2f })
            {
                float b = Math.Clamp(vertical, -1f, 1f) * HalfPi;
                AssertBits(new Vector3(MathF.Sin(a), MathF.Sin(b), MathF.Cos(a)), VkMaths.FromNormalizedRotationTo3DDirection(r, vertical));
            }

            float d = r * 90f * DegToRad;
            var v = new Vector2(0.6f, -0.8f);
            AssertBits(new Vector2((v.X * MathF.Cos(d)) - (v.Y * MathF.Sin(d)), (v.X * MathF.Sin(d)) + (v.Y * MathF.Cos(d))), VkMaths.Rotate(v, r * 90f));

            AssertBits(Euler(0f, r * 180f, 0f), VkMaths.FromNormalizedRotationToQuaternion(r));
            AssertBits(Euler(r * 180f, 0f, 0f), VkMaths.FromNormalizedRightRotationToQuaternion(r));
            // Negative zeros in the base rotation check that the sign of a zero survives into the
            // quaternion or is lost in the same way as in the reference.
            foreach (Vector3 turn in new[] { new Vector3(-0f, 30f, r * 180f), new Vector3(r * 90f, -0f, 45f) })
            {
                AssertBits(Euler(turn.X, turn.Y + (r * 180f), turn.Z), VkMaths.FromNormalizedRotationToQuaternion(turn, r));
            }

            // r is clamped because Asin yields NaN outside −1..1; a NaN input passes through Clamp
            // and is tested as well.
            foreach (float height in new[] { 0f, -0f, 1f, -1f, Math.Clamp(r, -1f, 1f) })
            {
                var direction = new Vector3(0.3f, height, 0.1f);
                float e = MathF.Cos(MathF.Asin(height));
                Vector2 pitch = (new Vector2(1f, 0f) * e) + (new Vector2(0f, 1f) * height);
                float angle = Angle(new Vector2(0f, 1f), pitch);
                // The side on which the pitch lies; zero counts as positive. At height −1 the
                // rounded cosine is slightly negative, so the sign is 1 and the angle 180, giving
                // (−90 − 180) / −180 = 1.5.
                float sign = (0f * pitch.Y) - (1f * pitch.X) >= 0f ? 1f : -1f;
                Assert.Equal(BitConverter.SingleToInt32Bits((-90f - (sign * angle)) / -180f), BitConverter.SingleToInt32Bits(VkMaths.FormDirectionToNormalizedRightRotation(direction)));
            }
        }
    }

    private static Quaternion Euler(float ex, float ey, float ez)
    {
        float hx = ex * DegToRad * 0.5f;
        float hy = ey * DegToRad * 0.5f;
        float hz = ez * DegToRad * 0.5f;
        // The rightmost factor acts first, so the turn goes about Z, then X, then Y. The full
        // products are kept, zero components included, because dropping those terms could alter
        // signed zeros or NaN results.
        return new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy)) * new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx)) * new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
    }

    private static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        // Returns degrees. The guard avoids dividing by a near-zero length, and the clamp keeps a
        // rounded cosine within the domain of Acos, which runs in double before the cast.
        return denominator < 1e-15f ? 0f : (float)Math.Acos(Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f)) * 57.29578f;
    }

    // Special values, turns of every size and raw bit patterns.
    private static IEnumerable<float> Inputs(int seed)
    {
        float[] special = [0f, -0f, float.Epsilon, -float.Epsilon, 1e-30f, 0.5f, -0.5f, 1f, -1f, 2f, 1e4f, -3e7f, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        foreach (float value in special)
        {
            yield return value;
        }

        // A fixed seed repeats the same inputs on each run, so a failure can be reproduced.
        var random = new System.Random(seed);
        for (int i = 0; i < 20000; i++)
        {
            // Next excludes its upper bound, so the scale runs from 1e-6 to 1e5.
            yield return (float)((random.NextDouble() * 2.0) - 1.0) * MathF.Pow(10f, random.Next(-6, 6));
            // Any bit pattern may come up, including NaN, infinities and subnormal numbers.
            yield return BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
        }
    }

    private static void AssertBits(Vector2 expected, Vector2 actual) => Assert.Equal(Bits(expected.X, expected.Y), Bits(actual.X, actual.Y));

    private static void AssertBits(Quaternion expected, Quaternion actual) => Assert.Equal(Bits(expected.X, expected.Y, expected.Z, expected.W), Bits(actual.X, actual.Y, actual.Z, actual.W));

    private static void AssertBits(Vector3 expected, Vector3 actual) => Assert.Equal(Bits(expected.X, expected.Y, expected.Z), Bits(actual.X, actual.Y, actual.Z));

    /// <summary>
    /// Works on the bits because float equality treats 0 and −0 as equal; eight hex digits per
    /// component show which one differs.
    /// </summary>
    private static string Bits(params float[] values) => string.Join(" ", values.Select(value => BitConverter.SingleToInt32Bits(value).ToString("X8", System.Globalization.CultureInfo.InvariantCulture)));
}
