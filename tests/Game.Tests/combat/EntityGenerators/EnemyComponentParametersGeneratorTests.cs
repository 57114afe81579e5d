/*
 * Checks the records generated for ordinary enemies and for dark heroes, which take name, portrait
 * and gear from a hero. Enemy builds either kind with the same defaults, Generate runs it with
 * summon, trinket or gear parameters, and Single or Rewards reads the result. Base character
 * records are merged with the enemy's own, so several tests look at which source wins. Loading
 * requests go through the EntityLoader singleton, which Dispose resets before the context.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.Loader;
using Delve.Framework.Utils;
using Delve.GearSystem;
using Delve.Rewards.DataSheets;
using Delve.Trinkets;
using Game.Tests.entities.EntityGenerator.ComponentGenerators;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using static Game.Tests.entities.EntityGenerator.ComponentGenerators.EnemyGeneratorTestContext;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.combat.EntityGenerators;

[Collection(GameStateCollection.Name)]
public sealed class EnemyComponentParametersGeneratorTests : IDisposable
{
    private readonly EnemyGeneratorTestContext m_context = new();

    /// <summary>
    /// ProcessLoadData queues requests in a singleton that outlives the test; without the reset
    /// they could turn up in another test's loading list.
    /// </summary>
    public void Dispose()
    {
        Singleton<EntityLoader>.ResetInstance();
        m_context.Dispose();
    }

    /// <summary>
    /// Generic so that the dark hero, a subclass, is tested with the same defaults. The callback
    /// runs last and can replace or clear any of them.
    /// </summary>
    private T Enemy<T>(Action<T>? author = null)
        where T : EnemyComponentParametersGenerator, new()
    {
        var enemy = new T
        {
            BaseCharacterRef = m_context.BaseCharacter,
            Stats = Life(40f),
            VisualID = "Goblin",
            Scale = 1.2f,
            OnKillRewards = Loot("Gold"),
            AlternativeKillRewards = new[] { Loot("Alt0"), Loot("Alt1") },
        };
        author?.Invoke(enemy);
        return enemy;
    }

    /// <summary>
    /// The index is passed on even when the flag is off, so tests can show that it is then ignored.
    /// </summary>
    private static CombatSystemReferences.SummonParameter Summon(bool useAlternative, int index) =>
        new() { UseAlternativeLootTable = useAlternative, AternativeLootTable = index };

    [Fact]
    public void An_enemy_gets_the_base_characters_records_first_and_its_own_replace_those_of_the_same_kind()
    {
        var behaviour = new CombatBehaviourComponentParameters();
        // The behaviour is kept in a local to check by reference that the generator passes on this
        // very object.
        ComponentParameters[] records = Generate(Enemy<EnemyComponentParametersGenerator>(e => e.CombatControlComponentParameters = behaviour));

        // The base character's kinds come first in the merge; the enemy's own record of a kind wins.
        Assert.IsType<PhysicsComponentParameters>(records[0]);
        Assert.IsType<SFXSourceComponentParameters>(records[1]);
        PhysicsComponentParameters body = Single<PhysicsComponentParameters>(records);
        // The base character also has a body record, but the enemy's own takes its place; the
        // sound record, which the enemy does not produce, survives as the same instance.
        Assert.NotSame(m_context.BaseBody, body);
        Assert.Equal(("Entity", 0.8f, 2.3f), (body.ColliderType, body.Radius, body.Height));
        Assert.Same(m_context.BaseSound, Single<SFXSourceComponentParameters>(records));

        Assert.Equal(40f, Single<StatisticsComponentParameters>(records).Statistics.GetBaseStat(StatsFixture.Hp));
        Assert.Equal(0f, Single<CombatComponentParameters>(records).TargetPriorityFactor);
        // No TargetSide is set, so "Monster" is the default, and the actor gets a dynamic tag with
        // the same text.
        Assert.Equal("Monster", Single<CombatComponentParameters>(records).Side);
        Assert.Equal(new[] { "Monster" }, Single<ActorComponentParameters>(records).DynamicTags);
        VisualCharacterComponentParameters visual = Single<VisualCharacterComponentParameters>(records);
        Assert.Equal(("Goblin", 1.2f, "Rendering_Characters"), (visual.VisualID, visual.Scale, visual.Layer));
        Assert.Same(behaviour, Single<CombatBehaviourComponentParameters>(records));
        GearComponentParameters gear = Single<GearComponentParameters>(records);
        // A plain enemy still gets a gear record, but its lists are null and not empty.
        Assert.Null(gear.InitialGears);
        Assert.Null(gear.InitialSecondaryGears);
        Assert.Equal("Gold", Rewards(records));
        Assert.Empty(records.OfType<TrinketsContainerComponentParameters>());
        // GetType compares the exact type, so a more derived control record would fail here.
        Assert.Equal(typeof(ControlComponentParameters), Single<ControlComponentParameters>(records).GetType());
    }

    [Fact]
    public void An_enemy_with_ai_data_gets_disabled_ai_control_and_its_loader_requests_ai_then_visual()
    {
        EnemyComponentParametersGenerator enemy = Enemy<EnemyComponentParametersGenerator>(e => e.AiDatasId = "Goblin_AI");

        // An AI id changes the control record to the AI kind. It starts disabled, so generating
        // the enemy does not by itself set its AI going.
        var control = (AIControlComponentParameters)Generate(enemy).Single(r => r is AIControlComponentParameters);
        enemy.ProcessLoadData();

        Assert.Equal("Goblin_AI", control.AiDatasId);
        Assert.False(control.EnableAtStart);
        // Order matters in this comparison: the AI request must precede the visual one. An entry
        // that is neither kind fails the cast and so the test.
        Assert.Equal(
            new[] { "AI Goblin_AI", "Visual Goblin" },
            EntityLoader.Instance.GetLoadingList<EntityLoader.LoadData>().Select(d => d is EntityLoader.AILoadData ai ? "AI " + ai.AIDatas : "Visual " + ((EntityLoader.VisualLoadData)d).VisualID));
    }

    /// <summary>
    /// The enemy has two alternative tables, so 0 and 1 are valid. With the flag off, index 1 is
    /// ignored and "Gold" stays. Indexes 5 and -1 lie outside the array and give no loot; they
    /// neither throw nor fall back to "Gold".
    /// </summary>
    [Theory]
    [InlineData(false, 1, "Gold")]
    [InlineData(true, 1, "Alt1")]
    [InlineData(true, 0, "Alt0")]
    [InlineData(true, 5, "")]
    [InlineData(true, -1, "")]
    public void A_summon_parameter_can_switch_the_kill_loot_to_an_alternative_table(bool useAlternative, int index, string expected)
    {
        EnemyComponentParametersGenerator enemy = Enemy<EnemyComponentParametersGenerator>();

        // Two summon parameters are passed, the first with the flag off, to show that it does not
        // block a later one that turns the flag on.
        Assert.Equal(expected, Rewards(Generate(enemy, Summon(false, 0), Summon(useAlternative, index))));
    }

    [Fact]
    public void Without_any_kill_table_the_enemy_still_gets_an_empty_reward_record()
    {
        Assert.Equal(string.Empty, Rewards(Generate(Enemy<EnemyComponentParametersGenerator>(e => e.OnKillRewards = null))));
        // The main table "Gold" is still set here. Asking for an alternative when the array is
        // null gives an empty reward, with no fallback to it.
        Assert.Equal(string.Empty, Rewards(Generate(Enemy<EnemyComponentParametersGenerator>(e => e.AlternativeKillRewards = null), Summon(true, 0))));
    }

    /// <summary>
    /// The middle parameter has null Trinkets and is skipped without breaking the order of the
    /// other two. If nothing is left to add, the record is omitted, unlike the reward record, which
    /// is present even when empty.
    /// </summary>
    [Fact]
    public void Trinket_parameters_are_concatenated_in_call_order_and_give_no_record_when_empty()
    {
        var first = new Trinket();
        var second = new Trinket();
        EnemyComponentParametersGenerator enemy = Enemy<EnemyComponentParametersGenerator>();

        ComponentParameters[] records = Generate(
            enemy,
            new SerializedTrinketsParam { Trinkets = new[] { first } },
            new SerializedTrinketsParam(),
            new SerializedTrinketsParam { Trinkets = new[] { second } });

        Assert.Equal(new[] { first, second }, Single<TrinketsContainerComponentParameters>(records).Trinkets);
        Assert.Empty(Generate(enemy, new SerializedTrinketsParam { Trinkets = Array.Empty<Trinket>() }).OfType<TrinketsContainerComponentParameters>());
    }

    /// <summary>
    /// Two separate causes give the same exception: no reference at all, and a reference to
    /// "Missing", a name this test does not save as a sheet.
    /// </summary>
    [Fact]
    public void Generation_fails_without_a_base_character_or_with_one_that_names_no_sheet()
    {
        Assert.Throws<InvalidOperationException>(() => Generate(Enemy<EnemyComponentParametersGenerator>(e => e.BaseCharacterRef = null)));
        Assert.Throws<InvalidOperationException>(() => Generate(Enemy<EnemyComponentParametersGenerator>(
            e => e.BaseCharacterRef = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>("datasheets://Default/EntityGenerator/Missing.json") })));
    }

    [Fact]
    public void A_dark_hero_wears_the_heros_gear_name_and_portrait_and_gets_an_empty_combat_behaviour()
    {
        var blade = new Gear { VisualGearId = "Blade", GearTypeId = new GearType("Weapon") };
        var authoredBehaviour = new CombatBehaviourComponentParameters { InitialMainAction = { "Slash" } };
        // Authored behaviour and an empty gear list are set on purpose, so the test can tell that
        // neither reaches the result: the hero's parameter supplies the gear and the behaviour is
        // a new object.
        DarkHeroComponentParametersGenerator darkHero = Enemy<DarkHeroComponentParametersGenerator>(e =>
        {
            e.CombatControlComponentParameters = authoredBehaviour;
            e.Gear = new List<IGearGenerationInput>();
        });

        ComponentParameters[] records = Generate(darkHero, new FakeHeroGear(blade), Summon(true, 1));

        VisualCharacterComponentParameters visual = Single<VisualCharacterComponentParameters>(records);
        // The look stays the dark hero's own "Goblin"; just the name and portrait come from the
        // hero.
        Assert.Equal(("Goblin", "Sir Hero", "Icons/Hero.png"), (visual.VisualID, visual.LocalizedCharacterName, visual.UITexturePath));
        CombatBehaviourComponentParameters behaviour = Single<CombatBehaviourComponentParameters>(records);
        Assert.NotSame(authoredBehaviour, behaviour);
        // The authored "Slash" is not carried over, and the lists are null rather than empty.
        Assert.Null(behaviour.InitialMainAction);
        Assert.Null(behaviour.InitialSkills);
        Assert.Null(behaviour.InitialPerks);
        Assert.Equal(new[] { blade }, Single<GearComponentParameters>(records).InitialGears);
        // Alternative loot works as for other enemies: index 1 selects "Alt1".
        Assert.Equal("Alt1", Rewards(records));
    }

    [Fact]
    public void A_dark_hero_without_a_gear_parameter_has_no_name_and_the_gear_of_its_own_gear_generator()
    {
        var axe = new Gear { VisualGearId = "Axe", GearTypeId = new GearType("Weapon") };
        // The axe sits in the generator's own Parameters and is not passed to Generate, which
        // separates this path from the hero parameter above.
        DarkHeroComponentParametersGenerator authored = Enemy<DarkHeroComponentParametersGenerator>(e =>
            e.Gears = new GearComponentParametersGenerator { Parameters = new IParameter[] { new GearComponentParametersGenerator.GearParams { Gear = new[] { axe } } } });
        DarkHeroComponentParametersGenerator bare = Enemy<DarkHeroComponentParametersGenerator>();

        ComponentParameters[] records = Generate(authored);

        VisualCharacterComponentParameters visual = Single<VisualCharacterComponentParameters>(records);
        Assert.Null(visual.LocalizedCharacterName);
        Assert.Null(visual.UITexturePath);
        Assert.Equal(new[] { axe }, Single<GearComponentParameters>(records).InitialGears);
        // With no gear source at all the list is empty but not null, as Assert.Empty would fail on
        // null. A plain enemy has null in the same place.
        Assert.Empty(Single<GearComponentParameters>(Generate(bare)).InitialGears);
    }

    /// <summary>
    /// Stands in for a hero's gear source with fixed name and portrait, so the expected strings are
    /// known.
    /// </summary>
    private sealed class FakeHeroGear : GearComponentParametersGenerator.IGearParams
    {
        private readonly Gear m_gear;

        public FakeHeroGear(Gear gear) => m_gear = gear;

        /// <summary>
        /// Adds to the list the caller supplies and leaves the secondary list untouched, so the
        /// blade counts as primary gear.
        /// </summary>
        public void GetGear(List<Gear> gear, List<Gear> secondaryGear) => gear.Add(m_gear);

        public string? GetHeroLocalizedName() => "Sir Hero";

        public string? GetHeroUIPortraitPath() => "Icons/Hero.png";
    }
}
