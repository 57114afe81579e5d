/*
 * Exercises the real EntityActorComponent on entities whose physics and control components are
 * fakes, so the values an actor reports can be set by hand. The Hero helper builds a standard
 * entity and Actor fetches the component under test from it. The tests then drive the actor alone
 * or together with CameraManager and CameraDynamicSystem. Both camera systems are static
 * singletons that outlive a test, so they are reset before and after each one.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Components.Actor;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Quill.LoggerServices.Services;

namespace Game.Tests.entities.Components.Actor;

[Collection(GameStateCollection.Name)]
public sealed class EntityActorComponentTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public EntityActorComponentTests()
    {
        ResetCamera();
        // Only the Actor row names a production component. The physics row must stay
        // FakePhysicsComponent and the control row FakeControlComponent, because the tests cast to
        // these classes to set values.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, Row<IPhysicsComponent, PhysicsComponentParameters, FakePhysicsComponent, FakePhysicsComponent>()),
            (EntityComponentTypes.Control, Row<IControlComponent, ControlComponentParameters, FakeControlComponent, FakeControlComponent>()),
            (EntityComponentTypes.Actor, Row<IActorComponent, ActorComponentParameters, EntityActorComponent, EntityActorComponentDefault>()),
        });
    }

    /// <summary>
    /// Reads Instance on every access, so it follows a reset. A cached reference would keep
    /// pointing at the discarded system.
    /// </summary>
    private static CameraDynamicSystem Dynamic => CameraDynamicSystem.Instance;

    private static CameraManager Camera => CameraManager.Instance;

    public void Dispose()
    {
        ResetCamera();
        m_context.Dispose();
    }

    /// <summary>
    /// An actor is dynamic with a solo offset, or with a context offset plus at least one target
    /// tag: "Context" alone gives false, and adding "Boss0" gives true. It is a dynamic target when
    /// it has a tag of its own and at least one weight above zero, so "Hero0" with weights 0 and 2
    /// qualifies, while weights of 1 and 1 without a tag do not.
    /// </summary>
    [Theory]
    [InlineData("Solo", "", 0, 0, 0f, 0f, true, false)]
    [InlineData("", "Context", 0, 0, 0f, 0f, false, false)]
    [InlineData("", "Context", 1, 0, 0f, 0f, true, false)]
    [InlineData("", "", 0, 1, 0f, 0f, false, false)]
    [InlineData("", "", 0, 1, 0.5f, 0f, false, true)]
    [InlineData("", "", 0, 1, 0f, 2f, false, true)]
    [InlineData("", "", 0, 0, 1f, 1f, false, false)]
    public void The_dynamic_flags_follow_the_offsets_tags_and_weights_and_only_dynamic_targets_register(
        string solo, string context, int targetTags, int tags, float offsetWeight, float zoomWeight, bool dynamic, bool dynamicTarget)
    {
        var record = new ActorComponentParameters
        {
            DynamicSoloOffsetId = solo,
            DynamicContextOffsetId = context,
            DynamicOffsetWeight = offsetWeight,
            DynamicZoomWeight = zoomWeight,
        };
        for (int i = 0; i < targetTags; i++)
        {
            record.DynamicTargetTags.AddLabel("Boss" + i);
        }

        for (int i = 0; i < tags; i++)
        {
            record.DynamicTags.Add("Hero" + i);
        }

        IActorComponent actor = Actor(m_context.Factory.CreateEntity(new ComponentParameters[] { new PhysicsComponentParameters(), record }));

        Assert.Equal((dynamic, dynamicTarget), (actor.IsDynamic, actor.IsDynamicTarget));
        // Registration follows the target flag and not the dynamic flag: the "Solo" case is
        // dynamic yet must stay unregistered.
        Assert.Equal(dynamicTarget, Dynamic.IsRegistered(actor));
    }

    /// <summary>
    /// Compares each answer before and after the entity is disposed. The physics fake is changed
    /// after the dispose, so an actor still reading from it would report (9, 9, 9) or a speed of 7.
    /// </summary>
    [Fact]
    public void The_answers_come_from_physics_and_control_while_alive_and_stay_put_after_destroy()
    {
        Entity entity = Hero(out FakePhysicsComponent physics);
        IActorComponent actor = Actor(entity);
        string id = entity.Id!;
        ((FakeControlComponent)entity.GetComponent<IControlComponent>()).ControllerDirection = new Vector2(0f, -1f);

        Assert.Equal(id, actor.Id);
        Assert.Equal(new Vector3(2f, 0f, 3f), actor.GetRawActorPosition());
        // While alive, the actor position lies 1.15 above the raw one on Y. After the dispose both
        // calls return the raw position (2, 0, 3).
        Assert.Equal(new Vector3(2f, 1.15f, 3f), actor.GetActorPosition());
        Assert.Equal(4f, actor.GetActorSpeed());
        Assert.Equal(new Vector2(1f, 0f), actor.GetActorDirection(false));
        // The argument selects the source: true reads the controller direction set above, false
        // the physics direction. Once destroyed, both give the last physics direction (1, 0).
        Assert.Equal(new Vector2(0f, -1f), actor.GetActorDirection(true));
        Assert.Equal(0.25f, actor.GetActorNormalizedRotation());
        Assert.Equal(VkMaths.FromNormalizedRotationToQuaternion(0.25f), actor.GetActorRotation());

        entity.Dispose();

        // Whatever the physics component says from now on is none of the destroyed actor's business.
        physics.Position = new Vector3(9f, 9f, 9f);
        physics.Direction = new Vector2(0f, 1f);
        physics.LastMovementSpeed = 7f;

        Assert.False(Dynamic.IsRegistered(actor));
        Assert.Equal(id, actor.Id);
        Assert.Equal(new Vector3(2f, 0f, 3f), actor.GetRawActorPosition());
        Assert.Equal(new Vector3(2f, 0f, 3f), actor.GetActorPosition());
        Assert.Equal(0f, actor.GetActorSpeed());
        Assert.Equal(new Vector2(1f, 0f), actor.GetActorDirection(false));
        Assert.Equal(new Vector2(1f, 0f), actor.GetActorDirection(true));
        // Unlike position and direction, the rotation does not keep its last living value of 0.25
        // but answers 0.5.
        Assert.Equal(0.5f, actor.GetActorNormalizedRotation());
        Assert.Equal(VkMaths.FromNormalizedRotationToQuaternion(0.5f), actor.GetActorRotation());
    }

    [Fact]
    public void A_destroyed_actor_lets_go_of_the_camera_only_when_it_is_the_target()
    {
        Camera.UseSettings(new CameraSettings());
        Camera.CreateCameraman("Test", true);
        Entity hero = Hero(out _);
        Entity other = Hero(out _);
        Actor(hero).SetAsCameraTarget(0.5f);
        Actor(other).SetAsNextCameraTarget();
        Assert.Same(Actor(hero), Camera.GetLastTarget());
        Assert.Same(Actor(other), Camera.NextTarget);

        // This actor is only queued as the next target, so its end must leave the current target
        // alone.
        other.Dispose();
        Assert.Same(Actor(hero), Camera.GetLastTarget());

        // Fetched before the dispose, so the component can still be questioned once its entity is
        // gone.
        IActorComponent heroActor = Actor(hero);
        Camera.NextTarget = null;
        hero.Dispose();
        Assert.Null(Camera.GetLastTarget());
        Assert.Empty(Dynamic.Actors);
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
        Assert.Equal(new Vector3(2f, 0f, 3f), heroActor.GetActorPosition());
    }

    /// <summary>
    /// The effect plays unless it was restricted to the actor's own camera and the camera follows
    /// someone else, which is the second case only.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Camera_animations_and_vignettes_wait_for_the_camera_to_follow_the_actor_when_asked(
        bool onlyIfSelfTarget, bool selfIsTarget, bool played)
    {
        IActorComponent hero = Actor(Hero(out _));
        IActorComponent other = Actor(Hero(out _));
        Camera.UseSettings(new CameraSettings());
        Camera.CreateCameraman("Test", true);
        Camera.SetTarget(selfIsTarget ? hero : other);
        // Completes the switch to the new target at once, so the calls below meet a camera that
        // already follows it.
        Camera.EndTransitions();
        var shake = new CameraAnimationData
        {
            Animations = { new CameraCommandAnimation { Transition = new CameraTransition { Duration = 1f } } },
        };

        hero.PlayCameraAnimation(shake, onlyIfSelfTarget, 2f);
        hero.PlayVignettingEvent("Hurt", onlyIfSelfTarget, 2f);

        Assert.Equal(played, Camera.IsAnimated());
        Assert.Equal(played ? "Hurt" : null, Camera.LastVignettingEvent);
    }

    /// <summary>
    /// The type parameters carry no constraints, so a component that does not implement its
    /// interface would still compile here.
    /// </summary>
    private static EntityBinding.ComponentBinding Row<TPublic, TParameters, TComponent, TDefault>() =>
        new(typeof(TPublic), typeof(TParameters), typeof(TComponent), typeof(TDefault));

    private static IActorComponent Actor(Entity entity) => entity.GetComponent<IActorComponent>();

    private static void ResetCamera()
    {
        SingletonSceneActor<CameraManager>.ResetInstance();
        Singleton<CameraDynamicSystem>.ResetInstance();
    }

    /// <summary>
    /// Speed and rotation are set on the fake after creation because its OnCreate does not take
    /// them from the record. The solo offset makes the actor dynamic, but without tags it is no
    /// dynamic target.
    /// </summary>
    private Entity Hero(out FakePhysicsComponent physics)
    {
        Entity entity = m_context.Factory.CreateEntity(new ComponentParameters[]
        {
            new PhysicsComponentParameters { InitialPosition = new Vector3(2f, 0f, 3f), InitialDirection = new Vector2(1f, 0f) },
            new ControlComponentParameters(),
            new ActorComponentParameters { DynamicSoloOffsetId = "Hero" },
        });
        physics = (FakePhysicsComponent)entity.GetComponent<IPhysicsComponent>();
        physics.LastMovementSpeed = 4f;
        physics.Rotation = 0.25f;
        return entity;
    }
}
