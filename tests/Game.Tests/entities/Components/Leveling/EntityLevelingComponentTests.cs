/*
 * Checks how experience becomes levels and how each level gained queues a report with proposed
 * rewards. The constructor fixes the run seed and installs a static leveling configuration, and
 * tests that need another one call Configure again before making their hero. A test then sets
 * CurrentXP on the statistics, which makes the leveling component react, and reads the queue
 * through Drain or the component itself. Other tests cover the random stream, which a level-up
 * must leave as it found it, and heroes created above the last validated level.
 */
using Delve.DelveRandom.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Leveling;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Tables.Definitions;
using Engine.Diagnostics;
using Game.Tests.progression.Stats;

namespace Game.Tests.entities.Components.Leveling;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which the static configuration and service
/// registrations depend on.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityLevelingComponentTests : IDisposable
{
    private readonly HeroTestContext m_context = new();
    /// <summary>
    /// Eight distinct names make it unlikely that two different draws of four give the same text,
    /// so comparing proposals as strings means something.
    /// </summary>
    private readonly NamedReward[] m_rewards = Enumerable.Range(0, 8).Select(i => new NamedReward("R" + i)).ToArray();

    public EntityLevelingComponentTests()
    {
        // xUnit makes a new instance for each test, so each one starts with this seed and a
        // maximum level of 20.
        m_context.Run.RunSeed = 1234;
        Configure(maxLevel: 20);
    }

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Replaces the static default configuration and returns it, so a test can still edit the table
    /// it holds. Without a table the definition stays, but has nothing to draw from.
    /// </summary>
    private LevelingConfiguration Configure(int maxLevel, bool withTable = true)
    {
        var table = new WeightedTable<IRewardType>();
        foreach (NamedReward reward in m_rewards)
        {
            table.AddFunction().Item = reward;
        }

        var definition = new LevelingRewardDefinition { PropositionCount = 4, LevelingLootTable = withTable ? table : null };
        // The thirty reward entries all point to the one definition by its UID, and outnumber the
        // highest maximum level used here, which is 20.
        var configuration = new LevelingConfiguration
        {
            MaxLevel = maxLevel,
            LevelingRewardDefinitions = new[] { definition },
            Rewards = Enumerable.Range(0, 30).Select(_ => new LevelingReward { RewardType = definition.UID }).ToArray(),
        };
        LevelingConfiguration.SetDefaultConfiguration(configuration);
        return configuration;
    }

    private (Entity Hero, ILevelingComponent Leveling, IStatisticsComponent Stats) Hero(int level = 1)
    {
        (Entity hero, _) = m_context.MakeHero(level, new LevelingComponentParameters());
        return (hero, hero.GetComponent<ILevelingComponent>(), hero.Stats);
    }

    /// <summary>
    /// Passing true removes each report as it is read, so the queue is empty afterwards and a
    /// second call returns an empty list. The loop ends when the component answers null.
    /// </summary>
    private static List<(int Level, string Rewards)> Drain(ILevelingComponent leveling)
    {
        var reports = new List<(int, string)>();
        while (leveling.GetNextPendingLevel(true) is { } report)
        {
            reports.Add((report.ReachedLevel, string.Join(",", report.ProposedRewards)));
        }

        return reports;
    }

    [Fact]
    public void Experience_for_three_levels_queues_three_reports_in_level_order_and_keeps_the_surplus()
    {
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();

        // Thresholds are 100 per level: 100 + 200 + 300 to reach level 4.
        stats.CurrentXP = 650f;

        // 650 less 100, 200 and 300 leaves 50, which is below the next threshold of 400, so the
        // hero stops at level 4.
        Assert.Equal(4f, stats.CurrentLevel);
        Assert.Equal(50f, stats.CurrentXP);
        Assert.Equal(3, leveling.GetPendingLevelsCount());
        // Passing false only peeks: the count is still 3 afterwards.
        Assert.Equal(2, leveling.GetNextPendingLevel(false)!.ReachedLevel);
        Assert.Equal(3, leveling.GetPendingLevelsCount());
        Assert.Equal(new[] { 2, 3, 4 }, Drain(leveling).Select(r => r.Level));
        Assert.Equal(
            new[] { "Passing from level 1 to 2", "Passing from level 2 to 3", "Passing from level 3 to 4" },
            m_context.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Passing", StringComparison.Ordinal)));
    }

    [Fact]
    public void Each_proposal_is_drawn_for_its_level_and_a_report_offers_the_definitions_count()
    {
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();

        // Exactly the threshold is enough to gain the level.
        stats.CurrentXP = 100f;

        LevelingReport report = leveling.GetNextPendingLevel(true)!;
        Assert.Equal(4, report.ProposedRewards.Count);
        Assert.All(report.ProposedRewards, r => Assert.Contains(2, ((NamedReward)r).Levels));
        Assert.False(leveling.HasPendingLevels());
        Assert.Null(leveling.GetNextPendingLevel(false));
    }

    [Fact]
    public void A_proposal_draws_with_duplicates_so_a_table_of_one_reward_offers_it_as_often_as_the_definition_proposes()
    {
        var table = (WeightedTable<IRewardType>)Configure(maxLevel: 20).LevelingRewardDefinitions![0].LevelingLootTable!;
        // Leaves only R0 in the table. The configuration holds this same table, so the edit takes
        // effect without installing it again.
        table.Items.RemoveRange(1, table.Items.Count - 1);
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();

        stats.CurrentXP = 100f + 200f;

        Assert.Equal([(2, "R0,R0,R0,R0"), (3, "R0,R0,R0,R0")], Drain(leveling));
    }

    [Fact]
    public void At_the_maximum_level_the_hero_stops_levelling_for_good_while_experience_still_accumulates()
    {
        Configure(maxLevel: 3);
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();

        // 100 and 200 are spent to reach level 3, the maximum, and the other 700 stay as
        // experience.
        stats.CurrentXP = 1000f;

        Assert.Equal(3f, stats.CurrentLevel);
        Assert.Equal(700f, stats.CurrentXP);
        Assert.Equal(new[] { 2, 3 }, Drain(leveling).Select(r => r.Level));

        // Raising the maximum afterwards does not wake this hero: 5000 would pay for further
        // levels, yet none is gained and the full amount is kept.
        Configure(maxLevel: 10);
        stats.CurrentXP = 5000f;

        Assert.Equal(3f, stats.CurrentLevel);
        Assert.Equal(5000f, stats.CurrentXP);
        Assert.False(leveling.HasPendingLevels());
    }

    [Fact]
    public void The_proposals_of_a_level_are_the_same_for_the_same_run_seed_whatever_was_drawn_before()
    {
        (_, ILevelingComponent first, IStatisticsComponent firstStats) = Hero();
        firstStats.CurrentXP = 100f;
        // Single also checks that exactly one level was gained.
        string expected = Drain(first).Single().Rewards;

        // Another node's stream, already drawn from, installed as the common one.
        var node = new RandomData(99);
        node.Next();
        // The common stream now differs in seed and position from the first hero's situation, so
        // equal proposals must come from the run seed and level alone.
        m_context.Random.SetCommonRandom(node);
        (_, ILevelingComponent second, IStatisticsComponent secondStats) = Hero();
        secondStats.CurrentXP = 100f;

        Assert.Equal(expected, Drain(second).Single().Rewards);
        Assert.Equal(4, expected.Split(',').Length);
    }

    [Fact]
    public void A_level_up_puts_back_the_common_stream_installed_before_so_later_loot_draws_go_on_from_it()
    {
        var node = new RandomData(7);
        // A twin with the same seed, never installed. If the three level-ups had drawn even once
        // from the node, the next values of the two would no longer match.
        var reference = new RandomData(7);
        m_context.Random.SetCommonRandom(node);
        (_, _, IStatisticsComponent stats) = Hero();

        stats.CurrentXP = 650f;

        Assert.Same(node, m_context.Random.GetCommonRandom());
        Assert.Equal(reference.Next(), m_context.Random.GetCommonRandom().Next());
        // The stream has to be exchanged and put back without the random system complaining that
        // one is already set.
        Assert.DoesNotContain("RandomSystem common random is already set", m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_stream_installed_before_a_level_up_leaves_none_installed()
    {
        (_, _, IStatisticsComponent stats) = Hero();

        stats.CurrentXP = 100f;

        Assert.Null(m_context.Random.GetInstalledCommonRandom());
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_level_without_a_loot_table_gives_a_report_without_proposals_and_a_logged_failure()
    {
        Configure(maxLevel: 20, withTable: false);
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();

        // 300 pays for levels 2 and 3, so two reports are queued and one error is logged for each.
        stats.CurrentXP = 300f;

        Assert.Equal(new[] { (2, string.Empty), (3, string.Empty) }, Drain(leveling));
        List<string> errors = m_context.Log.Messages(LogLevel.Error);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("No loot table in the reward definition", e, StringComparison.Ordinal));
        Assert.Contains("\"reachedLevel\": \"2\"", errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_hero_rebuilt_above_the_last_validated_level_queues_the_missing_reports_at_creation()
    {
        // Must be set before the hero exists, because the missing reports are queued during
        // creation: level 4 with 2 validated leaves 3 and 4.
        m_context.Run.LastValidatedLevel = 2;

        (_, ILevelingComponent leveling, _) = Hero(level: 4);

        Assert.Equal(new[] { 3, 4 }, Drain(leveling).Select(r => r.Level));
    }

    [Fact]
    public void Confirming_takes_the_oldest_report_and_cleaning_empties_the_queue()
    {
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();
        // Queued first, so it is the oldest although its level is the highest. Confirming removes
        // 7 and leaves 2, which shows that the order is by arrival and not by level.
        leveling.EnqueueSpecificLevelUp(7);
        stats.CurrentXP = 100f;

        leveling.ConfirmNextPendingLevel();
        Assert.Equal(2, leveling.GetNextPendingLevel(false)!.ReachedLevel);

        leveling.CleanPendingLevels();
        Assert.Equal(0, leveling.GetPendingLevelsCount());
        // Confirming on an empty queue must do nothing rather than throw.
        leveling.ConfirmNextPendingLevel();
    }

    [Fact]
    public void Other_statistics_never_level_the_hero()
    {
        (_, ILevelingComponent leveling, IStatisticsComponent stats) = Hero();

        // As experience this amount would pay for many levels, so a component that reacted to any
        // statistic would be caught.
        stats.SetStatBaseValue(StatsFixture.Power, 10000f);

        Assert.Equal(1f, stats.CurrentLevel);
        Assert.False(leveling.HasPendingLevels());
    }
}
