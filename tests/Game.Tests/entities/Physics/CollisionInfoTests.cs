/*
 * Checks what a CollisionInfo holds for its three sources: a trigger contact with a collider, an
 * engine collision with contact points, and a hit reported by a moving controller. All three take
 * the origin's transform, the position and direction at the time, and whether the contact is
 * ending. Distance and normal are worked out by a different rule for each source, with the normal
 * given on the ground plane as X and Z. The tests build small scenes, create the info directly and
 * read its properties.
 */
using System.Numerics;
using System.Reflection;
using Delve.Framework.Utils;
using Delve.Physics;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;

namespace Game.Tests.entities.Physics;

[Collection(GameStateCollection.Name)]
public sealed class CollisionInfoTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_context = new();

    /// <summary>
    /// The context field is created before this body runs. Stepping to 0.25 gives the frame time a
    /// value that cannot be mistaken for an unset 0.
    /// </summary>
    public CollisionInfoTests() => m_context.Host.Step(0.25f);

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The box is 2 wide around x = 3, so its near face is at x = 2, and from 0 the distance is 2
    /// with a normal pointing back to the origin. At height 5 the result is the same. Inside the
    /// bounds both distance and normal are zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, -1f, 0f)] // beside the box, on the ground plane
    [InlineData(0f, 5f, 2f, -1f, 0f)] // height does not count
    [InlineData(3f, 0f, 0f, 0f, 0f)] // inside the bounds
    public void A_trigger_contact_measures_from_the_others_bounds_on_the_ground_plane(float x, float y, float distance, float nx, float nz)
    {
        BoxCollider other = EntityPhysicsTestContext.Wall("Other", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Transform origin = new SceneObject("Origin").Transform;
        origin.Position = new Vector3(x, y, 0f);

        // The position (7, 0, 7) differs from the origin on purpose: it is only carried along and
        // must not enter the distance.
        var info = new CollisionInfo(other, origin, new Vector3(7f, 0f, 7f), new Vector2(0f, 1f), false);

        Assert.Equal(distance, info.ContactDistance, 4);
        Assert.Equal(new Vector2(nx, nz), info.CollisionNormal);
        Assert.Same(other.SceneObject, info.SceneObject);
        Assert.Equal((new Vector3(7f, 0f, 7f), new Vector2(0f, 1f), FrameClock.Time, false),
            (info.PositionOnCollision, info.DirectionOnCollision, info.EventTime, info.IsExiting));
    }

    /// <summary>
    /// The same scene gives distance 2 and normal (-1, 0) on entry, so the zeros here come from the
    /// exit flag alone.
    /// </summary>
    [Fact]
    public void An_exit_carries_the_frame_time_but_no_distance_or_normal()
    {
        BoxCollider other = EntityPhysicsTestContext.Wall("Other", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f));

        var info = new CollisionInfo(other, new SceneObject("Origin").Transform, Vector3.Zero, Vector2.Zero, true);

        Assert.True(info.IsExiting);
        Assert.Equal(0.25f, info.EventTime);
        Assert.Equal((0f, Vector2.Zero), (info.ContactDistance, info.CollisionNormal));
    }

    [Fact]
    public void A_collision_takes_the_nearest_point_and_the_mean_ground_normal_and_without_points_the_largest_distance()
    {
        BoxCollider other = EntityPhysicsTestContext.Wall("Other", new Vector3(3f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Transform origin = new SceneObject("Origin").Transform;
        origin.Position = new Vector3(0f, 1f, 0f);

        // The points lie 2 and 1 from the origin, so the nearest gives 1. On the ground the
        // normals are (-1, 0) and (0, -1), whose mean is normalized. The vertical 5 in the second
        // must not carry any weight.
        var touching = new CollisionInfo(
            NewCollision(other, new ContactPoint(new Vector3(2f, 1f, 0f), new Vector3(-1f, 0f, 0f), 0f), new ContactPoint(new Vector3(0f, 1f, 1f), new Vector3(0f, 5f, -1f), 0f)),
            origin, Vector3.Zero, Vector2.Zero, false);
        Assert.Equal(1f, touching.ContactDistance, 5);
        Assert.Equal(Vector2.Normalize(new Vector2(-1f, -1f)), touching.CollisionNormal);
        Assert.Equal(2, touching.ContactPoints.Length);
        Assert.Same(other.SceneObject, touching.SceneObject);

        // With no contact points the distance stays at the largest float, so it cannot pass for a
        // close contact.
        var bare = new CollisionInfo(NewCollision(other), origin, Vector3.Zero, Vector2.Zero, false);
        Assert.Equal((float.MaxValue, Vector2.Zero), (bare.ContactDistance, bare.CollisionNormal));

        // On exit the given point is dropped as well: ContactPoints is empty, not null.
        var exit = new CollisionInfo(NewCollision(other, new ContactPoint(new Vector3(2f, 1f, 0f), Vector3.UnitX, 0f)), origin, Vector3.Zero, Vector2.Zero, true);
        Assert.Equal((0f, Vector2.Zero, 0), (exit.ContactDistance, exit.CollisionNormal, exit.ContactPoints.Length));
    }

    // Every engine body is kinematic, so the engine never makes collisions itself.
    private static Collision NewCollision(Collider other, params ContactPoint[] contacts) =>
        (Collision)typeof(Collision)
            .GetConstructor(BindingFlags.NonPublic | BindingFlags.Instance, [typeof(Collider), typeof(ContactPoint[])])!
            .Invoke([other, contacts]);

    [Fact]
    public void A_controller_hit_has_distance_zero_and_the_hits_ground_normal_also_on_exit()
    {
        // A ball at shoulder height gives a normal with a vertical part, so its ground part is shorter than 1.
        Wall(new Vector3(1.2f, 2.1f, 0.3f));
        CharacterCollider controller = Controller();
        // The recorder has to be on the controller's own object before the move, because the hit
        // is reported during it.
        HitRecorder recorder = controller.SceneObject.AddComponent<HitRecorder>();

        controller.Move(new Vector3(2f, 0f, 0f));

        ControllerHit hit = Assert.Single(recorder.Hits);
        // An exiting hit keeps its normal, unlike the trigger and collision sources, which clear
        // it.
        foreach (bool exiting in new[] { false, true })
        {
            var info = new CollisionInfo(hit, controller.Transform, Vector3.Zero, Vector2.Zero, exiting);
            Assert.Equal(0f, info.ContactDistance);
            Assert.Equal(VkMaths.To2D(hit.Normal), info.CollisionNormal);
            Assert.Same(hit.SceneObject, info.SceneObject);
        }

        // Guards the setup. With a flat normal of length 1, the check above could not tell a plain
        // projection from one that was normalized again.
        Assert.True(VkMaths.To2D(hit.Normal).Length() < 0.999f, "the fixture's normal has a vertical part");
    }

    private static void Wall(Vector3 position)
    {
        // The ball is on the world layer so that the controller runs into it. Its centre at 2.1 is
        // above the controller's upper cap centre at 1.5, which tilts the normal.
        var obj = new SceneObject("Ball") { Layer = LayerMask.NameToLayer(ColliderType.LAYER_WORLD) };
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
    }

    private static CharacterCollider Controller()
    {
        var obj = new SceneObject("Mover") { Layer = LayerMask.NameToLayer(ColliderType.LAYER_COLLIDE) };
        CharacterCollider controller = obj.AddComponent<CharacterCollider>();
        // The "Entity" kind sets the centre to half the height, so the controller stands on y = 0
        // and reaches up to 2.
        ColliderType.InitializeCollider("Entity", controller, new ColliderType.Parameters { Radius = 0.5f, Height = 2f });
        return controller;
    }

    private sealed class HitRecorder : Behaviour
    {
        public List<ControllerHit> Hits { get; } = new();

        protected override void OnControllerHit(ControllerHit hit) => Hits.Add(hit);
    }
}
