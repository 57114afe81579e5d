/*
 * Pins down which parameter records are shared and which are copied, and how generator bundles
 * list and look up the records they carry. The first tests clone, fill or copy records and then
 * check that the source, or a second record, did not change. The later ones build bundles with
 * some slots empty and check their component order, their lookup by type and the combat context
 * they report.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.entities.Definitions;

public sealed class ComponentParametersTests
{
    [Fact]
    public void A_physics_clone_is_a_new_record_whose_vectors_change_alone()
    {
        var physics = new PhysicsComponentParameters { ColliderType = "Enemy", Radius = 1.5f };

        PhysicsComponentParameters clone = physics.Clone();
        // Only the clone is moved, so the source must still be at zero below.
        clone.InitialPosition = new Vector3(1f, 2f, 3f);

        Assert.NotSame(physics, clone);
        Assert.Equal("Enemy", clone.ColliderType);
        Assert.Equal(1.5f, clone.Radius);
        Assert.Equal(Vector3.Zero, physics.InitialPosition);
    }

    [Fact]
    public void Records_own_fresh_collections()
    {
        // A collection shared between records would carry one entity's data into every other.
        var first = new CurrenciesComponentParameters();
        var second = new CurrenciesComponentParameters();
        first.Currencies["Gold"] = 3;
        Assert.Empty(second.Currencies);

        var path = new PathComponentParameters();
        path.InitialPath.Add(new Vector2(1f, 2f));
        Assert.Empty(new PathComponentParameters().InitialPath);

        Assert.NotSame(new StatisticsComponentParameters().Statistics, new StatisticsComponentParameters().Statistics);
    }

    [Fact]
    public void Copy_keeps_the_record_without_a_bundle_physics_and_otherwise_moves_only_the_position()
    {
        var physics = new PhysicsComponentParameters { Radius = 2f, ColliderType = "Projectile" };

        // Without a position to take over there is nothing to change, so the same instance comes
        // back and callers must not assume they own the result.
        Assert.Same(physics, physics.Copy(null));
        Assert.Same(physics, physics.Copy(new ActionAoEFormGeneratorParameters()));

        var bundle = new ActionAoEFormGeneratorParameters
        {
            PhysicsComponent = new PhysicsComponentParameters { InitialPosition = new Vector3(4f, 0f, 5f), Radius = 9f },
        };
        PhysicsComponentParameters placed = physics.Copy(bundle);

        Assert.NotSame(physics, placed);
        // Only the position comes from the bundle: its radius of 9 is ignored and the record keeps
        // its own 2.
        Assert.Equal(new Vector3(4f, 0f, 5f), placed.InitialPosition);
        Assert.Equal(2f, placed.Radius);
        Assert.Equal("Projectile", placed.ColliderType);
        Assert.Equal(Vector3.Zero, physics.InitialPosition);
    }

    [Fact]
    public void A_linked_bundle_yields_physics_form_effect_and_control_including_empty_ones()
    {
        var effect = new CombatEffectSourceComponentParameters();
        var bundle = new ActionLinkedAoEFormGeneratorParameters { CombatEffectSource = effect };

        // The order is physics, form, effect, control, and an empty slot stays in the list as
        // null, so readers have to expect nulls.
        Assert.Equal(new ComponentParameters?[] { null, null, effect, null }, bundle.GetComponents());
        Assert.False(bundle.TryGetComponent(out ControlComponentParameters? none));
        Assert.Null(none);

        var aiControl = new DerivedControlParameters();
        bundle.ControlComponent = aiControl;
        // The record is of a derived type but is asked for by its base type, so the lookup must
        // accept subclasses.
        Assert.True(bundle.TryGetComponent(out ControlComponentParameters? found));
        Assert.Same(aiControl, found);
    }

    [Fact]
    public void The_detection_bundle_takes_its_context_from_the_action_source_behaviour()
    {
        var formContext = new Delve.Combat.CombatContext();
        var behaviourContext = new Delve.Combat.CombatContext();
        var behaviour = new CombatActionSourceBehaviourComponentParameters { Context = behaviourContext };
        var source = new CombatActionSourceComponentParameters();
        var detection = new ActionSourceDetectionFormGeneratorParameters
        {
            CombatFormSource = new CombatFormSourceComponentParameters { Context = formContext },
            ActionSourceBehaviour = behaviour,
            ActionSource = source,
        };

        // Both the form source and the behaviour carry a context here, and the behaviour's wins;
        // the next line shows that an area bundle with the same form source reports the form's
        // context instead.
        Assert.Same(behaviourContext, detection.GetContext());
        Assert.Same(formContext, new ActionAoEFormGeneratorParameters { CombatFormSource = detection.CombatFormSource }.GetContext());
        Assert.Null(new ActionSourceDetectionFormGeneratorParameters().GetContext());
        Assert.Equal(new ComponentParameters?[] { null, detection.CombatFormSource, behaviour, source }, detection.GetComponents());
    }

    private sealed class DerivedControlParameters : ControlComponentParameters
    {
        public override EntityComponentType EntityComponentType => EntityComponentTypes.AIControl;
    }
}
