/*
 * Checks how an elite enemy is put together from a base enemy's records and the elite's own
 * overrides. The constructor saves a "Goblin" base sheet in the test context, and Elite builds a
 * generator that refers to it by its sheet address, so the save has to come before generation. A
 * test then turns on switches through the author callback, generates, and compares records with
 * m_baseEnemy, whose values differ from the elite's so that their source can be told.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Game.Tests.entities.EntityGenerator.ComponentGenerators;
using Quill.DataSheets.Definitions;
using static Game.Tests.entities.EntityGenerator.ComponentGenerators.EnemyGeneratorTestContext;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.combat.EntityGenerators;

/// <summary>
/// Sheets are saved to and read from a shared test context, so these tests stay in the collection
/// that xUnit runs one at a time.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EliteEnemyComponentParametersGeneratorTests : IDisposable
{
    private readonly EnemyGeneratorTestContext m_context = new();
    /// <summary>
    /// Kept as a field because tests compare its ban list and stats provider by reference with what
    /// generation hands out.
    /// </summary>
    private readonly EnemyComponentParametersGenerator m_baseEnemy;
    private readonly GeneratorSheet m_baseSheet;

    public EliteEnemyComponentParametersGeneratorTests()
    {
        // The values are chosen to be recognised later: priority 10, side "Undead", loot "Gold"
        // and 40 HP can be traced back to the base enemy when they appear in an elite.
        m_baseEnemy = new EnemyComponentParametersGenerator
        {
            BaseCharacterRef = m_context.BaseCharacter,
            Stats = Life(40f),
            VisualID = "Goblin",
            Scale = 1.2f,
            LifebarHeightOffset = 0.7f,
            TargetSide = "Undead",
            PathPriority = 10,
            OnKillRewards = Loot("Gold"),
            BannedEffectNames = { "Stun" },
        };
        m_baseSheet = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { m_baseEnemy } };
        // The name must match the last part of the address used in Elite, or the reference would
        // not resolve.
        m_context.Save("Goblin", m_baseSheet);
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The callback runs after the defaults are set, so a test can override them, even by setting
    /// BaseCharacterRef to null.
    /// </summary>
    private EliteEnemyComponentParametersGenerator Elite(Action<EliteEnemyComponentParametersGenerator>? author = null)
    {
        var elite = new EliteEnemyComponentParametersGenerator
        {
            BaseCharacterRef = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>("datasheets://Default/EntityGenerator/Goblin.json") },
            Scale = 1.5f,
        };
        author?.Invoke(elite);
        return elite;
    }

    [Fact]
    public void With_every_switch_off_an_elite_is_its_base_enemy_with_a_scaled_look_an_elite_life_bar_and_trinkets()
    {
        // Capturing has to begin before generation, because the elite has no trinket table here
        // and that logs the one error expected below, while the trinket record still comes out
        // with an empty array.
        using var log = new LogCapture();
        ComponentParameters[] records = Generate(Elite());

        // The two scales multiply: 1.2 from the base times 1.5 from the elite is 1.8, compared to
        // five decimals because of float rounding.
        Assert.Equal(1.8f, Single<VisualCharacterComponentParameters>(records).Scale, 5);
        Assert.Equal("Goblin", Single<VisualCharacterComponentParameters>(records).VisualID);
        FloatingUIComponentParameters lifeBar = Single<FloatingUIComponentParameters>(records);
        // The base enemy's height offset of 0.7 is not inherited; the life bar uses the elite's
        // own value, 0.
        Assert.Equal((true, true, 0f), (lifeBar.IsElite, lifeBar.HaveLifebar, lifeBar.HeightOffset));
        Assert.Empty(Single<TrinketsContainerComponentParameters>(records).Trinkets!);
        Assert.Contains("TrinketGenerator.GetGenerator", Assert.Single(log.Messages(LogLevel.Error)), StringComparison.Ordinal);

        Assert.Equal(10, Single<PathComponentParameters>(records).Priority);
        Assert.Equal(("Entity", 0.8f), (Single<PhysicsComponentParameters>(records).ColliderType, Single<PhysicsComponentParameters>(records).Radius));
        Assert.Equal("Undead", Single<CombatComponentParameters>(records).Side);
        // Same instance, not an equal copy, so with the switch off the elite shares the ban list
        // with its base enemy.
        Assert.Same(m_baseEnemy.BannedEffectNames, Single<CombatEffectTargetComponentParameters>(records).BannedEffectNames);
        Assert.Equal("Gold", Rewards(records));
        Assert.Equal(40f, Single<StatisticsComponentParameters>(records).Statistics.GetBaseStat(progression.Stats.StatsFixture.Hp));
    }

    [Fact]
    public void The_combat_switch_replaces_combat_and_effect_bans_but_keeps_the_base_side()
    {
        ComponentParameters[] records = Generate(Elite(e =>
        {
            e.OverrideCombatParameter = true;
            e.TargetPriority = 3f;
            e.BannedEffectNames = new List<string> { "Fear" };
        }));

        CombatComponentParameters combat = Single<CombatComponentParameters>(records);
        // The side is still the base's "Undead" while the priority factor is the elite's 3, so
        // this record mixes both sources.
        Assert.Equal(("Undead", 3f), (combat.Side, combat.TargetPriorityFactor));
        // The elite's list replaces the base's and is not merged with it: "Stun" is gone.
        Assert.Equal(new[] { "Fear" }, Single<CombatEffectTargetComponentParameters>(records).BannedEffectNames);
    }

    [Fact]
    public void The_path_body_status_camera_and_loot_switches_each_replace_their_record()
    {
        ComponentParameters[] records = Generate(Elite(e =>
        {
            e.OverridePathParameter = true;
            e.OverridePhysicParameter = true;
            e.Radius = 1.4f;
            e.Height = 3f;
            e.OverrideStatusParameter = true;
            e.StatusBehaviour = "EliteStatus";
            e.OverrideCameraParameter = true;
            e.ActorTag = string.Empty;
            e.Weight = 2f;
            e.OverrideLootParameter = true;
        }));

        // No path priority is set on the elite, so 50 is its own default, which replaces the
        // base's 10 once the switch is on.
        Assert.Equal(50, Single<PathComponentParameters>(records).Priority);
        PhysicsComponentParameters body = Single<PhysicsComponentParameters>(records);
        Assert.Equal(("Entity", 1.4f, 3f), (body.ColliderType, body.Radius, body.Height));
        Assert.Equal("EliteStatus", Single<CombatStatusComponentParameters>(records).StatusBehaviour);
        ActorComponentParameters actor = Single<ActorComponentParameters>(records);
        // A blank ActorTag gives no tags at all, not a list holding one blank tag.
        Assert.Empty(actor.DynamicTags);
        Assert.Equal(2f, actor.DynamicOffsetWeight);

        // The loot switch without a table: the elite drops nothing even though the base enemy had loot.
        Assert.Equal(string.Empty, Rewards(records));
        // With a table of its own the elite drops that loot alone; the base's "Gold" is not added
        // to it.
        Assert.Equal("Elite", Rewards(Generate(Elite(e => { e.OverrideLootParameter = true; e.OnKillRewards = Loot("Elite"); }))));
    }

    [Fact]
    public void The_stats_switch_computes_the_elites_statistics_from_the_base_enemys_provider()
    {
        var provider = new RecordingProvider();

        ComponentParameters[] records = Generate(Elite(e => { e.OverrideStatsParameter = true; e.Stats = provider; }));

        // The base enemy's provider itself is handed over as a parameter, not its computed
        // statistics, so the elite's provider decides when and how to evaluate it.
        StatisticsGeneratorBaseStatsParameter given = Assert.Single(provider.Seen.OfType<StatisticsGeneratorBaseStatsParameter>());
        Assert.Same(m_baseEnemy.Stats, given.BaseStatsProvider);
        // 99 comes from RecordingProvider; a 40 would mean that the base's statistics had been
        // used.
        Assert.Equal(99f, Single<StatisticsComponentParameters>(records).Statistics.GetBaseStat(progression.Stats.StatsFixture.Hp));
    }

    [Fact]
    public void The_default_elite_sheet_takes_its_base_enemy_from_the_parameter_and_fails_without_any()
    {
        var otherBase = new EnemyComponentParametersGenerator { BaseCharacterRef = m_context.BaseCharacter, Stats = Life(10f), VisualID = "Orc" };
        var parameter = new EliteEnemyComponentParametersGenerator.BaseEnemyParameter
        {
            BaseEnemy = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { otherBase } },
        };

        // Elite() still refers to the Goblin sheet, so getting "Orc" shows that the parameter
        // takes precedence over the reference.
        Assert.Equal("Orc", Single<VisualCharacterComponentParameters>(Generate(Elite(), parameter)).VisualID);
        // With neither a reference nor a parameter there is no base to build on, and generation
        // throws instead of returning a partial set.
        Assert.Throws<InvalidOperationException>(() => Generate(Elite(e => e.BaseCharacterRef = null)));
    }

    /// <summary>
    /// The base sheet yields a visual record and nothing else. The elite derives its result from
    /// the base's records, so a missing one is an error and is not filled with defaults.
    /// </summary>
    [Fact]
    public void A_base_sheet_without_a_record_the_elite_needs_fails_the_generation()
    {
        var parameter = new EliteEnemyComponentParametersGenerator.BaseEnemyParameter
        {
            BaseEnemy = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { new CopyComponentParametersGenerator { Parameter = new VisualCharacterComponentParameters() } } },
        };

        Assert.Throws<InvalidOperationException>(() => Generate(Elite(), parameter));
    }

    [Fact]
    public void The_elites_trinkets_are_drawn_from_its_table_as_fresh_copies()
    {
        var authored = new Trinket();
        var table = new WeightedTable<ITrinketGenerationInput>();
        // The table has a single entry, so both draws must pick it. That makes the checks below
        // meaningful: two results from one authored trinket must differ from it and from each
        // other.
        table.AddFunction().Item = new TrinketCopyInput { Trinket = authored };

        Trinket[] trinkets = Single<TrinketsContainerComponentParameters>(Generate(Elite(e =>
            e.TrinketsTable = new RandomTableTrinketGenerationInput { LootTable = table, ItemCount = 2 }))).Trinkets!;

        Assert.Equal(2, trinkets.Length);
        Assert.All(trinkets, t => Assert.NotEqual(authored, t));
        Assert.NotEqual(trinkets[0], trinkets[1]);
    }

    /// <summary>
    /// Test provider that remembers the parameters it was given, which lets a test see what the
    /// generator passes on, and answers with a fixed 99 HP.
    /// </summary>
    private sealed class RecordingProvider : IStatisticsProvider
    {
        public List<IParameter?> Seen { get; } = new();

        public Statistics? GetStatistics(IStatsSystem system, IEnumerable<IParameter?>? parameters)
        {
            // Null parameters count as none, and calls add to the list, so Seen covers all calls
            // made on this instance.
            Seen.AddRange(parameters ?? Array.Empty<IParameter?>());
            var statistics = new Statistics(system.StatsConfiguration);
            statistics.SetStatBaseValue(progression.Stats.StatsFixture.Hp, 99f);
            return statistics;
        }
    }
}
