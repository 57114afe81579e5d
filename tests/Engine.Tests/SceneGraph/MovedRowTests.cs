using System.Numerics;
using Engine.SceneGraph;

namespace Engine.Tests.SceneGraph;

/// <summary>
/// A move alone recomputes only the world matrix's translation row: that row must be the one the whole product of a
/// translation-only local matrix and the parent's world gives, bit for bit, whatever the parent holds.
/// </summary>
public sealed class MovedRowTests
{
    [Theory]
    [InlineData(1, false)] // ordinary parents: turned, scaled, moved
    [InlineData(2, true)] // parents holding zeros, signed zeros, tiny, huge and non-finite entries
    public void TheMovedRowIsTheProductsTranslationRowBitForBit(int seed, bool odd)
    {
        var random = new Random(seed);
        for (int i = 0; i < 20000; i++)
        {
            Matrix4x4 parent = odd
                ? new Matrix4x4(
                    Odd(random), Odd(random), Odd(random), Odd(random),
                    Odd(random), Odd(random), Odd(random), Odd(random),
                    Odd(random), Odd(random), Odd(random), Odd(random),
                    Odd(random), Odd(random), Odd(random), Odd(random))
                : Transform.LocalMatrix(
                    new Vector3(Plain(random), Plain(random), Plain(random)),
                    Quaternion.Normalize(new Quaternion(Plain(random), Plain(random), Plain(random), Plain(random))),
                    new Vector3(Plain(random), Plain(random), Plain(random)));
            var translation = new Vector4(odd ? Odd(random) : Plain(random), odd ? Odd(random) : Plain(random), odd ? Odd(random) : Plain(random), 0f);
            var local = new Matrix4x4(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, translation.X, translation.Y, translation.Z, 1f);

            Matrix4x4 product = local * parent;
            Vector4 row = Transform.MovedRow(translation, parent);

            Assert.Equal(
                (Bits(product.M41), Bits(product.M42), Bits(product.M43), Bits(product.M44)),
                (Bits(row.X), Bits(row.Y), Bits(row.Z), Bits(row.W)));
        }
    }

    private static float Plain(Random random) => (float)((random.NextDouble() * 40.0) - 20.0);

    private static float Odd(Random random) => random.Next(12) switch
    {
        0 => 0f,
        1 => -0f,
        2 => float.NaN,
        3 => float.NegativeInfinity,
        4 => 3e38f,
        5 => (float)(random.NextDouble() * 1e-39),
        6 => -1e-30f,
        _ => Plain(random),
    };

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
