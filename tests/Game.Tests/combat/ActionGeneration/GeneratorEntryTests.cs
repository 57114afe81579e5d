/*
 * Calls Generate on checker, zone and effect entries directly, without the generator, and inspects
 * the action they write into. The action is the only state passed between the entries: the checker
 * adds start conditions and triggers, the zone adds forms and sometimes a container effect, and
 * the effect entry adds effects or fills that container. The order of the calls therefore matters,
 * as the restartable and spread tests show. Inclination, archetype and tweak values are passed in,
 * with the archetype left at its starting values.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.ActionGeneration;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.ActionGeneration;

/// <summary>How checker, zone and effect entries and their parameters write into a perk.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GeneratorEntryTests : IDisposable
{
    private readonly GenerationTestContext m_context = new();
    private readonly InclinationParameters m_inclination = new();
    /// <summary>
    /// Every parameter type is present at its starting value, the middle 0.5, so a range of 2 to 6
    /// comes out as 4 in the tests below.
    /// </summary>
    private readonly ArchetypeParameters m_archetype = new(ArchetypeParameterType.All);

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Only the given type is set; the other tweaks read as zero and change nothing.
    /// </summary>
    private static TweakParameters Tweak(TweakType type, float value) => new() { Tweaks = { [type] = value } };

    private static DataSheetOptionalReference<T> Embedded<T>(T value)
        where T : class, IDataSheetRoot, new() => new(value);

    /// <summary>
    /// Answers null when the action has no start behaviour and throws when it has more than one, so
    /// each use also checks that the conditions were joined into one.
    /// </summary>
    private static CombatConditionSet? StartCondition(ActionData action) =>
        action.GetBehaviours<ActionBehaviourStartCondition>().SingleOrDefault()?.Condition?.DataList?[0].Value;

    private static ActionGeneratorFormEntry Zone(string archetype = ArchetypeParameters.NONE) => new()
    {
        Name = "Zone",
        ArchetypeId = archetype,
        Form = Embedded(new CombatFormData { Parameters = new RadialCombatFormParameters() }),
    };

    [Fact]
    public void A_cooldown_tweak_joins_the_checker_s_condition_in_an_and_or_stands_alone_without_one()
    {
        // The set is kept in a variable so that the end of the test can look at it again.
        var random = new CombatConditionSet { Condition = new CombatRandomCondition { Chance = new ScalableFloat(0.5f) } };
        var withCondition = new ActionGeneratorCheckerEntry { Condition = Embedded(random), Trigger = Embedded(new CombatTriggerSet()) };
        var action = new ActionData();

        withCondition.Generate(action, m_inclination, m_archetype, Tweak(TweakType.Cooldown, 5f));

        var and = Assert.IsType<CombatAndCondition>(StartCondition(action)!.Condition);
        Assert.IsType<CombatRandomCondition>(and.LinkedConditions[0]);
        var cooldown = Assert.IsType<CombatActionCooldownCondition>(and.LinkedConditions[1]);
        Assert.Equal((5f, true, true, "Source"), (cooldown.Cooldown!.BaseValue, cooldown.FromActionStart, cooldown.FromThisAction, cooldown.ContextType));
        // The entry's own set must still hold the bare random condition: the joined condition
        // belongs to the action, and a change to the shared data would pile up with each perk
        // generated.
        Assert.IsType<CombatRandomCondition>(random.Condition);

        var bare = new ActionData();
        // With neither condition nor trigger, the cooldown needs no joining and no trigger
        // behaviour is added.
        new ActionGeneratorCheckerEntry().Generate(bare, m_inclination, m_archetype, Tweak(TweakType.Cooldown, 5f));
        Assert.IsType<CombatActionCooldownCondition>(StartCondition(bare)!.Condition);
        Assert.Empty(bare.GetBehaviours<ActionBehaviourTriggerCondition>());
    }

    [Fact]
    public void A_chance_tweak_lowers_a_drawn_chance_no_lower_than_a_hundredth()
    {
        var checker = new ActionGeneratorCheckerEntry
        {
            Condition = Embedded(new CombatConditionSet { Condition = new CombatRandomCondition { Chance = new ScalableFloat(0.3f) } }),
            CheckerParameters = { new ActionGeneratorRandomCheckerParameters() },
        };
        var action = new ActionData();

        // The tweak takes 0.3 from a chance of 0.3, which leaves 0, and the lower limit lifts that
        // to 0.01 so that the perk can still fire.
        checker.Generate(action, m_inclination, m_archetype, Tweak(TweakType.Chance, 0.3f));

        var chance = Assert.IsType<CombatRandomCondition>(StartCondition(action)!.Condition);
        Assert.Equal(0.01f, chance.Chance!.BaseValue);
    }

    [Fact]
    public void A_chance_tweak_without_a_random_condition_adds_one_that_passes_what_the_tweak_leaves()
    {
        var action = new ActionData();

        new ActionGeneratorCheckerEntry().Generate(action, m_inclination, m_archetype, Tweak(TweakType.Chance, 0.3f));

        var chance = Assert.IsType<CombatRandomCondition>(StartCondition(action)!.Condition);
        // 1 − 0.3 = 0.7, compared to five decimals because the subtraction is done in floats.
        Assert.Equal(0.7f, chance.Chance!.BaseValue, 5);
        Assert.Equal("Source", chance.ContextType);
    }

    [Fact]
    public void A_zone_aiming_at_the_closest_target_never_falls_back_on_its_source_and_a_chain_zone_adds_its_container()
    {
        ActionGeneratorFormEntry zone = Zone("Chain");
        zone.DetectClosestTarget = true;
        var action = new ActionData();

        zone.Generate(action, m_inclination, m_archetype, new TweakParameters());

        Assert.True(action.DetectClosestTarget);
        Assert.False(action.DetectClosestParameters.DefaultIsSource);
        // No effect entry has run yet, so the one effect present is the container that the chain
        // archetype added.
        CombatEffectData container = Assert.Single(action.Effects).Effect!.Value!;
        Assert.Equal("ChainEffect", container.LocalName);
        var chain = Assert.IsType<ChainCombatEffectParameters>(container.Parameters);
        Assert.Equal((1f, 3f, 5f), (chain.BuffChainFactor!.ConstantValue, chain.MaxHitPerTarget!.ConstantValue, chain.ChainRadius!.ConstantValue));
    }

    [Fact]
    public void A_restartable_checker_waits_the_cooldown_and_makes_the_action_and_what_it_holds_endless()
    {
        var checker = new ActionGeneratorCheckerEntry { RestartablePerk = true, Trigger = Embedded(new CombatTriggerSet { Trigger = { new BasicTrigger { Event = "OnHit" } } }) };
        var action = new ActionData();
        // An effect is put in before the checker runs, to show that the checker also makes effects
        // already in the action endless.
        action.Effects.Add(new CombatEffectDefinition { Effect = Embedded(new CombatEffectData()) });

        checker.Generate(action, m_inclination, m_archetype, Tweak(TweakType.Cooldown, 5f));
        // The zone must come after the checker, since its new form takes over the endless state
        // that the action has by then.
        Zone().Generate(action, m_inclination, m_archetype, new TweakParameters());

        Assert.Equal(5f, action.StartDuration);
        Assert.True(action.IsEndless);
        Assert.True(action.Effects[0].Effect!.Value!.Endless);
        Assert.True(action.Forms[0].Form!.Value!.IsEndless);
        // The checker's own trigger restarts the action, so a second behaviour with an init
        // trigger has to start it the first time.
        ActionBehaviourTriggerCondition[] triggers = action.GetBehaviours<ActionBehaviourTriggerCondition>().ToArray();
        Assert.Equal(ActionBehaviourTriggerCondition.ValidBehaviour.RestartAction, triggers[0].OnValidBehaviour);
        Assert.IsType<OnInitTrigger>(Assert.Single(triggers[1].Triggers!.DataList![0].Value!.Trigger));
    }

    /// <summary>
    /// The quantity value 0.5 on a range of 1 to 4 gives 1 + 0.5 × 3 = 2.5, which becomes 2 forms.
    /// The projectile archetype keeps one form although the zone is not single.
    /// </summary>
    [Theory]
    [InlineData(ArchetypeParameters.NONE, 2)]
    [InlineData(ActionGeneratorFormEntry.ProjectileArchetype, 1)]
    public void A_zone_that_is_not_single_adds_as_many_forms_as_its_count_at_the_quantity_value(string archetype, int expected)
    {
        ActionGeneratorFormEntry zone = Zone(archetype);
        zone.IsSingle = false;
        zone.CountRange = new VkMaths.IntRange(1, 4);
        var action = new ActionData();

        zone.Generate(action, m_inclination, m_archetype, new TweakParameters());

        Assert.Equal(expected, action.Forms.Count);
    }

    [Fact]
    public void A_rect_zone_is_sized_by_the_archetype_and_starts_at_its_source_unless_centred()
    {
        var zone = new ActionGeneratorFormEntry
        {
            Form = Embedded(new CombatFormData { Parameters = new RectCombatFormParameters() }),
            ZoneParameters = { new ActionGeneratorRectZoneParameter { MaxLenghtArchetypeRange = new VkMaths.FloatRange(2f, 6f), MustFollow = true } },
        };
        var action = new ActionData();

        zone.Generate(action, m_inclination, m_archetype, new TweakParameters());

        var rect = (RectCombatFormParameters)action.Forms[0].Form!.Value!.Parameters!;
        Assert.Equal(4f, rect.MaxLength.ConstantValue);
        // The offset is half the length, 4 / 2 = 2, which puts the near edge of the rect at the
        // source.
        Assert.Equal(new Vector2(0f, 2f), rect.PositionOffset.ConstantValue);
        Assert.True(rect.FollowContext);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    public void After_a_spread_zone_a_single_effect_fills_the_container_and_several_stand_beside_it(int references, int expectedDefinitions)
    {
        var action = new ActionData();
        // The zone has to run first, because it adds the spread container that the effect entry
        // looks for.
        Zone(ActionGeneratorFormEntry.SpreadArchetype).Generate(action, m_inclination, m_archetype, new TweakParameters());
        var effect = new ActionGeneratorEffectEntry();
        for (int i = 0; i < references; i++)
        {
            effect.Effects.Add(Embedded(new CombatEffectData { LocalName = "Burn" + i, Duration = new ScalableFloat(3f), Tags = { "Fire" } }));
        }

        effect.Generate(action, m_inclination, m_archetype, new TweakParameters());

        // One reference goes into the container and leaves 1 definition; two references stay
        // outside it and make 3 with the container.
        Assert.Equal(expectedDefinitions, action.Effects.Count);
        CombatEffectData container = action.Effects[0].Effect!.Value!;
        var spread = (SpreadCombatEffectParameters)container.Parameters!;
        Assert.Equal("SpreadEffect", container.LocalName);
        if (references == 1)
        {
            Assert.Equal("Burn0", spread.SpreadEffect!.Value!.LocalName);
            // The container takes over the duration and tags of the effect it wraps.
            Assert.Equal((3f, "Fire"), (container.Duration.BaseValue, Assert.Single(container.Tags)));
        }
        else
        {
            Assert.Null(spread.SpreadEffect);
        }
    }

    [Fact]
    public void An_effect_takes_stacks_the_inclination_s_statistic_and_a_generated_name()
    {
        var configuration = new ActionGeneratorConfiguration
        {
            StatisticsDataByStatisticsId = { [new StatisticId("Power")] = new StatisticParameters { BuffPowerRange = new VkMaths.StepRange(0f, 10f), BuffDurationRange = new VkMaths.StepRange(2f, 6f) } },
        };
        // Generate is not given a configuration, so the statistic's ranges have to be readable
        // from the saved sheet.
        m_context.Save(configuration);
        var effect = new ActionGeneratorEffectEntry
        {
            Effects = { Embedded(new CombatEffectData { MaxStackCount = 2, Parameters = new StatsCombatEffectParameters() }) },
            EffectParameters = { new ActionGeneratorCommonInclinationEffectParameter() },
        };
        var action = new ActionData();

        effect.Generate(action, new InclinationParameters { CommonStat = new StatisticId("Power") }, m_archetype, Tweak(TweakType.Stack, 2.7f));

        CombatEffectData made = action.Effects[0].Effect!.Value!;
        StatsCombatEffectParameters.StatModification modification = ((StatsCombatEffectParameters)made.Parameters!).StatModifications[0];
        // The stack tweak adds whole stacks only: 2 and 2.7 make 4, with the fraction dropped.
        Assert.Equal(4, made.MaxStackCount);
        // Both numbers are the middle of the statistic's ranges: 0 to 10 gives a power of 5, and 2
        // to 6 a duration of 4.
        Assert.Equal(("Power", 5f, 4f), (modification.TargettedStat.Id, modification.InputValue.BaseValue, made.Duration.BaseValue));
        Assert.StartsWith("AutoGeneratedBuff_", made.LocalName, StringComparison.Ordinal);
    }
}
