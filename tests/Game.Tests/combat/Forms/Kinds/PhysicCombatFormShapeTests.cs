/*
 * Follows the collider entity of a physic form from creation to disposal. The constructor binds
 * the physics component to RecordingPhysics, which keeps the parameters it was created with, so
 * the test can read what the form asked for. The form reaches the spawner through the "RootForm"
 * context, which is why a real root entity with a form source is built first. Entity counts taken
 * before the start and after the stop show that one entity was made and then removed.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Bindings;
using Delve.EntitySystem.BindingsInterface;
using Delve.EntitySystem.Definitions;
using Game.Tests.entities.Components.Control;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>A physic form with its own collider entity, made through its root form's spawner.</summary>
[Collection(GameStateCollection.Name)]
public sealed class PhysicCombatFormShapeTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public PhysicCombatFormShapeTests()
    {
        // These bindings must be in place before CreateEntity runs, because they decide which
        // component classes the entities receive. The field initializer has already built the test
        // context by this point.
        EntityComponentBinder.Bindings = new EntityBinding(new (EntityComponentType, EntityBinding.ComponentBinding)[]
        {
            (EntityComponentTypes.Physics, new EntityBinding.ComponentBinding(typeof(IPhysicsComponent), typeof(PhysicsComponentParameters), typeof(RecordingPhysics), typeof(RecordingPhysics))),
            (EntityComponentTypes.CombatFormSource, new EntityBinding.ComponentBinding(
                typeof(ICombatFormSourceComponent), typeof(CombatFormSourceComponentParameters), typeof(CombatFormSourceComponent), typeof(CombatFormSourceComponentDefault))),
        });
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void The_collider_entity_is_made_placed_with_the_form_and_disposed_at_stop()
    {
        Entity rootEntity = EntityFactory.Instance.CreateEntity(new ComponentParameters?[] { new PhysicsComponentParameters(), new CombatFormSourceComponentParameters() });
        ICombatFormSourceComponent root = rootEntity.GetComponent<ICombatFormSourceComponent>();
        var source = new FakeCombatant { Side = "Player", Position = new Vector3(2f, 0f, 1f) };
        var data = new CombatFormData
        {
            Parameters = new PhysicCombatFormParameters
            {
                Shape = "Projectile_Capsule",
                Radius = 0.75f,
                Height = 1.5f,
                CanMoveFast = true,
                Size = new Vector3(1f, 2f, 3f),
                Offset = new Vector3(0f, 0.5f, 0f),
            },
        };
        // Counted after the root entity exists, so the difference measured later is the collider
        // entity alone.
        int before = EntityFactory.Instance.GetEntityCount();

        PhysicCombatForm form = Start<PhysicCombatForm>(data, new CombatFormParameter { FormDuration = 1f }, ContextOf(source, root));
        Frame(form, 0.125f);

        // Held in a local so that the entity can still be examined after Stop.
        Entity shape = form.PhysicShape!;
        Assert.Equal(before + 1, EntityFactory.Instance.GetEntityCount());
        PhysicsComponentParameters collider = ((RecordingPhysics)shape.GetComponent<IPhysicsComponent>()).Parameters!;
        // The first true is IsTrigger, which has no counterpart in the sheet above: the form sets
        // it by itself. The second is the sheet's CanMoveFast.
        Assert.Equal(
            ("Projectile_Capsule", true, 1.5f, 0.75f, true, new Vector3(1f, 2f, 3f), new Vector3(0f, 0.5f, 0f)),
            (collider.ColliderType, collider.IsTrigger, collider.Height, collider.Radius, collider.CanMoveFast, collider.PhysicalColliderSize, collider.PhysicalColliderOffset));
        // The entity stands exactly at the source. The 0.5 height offset went into the collider's
        // parameters and is not added to the position as well.
        Assert.Equal(new Vector3(2f, 0f, 1f), shape.GetComponent<IPhysicsComponent>().Position);
        // The form's id is that of the root entity, not of the collider entity it spawned.
        Assert.Equal(rootEntity.Id, form.FormId);

        form.Stop();
        Assert.False(shape.IsActive);
        Assert.Equal(before, EntityFactory.Instance.GetEntityCount());
    }
}

/// <summary>A physics body that keeps the record it was made from and stands where it was put.</summary>
public sealed class RecordingPhysics : PhysicsComponentFake
{
    public PhysicsComponentParameters? Parameters { get; private set; }

    /// <summary>
    /// Parameters stays null when the record is of another type.
    /// </summary>
    public override void OnCreate(ComponentParameters parameters, Entity entity) => Parameters = parameters as PhysicsComponentParameters;

    /// <summary>
    /// Writes the placement straight through, so Position reads back what the form last asked for.
    /// </summary>
    public override void Teleport(Vector3 position, Vector2 direction)
    {
        Position = position;
        Direction = direction;
    }
}
