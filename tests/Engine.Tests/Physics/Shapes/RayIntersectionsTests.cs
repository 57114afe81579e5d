/*
 * Checks RayIntersections in two ways: random spheres, capsules and oriented boxes against a slow
 * search along a signed distance function, and triangles and surface starts against values worked
 * by hand. A random test builds a shape and gives Check a distance function and a ray test that
 * close over that same shape. Check draws the ray, compares hit, distance and normal, and returns
 * whether it counted as a hit, which the test totals for AssertMixed. Shape and ray come from one
 * seeded generator, so runs repeat, but an added or removed draw changes the cases after it.
 */
using System.Numerics;
using Engine.Physics.Shapes;

namespace Engine.Tests.Physics.Shapes;

public sealed class RayIntersectionsTests
{
    private const int Cases = 400;

    [Fact]
    public void SphereMatchesTheReference()
    {
        var random = new Random(1);
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            Vector3 center = Reference.RandomPoint(random, 1f);
            float radius = 0.2f + (float)random.NextDouble();
            hits += Check(
                p => Reference.SphereDistance(p, center, radius),
                random,
                (Vector3 o, Vector3 d, float max, out float t, out Vector3 n) => RayIntersections.Sphere(o, d, center, radius, max, out t, out n)) ? 1 : 0;
        }

        // Passes with 40 to 360 hits out of 400, both ends included.
        AssertMixed(hits);
    }

    [Fact]
    public void CapsuleMatchesTheReference()
    {
        var random = new Random(2);
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            Vector3 a = Reference.RandomPoint(random, 1f);
            Vector3 b = Reference.RandomPoint(random, 1f);
            float radius = 0.2f + ((float)random.NextDouble() * 0.6f);
            hits += Check(
                p => Reference.CapsuleDistance(p, a, b, radius),
                random,
                (Vector3 o, Vector3 d, float max, out float t, out Vector3 n) => RayIntersections.Capsule(o, d, a, b, radius, max, out t, out n)) ? 1 : 0;
        }

        AssertMixed(hits);
    }

    [Fact]
    public void OrientedBoxMatchesTheReference()
    {
        var random = new Random(3);
        int hits = 0;
        for (int i = 0; i < Cases; i++)
        {
            OrientedBox box = Reference.RandomBox(random);
            hits += Check(
                p => Reference.BoxDistance(p, box),
                random,
                (Vector3 o, Vector3 d, float max, out float t, out Vector3 n) => RayIntersections.Box(o, d, box, max, out t, out n)) ? 1 : 0;
        }

        AssertMixed(hits);
    }

    /// <summary>
    /// The triangle's long edge is x + y = 1, so (0.2, 0.2) lies inside and (0.6, 0.6), with sum
    /// 1.2, outside. The corner row pins the edges as part of the triangle. In the last row 0.5 is
    /// no expected distance: it selects a maximum of 0.5, which stops the ray short of the plane at
    /// distance 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.2f, -1f, 0f, 0f, 1f, true, 1f)] // straight at the front face
    [InlineData(0.2f, 0.2f, 1f, 0f, 0f, -1f, false, 0f)] // the back face
    [InlineData(0.6f, 0.6f, -1f, 0f, 0f, 1f, false, 0f)] // past the long edge
    [InlineData(0f, 0f, -1f, 0f, 0f, 1f, true, 1f)] // through a corner
    [InlineData(0.2f, 0.2f, -1f, 1f, 0f, 0f, false, 0f)] // parallel to the plane
    [InlineData(0.2f, 0.2f, -1f, 0f, 0f, 1f, false, 0.5f)] // beyond the maximum distance
    public void TriangleIsHitFromTheFrontInsideItsEdges(float x, float y, float z, float dx, float dy, float dz, bool hits, float distance)
    {
        // Triangle (0,0,0) (0,1,0) (1,0,0) in z = 0; Cross(b - a, c - a) = (0, 0, -1): its front faces -z.
        float max = distance == 0.5f ? 0.5f : 10f;
        bool hit = RayIntersections.Triangle(new Vector3(x, y, z), new Vector3(dx, dy, dz), Vector3.Zero, Vector3.UnitY, Vector3.UnitX, max, out float t, out Vector3 normal);

        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal(distance, t, 5);
            Assert.Equal(-Vector3.UnitZ, normal);
        }
    }

    [Fact]
    public void AnOriginOnAFaceHitsGoingInAndMissesGoingOut()
    {
        // The second argument holds half extents, so the box spans -1 to 1 and the point (1, 0, 0)
        // lies exactly on its +X face, just as it does on the unit sphere below.
        var box = new OrientedBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
        Assert.True(RayIntersections.Box(new Vector3(1f, 0f, 0f), -Vector3.UnitX, box, 5f, out float t, out Vector3 normal));
        Assert.Equal(0f, t);
        Assert.Equal(Vector3.UnitX, normal);
        Assert.False(RayIntersections.Box(new Vector3(1f, 0f, 0f), Vector3.UnitX, box, 5f, out _, out _));
        Assert.False(RayIntersections.Sphere(new Vector3(1f, 0f, 0f), Vector3.UnitX, Vector3.Zero, 1f, 5f, out _, out _));
        Assert.True(RayIntersections.Sphere(new Vector3(1f, 0f, 0f), -Vector3.UnitX, Vector3.Zero, 1f, 5f, out t, out _));
        Assert.Equal(0f, t);
    }

    /// <summary>The random rays must both hit and miss often, or the comparison proves little.</summary>
    private static void AssertMixed(int hits) => Assert.InRange(hits, Cases / 10, Cases * 9 / 10);

    /// <summary>
    /// Func cannot carry out parameters, so the ray tests need a delegate type of their own.
    /// </summary>
    private delegate bool RayTest(Vector3 origin, Vector3 direction, float max, out float distance, out Vector3 normal);

    /// <summary>Rays aimed near the shape: the hit, the distance and the normal must agree with the reference.</summary>
    private static bool Check(Func<Vector3, float> distance, Random random, RayTest test)
    {
        Vector3 origin = Reference.RandomPoint(random, 4f);
        Vector3 target = Reference.RandomPoint(random, 1.2f);
        Vector3 direction = Vector3.Normalize(target - origin);
        // A maximum between 0 and 8 often ends before the shape, so the distance limit is tested
        // along with the geometry.
        float max = (float)random.NextDouble() * 8f;

        // Null stands for a plain miss, an entry beyond max, and an origin inside the solid; the
        // tested method must report no hit for them all.
        float? expected = Reference.RayEntry(distance, origin, direction, max);
        bool hit = test(origin, direction, max, out float t, out Vector3 normal);

        // Rays that only graze the surface may fall either way within float precision.
        if (expected is null && hit && Grazes(distance, origin, direction, t))
        {
            return false;
        }

        // Only a hit that the reference lacks can be excused as grazing above; an entry found by
        // the reference but missed by the test fails here.
        Assert.True(expected.HasValue == hit, $"hit {hit}, reference {expected}: origin {origin}, direction {direction}, max {max}");
        if (!hit)
        {
            return false;
        }

        Assert.True(MathF.Abs(expected!.Value - t) < 1e-3f, $"distance {t}, reference {expected}");
        Vector3 point = origin + (direction * t);
        Vector3 gradient = Gradient(distance, point);
        // A dot product above 0.99 allows about 8 degrees between the unit vectors, room for the
        // error of the numeric gradient.
        Assert.True(Vector3.Dot(gradient, normal) > 0.99f, $"normal {normal}, reference {gradient} at {point}");
        return true;
    }

    /// <summary>
    /// Grazing means that the hit point is less than 0.001 outside the surface and the ray runs
    /// within about 3 degrees of the tangent plane there (sine 0.05).
    /// </summary>
    private static bool Grazes(Func<Vector3, float> distance, Vector3 origin, Vector3 direction, float t) =>
        distance(origin + (direction * t)) < 1e-3f && MathF.Abs(Vector3.Dot(Gradient(distance, origin + (direction * t)), direction)) < 0.05f;

    /// <summary>
    /// Central differences point along the steepest growth of the distance, which on the surface is
    /// the outward normal. The division by 2H is left out because normalizing cancels it: at (1, 0,
    /// 0) on a unit sphere the differences are about (0.002, 0, 0), giving (1, 0, 0).
    /// </summary>
    private static Vector3 Gradient(Func<Vector3, float> distance, Vector3 p)
    {
        const float H = 1e-3f;
        var g = new Vector3(
            distance(p + new Vector3(H, 0f, 0f)) - distance(p - new Vector3(H, 0f, 0f)),
            distance(p + new Vector3(0f, H, 0f)) - distance(p - new Vector3(0f, H, 0f)),
            distance(p + new Vector3(0f, 0f, H)) - distance(p - new Vector3(0f, 0f, H)));
        return Vector3.Normalize(g);
    }
}
