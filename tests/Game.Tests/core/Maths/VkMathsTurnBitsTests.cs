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
            float a = r * DegToRad * 180f;
            AssertBits(new Vector2(MathF.Sin(a), MathF.Cos(a)), VkMaths.FromNormalizedRotationToDirection(r));

            foreach (float vertical in new[] { 0f, -0f, r, -r, 0.25f, 2f })
            {
                float b = Math.Clamp(vertical, -1f, 1f) * HalfPi;
                AssertBits(new Vector3(MathF.Sin(a), MathF.Sin(b), MathF.Cos(a)), VkMaths.FromNormalizedRotationTo3DDirection(r, vertical));
            }

            float d = r * 90f * DegToRad;
            var v = new Vector2(0.6f, -0.8f);
            AssertBits(new Vector2((v.X * MathF.Cos(d)) - (v.Y * MathF.Sin(d)), (v.X * MathF.Sin(d)) + (v.Y * MathF.Cos(d))), VkMaths.Rotate(v, r * 90f));

            float h = r * 180f * DegToRad * 0.5f;
            Quaternion yaw = VkMaths.FromNormalizedRotationToQuaternion(r);
            Quaternion expected = new Quaternion(0f, MathF.Sin(h), 0f, MathF.Cos(h)) * new Quaternion(0f, 0f, 0f, 1f) * new Quaternion(0f, 0f, 0f, 1f);
            Assert.Equal(Bits(expected.X, expected.Y, expected.Z, expected.W), Bits(yaw.X, yaw.Y, yaw.Z, yaw.W));
        }
    }

    // Special values, turns of every size and raw bit patterns.
    private static IEnumerable<float> Inputs(int seed)
    {
        float[] special = [0f, -0f, float.Epsilon, -float.Epsilon, 1e-30f, 0.5f, -0.5f, 1f, -1f, 2f, 1e4f, -3e7f, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        foreach (float value in special)
        {
            yield return value;
        }

        var random = new System.Random(seed);
        for (int i = 0; i < 20000; i++)
        {
            yield return (float)((random.NextDouble() * 2.0) - 1.0) * MathF.Pow(10f, random.Next(-6, 6));
            yield return BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
        }
    }

    private static void AssertBits(Vector2 expected, Vector2 actual) => Assert.Equal(Bits(expected.X, expected.Y), Bits(actual.X, actual.Y));

    private static void AssertBits(Vector3 expected, Vector3 actual) => Assert.Equal(Bits(expected.X, expected.Y, expected.Z), Bits(actual.X, actual.Y, actual.Z));

    private static string Bits(params float[] values) => string.Join(" ", values.Select(value => BitConverter.SingleToInt32Bits(value).ToString("X8", System.Globalization.CultureInfo.InvariantCulture)));
}
