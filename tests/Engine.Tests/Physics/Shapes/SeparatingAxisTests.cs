/*
 * Checks SeparatingAxis by sampling points of one shape and measuring them against a box with the
 * distance functions in Reference. A sample inside proves an overlap, while separation is accepted
 * only when the nearest sample is farther away than the sampling could hide. Cases between the two
 * are skipped, so both random tests finish by requiring enough decided cases of either kind. A
 * last test places two cubes by hand just either side of touching.
 */
using System.Numerics;
using Engine.Physics.Shapes;

namespace Engine.Tests.Physics.Shapes;

public sealed class SeparatingAxisTests
{
    private const int Cases = 300;

    [Fact]
    public void BoxBoxMatchesSampling()
    {
        var random = new Random(20);
        int overlapping = 0;
        int apart = 0;
        for (int i = 0; i < Cases; i++)
        {
            OrientedBox a = Reference.RandomBox(random);
            OrientedBox b = Reference.RandomBox(random);
            // Replaces the drawn centre with one up to 3 away from a, so that the cases spread
            // over both overlapping and separated pairs.
            b.Center = a.Center + (Reference.RandomUnit(random) * (float)(random.NextDouble() * 3));

            // The samples belong to a, so the first function must measure to b and the second to
            // a; swapped, a's own samples would all count as an overlap.
            bool? expected = Classify(BoxSamples(a), a.Center, b.Center, x => Reference.BoxDistance(x, b), x => Reference.BoxDistance(x, a));
            if (expected is null)
            {
                continue;
            }

            Assert.Equal(expected.Value, SeparatingAxis.BoxBox(a, b));
            // The answer must not depend on the order of the arguments.
            Assert.Equal(expected.Value, SeparatingAxis.BoxBox(b, a));
            overlapping += expected.Value ? 1 : 0;
            apart += expected.Value ? 0 : 1;
        }

        Assert.True(overlapping > Cases / 10 && apart > Cases / 10, $"{overlapping} overlapping, {apart} apart");
    }

    [Fact]
    public void BoxTriangleMatchesSampling()
    {
        var random = new Random(21);
        int overlapping = 0;
        int apart = 0;
        for (int i = 0; i < Cases; i++)
        {
            OrientedBox box = Reference.RandomBox(random);
            Vector3 a = box.Center + Reference.RandomPoint(random, 2f);
            Vector3 b = box.Center + Reference.RandomPoint(random, 2f);
            Vector3 c = box.Center + Reference.RandomPoint(random, 2f);

            var samples = new List<Vector3>();
            for (int u = 0; u <= 40; u++)
            {
                // Keeping u + v at 40 or less stays inside the triangle; the full square would
                // also sample its mirrored half.
                for (int v = 0; u + v <= 40; v++)
                {
                    samples.Add(a + ((b - a) * (u / 40f)) + ((c - a) * (v / 40f)));
                }
            }

            // The grid cuts the triangle into copies 1/40 its size, so no point of it is farther
            // than this from a sample. With a longest edge of 4 the spacing is 0.1: a nearest
            // sample at 0.05 leaves the case open, one at 0.15 proves separation.
            float spacing = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a))) / 40f;
            float nearest = samples.Min(s => Reference.BoxDistance(s, box));
            bool? expected = nearest <= 0f ? true : nearest > spacing ? false : null;
            if (expected is null)
            {
                continue;
            }

            Assert.Equal(expected.Value, SeparatingAxis.BoxTriangle(box, a, b, c));
            overlapping += expected.Value ? 1 : 0;
            apart += expected.Value ? 0 : 1;
        }

        Assert.True(overlapping > Cases / 10 && apart > Cases / 10, $"{overlapping} overlapping, {apart} apart");
    }

    [Fact]
    public void EdgeToEdgeSeparationNeedsTheCrossAxes()
    {
        // Two unit cubes turned so that only an edge-edge axis separates them: each face test alone says "overlap".
        var a = new OrientedBox(Vector3.Zero, new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
        var b = new OrientedBox(new Vector3(0f, 0f, 0f), new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f));
        // Each cube turned by 45 degrees points an edge along Y and reaches 0.5 * sqrt(2) =
        // 0.7071. Touching distance is thus about 1.4142: this leaves a gap of 0.01, and 1.4 below
        // overlaps by about 0.014.
        b.Center = new Vector3(0f, 0.7071f + 0.7071f + 0.01f, 0f);
        Assert.False(SeparatingAxis.BoxBox(a, b));
        b.Center = new Vector3(0f, 1.4f, 0f);
        Assert.True(SeparatingAxis.BoxBox(a, b));
    }

    private static List<Vector3> BoxSamples(in OrientedBox box)
    {
        // Thirteen values per axis include the faces and corners. RandomBox keeps half extents
        // below 1.2, so a step is at most 0.2; larger boxes or a smaller N would undermine the
        // 0.25 limit in Classify.
        const int N = 12;
        var samples = new List<Vector3>();
        for (int x = 0; x <= N; x++)
        {
            for (int y = 0; y <= N; y++)
            {
                for (int z = 0; z <= N; z++)
                {
                    Vector3 local = new Vector3((x / (float)N * 2) - 1, (y / (float)N * 2) - 1, (z / (float)N * 2) - 1) * box.HalfExtents;
                    samples.Add(box.ToWorld(local));
                }
            }
        }

        return samples;
    }

    /// <summary>True when a sample of one lies in the other, false when every sample is clearly clear of it, null in between.</summary>
    private static bool? Classify(List<Vector3> samplesOfA, Vector3 centerA, Vector3 centerB, Func<Vector3, float> toB, Func<Vector3, float> toA)
    {
        float nearest = samplesOfA.Min(toB);
        // The centre of B is tested too, because a small B can lie inside A between the samples.
        if (nearest <= 0f || toA(centerB) <= 0f)
        {
            return true;
        }

        // Samples are at most ~0.2 apart; the distance changes by at most the step between them.
        return nearest > 0.25f && toA(centerB) > 0f && toB(centerA) > 0f ? false : null;
    }
}
