/*
 * Checks the table of collider kinds and how a kind shapes an engine collider. A kind is looked up
 * by its id text and names the engine component, four layers and whether the body moves.
 * InitializeCollider takes such an id, a component and a set of Parameters, and writes size,
 * centre and trigger flag by the rules of that kind. The shape tests create a bare component with
 * Make, initialize it and read the values back, so what differs from the engine defaults comes
 * from the kind.
 */
using System.Numerics;
using Delve.Physics;
using Engine.Physics;
using Engine.SceneGraph;

namespace Game.Tests.entities.Physics;

[Collection(GameStateCollection.Name)]
public sealed class ColliderTypeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each theory row gets its
    /// own context and disposes it afterwards.
    /// </summary>
    private readonly EntityPhysicsTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The columns are id, component, base layer, block layer, pass-through layer, dash layer and
    /// moving. Only the two character kinds have pass-through and dash layers other than
    /// Physics_NoCollision, and only Entity_Static does not move. The layer names are compared as
    /// text, so their spelling, "Consistant" included, must match the code exactly.
    /// </summary>
    public static TheoryData<string, Type, string, string, string, string, bool> Kinds => new()
    {
        { "Entity_Controllable", typeof(CharacterCollider), "Physics_Collide", "Physics_Collide", "Physics_CollideOnlyWorld", "Physics_CollideOnlyConsistantWorld", true },
        { "Entity", typeof(CharacterCollider), "Physics_CollideButSelf", "Physics_Collide", "Physics_CollideOnlyWorld", "Physics_CollideOnlyConsistantWorld", true },
        { "Entity_Static", typeof(BoxCollider), "Physics_StaticWorld", "Physics_StaticWorld", "Physics_NoCollision", "Physics_NoCollision", false },
        { "Entity_Ignored", typeof(SphereCollider), "Physics_CollideOnlyWorld", "Physics_Collide", "Physics_NoCollision", "Physics_NoCollision", true },
        { "Projectile_Box", typeof(BoxCollider), "Physics_Hitzone", "Physics_Hitzone", "Physics_NoCollision", "Physics_NoCollision", true },
        { "Projectile_Sphere", typeof(SphereCollider), "Physics_Hitzone", "Physics_Hitzone", "Physics_NoCollision", "Physics_NoCollision", true },
        { "Projectile_Capsule", typeof(CapsuleCollider), "Physics_Hitzone", "Physics_Hitzone", "Physics_NoCollision", "Physics_NoCollision", true },
        { "Hitbox", typeof(CapsuleCollider), "Physics_Hitbox", "Physics_Hitbox", "Physics_NoCollision", "Physics_NoCollision", true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_registered_with_its_engine_collider_layers_and_body(
        string id, Type component, string baseLayer, string block, string passThrough, string dash, bool moving)
    {
        DelveCollider kind = ColliderType.GetDelveCollider(id)!;

        Assert.Equal(id, kind.ColliderId);
        // Reads the field without an instance, so it must be public and static or const. GetField
        // does not return inherited static fields by default, so each kind class has to declare
        // its own and keep it equal to ColliderId.
        Assert.Equal(id, kind.GetType().GetField("COLLIDER_ID")!.GetValue(null));
        Assert.Equal(component, kind.Component);
        Assert.Equal((baseLayer, block, passThrough, dash), (kind.BaseLayer, kind.BlockLayer, kind.PassThroughLayer, kind.DashLayer));
        Assert.Equal(moving, kind.IsMoving);
        // Only the base layer is looked up in the layer table; the other three are checked as text
        // alone.
        Assert.True(LayerMask.NameToLayer(kind.BaseLayer) >= 0, "the layer table names " + kind.BaseLayer);
    }

    [Fact]
    public void The_registry_is_filled_in_order_and_unknown_ids_find_nothing()
    {
        var ids = new List<string>();
        foreach (DelveCollider kind in ColliderType.All)
        {
            ids.Add(kind.ColliderId);
        }

        // The order counts as well as the content, so a new kind or a changed registration order
        // has to be entered here.
        Assert.Equal(["Entity_Controllable", "Entity", "Entity_Static", "Entity_Ignored", "Projectile_Box", "Projectile_Sphere", "Projectile_Capsule", "Hitbox"], ids);
        // A null id is answered with null instead of an exception, and "entity" finds nothing
        // because the lookup is case-sensitive.
        Assert.Null(ColliderType.GetDelveCollider(null));
        Assert.Null(ColliderType.GetDelveCollider(""));
        Assert.Null(ColliderType.GetDelveCollider("entity"));
    }

    [Fact]
    public void The_world_mask_holds_the_static_soft_and_empty_world_only()
    {
        // A mask has one bit per layer index, so the three world layers are combined by shifting
        // and OR. Equality also rules out any further layer in the mask.
        int expected = (1 << Layers.NameToIndex("Physics_StaticWorld"))
            | (1 << Layers.NameToIndex("Physics_SoftWorld"))
            | (1 << Layers.NameToIndex("Physics_EmptyWorld"));

        Assert.Equal(expected, ColliderType.GetWorldLayer());
        // An unknown layer name gives the bit of the reserved layer, not an empty mask.
        Assert.Equal(1 << Layers.ReservedIndex, ColliderType.GetLayerMask("NoSuchLayer"));
    }

    /// <summary>
    /// Without an authored size the box is Radius wide and deep, not twice that, and Height tall,
    /// or Radius tall when Height is 0. So radius 0.5 and height 1.5 give (0.5, 1.5, 0.5). A size
    /// of 0.000001 still counts as none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)] // cube of edge Radius
    [InlineData(0f, 0f, 0f, 1.5f, 0.5f, 0.5f, 1.5f, 0.5f)]
    [InlineData(2f, 1f, 3f, 1.5f, 0.5f, 2f, 1f, 3f)] // an authored size wins
    [InlineData(0f, 0.000001f, 0f, 1.5f, 0.5f, 0.5f, 1.5f, 0.5f)] // below the zero threshold
    public void Box_size_comes_from_the_size_or_else_from_radius_and_height(
        float sx, float sy, float sz, float height, float radius, float ex, float ey, float ez)
    {
        BoxCollider box = Make<BoxCollider>();
        var offset = new Vector3(0f, 1f, 0f);

        ColliderType.InitializeCollider("Projectile_Box", box, new ColliderType.Parameters
        {
            Size = new Vector3(sx, sy, sz), Height = height, Radius = radius, Offset = offset, IsTrigger = true,
        });

        Assert.Equal(new Vector3(ex, ey, ez), box.Size);
        Assert.Equal(offset, box.Center);
        Assert.True(box.IsTrigger);
    }

    /// <summary>
    /// Direction is 0 for X, 1 for Y and 2 for Z. X is tested first, then Y, and Z is what remains,
    /// so an empty size and a size with only z set both give 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 1)] // stands on Y
    [InlineData(1f, 1f, 0f, 0)] // x wins
    [InlineData(0f, 0f, 0f, 2)] // lies on Z
    [InlineData(0f, 0f, 5f, 2)] // z alone is not tested
    public void Capsule_axis_follows_the_size(float sx, float sy, float sz, int axis)
    {
        CapsuleCollider capsule = Make<CapsuleCollider>();

        ColliderType.InitializeCollider("Projectile_Capsule", capsule, new ColliderType.Parameters
        {
            Size = new Vector3(sx, sy, sz), Height = 3f, Radius = 0.25f, Offset = new Vector3(0f, 0f, 1f),
        });

        Assert.Equal(axis, capsule.Direction);
        // The height is taken over as given, without adding the caps as the hitbox does. IsTrigger
        // was not set in the parameters and so stays false.
        Assert.Equal((3f, 0.25f, new Vector3(0f, 0f, 1f), false), (capsule.Height, capsule.Radius, capsule.Center, capsule.IsTrigger));
    }

    /// <summary>
    /// Height 2 is the cylinder alone; two caps of radius 0.5 make it 3. The centre lies at half
    /// the given height, y = 1, so the cylinder runs from 0 to 2 and the whole capsule from -0.5 to
    /// 2.5.
    /// </summary>
    [Fact]
    public void The_hitbox_cylinder_spans_from_the_origin_to_its_height_plus_caps_and_ignores_the_offset()
    {
        CapsuleCollider capsule = Make<CapsuleCollider>();
        // Lays the capsule on Z beforehand, so that the expected 1 proves the kind sets the axis
        // itself.
        capsule.Direction = 2;

        ColliderType.InitializeCollider("Hitbox", capsule, new ColliderType.Parameters { Radius = 0.5f, Height = 2f, Offset = Vector3.One, IsTrigger = true });

        Assert.Equal((1, 3f, 0.5f, new Vector3(0f, 1f, 0f), true), (capsule.Direction, capsule.Height, capsule.Radius, capsule.Center, capsule.IsTrigger));
    }

    /// <summary>
    /// The centre is half the height, 2.3 / 2 = 1.15, which puts the foot of the controller at y =
    /// 0; the offset of one is ignored. Slope limit and step offset of 0 are what keep it from
    /// climbing.
    /// </summary>
    [Fact]
    public void The_controllable_kind_stands_a_controller_on_the_origin_without_climbing()
    {
        CharacterCollider controller = Make<CharacterCollider>();

        ColliderType.InitializeCollider("Entity", controller, new ColliderType.Parameters { Radius = 0.8f, Height = 2.3f, Offset = Vector3.One });

        Assert.Equal((2.3f, 0.8f, new Vector3(0f, 1.15f, 0f)), (controller.Height, controller.Radius, controller.Center));
        Assert.Equal((0.001f, 0.01f, 0f, 0f), (controller.MinMoveDistance, controller.SkinWidth, controller.SlopeLimit, controller.StepOffset));
    }

    [Fact]
    public void The_sphere_kind_takes_radius_and_offset()
    {
        SphereCollider sphere = Make<SphereCollider>();

        // A sphere has no use for the height of 9, but unlike the controller it does take the
        // offset.
        ColliderType.InitializeCollider("Entity_Ignored", sphere, new ColliderType.Parameters { Radius = 0.3f, Height = 9f, Offset = new Vector3(0f, 0.5f, 0f), IsTrigger = true });

        Assert.Equal((0.3f, new Vector3(0f, 0.5f, 0f), true), (sphere.Radius, sphere.Center, sphere.IsTrigger));
    }

    [Fact]
    public void A_collider_of_another_engine_type_a_missing_one_or_an_unknown_kind_is_left_alone()
    {
        SphereCollider sphere = Make<SphereCollider>();
        var parameters = new ColliderType.Parameters { Radius = 3f, IsTrigger = true };

        // The id asks for a box but gets a sphere, so nothing may be written. The unknown id must
        // also change nothing, and the null collider must not throw.
        ColliderType.InitializeCollider("Projectile_Box", sphere, parameters);
        ColliderType.InitializeCollider("NoSuchKind", sphere, parameters);
        ColliderType.InitializeCollider("Projectile_Sphere", null, parameters);

        // 0.5 and false are the values of a new sphere; a write by one of the calls would show as
        // 3 and true.
        Assert.Equal((0.5f, false), (sphere.Radius, sphere.IsTrigger));
    }

    /// <summary>
    /// The component sits on a new object of its own, named after its type and still holding the
    /// engine defaults.
    /// </summary>
    private static T Make<T>()
        where T : Collider => new SceneObject(typeof(T).Name).AddComponent<T>();
}
