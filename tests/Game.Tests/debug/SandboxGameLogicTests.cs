/*
 * Tests the sandbox's waves without booting the game, on a driver and sandbox set up by hand with
 * a map context holding one dynamic node. A test puts spawn points and wave parameters into that
 * context, runs BuildSpecificRoutine to turn them into m_waves, and calls GeneratePopulationsData
 * to draw the enemies in advance. Spawning then either goes through the host's frames, where waits
 * take time, or is drained at once by Run. ProcessState is static, so it is reset before and after
 * a test.
 */
using System.Collections;
using Delve.DebugTools;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Hosting;
using Engine.SceneGraph;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.debug;

/// <summary>The sandbox's waves on a bare node driver: wave list, pre-drawn populations and spawn pacing.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SandboxGameLogicTests : IDisposable
{
    private readonly SheetStoreRoot m_store;
    private readonly HeadlessHost m_host;
    private readonly DefaultGameLogicScript m_driver;
    private readonly SandboxGameLogic m_sandbox;
    private readonly MapContext m_map = new() { DynamicNode = new DynamicNode() };

    public SandboxGameLogicTests()
    {
        ProcessState.Reset();
        m_store = new SheetStoreRoot();
        m_host = new HeadlessHost();
        var logic = new SceneObject("GameLogic");
        m_driver = logic.AddComponent<DefaultGameLogicScript>();
        m_sandbox = logic.AddComponent<SandboxGameLogic>();
        m_driver.CurrentMapContext = m_map;
        // A fixed seed makes the drawn enemy counts the same from run to run.
        m_driver.Rng = new RandomData(7);
    }

    public void Dispose()
    {
        // The scene goes first, while the sheets it refers to are still there.
        m_host.Dispose();
        m_store.Dispose();
        ProcessState.Reset();
    }

    private void Points(int count)
    {
        var points = new List<PointOfInterest>();
        for (int i = 0; i < count; i++)
        {
            points.Add(new PointOfInterest());
        }

        // Assigning replaces the group's list, so a later call sets the number of points and does
        // not add to it.
        m_map.SpawnPoints[SandboxGameLogic.EnemySpawnGroup] = points;
    }

    /// <summary>
    /// Parameters must be in the node before the build routine reads them. Without populations the
    /// node gets wave sizes alone.
    /// </summary>
    private void Build(int count, int initial, int increment, PopulationConfiguration? populations = null)
    {
        m_map.DynamicNode!.Parameters.Add(new WaveParameters { WaveCount = count, Initial = initial, Incrementation = increment });
        if (populations is not null)
        {
            m_map.DynamicNode.Parameters.Add(new PopulationsParametres { Populations = new DataSheetOptionalReference<PopulationConfiguration>(populations) });
        }

        Run(m_sandbox.BuildSpecificRoutine());
    }

    /// <summary>
    /// Steps the routine to its end and ignores what it yields, so pauses inside it take no time.
    /// </summary>
    private static void Run(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }

    private PopulationConfiguration OneUnit(int min, int max)
    {
        // WriteSheet returns the address under which the unit's reference finds the sheet.
        string grunt = m_store.WriteSheet("Default", "Grunt", new EntityGeneratorSheet());
        var population = new Population();
        population.AddGroup().Units.Add(new Unit { Generator = new DataSheetReference<EntityGeneratorSheet>(grunt), Min = min, Max = max });
        return new PopulationConfiguration { PopulationList = [population] };
    }

    [Fact]
    public void Wave_parameters_give_one_element_per_wave_growing_by_the_increment()
    {
        Build(3, 2, 1);

        // Wave i holds the initial amount plus i increments: 2, 2 + 1 = 3, 2 + 2 = 4.
        Assert.Equal([2, 3, 4], m_sandbox.m_waves.Items.Select(static w => Assert.Single(w.Items).Amount));
        // The index stands at -1 until a first wave spawns.
        Assert.Equal(-1, m_sandbox.m_waves.Index);
        Assert.False(m_sandbox.IsLastWave());
    }

    /// <summary>
    /// The upper bound is exclusive, except that equal bounds give that number: 2 and 2 give 2, 1
    /// and 2 give 1, 1 and 3 give 1 or 2.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 2, 2)]
    [InlineData(1, 2, 1, 1)]
    [InlineData(1, 3, 1, 2)]
    public void A_unit_draws_from_min_up_to_but_not_including_max(int min, int max, int lowest, int highest)
    {
        Points(3);
        Build(1, 40, 0, OneUnit(min, max));

        m_sandbox.GeneratePopulationsData();

        // Forty groups: each adds between min and max - 1 (or exactly min) enemies at one spawn point.
        int count = m_sandbox.Pregenerated[0].Count;
        Assert.InRange(count, 40 * lowest, 40 * highest);
        // For 1 and 3 the total must lie strictly between 40 and 80, which proves that both 1 and
        // 2 were drawn.
        if (lowest != highest)
        {
            Assert.NotEqual(40 * lowest, count);
            Assert.NotEqual(40 * highest, count);
        }

        // There is a single wave, so its count is also the total.
        Assert.Equal(count, m_sandbox.Pregenerated.EntitiesCount);
    }

    [Fact]
    public void A_unit_without_a_sheet_is_logged_and_the_others_go_on_and_without_enemy_points_nothing_is_drawn()
    {
        PopulationConfiguration populations = OneUnit(1, 1);
        // The broken unit goes in front of the good one, so the test shows that drawing carries on
        // after the failure.
        populations.PopulationList[0].Groups[0].Units.Insert(0, new Unit { Generator = new DataSheetReference<EntityGeneratorSheet>("datasheets://Default/EntityGenerator/Missing.json"), Min = 1, Max = 1 });
        Build(1, 1, 0, populations);

        m_sandbox.GeneratePopulationsData();
        // No spawn point is registered yet, so not even an empty wave is stored.
        Assert.Equal(0, m_sandbox.Pregenerated.Count);

        Points(1);
        m_sandbox.GeneratePopulationsData();
        // With a point present, the "Grunt" unit adds its one enemy and the unit without a sheet
        // adds none.
        Assert.Equal(1, m_sandbox.Pregenerated.EntitiesCount);
        Assert.Contains("Sheet not found datasheets://Default/EntityGenerator/Missing.json", m_store.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void The_first_wave_spawns_at_once_later_ones_wait_three_seconds_and_none_spawns_past_the_last()
    {
        Points(1);
        // Two waves of zero enemies: a wave counts as killed as soon as it has spawned, so nothing
        // but the pacing is tested.
        Build(2, 0, 0);
        m_sandbox.GeneratePopulationsData();

        m_sandbox.StartRoutine(m_sandbox.SpawnNextWaveRoutine());
        Assert.Equal(0, m_sandbox.m_waves.Index);
        Assert.True(m_sandbox.IsWaveKilled());

        m_sandbox.StartRoutine(m_sandbox.SpawnNextWaveRoutine());
        // 60 frames of 2.9 / 60 make 2.9 seconds, just short of the pause. The 10 frames of 0.02
        // further down bring it to 3.1, just past it.
        m_host.RunFrames(60, 2.9f / 60f);
        // While a spawn is pending the wave does not count as killed, though no enemy stands.
        Assert.False(m_sandbox.IsWaveKilled());
        Assert.Equal(0, m_sandbox.m_waves.Index);
        m_host.RunFrames(10, 0.02f);
        Assert.Equal(1, m_sandbox.m_waves.Index);
        Assert.True(m_sandbox.IsWaveKilled());
        Assert.True(m_sandbox.IsLastWave());

        // Index 1 was the last of two waves, so a third request logs an error and spawns nothing.
        m_sandbox.StartRoutine(m_sandbox.SpawnNextWaveRoutine());
        Assert.Contains("Wave already spawned", m_store.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void A_node_without_wave_parameters_has_no_waves_so_it_is_at_its_last_and_a_spawn_only_logs()
    {
        Points(1);
        // The node has no WaveParameters here, so the build leaves the wave list empty.
        Run(m_sandbox.BuildSpecificRoutine());

        Assert.Empty(m_sandbox.m_waves.Items);
        Assert.True(m_sandbox.IsLastWave());
        Run(m_sandbox.SpawnWaveRoutine(false));
        Assert.Contains("Wave already spawned", m_store.Log.Messages(Engine.Diagnostics.LogLevel.Error));
    }
}
