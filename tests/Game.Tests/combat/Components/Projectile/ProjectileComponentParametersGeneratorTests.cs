/*
 * Checks which component records ProjectileComponentParametersGenerator produces from its authored
 * settings and from the parameters handed over at launch. No entity is built: a test sets up a
 * generator, calls Generate with or without a launch bundle or spawner, and picks records out of
 * the list by type. The cases cover heading, placement, lifetime, how the carried form ends, and
 * when status or combat records appear.
 */
using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Framework.Utils;
using Delve.Inputs;
using static Delve.EntitySystem.EntityGenerator.ComponentGenerators.ProjectileComponentParametersGenerator;

namespace Game.Tests.combat.Components.Projectile;

[Collection(GameStateCollection.Name)]
public sealed class ProjectileComponentParametersGeneratorTests : IDisposable
{
    /// <summary>
    /// The controller manager is a process-wide singleton, so it is reset before and after each
    /// test to keep one test's controllers out of the next.
    /// </summary>
    public ProjectileComponentParametersGeneratorTests() => Singleton<GenericControllerManager>.ResetInstance();

    public void Dispose() => Singleton<GenericControllerManager>.ResetInstance();

    /// <summary>
    /// ToList runs the sequence to its end, so changes made to a bundle, and any exception, happen
    /// inside this call even if the records are produced lazily.
    /// </summary>
    private static List<ComponentParameters?> Generate(ProjectileComponentParametersGenerator generator, params IParameter?[] parameters) =>
        ((IEntityComponentParametersGenerator)generator).GenerateComponents(parameters).ToList();

    /// <summary>
    /// Single throws on none and on two, so each read also asserts that exactly one record of the
    /// type came out. OfType skips the null entries the list may hold.
    /// </summary>
    private static T Single<T>(List<ComponentParameters?> records)
        where T : ComponentParameters => records.OfType<T>().Single();

    /// <summary>
    /// The smallest generator that works: it needs a body to build on, and a null status behaviour
    /// keeps the status record out.
    /// </summary>
    private static ProjectileComponentParametersGenerator Bare() => new() { Physics = new PhysicsComponentParameters(), Status = new StatusParameters { StatusBehaviour = null } };

    private static CombatFormSourceParameter FormOf(float total) => new() { Parameter = new CombatFormParameter { FormDuration = total } };

    [Fact]
    public void With_nothing_authored_a_projectile_heads_along_minus_x_at_speed_one_for_the_length_of_its_forms()
    {
        ProjectileComponentParametersGenerator generator = Bare();

        List<ComponentParameters?> records = Generate(generator);

        Assert.Equal(new Vector2(-1f, 0f), Single<PhysicsComponentParameters>(records).InitialDirection);
        var controller = (ProjectileController)Single<ControlComponentParameters>(records).MainController!;
        Assert.Equal(new Vector2(-1f, 0f), controller.Direction);
        Assert.Equal(1f, controller.SpeedFactor);
        ProjectileComponentParameters flight = Single<ProjectileComponentParameters>(records);
        Assert.Equal(1f, flight.Speed);
        // With no forms and no bundle the duration is 0, unlike the empty bundle further down,
        // which gives float.MaxValue.
        Assert.Equal(0f, flight.Duration);
        Assert.DoesNotContain(records, static r => r is CombatComponentParameters);

        generator.Form = new FormParameters { Form = new CombatFormSourceComponentParameters { Forms = new() { FormOf(1.5f), FormOf(0.5f) } } };
        // The longest form counts, not the sum: 1.5 and 0.5 give 1.5, not 2.
        Assert.Equal(1.5f, Single<ProjectileComponentParameters>(Generate(generator)).Duration);
    }

    [Fact]
    public void A_launch_bundle_carries_its_placement_and_the_longest_form_sets_the_lifetime()
    {
        var bundle = new ActionAoEFormGeneratorParameters
        {
            PhysicsComponent = new PhysicsComponentParameters { InitialPosition = new Vector3(1f, 0f, 2f), InitialDirection = new Vector2(0f, 1f) },
            CombatFormSource = new CombatFormSourceComponentParameters { Forms = new() { FormOf(2f), FormOf(3.5f) } },
        };

        List<ComponentParameters?> records = Generate(Bare(), bundle);

        PhysicsComponentParameters body = Single<PhysicsComponentParameters>(records);
        Assert.Equal(new Vector3(1f, 0f, 2f), body.InitialPosition);
        Assert.Equal(new Vector2(0f, 1f), body.InitialDirection);
        Assert.Equal(3.5f, Single<ProjectileComponentParameters>(records).Duration);
        // The bundle's form source is passed on as the same instance, so whatever the generator
        // writes to it is visible to the bundle's owner.
        Assert.Same(bundle.CombatFormSource, Single<CombatFormSourceComponentParameters>(records));
    }

    [Fact]
    public void A_bundle_with_nothing_timed_lasts_for_ever_and_a_timed_action_source_bounds_it()
    {
        // A bundle without any timed form or source gives an unbounded life, written as
        // float.MaxValue.
        Assert.Equal(float.MaxValue, Single<ProjectileComponentParameters>(Generate(Bare(), new ActionAoEFormGeneratorParameters())).Duration);

        var detector = new ActionSourceDetectionFormGeneratorParameters
        {
            ActionSourceBehaviour = new CombatActionSourceBehaviourComponentParameters
            {
                ActionSources = { new ActionSourceParameter { ActivationType = ActionSourceParameter.ActivationMode.Time, Time = 4f }, new ActionSourceParameter { Time = 9f } },
            },
            ActionSource = new CombatActionSourceComponentParameters(),
        };
        List<ComponentParameters?> records = Generate(Bare(), detector);
        // The timed source gives 4. The other source leaves its activation mode at the default,
        // and its 9 does not stretch the lifetime.
        Assert.Equal(4f, Single<ProjectileComponentParameters>(records).Duration);
        Assert.Single(records.OfType<CombatActionSourceComponentParameters>());
    }

    /// <summary>
    /// The form must not end the entity twice. A projectile that destroys itself at its end leaves
    /// the form nothing to do. Otherwise the form calls the dead status if there is a status
    /// behaviour, and destroys the entity if there is none.
    /// </summary>
    [Theory]
    [InlineData(true, "BasicProjectileBehaviour", CombatFormSourceComponentParameters.FormEndingMode.Nothing)]
    [InlineData(false, "BasicProjectileBehaviour", CombatFormSourceComponentParameters.FormEndingMode.CallDeadStatus)]
    [InlineData(false, null, CombatFormSourceComponentParameters.FormEndingMode.Destroy)]
    public void The_carried_form_ends_as_the_projectile_does(bool destroyAtEnd, string? statusBehaviour, CombatFormSourceComponentParameters.FormEndingMode ending)
    {
        var generator = new ProjectileComponentParametersGenerator
        {
            Physics = new PhysicsComponentParameters(),
            Status = new StatusParameters { StatusBehaviour = statusBehaviour },
            Projectile = new ProjectileParameters { Component = new ProjectileComponentParameters { DestroyAtEnd = destroyAtEnd, Duration = 2f } },
        };
        var bundle = new ActionAoEFormGeneratorParameters { CombatFormSource = new CombatFormSourceComponentParameters() };

        List<ComponentParameters?> records = Generate(generator, bundle);

        // Read from the bundle and not from the records, because the generator sets the ending on
        // the instance it was given.
        Assert.Equal(ending, bundle.CombatFormSource.FormEnding);
        // The authored duration of 2 holds, as the bundle's form source has no forms to time.
        Assert.Equal(2f, Single<ProjectileComponentParameters>(records).Duration);
        Assert.Equal(statusBehaviour is not null, records.OfType<CombatStatusComponentParameters>().Any());
    }

    [Fact]
    public void A_spawner_offset_turns_with_the_heading_and_is_the_same_on_every_generation()
    {
        var generator = Bare();
        generator.Physics!.InitialPosition = new Vector3(10f, 0f, 10f);
        // The offset is given relative to the heading, with z pointing forward. Heading along +x,
        // an offset of (0, 0, 2) becomes (2, 0, 0), so a body at (10, 0, 10) starts at (12, 0,
        // 10).
        var spawner = new EntitySpawnerParameters { Direction = new Vector2(1f, 0f), UseOffset = true, Offset = new Vector3(0f, 0f, 2f), Velocity = 3f, Side = "Monster" };

        PhysicsComponentParameters first = Single<PhysicsComponentParameters>(Generate(generator, spawner));
        // Generates again from the same generator: if the offset were added to the authored record
        // itself, this body would start at x = 14.
        PhysicsComponentParameters second = Single<PhysicsComponentParameters>(Generate(generator, spawner));

        Assert.Equal(12f, first.InitialPosition.X, 4);
        Assert.Equal(10f, first.InitialPosition.Z, 4);
        Assert.Equal(first.InitialPosition, second.InitialPosition);
        Assert.Equal(new Vector3(10f, 0f, 10f), generator.Physics.InitialPosition);
    }

    [Fact]
    public void Authored_perks_give_a_targetable_combat_record_even_without_auto_target()
    {
        ProjectileComponentParametersGenerator generator = Bare();
        generator.Projectile = new ProjectileParameters { PerkComponent = new CombatBehaviourComponentParameters { InitialPerks = { "Split" } } };

        // No auto target is set, yet a combat record comes out because there are perks to carry.
        // Its side is taken from the spawner.
        List<ComponentParameters?> records = Generate(generator, new EntitySpawnerParameters { Side = "Player", Duration = -1f });

        Assert.Equal(new[] { "Split" }, Single<CombatBehaviourComponentParameters>(records).InitialPerks);
        CombatComponentParameters combat = Single<CombatComponentParameters>(records);
        Assert.True(combat.Targettable);
        Assert.Equal(20f, combat.AutoTargetRange);
        Assert.Equal("Player", combat.Side);
        Assert.True(combat.OnlyTargettableBySelf);
    }

    [Fact]
    public void A_generator_without_a_body_cannot_build_one()
    {
        // Physics is left null here, and that is the one part the generator cannot do without.
        Assert.Throws<InvalidOperationException>(() => Generate(new ProjectileComponentParametersGenerator()));
    }
}
