/*
 * Drives the encounter executor against a fake handler, with no room and no real enemies. A
 * typical test builds a configuration from small unit setups and batches, passes it to the
 * context's Setup, which also initialises the executor, then calls OnPlayerMoved and advances the
 * clock frame by frame. Results are read from three places: the executor's own unit and batch
 * data, the enemies the handler recorded, and the captured log. OnPlayerMoved has to come before
 * the frames that are meant to spawn something, because nothing starts until the hero has moved.
 */
using System.Numerics;
using Delve.Encounters.Core;
using Delve.Encounters.DataSheets;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Process.Core;
using Engine.Diagnostics;
using Engine.Timing;

namespace Game.Tests.ai.Encounters;

/// <summary>
/// Clocks and the data sheet registry are static, so these tests share a collection with the others
/// that touch game state; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EncounterExecutorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// host, store, handler and log, and Dispose takes them down afterwards.
    /// </summary>
    private readonly EncounterTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// Conditions, filters and waits are set on the returned batch by the caller, and must be in
    /// place before Setup hands the configuration to the executor.
    /// </summary>
    private static SpawnBatch Batch(string slot, params IEncounterBatchAction[] actions) => new() { BatchSlot = slot, Actions = actions.ToList() };

    /// <summary>
    /// The elite count is a fixed number of leading units that become elite even when the elite
    /// percentage is zero.
    /// </summary>
    private static SpawnUnit Spawn(string slot, int count, int eliteCount = 0) => new() { UnitSlot = slot, UnitCount = count, EliteCount = eliteCount };

    /// <summary>
    /// Half of 3 units is 1.5, which is cut to 1, while half of 4 is exactly 2. With 0 percent the
    /// slot's own elite count of 2 decides, so 2 of the 3 units are elite.
    /// </summary>
    [Theory]
    [InlineData(50f, 3, 0, 1)]
    [InlineData(100f, 3, 0, 3)]
    [InlineData(0f, 3, 2, 2)]
    [InlineData(50f, 4, 0, 2)]
    public void Elites_are_the_floor_of_the_percentage_over_all_units_or_the_fixed_leading_count(float percentage, int units, int eliteCount, int expected)
    {
        EncounterSystemConfiguration configuration = EncounterTestContext.Configuration(
            new[] { EncounterTestContext.Unit("grunt") }, Batch("first", Spawn("grunt", units, eliteCount)));

        // Setup also runs OnInit, which is when units are laid out and elites chosen, so the unit
        // list can be checked without running a frame.
        DefaultEncounterSystemExecutor executor = m_context.Setup(configuration, percentage);

        Assert.Equal(units, executor.Units.Count);
        Assert.Equal(expected, executor.Units.Count(static u => u.IsElite));
        foreach (EncounterPregenUnitData elite in executor.Units.Where(static u => u.IsElite))
        {
            // An elite is not generated from its own sheet: the default elite generator takes its
            // place, and the sheet of the ordinary enemy travels along as a parameter.
            Assert.Equal("DefaultEliteGenerator", elite.Generator!.Name);
            var baseEnemy = Assert.Single(elite.Parameters!.OfType<EliteEnemyComponentParametersGenerator.BaseEnemyParameter>());
            Assert.Equal("Grunt", baseEnemy.BaseEnemy!.Name);
        }
    }

    [Fact]
    public void More_elites_than_candidates_makes_every_candidate_elite_instead_of_failing()
    {
        // The three bosses are marked as not upgradable, which leaves one candidate among four
        // units.
        EncounterSystemConfiguration configuration = EncounterTestContext.Configuration(
            new[] { EncounterTestContext.Unit("grunt"), EncounterTestContext.Unit("boss", elite: false) },
            Batch("first", Spawn("grunt", 1), Spawn("boss", 3)));

        // 100 % of 4 units asks for 4 elites; only the grunt may be one.
        DefaultEncounterSystemExecutor executor = m_context.Setup(configuration, 100f);

        Assert.Equal(1, executor.Units.Count(static u => u.IsElite));
        // Units keep the order of the spawn actions, so index 0 is the grunt.
        Assert.True(executor.Units[0].IsElite);
    }

    [Fact]
    public void A_unit_slot_without_setup_is_logged_and_skipped_and_the_others_still_spawn()
    {
        // The slot "ghost" has a spawn action but no unit setup. Its two units are dropped from
        // the unit list altogether, which leaves the single grunt.
        EncounterSystemConfiguration configuration = EncounterTestContext.Configuration(
            new[] { EncounterTestContext.Unit("grunt") }, Batch("first", Spawn("ghost", 2), Spawn("grunt", 1)));

        DefaultEncounterSystemExecutor executor = m_context.Setup(configuration);

        Assert.Single(executor.Units);
        Assert.Contains(m_context.Log.Messages(LogLevel.Error), static m => m.Contains("ghost", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_spawn_point_list_units_spawn_around_the_player_with_a_warning()
    {
        // With null the handler's TryGetEnemySpawnPoints returns false, which is the case under
        // test; an empty list would make it return true.
        m_context.Handler.SpawnPoints = null;
        m_context.Handler.Player = new Vector3(3f, 0f, 4f);
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(
            new[] { EncounterTestContext.Unit("grunt") }, Batch("first", Spawn("grunt", 2))));

        executor.OnPlayerMoved();
        m_context.Frame(executor);

        Assert.Equal(2, m_context.Handler.Generated.Count);
        Assert.NotEmpty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Nothing_starts_before_the_hero_moves_then_a_batch_behind_another_starts_once_the_first_is_all_killed()
    {
        SpawnBatch second = Batch("second", Spawn("grunt", 1));
        // The second batch waits until 100 percent of the batch before it is killed.
        second.WaitKillPercentPrevious = 100;
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(
            new[] { EncounterTestContext.Unit("grunt") }, Batch("first", Spawn("grunt", 2)), second));

        // A frame before OnPlayerMoved must produce nothing, even though the first batch has no
        // condition of its own.
        m_context.Frame(executor);
        Assert.Empty(m_context.Handler.Generated);

        executor.OnPlayerMoved();
        m_context.Frame(executor);
        // The first number of a unit id is the batch counted from one, and the last counts the
        // units: two grunts of batch one end in 1 and 2, and the lone grunt of batch two is
        // "#2.0.1".
        Assert.Equal(new[] { "#1.0.1", "#1.0.2" }, m_context.Handler.Generated.Select(static g => g.UnitId));

        // Kills are reported by the id of the generated entity, not by the unit id. One of two
        // dead is 50 percent, which meets the counter's minimum of 50 but not the 100 the second
        // batch waits for.
        executor.OnEnemyKilled(m_context.Handler.Generated[0].Entity.Id!);
        m_context.Frame(executor);
        Assert.Equal(2, m_context.Handler.Generated.Count);
        Assert.True(executor.RequireMinCounter(EncounterSystemCounter.PercentBatchKilled, "#1", 50));

        // A single frame after the last kill is enough to stop the first batch and to start and
        // spawn the second.
        executor.OnEnemyKilled(m_context.Handler.Generated[1].Entity.Id!);
        m_context.Frame(executor);
        Assert.True(executor.Batchs[0].Stopped);
        Assert.Equal("#2.0.1", m_context.Handler.Generated[^1].UnitId);
        // The entity count covers both batches, 2 + 1 = 3, and the two reported kills make the
        // other number.
        Assert.Equal((3, 2), (executor.GetEnemiesEntityCount(), executor.GetEnemiesKilledCount()));
    }

    [Fact]
    public void An_empty_batch_starts_spawns_and_ends_in_one_update()
    {
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(
            Array.Empty<EncounterUnitSetup>(), Batch("empty")));

        // UpdateSystem is called directly, without moving the clock, to show that the three state
        // changes need no further update and no time to pass.
        executor.OnPlayerMoved();
        executor.UpdateSystem();

        EncounterPregenBatchData batch = Assert.Single(executor.Batchs);
        Assert.True(batch.Started && batch.Spawned && batch.Stopped);
        // With no units to kill the room counts as fully killed, in line with KillPercentage
        // giving 100 for 0 of 0.
        Assert.True(executor.RequireMinCounter(EncounterSystemCounter.PercentRoomKilled, string.Empty, 100));
    }

    [Fact]
    public void Encounter_delays_run_on_the_engine_s_real_time_neither_on_the_time_of_day_nor_on_the_time_scale()
    {
        SpawnBatch batch = Batch("first", Spawn("grunt", 1));
        batch.Conditions.Add(new OnRoomStart { DelayInSeconds = 5f });
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(new[] { EncounterTestContext.Unit("grunt") }, batch));
        DateTime day = new(2026, 3, 29, 1, 59, 58, DateTimeKind.Local);
        // The time source and the time scale are static, so the finally block puts both back;
        // otherwise later tests would run on a frozen scale and a made-up day.
        WallClock.SetSource(() => day);
        try
        {
            // A time scale of zero stops scaled time, so a delay measured on it would not run out
            // and the last assertion would fail.
            FrameClock.TimeScale = 0f;
            executor.OnPlayerMoved();
            m_context.Frame(executor, 0.3f);

            // The clocks of the day jump an hour back; the encounter clock does not care.
            day = day.AddHours(-1);
            // Together with the frame above this makes 16 frames of 0.3 seconds, 4.8 seconds in
            // all, still short of the delay of 5.
            for (int i = 0; i < 15; i++)
            {
                m_context.Frame(executor, 0.3f);
            }

            Assert.Empty(m_context.Handler.Generated);
            // Two more frames bring the total to 5.4 seconds, past the delay despite the hour
            // taken off the day.
            for (int i = 0; i < 2; i++)
            {
                m_context.Frame(executor, 0.3f);
            }

            Assert.Single(m_context.Handler.Generated);
        }
        finally
        {
            FrameClock.TimeScale = 1f;
            WallClock.SetSource(null);
        }
    }

    /// <summary>
    /// One of 3 is 33.3 and goes down to 33, two of 3 is 66.7 and goes up to 67. Zero of zero is
    /// defined as 100, so that an empty batch or room counts as finished rather than dividing by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 75)]
    [InlineData(1, 3, 33)]
    [InlineData(2, 3, 67)]
    [InlineData(0, 0, 100)]
    public void Kill_percentages_round_half_up(int killed, int count, int expected) =>
        Assert.Equal(expected, DefaultEncounterSystemExecutor.KillPercentage(killed, count));

    [Fact]
    public void Units_with_a_filter_pick_among_the_matching_spawn_points_and_fall_back_to_all_points_with_a_warning()
    {
        m_context.Handler.SpawnPoints = new List<PointOfInterest>
        {
            new() { Filter = "left", SpawnRadius = 0f, DeltaXY = new Vector2(-2f, 0f) },
            new() { Filter = "right", SpawnRadius = 0f, DeltaXY = new Vector2(2f, 0f) },
        };
        SpawnBatch left = Batch("first", Spawn("grunt", 3));
        left.DefaultFilter = "left";
        // No point carries the filter "nowhere", yet this unit must still spawn: 3 + 1 gives the 4
        // enemies expected below, with one warning that names the filter.
        SpawnBatch unknown = Batch("second", Spawn("grunt", 1));
        unknown.DefaultFilter = "nowhere";
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(new[] { EncounterTestContext.Unit("grunt") }, left, unknown));

        executor.OnPlayerMoved();
        m_context.Frame(executor);

        Assert.Equal(4, m_context.Handler.Generated.Count);
        Assert.Single(m_context.Log.Messages(LogLevel.Warning), static m => m.Contains("nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void The_batch_s_filter_comes_before_the_unit_setup_s()
    {
        m_context.Handler.SpawnPoints = new List<PointOfInterest>
        {
            new() { Filter = "left", SpawnRadius = 0f, DeltaXY = new Vector2(-2f, 0f) },
            new() { Filter = "right", SpawnRadius = 0f, DeltaXY = new Vector2(2f, 0f) },
        };
        EncounterUnitSetup grunt = EncounterTestContext.Unit("grunt");
        // The setup and the batch ask for opposite sides. With a spawn radius of zero there is no
        // scatter, so the sign of X tells which filter won.
        grunt.DefaultFilter = "right";
        SpawnBatch batch = Batch("first", Spawn("grunt", 3));
        batch.DefaultFilter = "left";
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(new[] { grunt }, batch));

        executor.OnPlayerMoved();
        m_context.Frame(executor);

        Assert.Equal(3, m_context.Handler.Generated.Count);
        Assert.All(m_context.Handler.Positions, static p => Assert.True(p.X < 0f, "spawned at " + p));
    }

    [Fact]
    public void A_unit_waiting_zero_seconds_after_the_previous_one_still_waits_for_it_to_start()
    {
        SpawnUnit late = Spawn("grunt", 1);
        late.Conditions.Add(new OnRoomStart { DelayInSeconds = 5f });
        SpawnUnit next = Spawn("grunt", 1);
        // Zero is a real wait that ends when the previous unit has started, not the absence of
        // one. The previous unit is held for 5 seconds and the frame lasts 0.02, so neither may
        // start.
        next.WaitSecondPrevious = 0f;
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(
            new[] { EncounterTestContext.Unit("grunt") }, Batch("first", late, next)));

        executor.OnPlayerMoved();
        m_context.Frame(executor);

        Assert.Empty(m_context.Handler.Generated);
        Assert.False(executor.Units[1].Started);
    }

    [Fact]
    public void Encounter_faults_are_logged_in_their_own_words()
    {
        m_context.Handler.SpawnPoints = new List<PointOfInterest> { new() { Filter = "left", SpawnRadius = 0f } };
        SpawnBatch batch = Batch("first", Spawn("grunt", 1));
        batch.DefaultFilter = "nowhere";
        batch.Conditions.Add(new BatchKilled { BatchSlot = "missing", Percent = 50 });
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(new[] { EncounterTestContext.Unit("grunt") }, batch));

        executor.OnPlayerMoved();
        m_context.Frame(executor);
        executor.OnEnemyKilled("ghost");

        // The whole list is compared, so the order counts and an extra warning fails the test. The
        // position warning shows that the batch went on to spawn although its condition names a
        // batch that does not exist.
        Assert.Equal(
            new[]
            {
                "Could not reference batch 'missing'",
                "Invalid Position in TryGetSpawnLocation (no spawn point with 'nowhere' filter (among 1) we'll try with the default '' filter.",
                "Try to kill an unknown unit ghost",
            },
            m_context.Log.Messages(LogLevel.Warning));
        Assert.Equal(2, m_context.Log.Messages(LogLevel.Error).Count);
    }

    [Fact]
    public void A_delay_holds_from_the_moment_it_has_fully_run()
    {
        SpawnBatch batch = Batch("first", Spawn("grunt", 1));
        batch.Conditions.Add(new OnRoomStart { DelayInSeconds = 5f });
        DefaultEncounterSystemExecutor executor = m_context.Setup(EncounterTestContext.Configuration(new[] { EncounterTestContext.Unit("grunt") }, batch));
        executor.OnPlayerMoved();

        // A quarter second is exact in binary, so the sums carry no rounding: 19 frames make 4.75
        // seconds and the twentieth makes exactly 5. The delay therefore counts from
        // OnPlayerMoved, and reaching it is enough.
        for (int i = 0; i < 19; i++)
        {
            m_context.Frame(executor, 0.25f);
        }

        Assert.Empty(m_context.Handler.Generated);
        m_context.Frame(executor, 0.25f);
        Assert.Single(m_context.Handler.Generated);
    }

    [Fact]
    public void A_unit_setup_is_labelled_by_its_slot_and_its_id()
    {
        Assert.Equal("grunt  =>  Grunt", new EncounterUnitSetup { UnitSlot = "grunt", UnitId = "Grunt" }.Label);
    }

    [Fact]
    public void A_later_setup_of_the_same_slot_is_the_one_spawn_actions_get()
    {
        EncounterUnitSetup first = EncounterTestContext.Unit("grunt");
        EncounterUnitSetup second = EncounterTestContext.Unit("grunt");
        EncounterSystemConfiguration configuration = EncounterTestContext.Configuration(new[] { first, second });

        // The slot map is keyed by slot, so of two setups with the same slot the last one stays. A
        // configuration whose maps were not built has an empty map rather than null.
        Assert.Same(second, configuration.Units["grunt"]);
        Assert.Empty(new EncounterSystemConfiguration().Units);
    }
}
