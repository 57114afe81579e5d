/*
 * Exercises CharacterCollider.Move: sliding along walls and creases, resting on floors, ramps and
 * ceilings, the layer rules, triggers, starting inside a wall, and the contacts it reports. A test
 * builds its blockers and a controller with inherited helpers, calls Move, then checks the
 * returned flags, the final position or what ContactLog gathered. The log is static, so a test
 * that wants the contacts of a second move alone first empties it with Take or Clear. Expected
 * stops are the blocker's near face less the body's radius and the 0.01 skin; the controller's
 * position is at its feet.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.Tests.Physics;

/// <summary>
/// Tests of one xUnit collection run one after another. These need that: the physics world and
/// ContactLog are static, so two tests at once would see each other's colliders and contacts.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class CharacterColliderTests : PhysicsTest
{
    // Room walls' inner faces at ±5; a controller of radius 0.5 with skin 0.01 stops with its axis 4.49 from the centre.
    private const float Stop = 5f - 0.5f - 0.01f;

    [Fact]
    public void AgainstAWallItSlidesAlongItAndReportsTheWall()
    {
        WalledRoom(5f);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Physics_StaticWorldWalkable");
        CharacterCollider controller = Controller("Hero", Vector3.Zero);

        CollisionFlags flags = controller.Move(new Vector3(8f, 0f, 2f));

        // The feet start level with the floor's top face at y = 0, yet neither Below nor a floor
        // contact may turn up: the floor's layer does not block this mover.
        Assert.Equal(CollisionFlags.Sides, flags);
        // Only the part of the move that runs into the wall is lost; the 2 along z is kept in
        // full.
        AssertNear(new Vector3(Stop, 0f, 2f), controller.Transform.Position);
        Contact hit = Assert.Single(ContactLog.Entries);
        Assert.Equal(("Hero", "Hit", "WallEast"), (hit.Receiver, hit.Kind, hit.Other));
        AssertNear(new Vector3(-1f, 0f, 0f), hit.Hit.Normal);
        Assert.Equal(5f, hit.Hit.Point.X, 3);
        AssertNear(Vector3.Normalize(new Vector3(8f, 0f, 2f)), hit.Hit.MoveDirection);
        // MoveLength is the path covered up to the contact, not the length asked for. The move is
        // √68 ≈ 8.246 long for 8 along x, so reaching x = 4.49 takes 4.49 * 8.246 / 8 ≈ 4.63.
        Assert.Equal(Stop * MathF.Sqrt(68f) / 8f, hit.Hit.MoveLength, 3);
        Assert.Same(controller, hit.Hit.Controller);
    }

    [Fact]
    public void IntoACornerItStopsAgainstBothWallsAndReportsEachOnceInContactOrder()
    {
        WalledRoom(5f);
        CharacterCollider controller = Controller("Hero", Vector3.Zero);

        // The uneven direction fixes the order of contacts: x reaches 4.49 after 22% of the move,
        // when z is only about 2.25, so the east wall comes first and the rest slides north.
        CollisionFlags flags = controller.Move(new Vector3(20f, 0f, 10f));

        Assert.Equal(CollisionFlags.Sides, flags);
        AssertNear(new Vector3(Stop, 0f, Stop), controller.Transform.Position);
        Assert.Equal(["Hero.Hit(WallEast)", "Hero.Hit(WallNorth)"], ContactLog.Take());

        // Pressing on into the corner moves nothing and touches the same two walls again.
        controller.Move(new Vector3(1f, 0f, 1f));
        AssertNear(new Vector3(Stop, 0f, Stop), controller.Transform.Position);
        // Only the count is checked here, since a diagonal push at rest against both walls favours
        // neither as the first. Take emptied the log above, so these two belong to the second
        // move.
        Assert.Equal(2, ContactLog.Take().Count);
    }

    [Fact]
    public void FallingIntoTheCornerOfTwoWallsAndAFloorItFollowsTheCreaseDownToTheFloor()
    {
        // Three planes in one move: the east wall, then the north wall, then down the crease between them to the floor.
        WalledRoom(5f);
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        CharacterCollider controller = Controller("Hero", new Vector3(0f, 2f, 0f));

        // The numbers space the three contacts out: the east wall after 22% of the move, the north
        // wall after 45% with the feet still near y = 0.2, and the floor after just under 50%,
        // when the fall has used 1.99 of its 4.
        CollisionFlags flags = controller.Move(new Vector3(20f, -4f, 10f));

        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        Assert.True(controller.IsGrounded);
        AssertNear(new Vector3(Stop, 0.01f, Stop), controller.Transform.Position);
        Assert.Equal(["Hero.Hit(WallEast)", "Hero.Hit(WallNorth)", "Hero.Hit(Floor)"], ContactLog.Take());
    }

    [Fact]
    public void TwoFacesOfOneColliderMakeOneHit()
    {
        // One mesh holding both walls of a corner: x = 2 facing -x, z = 2 facing -z.
        var mesh = new Mesh("Corner")
        {
            Vertices =
            [
                new(2f, 0f, -4f), new(2f, 3f, -4f), new(2f, 3f, 4f), new(2f, 0f, 4f),
                new(-4f, 0f, 2f), new(-4f, 3f, 2f), new(4f, 3f, 2f), new(4f, 0f, 2f),
            ],
            Triangles = [0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6],
        };
        var walls = new SceneObject("Corner") { Layer = Layer("Physics_StaticWorld") };
        // The index order decides which way a face looks: vertices 0, 1, 2 have a right-hand cross
        // product along +x, while that wall faces -x. Reversing the order would turn the walls
        // away from the controller.
        walls.AddComponent<MeshCollider>().SharedMesh = mesh;
        CharacterCollider controller = Controller("Hero", Vector3.Zero);

        // The body meets x = 2 first and then slides into z = 2, so both faces do stop it. Hits
        // are counted by collider, not by face, which leaves one entry.
        controller.Move(new Vector3(6f, 0f, 4f));

        AssertNear(new Vector3(1.49f, 0f, 1.49f), controller.Transform.Position);
        Assert.Equal(["Hero.Hit(Corner)"], ContactLog.Take());
    }

    /// <summary>
    /// The limit of 0.001 is inclusive: a move of exactly that length is carried out, and one just
    /// under it leaves the position alone.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, false)]
    [InlineData(0.000999f, false)]
    [InlineData(0.001f, true)]
    [InlineData(0.01f, true)]
    public void MovesShorterThanTheMinimumAreIgnored(float distance, bool moves)
    {
        CharacterCollider controller = Controller("Hero", Vector3.Zero);

        controller.Move(new Vector3(0f, 0f, distance));

        // Six decimals are needed: rounded to three, 0.000999 would read as 0.001, and the row
        // could not tell an ignored move from a made one.
        Assert.Equal(moves ? distance : 0f, controller.Transform.Position.Z, 6);
    }

    /// <summary>
    /// Each row gives the mover's layer, the wall's layer and whether they meet. The two OnlyWorld
    /// layers differ on Physics_EmptyWorld: the plain one is blocked by it, the Consistant one
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("Physics_Collide", "Physics_StaticWorld", true)]
    [InlineData("Physics_Collide", "Physics_SoftWorld", true)]
    [InlineData("Physics_Collide", "Physics_StaticWorldWalkable", false)]
    [InlineData("Physics_CollideButSelf", "Physics_EmptyWorld", true)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_StaticWorld", true)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_EmptyWorld", true)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_StaticWorld", true)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_EmptyWorld", false)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_SoftWorld", false)]
    [InlineData("Physics_NoCollision", "Physics_StaticWorld", false)]
    public void WorldBlocksByTheCollisionMatrix(string moverLayer, string wallLayer, bool blocked)
    {
        Box("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 10f), wallLayer);
        CharacterCollider controller = Controller("Hero", Vector3.Zero, moverLayer);

        // The wall fills x from 2.5 to 3.5, so an unblocked move of 6 ends well past it and cannot
        // be mistaken for a stop.
        controller.Move(new Vector3(6f, 0f, 0f));

        Assert.Equal(blocked ? 2.5f - 0.51f : 6f, controller.Transform.Position.X, 3);
        Assert.Equal(blocked ? 1 : 0, ContactLog.Entries.Count);
    }

    [Theory]
    [InlineData("Physics_Collide", "Physics_Collide", true)]
    [InlineData("Physics_Collide", "Physics_CollideButSelf", true)]
    [InlineData("Physics_CollideButSelf", "Physics_CollideButSelf", false)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_CollideButSelf", false)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_Collide", false)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_Collide", false)]
    public void EntitiesBlockEachOtherByTheCollisionMatrix(string moverLayer, string otherLayer, bool blocked)
    {
        Controller("Other", new Vector3(3f, 0f, 0f), otherLayer);
        CharacterCollider controller = Controller("Hero", Vector3.Zero, moverLayer);

        controller.Move(new Vector3(6f, 0f, 0f));

        // Two bodies rest both radii and a single skin apart: 0.5 + 0.5 + 0.01 = 1.01, so the
        // mover halts at 1.99.
        Assert.Equal(blocked ? 3f - 1.01f : 6f, controller.Transform.Position.X, 3);

        // Only the mover hears of it.
        Assert.Equal(blocked ? ["Hero.Hit(Other)"] : [], ContactLog.Take());
    }

    /// <summary>
    /// In each row the old and new layers give opposite answers for the mover, so a world that kept
    /// the old layer would fail all four.
    /// </summary>
    [Theory]
    [InlineData(false, "Physics_StaticWorld", "Physics_StaticWorldWalkable", false)]
    [InlineData(false, "Physics_StaticWorldWalkable", "Physics_StaticWorld", true)]
    [InlineData(true, "Physics_CollideButSelf", "Physics_Collide", true)]
    [InlineData(true, "Physics_Collide", "Physics_CollideButSelf", false)]
    public void ABlockerPutOnAnotherLayerBlocksByItsNewLayer(bool body, string oldLayer, string newLayer, bool blocked)
    {
        Component blocker = body
            ? Controller("Other", new Vector3(3f, 0f, 0f), oldLayer)
            : Box("Wall", new Vector3(3f, 1.5f, 0f), new Vector3(1f, 3f, 10f), oldLayer);
        // Against another body the mover must be on Physics_CollideButSelf, which passes its own
        // layer but is blocked by Physics_Collide; that is what makes the swap of layers show.
        CharacterCollider controller = Controller("Hero", Vector3.Zero, body ? "Physics_CollideButSelf" : "Physics_Collide");
        // This move runs the mover past the world once under the old layer. It must be at least
        // 0.001 long or it would be ignored, and it goes along z so that the expected x stays as
        // it was.
        controller.Move(new Vector3(0f, 0f, 0.01f));

        // The blocker does not move: only its layer changes after the world took it in.
        blocker.SceneObject.Layer = Layer(newLayer);
        controller.Move(new Vector3(6f, 0f, 0f));

        float stop = body ? 3f - 1.01f : 2.5f - 0.51f;
        Assert.Equal(blocked ? stop : 6f, controller.Transform.Position.X, 3);
    }

    [Fact]
    public void AFloorOnACollidingLayerStopsAFallAndMakesItGrounded()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        CharacterCollider controller = Controller("Hero", new Vector3(0f, 2f, 0f));

        // The fall ends at the floor with most of the 5 unused, while the sideways 1 is still made
        // in full.
        CollisionFlags flags = controller.Move(new Vector3(1f, -5f, 0f));

        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(controller.IsGrounded);
        Assert.Equal(0.01f, controller.Transform.Position.Y, 3);
        Assert.Equal(1f, controller.Transform.Position.X, 3);

        // Walking on: the floor it slides along raises no new contact.
        ContactLog.Clear();
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(1f, 0f, 0f)));
        // IsGrounded tells of the last move only. A level move with no downward part touches no
        // floor and clears it, even though the body still rests 0.01 above the ground, so a caller
        // who wants it to stay set must keep pressing down.
        Assert.False(controller.IsGrounded);
        Assert.Empty(ContactLog.Entries);
    }

    [Fact]
    public void ACeilingIsAbove()
    {
        Box("Ceiling", new Vector3(0f, 3.5f, 0f), new Vector3(10f, 1f, 10f));
        CharacterCollider controller = Controller("Hero", Vector3.Zero);

        Assert.Equal(CollisionFlags.Above, controller.Move(new Vector3(0f, 5f, 0f)));
        // The ceiling's underside is at y = 3 and the body is 2 tall, so the feet stop at 3 - 2 -
        // 0.01 = 0.99.
        Assert.Equal(0.99f, controller.Transform.Position.Y, 3);
    }

    [Fact]
    public void ItIgnoresTriggersAndItsOwnObjectsColliders()
    {
        CharacterCollider controller = Controller("Hero", Vector3.Zero);
        // This box overlaps the body from the start and travels with it; taken for a blocker, it
        // would hold the controller or push it about.
        controller.SceneObject.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 3f);
        // The zone spans x from 2.5 to 3.5, right across the path, and is made a trigger before
        // the controller moves.
        BoxCollider trigger = Box("Zone", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f));
        trigger.IsTrigger = true;

        controller.Move(new Vector3(6f, 0f, 0f));

        Assert.Equal(6f, controller.Transform.Position.X, 4);
        Assert.Empty(ContactLog.Entries);
    }

    [Fact]
    public void AColliderTurnedTriggerStopsBlockingAndTurnedBackBlocksAgain()
    {
        CharacterCollider controller = Controller("Hero", Vector3.Zero);
        BoxCollider wall = Box("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 4f));

        // It joins the world as a trigger.
        wall.Enabled = false;
        wall.IsTrigger = true;
        wall.Enabled = true;
        controller.Move(new Vector3(6f, 0f, 0f));
        Assert.Equal(6f, controller.Transform.Position.X, 4);

        // Solid again, and moved while out of the controller's way: it blocks where it is now.
        wall.IsTrigger = false;
        wall.Transform.Position = new Vector3(9f, 1f, 0f);
        // The controller starts from x = 6, beyond the wall's first place. If the world still held
        // the old box, nothing would stand in the way and it would end at 12.
        controller.Move(new Vector3(6f, 0f, 0f));

        Assert.Equal(9f - 0.5f - 0.5f - 0.01f, controller.Transform.Position.X, 3);
        Assert.Equal(["Hero.Hit(Wall)"], ContactLog.Take());
    }

    [Fact]
    public void PlacedInsideAWallItIsPushedOutAndReportsIt()
    {
        Box("Wall", new Vector3(1f, 1.5f, 0f), new Vector3(1f, 3f, 10f));
        // The body reaches x = 0.7, which is 0.2 into the wall's face at 0.5.
        CharacterCollider controller = Controller("Hero", new Vector3(0.2f, 0f, 0f));

        controller.Move(new Vector3(0f, 0f, 1f));

        // The push leaves the usual gap, so the axis ends at -0.01. The move itself runs parallel
        // to the wall, so the hit comes from the overlap alone, and the 1 along z is not shortened
        // by it.
        Assert.Equal(0.5f - 0.51f, controller.Transform.Position.X, 3);
        Assert.Equal(1f, controller.Transform.Position.Z, 3);
        Assert.Equal(["Hero.Hit(Wall)"], ContactLog.Take());
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(45f, true)]
    public void ARampSteeperThanTheSlopeLimitBlocksLikeAWall(float slopeLimit, bool climbs)
    {
        // A 30 degree ramp whose top face rises towards +x through (1, 0, 0); the body stands on flat ground before it.
        float angle = 30f * MathF.PI / 180f;
        var normal = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        // The centre of the top face lies 3 along x from the ramp's foot at (1, 0, 0), hence the
        // height 3 * tan 30° ≈ 1.73. Going half the thickness down the normal from there gives the
        // box's centre.
        Vector3 topCenter = new(4f, 3f * MathF.Tan(angle), 0f);
        Box("Ramp", topCenter - (normal * 0.5f), new Vector3(10f, 1f, 6f), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
        CharacterCollider controller = Controller("Hero", Vector3.Zero);
        controller.SlopeLimit = slopeLimit;

        controller.Move(new Vector3(3f, 0f, 0f));

        float y = controller.Transform.Position.Y;
        if (climbs)
        {
            Assert.True(y > 0.5f, $"climbed to {y}");
        }
        else
        {
            Assert.Equal(0f, y, 4);
            // The rounded bottom meets the slope at about x = 0.85, before the foot of the ramp.
            // The bound of 1.5 leaves room for that and still rules out the full 3.
            Assert.True(controller.Transform.Position.X < 1.5f);
        }
    }

    [Fact]
    public void SlidingAlongATurnedBoxKeepsItsHeight()
    {
        // Rounding in the contact points of turned boxes tilts their normals by a few 1e-8; sliding on such a
        // normal must not let the body sink (these numbers did, by 5e-10 a move, before the fix).
        Box("Crate", new Vector3(-1.2766783f, 0.5f, -28.42517f), Vector3.One, rotation: new Quaternion(0f, 0.75433904f, 0f, 0.6564851f));
        CharacterCollider controller = Controller("Hero", new Vector3(-0.3116718f, 0f, -27.755157f), radius: 0.4f, height: 1.8f);

        controller.Move(new Vector3(-0.059120625f, 0f, -0.030809026f));

        // The hit proves that the body really slid on the crate's normal; without a contact the
        // height check below would show nothing.
        Assert.Equal(["Hero.Hit(Crate)"], ContactLog.Take());
        // Compared exactly, because a drift of 5e-10 would vanish in any rounded comparison.
        Assert.Equal(0f, controller.Transform.Position.Y);
    }

    [Fact]
    public void ADisabledControllerDoesNotMove()
    {
        CharacterCollider controller = Controller("Hero", Vector3.Zero);
        controller.Enabled = false;

        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(Vector3.Zero, controller.Transform.Position);
    }

    [Fact]
    public void QueriesSeeTheControllerWhereItMoved()
    {
        CharacterCollider controller = Controller("Hero", Vector3.Zero);
        controller.Move(new Vector3(5f, 0f, 0f));

        // The type's full name is needed: inside Engine.Tests.Physics a bare Physics means the
        // namespace. No Simulate runs between the move and the ray, so the move itself must be
        // visible to queries.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(5f, 1f, -5f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(controller, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    /// <summary>
    /// The tolerance bounds the whole distance, not each axis. A NaN position fails too, since NaN
    /// &lt;= tolerance is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
