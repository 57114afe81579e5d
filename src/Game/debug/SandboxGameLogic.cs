/*
 * Wraps the node driver found on the same object. OnBuildLevelRoutine runs the driver's
 * coroutines, then BuildSpecificRoutine sets the wave sizes and populations,
 * GeneratePopulationsData turns them into a list of sheets and positions, and StartAttackPhase
 * enables controls. Afterwards each SpawnWaveRoutine call spawns one pregenerated wave and
 * advances m_waves.Index, the cursor that the wave checks read. Kills reported to
 * IncreaseKillsCount are shown against the total of all pregenerated enemies. Spawned enemies go
 * into the driver's own lists, which this class also reads to tell whether a wave is dead.
 */
using System.Collections;
using System.Numerics;
using Delve.AI;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.UI.Definitions.Data;
using Delve.WorldMap.DataSheets;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.DebugTools;

/// <summary>
/// A developers' room for trying enemy waves: runs the node driver's build on the same object, builds the waves from
/// the node's wave parameters, draws every wave's enemies up front from the node's populations, and spawns the waves on
/// request, counting kills into a quest. Its operations are called by the sandbox scene's content.
/// </summary>
public sealed class SandboxGameLogic : Behaviour
{
    public const string PlayerGeneratorName = "PlayerGenerator";
    public const string EnemySpawnGroup = "Enemy";
    public const string StatsLevel = "StatsLevel";
    public const float SecondsBetweenWaves = 3f;

    private DefaultGameLogicScript? m_defaultGameLogicScript;
    private EntityGeneratorSheet? m_playerGenerator;
    private PregenData m_pregenData = new();
    private int m_enemiesKilledCount;

    public IProcessContext? ProcessContext { get; set; }

    public Waves m_waves { get; set; } = new();

    public PopulationConfiguration? m_populationList { get; set; }

    public bool m_spawning { get; set; }

    public PregenData Pregenerated => m_pregenData;

    public int EnemiesKilledCount => m_enemiesKilledCount;

    /// <summary>
    /// Only a found generator is cached; a null result is looked up again on the next read.
    /// </summary>
    public EntityGeneratorSheet? PlayerGenerator => m_playerGenerator ??= DelveAssetDatabase.Get<EntityGeneratorSheet>(PlayerGeneratorName, false);

    /// <summary>
    /// Looked up on first use and then kept; without the component, each method that reads it
    /// throws.
    /// </summary>
    private DefaultGameLogicScript Driver =>
        m_defaultGameLogicScript ??= SceneObject.GetComponent<DefaultGameLogicScript>() ?? throw new InvalidOperationException("The sandbox has no node driver on its object.");

    public IEnumerator OnBuildLevelRoutine()
    {
        // Replaces a driver cached earlier. If the lookup gives null, the next line looks again
        // and throws.
        m_defaultGameLogicScript = SceneObject.GetComponent<DefaultGameLogicScript>();
        DefaultGameLogicScript driver = Driver;
        yield return driver.OnGameLogicInit();
        yield return driver.BeginTransitionCoroutine();
        yield return driver.UpdateBalancing();
        yield return driver.BuildLevelCoroutine();
        // Has to come before GeneratePopulationsData, which reads the m_waves and m_populationList
        // set here.
        yield return BuildSpecificRoutine();
        yield return driver.EndTransitionCoroutine();
        yield return driver.StartGameModeCoroutine();
        GeneratePopulationsData();
        m_enemiesKilledCount = 0;
        StartAttackPhase();
    }

    /// <summary>
    /// Does its work in one step without waiting; it is an iterator so that the build can yield on
    /// it like the driver's stages. A map without wave parameters gives an empty wave list.
    /// </summary>
    public IEnumerator BuildSpecificRoutine()
    {
        var waves = new Waves();
        Delve.WorldMap.Definitions.MapContext? map = Driver.CurrentMapContext;
        if (map?.GetFirstParameterOrDefault<WaveParameters>() is { } parameters)
        {
            for (int i = 0; i < parameters.WaveCount; i++)
            {
                var wave = new Wave();
                // With Initial 3, Incrementation 2 and WaveCount 3, the waves get 3, 5 and 7
                // groups.
                wave.Items.Add(new WaveElement { Amount = parameters.Initial + (i * parameters.Incrementation), EnemyPopulation = string.Empty });
                waves.Items.Add(wave);
            }
        }

        m_waves = waves;
        // Without this parameter the population list keeps its earlier value, unlike the waves,
        // which are replaced each time.
        if (map?.GetFirstParameterOrDefault<PopulationsParametres>() is { } populations)
        {
            m_populationList = populations.Populations?.Value;
        }

        yield break;
    }

    /// <summary>Draws every wave's enemies from the node's stream, in a fixed order, so a seed gives the same waves.</summary>
    public void GeneratePopulationsData()
    {
        // Replaced before the check, so a map without enemy points ends with no waves and a total
        // of 0 rather than old data.
        m_pregenData = new PregenData();
        if (!TryGetEnemyPoints(out List<PointOfInterest>? points))
        {
            return;
        }

        DefaultGameLogicScript driver = Driver;
        // Continues the driver's stream when there is one, so draws made from it earlier affect
        // the result.
        var rng = driver.Rng ?? driver.CreateNodeRandom("DefaultGameLogic");
        m_pregenData.WavesData = new List<PregenWaveData>();
        foreach (Wave wave in m_waves.Items)
        {
            var waveData = new PregenWaveData();
            m_pregenData.WavesData.Add(waveData);
            foreach (WaveElement element in wave.Items)
            {
                for (int n = 0; n < element.Amount; n++)
                {
                    // Drawn once per group, so its units share the point, and drawn even if no
                    // population follows. Moving, adding or dropping a draw changes all later
                    // results for the same seed.
                    Vector3 location = points![rng.Next(points.Count)].Location;
                    if (m_populationList is not { PopulationList.Count: > 0 } populations)
                    {
                        continue;
                    }

                    Population population = populations.PopulationList[rng.Next(populations.PopulationList.Count)];
                    if (population.Groups.Count == 0)
                    {
                        continue;
                    }

                    Group group = population.Groups[rng.Next(population.Groups.Count)];
                    foreach (Unit unit in group.Units)
                    {
                        // The upper bound is exclusive: Min 2 and Max 5 give 2, 3 or 4. When Min
                        // is not below Max, the count is Min and nothing is drawn from the stream.
                        int count = unit.Min < unit.Max ? unit.Min + rng.Next(unit.Max - unit.Min) : unit.Min;
                        for (int u = 0; u < count; u++)
                        {
                            if (unit.Generator?.TargetDataSheet is { } sheet)
                            {
                                waveData.EntitiesData.Add(new PregenEntityData { Sheet = sheet, Position = location });
                            }
                            else
                            {
                                // Logged once per missing unit; the unit is left out, so it does
                                // not count towards the quest's total either.
                                Log.Error("Sheet not found " + unit.Generator?.Id);
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Reaches only entities already in the driver's lists; those spawned later get their controls
    /// in GenerateEntity.
    /// </summary>
    public void StartAttackPhase()
    {
        EnableControls(Driver.Heros);
        EnableControls(Driver.Enemies);
    }

    public IEnumerator SpawnNextWaveRoutine()
    {
        yield return SpawnWaveRoutine(true);
    }

    /// <summary>
    /// The flag governs only the pause before the second and later waves; GenerateEntity enables
    /// controls whatever its value.
    /// </summary>
    public IEnumerator SpawnWaveRoutine(bool withControl)
    {
        if (!TryGetEnemyPoints(out _))
        {
            yield break;
        }

        // With 3 waves, Index values -1, 0 and 1 pass and 2 is refused. An empty wave list is
        // refused at once, as -1 is not below -1.
        if (m_waves.Index >= m_waves.Items.Count - 1)
        {
            Log.Error("Wave already spawned");
            yield break;
        }

        int next = m_waves.Index + 1;
        // Set before the pause, so IsWaveKilled stays false during the wait although the previous
        // wave may be dead.
        m_spawning = true;
        if (m_waves.Index >= 0 && withControl)
        {
            yield return Wait.Seconds(SecondsBetweenWaves);
        }

        // If no data was generated for this wave, nothing spawns but the index still moves on.
        if (next < m_pregenData.Count)
        {
            PregenWaveData wave = m_pregenData[next];
            for (int i = 0; i < wave.Count; i++)
            {
                // The sheet is not null here, because GeneratePopulationsData adds an entry only
                // once it has found one.
                GenerateEntity(wave[i].Sheet!, wave[i].Position);
            }
        }

        // Moves only after the whole wave is spawned, so during the pause it still names the
        // previous wave.
        m_waves.Index = next;
        m_spawning = false;
    }

    public Entity? GenerateEntity(DataSheet<EntityGeneratorSheet> sheet, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        DefaultGameLogicScript driver = Driver;
        // The run's difficulty is passed to the generator as the stats level, or 0 without a
        // gameplay context.
        StatisticsGeneratorParameter level = new() { Name = StatsLevel, Value = driver.CurrentGameplayContext?.DifficultyCoef ?? 0f };
        Entity? enemy = sheet.Payload?.Generate(new IParameter[] { level });
        // Covers a sheet without payload as well as a generator that returns nothing; neither list
        // is touched then.
        if (enemy is null)
        {
            return null;
        }

        // Units of a group share one point, so each gets its own random place around it.
        Vector3 placed = NavPathUtils.GetRandomRadialPointOnPath(position, 10, 0f, 2f, NavPathUtils.RandomMethod.FullRandom);
        enemy.Transform.Teleport(placed, Vector2.UnitY);
        // IsWaveKilled and IncreaseKillsCount look only in Enemies, so an enemy missing from it
        // would neither hold up the wave nor count as a kill.
        driver.Enemies.Add(enemy);
        driver.Entities.Add(enemy);
        if (enemy.TryGetComponent(out IControlComponent? control))
        {
            control!.EnableControls();
        }

        return enemy;
    }

    /// <summary>
    /// Checks all of the driver's enemies, not just the last wave's. An empty list gives true, so
    /// this is also true before the first spawn.
    /// </summary>
    public bool IsWaveKilled()
    {
        if (m_spawning)
        {
            return false;
        }

        foreach (Entity enemy in Driver.Enemies)
        {
            if (enemy.Stats.CurrentHealth > 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True once the last wave has spawned: with 3 waves, at Index 2. An empty list gives true too,
    /// as -1 + 1 equals 0.
    /// </summary>
    public bool IsLastWave() => m_waves is null || m_waves.Index + 1 == m_waves.Items.Count;

    /// <summary>
    /// Lets the same pregenerated waves spawn again; the kill count and enemies already spawned
    /// stay.
    /// </summary>
    public void ResetWaves() => m_waves.Index = -1;

    public void IncreaseKillsCount(string entityId)
    {
        // Ids of anything but a listed enemy are ignored. Each matching call counts, so a death is
        // to be reported once.
        if (Driver.Enemies.Exists(e => string.Equals(e.Id, entityId, StringComparison.Ordinal)))
        {
            m_enemiesKilledCount++;

            // The defeat screen reads the kills from the run's counter, as after any room.
            Driver.CountKill();
            // Comes after the increment, since the quest text is built from m_enemiesKilledCount.
            UpdateQuest();
        }
    }

    public void ResetKillsCount() => m_enemiesKilledCount = 0;

    public void ShowQuest()
    {
        // Counts the enemies of all waves, so the quest spans the whole room; with none there is
        // nothing to show.
        int total = m_pregenData.EntitiesCount;
        if (total < 1)
        {
            Driver.HideQuest();
            return;
        }

        // Starts the display at 0 whatever the current count; UpdateQuest brings in the real
        // number.
        Driver.ShowQuest(KillQuest(0, total, false));
    }

    public void UpdateQuest()
    {
        int total = m_pregenData.EntitiesCount;
        if (total >= 1)
        {
            Driver.UpdateQuest(KillQuest(m_enemiesKilledCount, total, false));
        }
    }

    public void SetQuestCompleted()
    {
        int total = m_pregenData.EntitiesCount;
        if (total >= 1)
        {
            // Marks the quest as completed but keeps the real count, so 7 of 10 stays 7 of 10.
            Driver.UpdateQuest(KillQuest(m_enemiesKilledCount, total, true));
        }
    }

    public void HideQuest() => Driver.HideQuest();

    public void OnExitDoor() => Driver.GotoNextNode("0");

    public IEnumerator OnExitDoorRoutine()
    {
        yield return Driver.OnExitDoorCoroutine();
    }

    /// <summary>
    /// With 3 killed of 12, the arguments fill the base text as 3/12.
    /// </summary>
    private static QuestTextArguments KillQuest(int killed, int total, bool completed) => new()
    {
        SpecialUI = true,
        Title = "EnemyKill",
        BaseText = "{0}/{1}",
        TextArgs = [killed, total],
        IsObjectiveCompleted = completed,
    };

    private static void EnableControls(List<Entity> entities)
    {
        foreach (Entity entity in entities)
        {
            if (entity.TryGetComponent(out IControlComponent? control))
            {
                control!.EnableControls();
            }
        }
    }

    private bool TryGetEnemyPoints(out List<PointOfInterest>? points)
    {
        points = null;
        // A missing map context, group or point makes this false. On true the list is neither null
        // nor empty, which callers rely on when they draw an index from its count.
        return Driver.CurrentMapContext?.SpawnPoints.TryGetValue(EnemySpawnGroup, out points) == true && points is { Count: > 0 };
    }

    /// <summary>The waves of the node; <see cref="Index"/> is the last spawned one, -1 before any.</summary>
    public sealed class Waves
    {
        public List<Wave> Items { get; } = [];

        public int Index { get; set; } = -1;

        public List<string> EnemiesTypes { get; } = [];
    }

    public sealed class Wave
    {
        public List<WaveElement> Items { get; } = [];
    }

    public sealed class WaveElement
    {
        /// <summary>How many groups to draw.</summary>
        public int Amount { get; set; }

        public string EnemyPopulation { get; set; } = string.Empty;
    }

    public sealed class ExitDoors
    {
        public List<ExitDoor> Items { get; } = [];
    }

    public sealed class ExitDoor
    {
        public Guid NextRoomGuid { get; set; }

        public string? EntityId { get; set; }
    }

    public sealed class PregenData
    {
        public List<PregenWaveData>? WavesData { get; set; }

        /// <summary>
        /// Is 0 until waves are generated, so checking an index against it also guards the indexer
        /// below, which needs WavesData to be set.
        /// </summary>
        public int Count => WavesData?.Count ?? 0;

        public int EntitiesCount => WavesData?.Sum(static w => w.Count) ?? 0;

        public PregenWaveData this[int index]
        {
            get => WavesData![index];
            set => WavesData![index] = value;
        }
    }

    public sealed class PregenWaveData
    {
        public List<PregenEntityData> EntitiesData { get; } = [];

        public int Count => EntitiesData.Count;

        public PregenEntityData this[int index]
        {
            get => EntitiesData[index];
            set => EntitiesData[index] = value;
        }
    }

    public sealed class PregenEntityData
    {
        public DataSheet<EntityGeneratorSheet>? Sheet { get; set; }

        public Vector3 Position { get; set; }
    }
}
