/*
 * Tests sweeps of a sphere or capsule against a convex piece, and the push-out for shapes that
 * already overlap. The moving shape is given as a segment and a radius, and equal end points make
 * it a sphere. The random test gets each piece together with a reference distance function for the
 * same shape, finds the first contact by following that function along the path, and compares it
 * with the sweep. The remaining tests use boxes whose contact times, normals and depths can be
 * worked out by hand.
 */
using System.Numerics;
using Engine.Physics.Shapes;

namespace Engine.Tests.Physics.Shapes;

public sealed class ConvexPieceTests
{
    private const int Cases = 300;

    /// <summary>
    /// The names select the cases in RandomPiece, where anything but box and capsule builds a
    /// triangle.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "box", "capsule", "triangle" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASphereSweepStopsWhereTheReferenceFirstTouches(string kind)
    {
        // The name lengths 3, 7 and 8 give each kind its own fixed seed.
        var random = new Random(kind.Length);
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            (ConvexPiece piece, Func<Vector3, float> distance) = RandomPiece(kind, random);
            float radius = 0.1f + ((float)random.NextDouble() * 0.5f);
            Vector3 start = Reference.RandomPoint(random, 3f);
            // Starts that touch or overlap follow another rule, tested separately below, so they
            // are left out here.
            if (distance(start) <= radius + 1e-3f)
            {
                continue;
            }

            // Aims at a point near the piece and covers 0 to 2 times the way there, so some sweeps
            // stop short and others run through.
            Vector3 motion = (Reference.RandomPoint(random, 1f) - start) * (float)(random.NextDouble() * 2);
            float length = motion.Length();
            // The reference returns a distance along the unit direction while the sweep returns a
            // fraction of the motion, hence the divisions by length below.
            float? entry = Reference.RayEntry(x => distance(x) - radius, start, motion / length, length);

            bool hit = piece.Sweep(start, start, radius, motion, 1f, out float t, out Vector3 point, out Vector3 normal);

            if (entry is null)
            {
                // A graze inside the contact tolerance may count.
                Assert.True(!hit || distance(start + (motion * t)) - radius < 2e-4f, $"sweep hit at {t}, reference misses");
                continue;
            }

            Assert.True(hit, $"reference touches at {entry / length}, sweep misses");
            float gap = distance(start + (motion * t)) - radius;
            Assert.InRange(gap, -1e-4f, 2e-4f);
            // The gap alone would also accept a contact on the far side, after passing through the
            // piece; this bound rules that out.
            Assert.True(t <= (entry.Value / length) + 1e-3f, $"sweep stopped at {t}, after the reference {entry / length}");
            Assert.True(distance(point) < 1e-3f, "the contact point lies off the piece");
            Assert.Equal(1f, normal.Length(), 3);
            hits++;
        }

        // More than 30 real hits are needed, or the checks above would have proved little.
        Assert.True(hits > Cases / 10, $"{hits} hits");
    }

    [Fact]
    public void TouchingStartsCountOnlyWhenMovingIn()
    {
        ConvexPiece wall = ConvexPiece.Box(new OrientedBox(new Vector3(2f, 0f, 0f), new Vector3(0.5f, 2f, 2f), Quaternion.Identity));

        // Resting against the wall's face (gap 0) with a radius 0.5 sphere at x = 1.
        var at = new Vector3(1f, 0f, 0f);
        Assert.True(wall.Sweep(at, at, 0.5f, new Vector3(1f, 0f, 0f), 1f, out float t, out _, out Vector3 normal));
        Assert.Equal(0f, t);
        Assert.Equal(-Vector3.UnitX, normal);
        // Sliding along the face or moving away is no hit; otherwise a shape resting against a
        // wall could not leave it.
        Assert.False(wall.Sweep(at, at, 0.5f, new Vector3(0f, 0f, 1f), 1f, out _, out _, out _));
        Assert.False(wall.Sweep(at, at, 0.5f, new Vector3(-1f, 0f, 0f), 1f, out _, out _, out _));
    }

    [Fact]
    public void AnUprightCapsuleSweptIntoAWallStopsAtItsRadius()
    {
        ConvexPiece wall = ConvexPiece.Box(new OrientedBox(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 1f, 5f), Quaternion.Identity));
        var bottom = new Vector3(0f, 0.5f, 0f);
        var top = new Vector3(0f, 1.5f, 0f);

        Assert.True(wall.Sweep(bottom, top, 0.5f, new Vector3(4f, 0f, 1f), 1f, out float t, out Vector3 point, out _));
        // The wall's face is at 2.5 and the capsule's side starts at 0.5, so it covers 2 of the 4
        // units in x. The time is a share of the motion, and the drift in z doesn't alter it.
        Assert.Equal(2f / 4f, t, 3);
        Assert.Equal(2.5f, point.X, 4);
    }

    [Fact]
    public void PenetrationPushesOutTheShortestWay()
    {
        ConvexPiece box = ConvexPiece.Box(new OrientedBox(Vector3.Zero, new Vector3(1f, 1f, 1f), Quaternion.Identity));

        // A vertical segment through the box near its +x face, radius 0.25.
        Assert.True(box.Penetration(new Vector3(0.8f, -0.5f, 0f), new Vector3(0.8f, 0.5f, 0f), 0.25f, out Vector3 normal, out float depth, out _));
        Assert.Equal(Vector3.UnitX, normal);
        // It takes 0.2 to bring the segment to the face and the radius 0.25 more to clear it.
        Assert.Equal(0.45f, depth, 4);

        // Outside but within the radius.
        Assert.True(box.Penetration(new Vector3(1.1f, 0f, 0f), new Vector3(1.1f, 0f, 0f), 0.25f, out normal, out depth, out _));
        Assert.Equal(Vector3.UnitX, normal);
        // The segment is 0.1 outside, so 0.25 - 0.1 = 0.15 remains; at 1.3 the gap of 0.3 exceeds
        // the radius and nothing overlaps.
        Assert.Equal(0.15f, depth, 4);

        Assert.False(box.Penetration(new Vector3(1.3f, 0f, 0f), new Vector3(1.3f, 0f, 0f), 0.25f, out _, out _, out _));
    }

    /// <summary>
    /// The piece and the distance function are built from the same drawn values, so they describe
    /// one shape and must be changed together.
    /// </summary>
    private static (ConvexPiece Piece, Func<Vector3, float> Distance) RandomPiece(string kind, Random random)
    {
        switch (kind)
        {
            case "box":
            {
                OrientedBox box = Reference.RandomBox(random);
                // Clamping makes the box solid, with distance 0 throughout its inside, to match
                // the other distances.
                return (ConvexPiece.Box(box), x => MathF.Max(0f, Reference.BoxDistance(x, box)));
            }

            case "capsule":
            {
                Vector3 a = Reference.RandomPoint(random, 1f);
                Vector3 b = Reference.RandomPoint(random, 1f);
                float r = 0.1f + ((float)random.NextDouble() * 0.5f);
                return (ConvexPiece.Capsule(a, b, r), x => Reference.CapsuleDistance(x, a, b, r));
            }

            default:
            {
                Vector3 a = Reference.RandomPoint(random, 1.5f);
                Vector3 b = Reference.RandomPoint(random, 1.5f);
                Vector3 c = Reference.RandomPoint(random, 1.5f);
                return (ConvexPiece.Triangle(a, b, c), x => Reference.TriangleDistance(x, a, b, c));
            }
        }
    }
}
