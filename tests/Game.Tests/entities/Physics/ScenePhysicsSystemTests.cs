/*
 * Checks ScenePhysicsSystem, which gives an entity its pooled physics object, collider, contact
 * layer and optional detector. A system is initialised with an id, height and callback, then
 * shaped with SetPhysicCollider, as the Body helper does; after that it can be synced, moved,
 * switched between contact modes, reshaped and released. The manager maps the id to the system's
 * transform, so an id has one owner until Release. Several tests keep a reference to a scene
 * object across Release or reshaping, to see what state it goes back to the pool in.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Physics;
using Engine.Physics;
using Engine.SceneGraph;

namespace Game.Tests.entities.Physics;

[Collection(GameStateCollection.Name)]
public sealed class ScenePhysicsSystemTests : IDisposable
{
    private readonly EntityPhysicsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Initialize comes first because it claims the id and stores the height, callback and snapping
    /// choice; SetPhysicCollider then builds the shape for the kind. The systems are not released
    /// by the tests that leave them open: disposing the context resets the manager and the pools.
    /// </summary>
    private static ScenePhysicsSystem Body(string id, string kind, float radius = 0.5f, float height = 2f, bool canMoveFast = false, bool snap = false, Action<Vector3>? refresh = null)
    {
        var system = new ScenePhysicsSystem();
        system.Initialize(id, height, refresh, snap);
        system.SetPhysicCollider(kind, new ColliderType.Parameters { Radius = radius, Height = height }, canMoveFast);
        return system;
    }

    private static string LayerOf(Transform transform) => LayerMask.LayerToName(transform.SceneObject.Layer);

    [Fact]
    public void A_moving_kind_gets_a_pooled_object_with_its_sized_collider_and_a_kinematic_body_on_its_base_layer()
    {
        // The radius, height and fast movement are passed explicitly so that the assertions below
        // can trace them to the collider and the body.
        ScenePhysicsSystem system = Body("E1", "Entity", radius: 0.8f, height: 2.3f, canMoveFast: true);

        Transform transform = system.Transform!;
        Assert.Equal("Physics [E1]", transform.Name);
        Assert.Equal("E1", transform.Parent!.Name);
        CharacterCollider controller = Assert.IsType<CharacterCollider>(system.Collider);
        // Controller and Collider are the same component, so a change through one shows in the
        // other.
        Assert.Same(controller, system.Controller);
        Assert.True(system.HasCharacterController && system.HasPhysics);
        Assert.Equal((0.8f, 2.3f), (controller.Radius, controller.Height));
        Body body = transform.SceneObject.GetComponent<Body>()!;
        // Kinematic and without gravity, the body goes where the system puts it. The speculative
        // detection mode follows from canMoveFast.
        Assert.Equal((true, false, CollisionDetectionMode.ContinuousSpeculative), (body.IsKinematic, body.UseGravity, body.CollisionDetection));
        Assert.Equal("Physics_CollideButSelf", LayerOf(transform));
        // The manager knows the transform by the plain id, not by the object's name "Physics
        // [E1]".
        Assert.Same(transform, m_context.Manager.GetPhysicTransform("E1"));
    }

    [Fact]
    public void A_static_kind_has_no_body_and_a_pooled_object_is_reused_with_its_components_set_up_once()
    {
        ScenePhysicsSystem first = Body("E1", "Entity_Static");
        SceneObject sceneObject = first.Transform!.SceneObject;
        Assert.Null(sceneObject.GetComponent<Body>());
        // Deactivates the object and hands it back, which lets the next system of this kind
        // receive the same one.
        first.Release();
        Assert.False(sceneObject.ActiveSelf);

        ScenePhysicsSystem second = Body("E2", "Entity_Static", radius: 2f);

        Assert.Same(sceneObject, second.Transform!.SceneObject);
        var boxes = new List<BoxCollider>();
        sceneObject.GetComponents(boxes);
        // The box is a cube whose side equals the radius, here 2. Assert.Single shows that reuse
        // resized the existing box and did not add another.
        Assert.Equal(new Vector3(2f, 2f, 2f), Assert.Single(boxes).Size);
        Assert.Equal("Physics [E2]", second.Transform.Name);
    }

    /// <summary>
    /// The layer depends on the kind as well as the mode: PassThrough puts an Entity on
    /// Physics_CollideOnlyWorld but an Entity_Static on Physics_NoCollision.
    /// </summary>
    [Theory]
    [InlineData("Entity", PhysicContactMode.Base, "Physics_CollideButSelf")]
    [InlineData("Entity", PhysicContactMode.Block, "Physics_Collide")]
    [InlineData("Entity", PhysicContactMode.PassThrough, "Physics_CollideOnlyWorld")]
    [InlineData("Entity", PhysicContactMode.Dash, "Physics_CollideOnlyConsistantWorld")]
    [InlineData("Entity", PhysicContactMode.NoPhysic, "Physics_NoCollision")]
    [InlineData("Projectile_Sphere", PhysicContactMode.NoPhysic, "Physics_NoCollision")]
    [InlineData("Entity_Static", PhysicContactMode.PassThrough, "Physics_NoCollision")]
    [InlineData("Entity_Ignored", PhysicContactMode.Block, "Physics_Collide")]
    public void A_contact_mode_moves_the_body_to_its_kinds_layer_and_leaves_the_detector_on_the_hitbox_layer(string kind, PhysicContactMode mode, string layer)
    {
        ScenePhysicsSystem system = Body("E1", kind);
        // Created before the mode changes, so the last assertion can show that the change left the
        // detector alone.
        system.SetDetectorCollider(1f);

        system.SetPhysicContentMode(mode);

        Assert.Equal(layer, LayerOf(system.Transform!));
        Assert.Equal("Physics_Hitbox", LayerOf(system.GetDetectorTransform()!));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(31)]
    public void A_mode_outside_the_known_ones_leaves_the_body_on_its_layer(int mode)
    {
        ScenePhysicsSystem system = Body("E1", "Entity");
        // Block moves the body off its base layer first. Otherwise a fallback to the base layer
        // would look the same as leaving the layer untouched.
        system.SetPhysicContentMode(PhysicContactMode.Block);

        // A C# enum cast accepts undefined numbers, so such a value does reach the method.
        system.SetPhysicContentMode((PhysicContactMode)mode);

        Assert.Equal("Physics_Collide", LayerOf(system.Transform!));
    }

    [Fact]
    public void An_unknown_kind_still_gets_an_object_that_follows_moves_but_has_no_collider_or_contact_layers()
    {
        ScenePhysicsSystem system = Body("E1", "NoSuchKind");
        // Remembered before the mode change, since an unknown kind has no contact layers to
        // compare with.
        int layer = system.Transform!.SceneObject.Layer;

        system.SetPhysicContentMode(PhysicContactMode.NoPhysic);

        Assert.Null(system.Collider);
        Assert.Equal(layer, system.Transform.SceneObject.Layer);
        // With no collider to stop it, the object lands exactly on the requested position.
        Assert.Equal(new Vector3(3f, 0f, 1f), system.MoveTo(new Vector3(3f, 0f, 1f)));
    }

    [Fact]
    public void The_detector_is_a_trigger_capsule_around_the_height_with_the_bodys_detection_and_radius_zero_removes_it()
    {
        ScenePhysicsSystem system = Body("E1", "Entity", height: 2f, canMoveFast: true);
        // Placed before the detector exists, so the position asserted below must have been taken
        // from the body at creation.
        system.Sync(new Vector3(4f, 0f, 4f), 0.5f, true);

        system.SetDetectorCollider(1.5f);

        Transform detector = system.GetDetectorTransform()!;
        CapsuleCollider capsule = detector.SceneObject.GetComponent<CapsuleCollider>()!;
        // The capsule adds the radius at both ends: 2 + 2 × 1.5 = 5. Centred at half the body's
        // height, it spans y from −1.5 to 3.5.
        Assert.Equal((1.5f, 5f, new Vector3(0f, 1f, 0f), true), (capsule.Radius, capsule.Height, capsule.Center, capsule.IsTrigger));
        Assert.Equal(CollisionDetectionMode.ContinuousSpeculative, detector.SceneObject.GetComponent<Body>()!.CollisionDetection);
        Assert.Equal(new Vector3(4f, 0f, 4f), detector.Position);
        Assert.Equal("Physics_Hitbox", LayerOf(detector));

        // Zero is the way to switch the detector off. Its object goes inactive, and the local
        // variable still refers to it for the last check.
        system.SetDetectorCollider(0f);

        Assert.Null(system.GetDetectorTransform());
        Assert.False(detector.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Moving_without_an_object_returns_the_request_and_a_controller_stops_at_a_wall()
    {
        // Not even initialised, so there is no transform to move and the request comes straight
        // back.
        var bare = new ScenePhysicsSystem();
        Assert.Equal(new Vector3(9f, 9f, 9f), bare.MoveTo(new Vector3(9f, 9f, 9f)));

        EntityPhysicsTestContext.Wall("Wall", new Vector3(3f, 1f, 0f), new Vector3(1f, 4f, 10f));
        ScenePhysicsSystem system = Body("E1", "Entity_Controllable");
        system.Sync(Vector3.Zero, 0f, true);

        Vector3 reached = system.MoveTo(new Vector3(5f, 0f, 0f));

        // The wall's face is at x = 2.5 and the radius is 0.5, so the centre can reach 2 at most.
        // The range allows for a small gap in front of the wall.
        Assert.InRange(reached.X, 1.9f, 2f);
        // The result is the position reached, not the one requested, so callers can store it as
        // the new place.
        Assert.Equal(reached, system.Transform!.Position);
    }

    [Fact]
    public void Ground_snapping_follows_the_walkable_surface_and_drops_to_zero_without_one()
    {
        // Centre 0.5 and height 1 put the top at y = 1. The layer matters, as snapping looks for
        // walkable ground.
        EntityPhysicsTestContext.Wall("Floor", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), ColliderType.LAYER_WORLD_WALKABLE);
        var refreshed = new List<Vector3>();
        ScenePhysicsSystem system = Body("E1", "Entity", snap: true, refresh: refreshed.Add);
        system.Sync(new Vector3(0f, 3f, 0f), 0f, true);

        // The owner hears the position first, then the body snaps to the floor's top.
        system.RefreshEnginePosition();
        // Height 3 is the value from before the snap, so the owner is not told the snapped height
        // by this callback.
        Assert.Equal(new Vector3(0f, 3f, 0f), Assert.Single(refreshed));
        Assert.Equal(1f, system.Transform!.Position.Y, 3);

        // Moving off the floor snaps after the move; with no ground below, to height 0.
        Vector3 reached = system.MoveTo(new Vector3(6f, 1f, 0f));
        Assert.Equal(6f, reached.X, 3);
        // The floor ends at x = 2, so there is nothing below x = 6. The height is read from the
        // transform, because snapping comes after the move.
        Assert.Equal(0f, system.Transform.Position.Y, 3);
    }

    [Fact]
    public void Sync_places_body_and_detector_with_each_rotation_form()
    {
        ScenePhysicsSystem system = Body("E1", "Projectile_Sphere");
        system.SetDetectorCollider(1f);

        // The number form of the rotation: 0.5 faces +X.
        system.Sync(new Vector3(1f, 2f, 3f), 0.5f, false);
        Assert.Equal(new Vector3(1f, 2f, 3f), system.GetDetectorTransform()!.Position);
        AssertFacing(system.Transform!, new Vector3(1f, 0f, 0f));

        // The vector form takes the facing direction itself.
        system.Sync(Vector3.Zero, new Vector3(0f, 0f, -1f), false);
        AssertFacing(system.Transform!, new Vector3(0f, 0f, -1f));
        AssertFacing(system.GetDetectorTransform()!, new Vector3(0f, 0f, -1f));
    }

    [Fact]
    public void Reshaping_keeps_the_body_in_place_and_returns_the_old_object()
    {
        ScenePhysicsSystem system = Body("E1", "Entity");
        // The third form takes a quaternion, here built from a normalised rotation.
        system.Sync(new Vector3(5f, 0f, -2f), VkMaths.FromNormalizedRotationToQuaternion(0.25f), true);
        SceneObject old = system.Transform!.SceneObject;

        // A new kind means a new pooled object, so a Transform fetched before this call is stale
        // afterwards and must be read again.
        system.SetPhysicCollider("Entity_Ignored", new ColliderType.Parameters { Radius = 1f }, false);

        Assert.False(old.ActiveSelf);
        // The position is carried over from the old object without another Sync.
        Assert.Equal(new Vector3(5f, 0f, -2f), system.Transform!.Position);
        Assert.IsType<SphereCollider>(system.Collider);
        Assert.Equal("Physics_CollideOnlyWorld", LayerOf(system.Transform));
    }

    [Fact]
    public void Release_returns_both_objects_unregisters_and_drops_the_callbacks()
    {
        int refreshes = 0;
        // Fast movement is on so that the body has a changed detection mode for Release to undo.
        ScenePhysicsSystem system = Body("E1", "Entity", canMoveFast: true, refresh: _ => refreshes++);
        system.SetDetectorCollider(1f);
        // Both objects are fetched now, because the system gives up its physics on release.
        SceneObject body = system.Transform!.SceneObject;
        SceneObject detector = system.GetDetectorTransform()!.SceneObject;

        system.Release();

        Assert.False(body.ActiveSelf || detector.ActiveSelf);
        // Back to Discrete, so the next user of the pooled object does not inherit fast movement.
        Assert.Equal(CollisionDetectionMode.Discrete, body.GetComponent<Body>()!.CollisionDetection);
        Assert.Null(m_context.Manager.GetPhysicTransform("E1"));
        Assert.False(system.HasPhysics);
        // Calling this after release is allowed and does nothing, as the callback has been
        // dropped.
        system.RefreshEnginePosition();
        Assert.Equal(0, refreshes);

        // The id is free again.
        Body("E1", "Entity");
    }

    [Fact]
    public void Initializing_a_second_body_under_a_registered_id_is_refused_and_its_release_leaves_the_first()
    {
        ScenePhysicsSystem first = Body("E1", "Entity");
        var refused = new ScenePhysicsSystem();

        // The id already belongs to the first system, and two owners would make the manager's
        // lookup ambiguous.
        Assert.Throws<ArgumentException>(() => refused.Initialize("E1", 2f, null, false));
        // Releasing after the failed Initialize must not unregister E1, since this system did not
        // get to own it.
        refused.Release();

        Assert.Same(first.Transform, m_context.Manager.GetPhysicTransform("E1"));
    }

    /// <summary>
    /// Compares the forward vectors within a small tolerance, because turning by a quaternion
    /// leaves rounding errors.
    /// </summary>
    private static void AssertFacing(Transform transform, Vector3 expected)
    {
        Vector3 forward = transform.Forward;
        Assert.True(Vector3.Distance(forward, expected) < 1e-4f, $"facing {forward}, expected {expected}");
    }
}
