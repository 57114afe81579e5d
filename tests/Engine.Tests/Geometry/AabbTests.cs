/*
 * Checks the axis-aligned box Aabb: ray hits, overlap, growth from the empty box and the small
 * shape helpers. Ray tests come in two kinds, a table of edge cases with distances worked out by
 * hand and a random comparison with points stepped along the ray. Boxes are closed, so touching a
 * face, edge or corner counts as contact throughout. Bounds gets a short test of its own with the
 * same expectations.
 */
using System.Numerics;
using Engine.Geometry;
using Engine.Mathematics;

namespace Engine.Tests.Geometry;

public class AabbTests
{
    /// <summary>
    /// Reaches 1 each way from the origin, so its sides are 2 long and a ray from x = -5 along X
    /// meets it after 4.
    /// </summary>
    private static readonly Aabb Unit = new(new Vector3(-1f), new Vector3(1f));

    /// <summary>
    /// For a miss the last value is a filler that isn't compared. The two diagonal rows show the
    /// closed edge: from (-3, -1, 0) the ray reaches x = -1 and y = 1 at the same distance, 2 times
    /// the square root of 2, and touches the edge there. Started at y = -0.99 it leaves the y range
    /// after 1.99 times that root, before it reaches x = -1, and misses.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, bool, float> RayCases => new()
    {
        // origin, direction, max distance, hit, distance
        { new(-5f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, true, 4f },
        { Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, true, 0f }, // origin inside
        { new(1f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, true, 0f }, // origin on a face
        { new(5f, 0f, 0f), Vector3.UnitX, float.PositiveInfinity, false, 0f }, // box behind
        { new(-5f, 2f, 0f), Vector3.UnitX, float.PositiveInfinity, false, 0f }, // parallel, outside the slab
        { new(-5f, 1f, 0f), Vector3.UnitX, float.PositiveInfinity, true, 4f }, // parallel, sliding along a face
        { new(-5f, 1f, -1f), Vector3.UnitX, float.PositiveInfinity, true, 4f }, // along an edge
        { new(-5f, 0f, 0f), new(2f, 0f, 0f), float.PositiveInfinity, true, 2f }, // distance in direction lengths
        { new(-5f, 0f, 0f), Vector3.UnitX, 3.9f, false, 0f }, // stops short
        { new(-5f, 0f, 0f), Vector3.UnitX, 4f, true, 4f }, // reaches the face exactly
        { new(-3f, -3f, -3f), Vector3.Normalize(Vector3.One), float.PositiveInfinity, true, 2f * MathF.Sqrt(3f) },
        { new(-3f, -1f, 0f), Vector3.Normalize(new Vector3(1f, 1f, 0f)), float.PositiveInfinity, true, 2f * MathF.Sqrt(2f) }, // grazes a corner edge
        { new(-3f, -0.99f, 0f), Vector3.Normalize(new Vector3(1f, 1f, 0f)), float.PositiveInfinity, false, 0f }, // leaves the slab of y just before reaching x
        { new(0f, 5f, 0f), -Vector3.UnitY, float.PositiveInfinity, true, 4f },
        { new(0.5f, -7f, 0.5f), Vector3.UnitY, 20f, true, 6f },
        { new(3f, 3f, 3f), Vector3.Zero, float.PositiveInfinity, false, 0f }, // zero direction, outside
        { new(0.5f, 0.5f, 0.5f), Vector3.Zero, float.PositiveInfinity, true, 0f }, // zero direction, inside
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void IntersectRay_Cases(Vector3 origin, Vector3 direction, float maxDistance, bool expectHit, float expectedDistance)
    {
        bool hit = Unit.IntersectRay(origin, direction, maxDistance, out float distance);

        Assert.Equal(expectHit, hit);
        if (expectHit)
        {
            Assert.Equal(expectedDistance, distance, 4);
        }
    }

    [Fact]
    public void IntersectRay_AgreesWithMarchingAlongTheRay()
    {
        // The fixed seed repeats the same sequence, so a failure can be reproduced.
        var random = new Random(77);
        for (int i = 0; i < 3000; i++)
        {
            Vector3 center = RandomVector(random, 5f);
            // Half sizes lie between 0.05 and 2.05, so no box is thinner than 0.1, twice the
            // marching step used below.
            Vector3 extents = RandomVector(random, 1f) + new Vector3(1.05f);
            var box = Aabb.FromCenterExtents(center, extents);
            Vector3 origin = RandomVector(random, 10f);
            // The small offset keeps a draw of exactly zero from being normalised, which would
            // give NaN.
            Vector3 direction = Vector3.Normalize(RandomVector(random, 1f) + new Vector3(1e-3f));

            bool hit = box.IntersectRay(origin, direction, 30f, out float distance);

            if (hit)
            {
                Vector3 point = origin + direction * distance;
                Assert.True(box.Expand(1e-4f).Contains(point), $"hit point {point} not on {box}");
                // An origin inside the box reports 0 and has no earlier point to test. For other
                // hits, a point 0.001 before the reported one must still be outside, which proves
                // it to be the entry and not the exit.
                if (distance > 1e-3f)
                {
                    Assert.False(box.Contains(origin + direction * (distance - 1e-3f)), "entered earlier than reported");
                }
            }
            else
            {
                // Step well below the smallest box size: a box on the segment would be caught.
                for (float t = 0f; t <= 30f; t += 0.05f)
                {
                    // The box is shrunk a little, so that a ray that merely grazes it isn't held
                    // against a reported miss.
                    Assert.False(box.Expand(-1e-3f).Contains(origin + direction * t), $"missed {box} at t = {t}");
                }
            }
        }
    }

    [Fact]
    public void Bounds_IntersectRayUsesTheSameSlabTest()
    {
        // Bounds takes centre and size, so this is the same box as Unit: from z = -6 the near face
        // at -1 is 5 away.
        var bounds = new Bounds(Vector3.Zero, new Vector3(2f));
        Assert.True(bounds.IntersectRay(new Ray(new Vector3(0f, 0f, -6f), Vector3.UnitZ), out float distance));
        Assert.Equal(5f, distance, 5);
        Assert.False(bounds.IntersectRay(new Ray(new Vector3(0f, 0f, -6f), -Vector3.UnitZ), out _));
    }

    [Fact]
    public void EmptyBoxHoldsNothingAndEncapsulatesToItsContent()
    {
        Aabb empty = Aabb.Empty;
        Assert.False(empty.IsValid);
        Assert.False(empty.Contains(Vector3.Zero));
        Assert.False(empty.Overlaps(Unit));
        Assert.False(empty.IntersectRay(Vector3.Zero, Vector3.UnitX, out _));

        // The empty box adds nothing of its own: the first point becomes both corners, and the
        // second widens them per axis to (-1, 0, 3) and (1, 2, 5).
        Aabb grown = empty.Encapsulate(new Vector3(1f, 2f, 3f)).Encapsulate(new Vector3(-1f, 0f, 5f));
        Assert.Equal(new Aabb(new Vector3(-1f, 0f, 3f), new Vector3(1f, 2f, 5f)), grown);
        Assert.Equal(Unit, empty.Encapsulate(Unit));
    }

    [Theory]
    [InlineData(2f, 0f, 0f, true)] // touching faces overlap
    [InlineData(2.001f, 0f, 0f, false)]
    [InlineData(2f, 2f, 2f, true)] // touching corners
    [InlineData(0.5f, -0.5f, 0f, true)]
    public void Overlaps_CountsTouching(float dx, float dy, float dz, bool expected)
    {
        // A shift of 2, the full side, makes the faces meet at x = 1, while 2.001 leaves a gap.
        // Both orders are checked, as overlap must be symmetric.
        Aabb other = Unit.Translate(new Vector3(dx, dy, dz));
        Assert.Equal(expected, Unit.Overlaps(other));
        Assert.Equal(expected, other.Overlaps(Unit));
    }

    [Fact]
    public void ShapeHelpers()
    {
        var box = Aabb.FromCenterSize(new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        Assert.Equal(new Vector3(0f, 0f, 0f), box.Min);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Extents);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Center);
        Assert.Equal(new Aabb(new Vector3(-0.5f), new Vector3(2.5f, 4.5f, 6.5f)), box.Expand(0.5f));
        Assert.True(box.Contains(new Aabb(new Vector3(0.5f), new Vector3(1f))));
        // Unit overlaps the box but reaches down to -1, below the box's minimum of 0; containing a
        // box means holding the whole of it.
        Assert.False(box.Contains(Unit));
        // The closest point clamps each axis on its own: 5 becomes 2, -1 becomes 0 and 3 stays.
        // The squared distance is then 3 x 3 + 1 x 1 = 10.
        Assert.Equal(new Vector3(2f, 0f, 3f), box.ClosestPoint(new Vector3(5f, -1f, 3f)));
        Assert.Equal(10f, box.SqrDistance(new Vector3(5f, -1f, 3f)));
        Assert.Equal(box, Aabb.FromBounds(box.ToBounds()));
        // The points are opposite corners with mixed signs, so neither is the minimum; it has to
        // be found per axis.
        Assert.Equal(Unit, Aabb.FromPoints(new Vector3(1f, -1f, 1f), new Vector3(-1f, 1f, -1f)));
    }

    /// <summary>
    /// NextDouble gives 0 up to but not including 1, which is stretched to the range from -scale to
    /// scale on each axis.
    /// </summary>
    private static Vector3 RandomVector(Random random, float scale) =>
        new(((float)random.NextDouble() * 2f - 1f) * scale, ((float)random.NextDouble() * 2f - 1f) * scale, ((float)random.NextDouble() * 2f - 1f) * scale);
}
