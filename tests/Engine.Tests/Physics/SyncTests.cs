/*
 * Changes colliders between physics queries and checks that the next query answers for the new
 * state: position, layer, parent placement, radius, and moves made while disabled. The tests query
 * before the change as well, so that an outdated answer has something to come from. Just one test
 * runs a step, to settle its colliders before it counts sync visits; the others rely on the
 * queries alone to pick up changes.
 */
using System.Numerics;
using Engine.Physics;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>Queries see every change since the last one, and a sync looks only at the colliders that changed.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class SyncTests : PhysicsTest
{
    [Fact]
    public void ASyncLooksOnlyAtTheCollidersThatMoved()
    {
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 200; i++)
        {
            boxes.Add(Box($"Box{i}", new Vector3(i * 3f, 0f, 0f), Vector3.One));
        }

        // Settles the 200 new boxes first, so that their own visits are not part of the count
        // taken below.
        PhysicsApi.Simulate();
        PhysicsWorld world = PhysicsApi.World;
        long before = world.SyncVisits;

        // An unrelated transform moving costs nothing; one collider moving costs one.
        new SceneObject("Marker").Transform.Position = new Vector3(1f, 2f, 3f);
        // The row of boxes reaches only to z = 0.5, so this ray at z = 5 hits nothing until box
        // 150 is moved into its path.
        Assert.False(PhysicsApi.Raycast(new Vector3(-5f, 0f, 5f), Vector3.UnitX, out _));
        boxes[150].Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 0f, 5f), Vector3.UnitX, out RaycastHit hit));
        Assert.Same(boxes[150], hit.Collider);
        // Covers both raycasts: the one after the marker moved added no visit, and the one after
        // the box moved added one.
        Assert.Equal(1, world.SyncVisits - before);
    }

    [Theory]
    [InlineData("ray")]
    [InlineData("rays")]
    [InlineData("sweep")]
    [InlineData("sphere")]
    [InlineData("box")]
    public void MaskedQueriesSeeALayerChangeAtOnce(string query)
    {
        // Two in one cell, so that the cell still holds the old layer's bit through the other.
        Box("Stays", new Vector3(0f, 0f, 1f), Vector3.One);
        BoxCollider box = Box("Moves", Vector3.Zero, Vector3.One);
        int hitboxes = Mask("Physics_Hitbox");
        int statics = Mask("Physics_StaticWorld");
        var colliders = new Collider[4];
        var hits = new RaycastHit[4];
        // Each query is placed to touch only the box that changes layer. That box covers z from
        // -0.5 to 0.5 and its neighbour starts at 0.5, while the overlap shapes end at z = -0.2
        // and the sweep at 0.2. The counts of exactly 1 would expose the neighbour slipping in.
        bool Finds(int mask) => query switch
        {
            "ray" => PhysicsApi.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit, 10f, mask) && hit.Collider == box,
            "rays" => PhysicsApi.RaycastNonAlloc(new Vector3(-5f, 0f, 0f), Vector3.UnitX, hits, 10f, mask) == 1 && hits[0].Collider == box,
            "sweep" => PhysicsApi.SphereCast(new Vector3(-5f, 0f, 0f), 0.2f, Vector3.UnitX, out RaycastHit hit, 10f, mask) && hit.Collider == box,
            "sphere" => PhysicsApi.OverlapSphereNonAlloc(new Vector3(0f, 0f, -0.4f), 0.2f, colliders, mask) == 1 && colliders[0] == box,
            _ => PhysicsApi.OverlapBoxNonAlloc(new Vector3(0f, 0f, -0.4f), new Vector3(0.2f), colliders, Quaternion.Identity, mask) == 1 && colliders[0] == box,
        };

        Assert.True(Finds(statics));
        Assert.False(Finds(hitboxes));
        // After each layer change both masks are asked, since the box must appear under the new
        // layer and also vanish from the old one.
        box.SceneObject.Layer = Layer("Physics_Hitbox");
        Assert.True(Finds(hitboxes));
        Assert.False(Finds(statics));
        box.SceneObject.Layer = Layer("Physics_StaticWorld");
        Assert.True(Finds(statics));
        Assert.False(Finds(hitboxes));
    }

    [Fact]
    public void ChildCollidersFollowTheirParentEvenAfterItsPlacementWasRead()
    {
        var parent = new SceneObject("Parent");
        BoxCollider box = Box("Child", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(parent.Transform, true);
        // Makes a query see the child at the origin first, so that the moves below have an older
        // placement to replace.
        Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _));

        for (int round = 1; round <= 3; round++)
        {
            parent.Transform.Position = new Vector3(0f, 0f, round * 10f);
            _ = parent.Transform.Position; // reading the parent alone must not hide the child's move
            // The child sits at the parent's origin, so it turns in place and the ray through its
            // centre still hits at any angle.
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, round);
            Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 0f, round * 10f), Vector3.UnitX, out RaycastHit hit));
            Assert.Same(box, hit.Collider);
            // The previous place is 10 away, far more than the box's reach, so a hit here could
            // only come from an outdated placement.
            Assert.False(PhysicsApi.Raycast(new Vector3(-5f, 0f, (round - 1) * 10f), Vector3.UnitX, out _));
        }
    }

    [Fact]
    public void ShapeEditsAndMovesWhileDisabledAreSeen()
    {
        SphereCollider sphere = Sphere("Ball", Vector3.Zero, 0.5f);
        // At y = 1.5 the ray passes above the radius of 0.5 but through a radius of 2, so the edit
        // alone turns the miss into a hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(-5f, 1.5f, 0f), Vector3.UnitX, out _));
        sphere.Radius = 2f;
        Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 1.5f, 0f), Vector3.UnitX, out _));

        sphere.Enabled = false;
        // Moved while disabled, the sphere must be found at the new place once enabled, and no
        // longer at the origin.
        sphere.Transform.Position = new Vector3(0f, 0f, 20f);
        sphere.Enabled = true;
        Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 0f, 20f), Vector3.UnitX, out _));
        Assert.False(PhysicsApi.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out _));

        // Moved, then back where it was before any query: still found there.
        sphere.Transform.Position = new Vector3(0f, 0f, 40f);
        // The net move is zero, since the last query found the sphere at z = 20; the detour must
        // not lose it.
        sphere.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 0f, 20f), Vector3.UnitX, out _));
    }
}
