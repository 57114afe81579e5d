using System.Numerics;
using Delve.EntitySystem.Definitions;

namespace Game.Tests.Entities.Definitions;

public sealed class ComponentParametersTests
{
    public static TheoryData<ComponentParameters, string> Keys => new()
    {
        { new ActorComponentParameters(), "Actor" },
        { new PathComponentParameters(), "Path" },
        { new CombatActionSourceComponentParameters(), "CombatActionSource" },
        { new CombatEffectTargetComponentParameters(), "CombatEffectReceiver" },
        { new CurrenciesComponentParameters(), "Currencies" },
        { new DestructibleComponentParameters(), "Destructible" },
        { new InteractibleComponentParameters(), "Interactible" },
        { new InteractionComponentParameters(), "Interaction" },
        { new LevelingComponentParameters(), "Leveling" },
        { new PhysicsComponentParameters(), "Physics" },
        { new SFXControllerComponentParameters(), "SFXController" },
        { new TimeControllerComponentParameters(), "TimeController" },
        { new VFXSourceComponentParameters(), "VFXSource" },
        { new VisualEventSourceComponentParameters(), "VisualEventListener" },
        { new VisualCharacterComponentParameters(), "VisualCharacter" },
        { new CombatActionSourceBehaviourComponentParameters(), "ActionSourceBehaviour" },
        { new TrapComponentParameters(), "Trap" },
        { new CombatEffectSourceComponentParameters(), "CombatEffectSource" },
        { new CombatFormSourceComponentParameters(), "CombatFormSource" },
        { new ControlComponentParameters(), "Control" },
        { new FullControlComponentParameters(), "FullControl" },
        { new AIControlComponentParameters(), "AIControl" },
        { new CollectibleComponentParameters(), "Collectible" },
        { new CombatBehaviourComponentParameters(), "CombatBehaviour" },
        { new CombatComponentParameters(), "Combat" },
        { new CombatStatusComponentParameters(), "CombatStatus" },
        { new GearComponentParameters(), "Gear" },
        { new PetOwnerComponentParameters(), "PetOwner" },
        { new ProjectileComponentParameters(), "Projectile" },
        { new RewardComponentParameters(), "Reward" },
        { new SFXSourceComponentParameters(), "SFXSource" },
        { new StatisticsComponentParameters(), "Statistics" },
        { new TrinketsContainerComponentParameters(), "TrinketsContainer" },
        { new TrophiesContainerComponentParameters(), "TrophiesContainer" },
        { new FloatingUIComponentParameters(), "FloatingUI" },
        { new VisualPrefabComponentParameters(), "VisualPrefab" },
        { new VisualFormComponentParameters(), "VisualForm" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_record_names_its_key(ComponentParameters record, string key)
    {
        Assert.Equal(key, (string)record.GetEntityComponentType());
        Assert.Same(record.EntityComponentType, record.GetEntityComponentType());
    }

    [Fact]
    public void A_fresh_physics_record_faces_forward_with_the_default_body()
    {
        var physics = new PhysicsComponentParameters();

        Assert.Equal(new Vector2(0f, 1f), physics.InitialDirection);
        Assert.Equal(2.3f, physics.Height);
        Assert.Equal(0.8f, physics.Radius);
        Assert.Equal(Vector3.Zero, physics.InitialPosition);
        Assert.Equal(Vector3.Zero, physics.PhysicalColliderSize);
        Assert.Equal(Vector3.Zero, physics.PhysicalColliderOffset);
    }

    [Fact]
    public void A_physics_clone_is_a_new_record_whose_vectors_change_alone()
    {
        var physics = new PhysicsComponentParameters { ColliderType = "Enemy", Radius = 1.5f };

        PhysicsComponentParameters clone = physics.Clone();
        clone.InitialPosition = new Vector3(1f, 2f, 3f);

        Assert.NotSame(physics, clone);
        Assert.Equal("Enemy", clone.ColliderType);
        Assert.Equal(1.5f, clone.Radius);
        Assert.Equal(Vector3.Zero, physics.InitialPosition);
    }

    [Fact]
    public void Records_own_fresh_collections_and_the_documented_defaults()
    {
        var first = new CurrenciesComponentParameters();
        var second = new CurrenciesComponentParameters();
        first.Currencies["Gold"] = 3;
        Assert.Empty(second.Currencies);

        var path = new PathComponentParameters();
        Assert.True(path.UseNavigationSystem);
        Assert.Equal(50, path.Priority);
        Assert.Empty(path.InitialPath);

        var visual = new VisualCharacterComponentParameters();
        Assert.Equal(1f, visual.Scale);
        Assert.True(visual.FollowEntityRotation);
        Assert.Equal(string.Empty, visual.VisualID);

        var vfx = new VFXSourceComponentParameters();
        Assert.True(vfx.StopOnlyLoopVFXOnDestroy);
        Assert.Equal(1f, vfx.VFXScale);
        Assert.Null(new VisualEventSourceComponentParameters().ListenedEffects);
        Assert.Equal(string.Empty, new ActorComponentParameters().DynamicSoloOffsetId);
        Assert.NotSame(new StatisticsComponentParameters().Statistics, new StatisticsComponentParameters().Statistics);
        Assert.Equal("Alive", new CombatStatusComponentParameters().InitialStatus);
        Assert.Equal(0.5f, new CombatBehaviourComponentParameters().HoldAutoAttackDelay);
        Assert.Equal(CombatActionSourceBehaviourComponentParameters.EntityEndingMode.Destroy, new TrapComponentParameters().EntityEnding);
        Assert.Equal(CombatFormSourceComponentParameters.FormEndingMode.Destroy, new CombatFormSourceComponentParameters().FormEnding);
    }

    [Fact]
    public void Copy_keeps_the_record_without_a_bundle_physics_and_otherwise_moves_only_the_position()
    {
        var physics = new PhysicsComponentParameters { Radius = 2f, ColliderType = "Projectile" };

        Assert.Same(physics, physics.Copy(null));
        Assert.Same(physics, physics.Copy(new ActionAoEFormGeneratorParameters()));

        var bundle = new ActionAoEFormGeneratorParameters
        {
            PhysicsComponent = new PhysicsComponentParameters { InitialPosition = new Vector3(4f, 0f, 5f), Radius = 9f },
        };
        PhysicsComponentParameters placed = physics.Copy(bundle);

        Assert.NotSame(physics, placed);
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

        Assert.Equal(new ComponentParameters?[] { null, null, effect, null }, bundle.GetComponents());
        Assert.False(bundle.TryGetComponent(out ControlComponentParameters? none));
        Assert.Null(none);

        var aiControl = new DerivedControlParameters();
        bundle.ControlComponent = aiControl;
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
