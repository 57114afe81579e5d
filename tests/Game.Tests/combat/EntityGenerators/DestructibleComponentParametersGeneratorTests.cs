/*
 * Generates component records from a destructible's sheet and checks what the sheet, the placement
 * parameters and the generator's own fixed values contribute. Crate supplies the sheet, Generate
 * runs it with optional parameters, and Single picks the record of one type. Absent records matter
 * as much as present ones: reward, trinkets and control are expected to be missing unless
 * something asks for them.
 */
using System.Numerics;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Trinkets;
using Game.Tests.entities.Components;
using Game.Tests.entities.EntityGenerator.ComponentGenerators;
using static Game.Tests.entities.EntityGenerator.ComponentGenerators.EnemyGeneratorTestContext;

namespace Game.Tests.combat.EntityGenerators;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for code
/// that touches shared game state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DestructibleComponentParametersGeneratorTests : IDisposable
{
    private readonly EnemyGeneratorTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The nested braces without new write into objects the generator has already created, so
    /// Visual, Physics, CombatTarget and InitialPerks must not be null after construction. A new
    /// sheet per call keeps tests apart.
    /// </summary>
    private static DestructibleComponentParametersGenerator Crate() => new()
    {
        Stats = Life(30f),
        Visual = { VisualId = "Crate", Animator = "Animators/Crate" },
        Physics = { Size = new Vector3(1f, 2f, 1f), OffSet = new Vector3(0f, 1f, 0f) },
        CombatTarget = { InitialPerks = { "Thorns" } },
    };

    [Fact]
    public void A_crate_placed_without_a_template_gets_the_sheets_look_and_box_a_static_body_and_no_reward()
    {
        DestructibleComponentParametersGenerator crate = Crate();

        ComponentParameters[] records = Generate(crate);

        PhysicsComponentParameters body = Single<PhysicsComponentParameters>(records);
        // The collider type and the zero radius are not in the sheet; they come from the
        // generator, while size and offset are copied from it.
        Assert.Equal(("Entity_Static", 0f, new Vector3(1f, 2f, 1f), new Vector3(0f, 1f, 0f)), (body.ColliderType, body.Radius, body.PhysicalColliderSize, body.PhysicalColliderOffset));
        VisualCharacterComponentParameters visual = Single<VisualCharacterComponentParameters>(records);
        Assert.Equal(("Crate", "Rendering_NonOccluders"), (visual.VisualID, visual.Layer));
        Assert.Equal(new[] { "Displacement" }, Single<CombatEffectTargetComponentParameters>(records).BannedEffectNames);
        Assert.Equal("Destructible", Single<CombatComponentParameters>(records).Side);
        Assert.Equal(99999, Single<VisualFormComponentParameters>(records).DefaultFormDuration);
        // The record holds the sheet's own list and not a copy, so changing one would change the
        // other.
        Assert.Same(crate.CombatTarget.InitialPerks, Single<CombatBehaviourComponentParameters>(records).InitialPerks);
        Assert.Empty(records.OfType<RewardComponentParameters>());
        Assert.Empty(records.OfType<TrinketsContainerComponentParameters>());
        Assert.Empty(records.OfType<ControlComponentParameters>());
    }

    /// <summary>
    /// Placement values win even when they are empty: the blank VisualId replaces "Crate", and an
    /// unset PhysicSize gives a zero box instead of the sheet's 1 × 2 × 1. A template yields a
    /// prefab record without a layer, still with the sheet's animator.
    /// </summary>
    [Fact]
    public void A_placed_destructible_takes_the_builders_box_and_template_or_its_possibly_empty_visual_id()
    {
        var placed = new DestructibleComponentParametersGenerator.DestructibleParameters
        {
            Template = "Props/Barrel",
            PhysicSize = new Vector3(3f, 3f, 3f),
        };
        ComponentParameters[] withTemplate = Generate(Crate(), placed);

        VisualPrefabComponentParameters prefab = Single<VisualPrefabComponentParameters>(withTemplate);
        Assert.Equal(("Props/Barrel", "Animators/Crate"), (prefab.Prefab, prefab.AnimatorController));
        Assert.Null(prefab.Layer);
        Assert.Equal(new Vector3(3f, 3f, 3f), Single<PhysicsComponentParameters>(withTemplate).PhysicalColliderSize);

        ComponentParameters[] withoutTemplate = Generate(Crate(), new DestructibleComponentParametersGenerator.DestructibleParameters { VisualId = string.Empty });
        Assert.Equal(string.Empty, Single<VisualCharacterComponentParameters>(withoutTemplate).VisualID);
        Assert.Equal(Vector3.Zero, Single<PhysicsComponentParameters>(withoutTemplate).PhysicalColliderSize);
    }

    [Fact]
    public void A_gear_orb_yields_exactly_its_gear_as_reward_and_trinket_parameters_give_trinkets()
    {
        var gear = new NamedReward("Blade");
        var trinket = new Trinket();

        ComponentParameters[] records = Generate(
            Crate(),
            new DestructibleComponentParametersGenerator.GearOrbParameters { GearDrop = gear },
            new SerializedTrinketsParam { Trinkets = new[] { trinket } });

        Assert.Same(gear, Assert.Single(Single<RewardComponentParameters>(records).Rewards));
        Assert.Equal(new[] { trinket }, Single<TrinketsContainerComponentParameters>(records).Trinkets);
        // Without a GearDrop the orb adds no reward record at all, rather than an empty one.
        Assert.Empty(Generate(Crate(), new DestructibleComponentParametersGenerator.GearOrbParameters()).OfType<RewardComponentParameters>());
    }
}
