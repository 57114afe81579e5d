/*
 * Sets up a few colliders with the inherited builders, runs sphere, box and capsule overlap
 * queries and a sphere cast on them, and compares the results with values worked out by hand. The
 * overlap queries fill an array owned by the caller and return how many entries they wrote, so a
 * test may read the array only up to that count. Leaving out the mask or the trigger argument uses
 * the query's defaults, which some cases rely on.
 */
using System.Numerics;
using Engine.Physics;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

[Collection(EngineStateCollection.Name)]
public sealed class OverlapTests : PhysicsTest
{
    [Theory]
    [InlineData(10, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void OverlapSphereNonAllocStopsAtAFullBuffer(int size, int expected)
    {
        for (int i = 0; i < 5; i++)
        {
            Sphere($"S{i}", new Vector3(i * 0.5f, 0f, 0f), 0.3f, "Physics_CollideButSelf");
        }

        Sphere("Far", new Vector3(20f, 0f, 0f), 0.3f, "Physics_CollideButSelf");
        var found = new Collider[size];

        // The query covers x = -1 to 3 and so takes in the five spheres at 0 to 2, while Far
        // begins at 19.7.
        int count = PhysicsApi.OverlapSphereNonAlloc(new Vector3(1f, 0f, 0f), 2f, found, Mask("Physics_CollideButSelf", "Physics_Collide"));

        Assert.Equal(expected, count);
        // Distinct folds the unused null slots into one and the filter drops it, so a collider
        // written twice would bring this below count.
        Assert.Equal(count, found.Distinct().Count(c => c is not null));
    }

    [Fact]
    public void OverlapsTestTheExactShapesNotTheirBoxes()
    {
        // The sphere's box reaches the cube's corner region; the sphere itself does not.
        Box("Cube", Vector3.Zero, new Vector3(2f, 2f, 2f));
        Sphere("Ball", new Vector3(5f, 0f, 0f), 1f);
        var found = new Collider[4];
        Vector3 nearCorner = new Vector3(1.6f, 1.6f, 1.6f);

        // The centre lies 0.6 past the corner (1, 1, 1) on each axis, a gap of 0.6 · √3 ≈ 1.039,
        // which is between the two radii.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(nearCorner, 1f, found));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(nearCorner, 1.1f, found));
        Assert.Equal("Cube", found[0].Name);

        // A box turned 45° about y reaches √2 along x.
        Box("Turned", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(new Vector3(1.9f, 0f, 10f), 0.5f, found));
        // The slanted face is now (1.9 + 0.8 - 1.414) / √2 ≈ 0.91 away, yet the axis-aligned
        // bounds are still only 0.486 away, so a test on bounds would report a hit.
        Assert.Equal(0, PhysicsApi.OverlapSphereNonAlloc(new Vector3(1.9f, 0f, 10.8f), 0.5f, found));
    }

    [Fact]
    public void OverlapsFollowTheMaskAndTheTriggerRule()
    {
        Sphere("Entity", Vector3.Zero, 0.5f, "Physics_CollideButSelf");
        Sphere("Wall", new Vector3(0.5f, 0f, 0f), 0.5f);
        SphereCollider zone = Sphere("Zone", new Vector3(-0.5f, 0f, 0f), 0.5f, "Physics_CollideButSelf");
        zone.IsTrigger = true;
        var found = new Collider[8];

        Assert.Equal(2, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, Mask("Physics_CollideButSelf")));
        Assert.Equal(1, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, found, Mask("Physics_CollideButSelf"), TriggerQuery.Ignore));
        Assert.Equal("Entity", found[0].Name);
        // Without a mask the wall on the static layer counts as well.
        Assert.Equal(3, PhysicsApi.OverlapSphereNonAlloc(Vector3.Zero, 1f, found));
    }

    [Fact]
    public void BoxAndCapsuleOverlapsFindWhatTheyTouch()
    {
        Sphere("A", new Vector3(0f, 0f, 0f), 0.5f);
        Sphere("B", new Vector3(3f, 0f, 0f), 0.5f);
        Box("C", new Vector3(0f, 0f, 3f), Vector3.One);
        var found = new Collider[8];

        Assert.Equal(2, PhysicsApi.OverlapCapsuleNonAlloc(Vector3.Zero, new Vector3(3f, 0f, 0f), 0.2f, found));
        // The round ends reach z = 0.5 and 2.5, exactly the surfaces of A and C, so a gap of 0
        // counts; radius 0.12 leaves 0.005 at both ends.
        Assert.Equal(2, PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(0f, 0f, 0.625f), new Vector3(0f, 0f, 2.375f), 0.125f, found));
        Assert.Equal(0, PhysicsApi.OverlapCapsuleNonAlloc(new Vector3(0f, 0f, 0.625f), new Vector3(0f, 0f, 2.375f), 0.12f, found));
        // The second vector is half extents: the box spans 0 to 3 in x and z.
        Assert.Equal(3, PhysicsApi.OverlapBoxNonAlloc(new Vector3(1.5f, 0f, 1.5f), new Vector3(1.5f, 0.5f, 1.5f), found));

        // Turned 45° about y, a thin box along the diagonal misses the spheres at the corners it points between.
        Quaternion diagonal = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.Equal(0, PhysicsApi.OverlapBoxNonAlloc(new Vector3(1.5f, 0f, 1.5f), new Vector3(0.1f, 0.5f, 1f), found, diagonal));
    }

    [Fact]
    public void ASphereCastStopsWhereTheSphereFirstTouches()
    {
        Box("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        Sphere("Start", Vector3.Zero, 0.2f);

        // Start already overlaps the sphere where the cast begins and is passed over; the wall's
        // face at 4.5 less the radius gives 4.
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Equal("Wall", hit.Collider!.Name);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.False(PhysicsApi.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 3.9f));
    }
}
