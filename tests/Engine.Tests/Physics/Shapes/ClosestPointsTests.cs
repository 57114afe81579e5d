/*
 * Tests the closest-point routines for a segment against a segment, a triangle and a box, using
 * random cases from fixed seeds. The routines return a squared distance and a pair of points, so
 * each test takes the root and checks three things: the points lie on their shapes, they are that
 * far apart, and no sampled point of the segment is clearly nearer. The first two alone would
 * accept any pair of points, and only the sampling shows that the distance is the smallest. The
 * shapes and the independent distances come from Reference.
 */
using System.Numerics;
using Engine.Physics.Shapes;

namespace Engine.Tests.Physics.Shapes;

public sealed class ClosestPointsTests
{
    private const int Cases = 200;
    private const int Samples = 2000;

    [Fact]
    public void SegmentToSegmentMatchesSampling()
    {
        var random = new Random(10);
        for (int i = 0; i < Cases; i++)
        {
            Vector3 p1 = Reference.RandomPoint(random, 2f);
            // Every tenth first segment shrinks to a point, which has no direction to divide by.
            Vector3 q1 = i % 10 == 0 ? p1 : Reference.RandomPoint(random, 2f);
            Vector3 p2 = Reference.RandomPoint(random, 2f);

            // Every few cases, near-parallel segments, where the closed form is most fragile.
            Vector3 q2 = i % 7 == 0 ? p2 + ((q1 - p1) * 0.7f) + new Vector3(1e-5f, 0f, 0f) : Reference.RandomPoint(random, 2f);

            float exact = MathF.Sqrt(ClosestPoints.SegmentSegment(p1, q1, p2, q2, out Vector3 c1, out Vector3 c2));

            AssertOnSegment(c1, p1, q1);
            AssertOnSegment(c2, p2, q2);
            Assert.Equal(exact, Vector3.Distance(c1, c2), 1e-4f);
            AssertMatchesSampling(exact, p1, q1, x => Reference.PointSegmentDistance(x, p2, q2));
        }
    }

    [Fact]
    public void SegmentToTriangleMatchesSampling()
    {
        var random = new Random(11);
        for (int i = 0; i < Cases; i++)
        {
            Vector3 a = Reference.RandomPoint(random, 1.5f);
            Vector3 b = Reference.RandomPoint(random, 1.5f);
            Vector3 c = Reference.RandomPoint(random, 1.5f);
            Vector3 p = Reference.RandomPoint(random, 2f);
            // A point against a triangle is covered by every tenth case.
            Vector3 q = i % 10 == 0 ? p : Reference.RandomPoint(random, 2f);

            float exact = MathF.Sqrt(ClosestPoints.SegmentTriangle(p, q, a, b, c, out Vector3 onSegment, out Vector3 onTriangle));

            AssertOnSegment(onSegment, p, q);
            Assert.True(Reference.TriangleDistance(onTriangle, a, b, c) < 1e-4f, "the triangle's point lies off the triangle");
            Assert.Equal(exact, Vector3.Distance(onSegment, onTriangle), 1e-4f);
            AssertMatchesSampling(exact, p, q, x => Reference.TriangleDistance(x, a, b, c));
        }
    }

    [Fact]
    public void SegmentToBoxMatchesSampling()
    {
        var random = new Random(12);
        int touching = 0;
        for (int i = 0; i < Cases; i++)
        {
            OrientedBox box = Reference.RandomBox(random);
            Vector3 p = Reference.RandomPoint(random, 2.5f);
            Vector3 q = i % 10 == 0 ? p : Reference.RandomPoint(random, 2.5f);

            float exact = MathF.Sqrt(ClosestPoints.SegmentBox(p, q, box, out Vector3 onSegment, out Vector3 onBox));

            AssertOnSegment(onSegment, p, q);
            Assert.True(Reference.BoxDistance(onBox, box) < 1e-4f, "the box's point lies outside the box");
            Assert.Equal(exact, Vector3.Distance(onSegment, onBox), 1e-4f);
            // The reference goes negative inside the box, while the routine reports 0 there, so
            // the reference is clamped.
            AssertMatchesSampling(exact, p, q, x => MathF.Max(0f, Reference.BoxDistance(x, box)));
            touching += exact == 0f ? 1 : 0;
        }

        // Between 20 and 180 of the 200 cases must touch, so that both touching and separate pairs
        // are really tested.
        Assert.InRange(touching, Cases / 10, Cases * 9 / 10);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)] // inside: the point itself
    [InlineData(3f, 0.2f, 0.1f, 1f, 0.2f, 0.1f)] // beyond a face
    [InlineData(3f, 3f, 3f, 1f, 1f, 1f)] // beyond a corner
    [InlineData(0.5f, 4f, -4f, 0.5f, 1f, -1f)] // beyond an edge
    public void PointToAxisAlignedBox(float x, float y, float z, float ex, float ey, float ez)
    {
        var box = new OrientedBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
        // Equal end points turn the segment query into a point query. The box spans -1 to 1, so
        // outside points are clamped per axis: (0.5, 4, -4) gives (0.5, 1, -1).
        ClosestPoints.SegmentBox(new Vector3(x, y, z), new Vector3(x, y, z), box, out _, out Vector3 onBox);
        Assert.Equal(new Vector3(ex, ey, ez), onBox);
    }

    private static void AssertOnSegment(Vector3 point, Vector3 p, Vector3 q) =>
        Assert.True(Reference.PointSegmentDistance(point, p, q) < 1e-4f, $"{point} is off segment {p}–{q}");

    /// <summary>The sampled minimum is an upper bound that converges from above by at most a sample's spacing.</summary>
    private static void AssertMatchesSampling(float exact, Vector3 p, Vector3 q, Func<Vector3, float> distance)
    {
        float sampled = Reference.MinOverSegment(p, q, Samples, distance);
        float spacing = Vector3.Distance(p, q) / Samples;
        // Moving along the segment changes the distance by no more than the length moved, so the
        // true minimum can't be further below the sampled one than the spacing. A segment of
        // length 4 allows 0.002, plus 1e-4 for rounding.
        Assert.True(exact <= sampled + 1e-4f && exact >= sampled - spacing - 1e-4f, $"exact {exact}, sampled {sampled} (spacing {spacing})");
    }
}
