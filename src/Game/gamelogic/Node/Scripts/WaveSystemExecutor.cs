/*
 * Plans a room's enemy waves before the fight and then plays them back. Setup stores the handler
 * and parameters, OnInit turns them into a list of waves with group amounts, and PrepareLoadData
 * draws the actual enemies and positions into PregenData; these calls must come in that order,
 * since each reads what the one before left. During play OnSystemUpdate only reads the plan and
 * hands out the next wave through the handler. Waves.Index is the shared cursor: it stays at -1
 * until the first wave is spawned, and both the start of a wave and the end of the encounter are
 * decided from it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Delve.Encounters.Definitions;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// Waves of enemy groups fixed in advance from the node's encounter stream: the first wave comes when the hero moves,
/// each next one when no enemy is alive, and the room ends once the last wave is down.
/// </summary>
public class WaveSystemExecutor : IEnemyEncounterSystemExecuter
{
    /// <summary>
    /// Logged from two places: when the waves are drawn and again when one is due, if the handler
    /// gives no enemy point.
    /// </summary>
    public const string NoSpawnPointMessage = "There is no spawn point for the enemies. It's not allowed on this GameLogic";

    /// <summary>
    /// A group never comes closer to the hero than this (the reach within which his blows turn to an enemy): a wave
    /// fixed at a point he now stands on comes at another point instead of on top of him.
    /// </summary>
    public const float MinSpawnDistanceFromHero = 6f;

    private PregenData m_pregenData = new();
    private int m_enemiesKilledCount;
    private Waves m_waves = new();
    private PopulationConfiguration? m_populationList;
    private IEnemyEncounterHandler? m_target;
    private WaveParameters? m_parameters;
    /// <summary>
    /// True only while SpawnNextWave creates entities. In that time a wave may not have a living
    /// enemy yet, and without this flag it would pass for a killed one.
    /// </summary>
    private bool m_spawning;
    private bool m_playerMoved;
    private bool m_emptyWaveLogged;

    public Waves Plan => m_waves;

    public PregenData Pregenerated => m_pregenData;

    public void Setup(IEnemyEncounterHandler handler, WaveParameters? parameters)
    {
        m_target = handler;
        m_parameters = parameters;
    }

    public float GetWaitInSecondBeforeAttackPhase() => 1f;

    /// <summary>
    /// Counts the enemies planned for the whole room, over all waves, not the ones alive or already
    /// spawned.
    /// </summary>
    public int GetEnemiesEntityCount() => m_pregenData.EntitiesCount;

    public int GetEnemiesKilledCount() => m_enemiesKilledCount;

    /// <summary>
    /// Needs Setup before it, because both the wave list and the populations come from what Setup
    /// stored. Without parameters the list stays empty, and the encounter then counts as ended as
    /// soon as no enemy is alive.
    /// </summary>
    public void OnInit()
    {
        m_waves = new Waves();
        if (m_parameters is { } parameters)
        {
            for (int w = 0; w < parameters.WaveCount; w++)
            {
                // The amount is a number of groups, not of enemies, and grows linearly: Initial 3
                // and Incrementation 2 give 3, 5 and 7 groups for three waves.
                m_waves.Items.Add(new Wave { Items = { new WaveElement { Amount = parameters.Initial + (w * parameters.Incrementation) } } });
            }
        }

        m_populationList = m_target?.GetFirstParameterOrDefault<PopulationsParametres>()?.Populations?.Value;
    }

    public void OnRoomStarted() => m_enemiesKilledCount = 0;

    public void OnPlayerMoved() => m_playerMoved = true;

    public void OnAttackPhaseStarted()
    {
    }

    public void OnEnemyKilled(string enemyId) => m_enemiesKilledCount++;

    public void OnSystemUpdate()
    {
        // The last test keeps SpawnNextWave from being asked for a wave past the end, which it
        // answers with an error in the log.
        if (m_playerMoved && IsCurrentWaveKilled() && !IsLastWaveSpawned())
        {
            m_target?.ExecuteCoroutine(SpawnWave());
        }
    }

    public bool IsEncounterEnded() => IsCurrentWaveKilled() && IsLastWaveSpawned();

    /// <summary>
    /// A missing handler gives null, which differs from true, so without a handler no enemy counts
    /// as alive.
    /// </summary>
    private bool IsCurrentWaveKilled() => !m_spawning && m_target?.HasAliveEnemies() != true;

    /// <summary>
    /// With three waves this is false at Index -1, 0 and 1 and true at 2. With no wave it is true
    /// from the start, as 0 equals -1 + 1.
    /// </summary>
    private bool IsLastWaveSpawned() => m_waves.Items.Count == m_waves.Index + 1;

    /// <summary>Fixes every enemy of every wave, drawing in a fixed order from the node's encounter stream.</summary>
    public void PrepareLoadData()
    {
        // A new plan replaces the old one before the early returns, so a call that can't draw
        // leaves an empty plan and not a stale one.
        m_pregenData = new PregenData();
        if (m_populationList is null || m_target is null)
        {
            return;
        }

        // What the enemies will need is gathered now, so the room's loading loads it before the fight.
        foreach (Population population in m_populationList.PopulationList)
        {
            foreach (Group group in population.Groups)
            {
                foreach (Unit unit in group.Units)
                {
                    unit.Generator?.Payload?.ProcessLoadData();
                }
            }
        }

        // The draws below go position, population, group, then unit counts. Changing that order,
        // or adding a draw, changes every later result taken from the same stream.
        RandomData rand = m_target.GetEnemyEncounterRng();
        if (!m_target.TryGetEnemySpawnPoints(out List<PointOfInterest>? points) || points is not { Count: > 0 })
        {
            if (m_waves.Items.Count > 0)
            {
                Log.Error(NoSpawnPointMessage);
            }

            return;
        }

        foreach (Wave wave in m_waves.Items)
        {
            var data = new PregenWaveData();
            // Added before anything is drawn, so the plan keeps one entry per wave, and a wave's
            // index here equals its index in the wave list even when it ends up with no enemy.
            m_pregenData.WavesData.Add(data);
            foreach (WaveElement element in wave.Items)
            {
                for (int g = 0; g < element.Amount; g++)
                {
                    // One point is drawn per group, so its units share the position. Points are
                    // not taken out of the list, so two groups can get the same one.
                    Vector3 position = points[rand.Next(points.Count)].Location;
                    List<Population> populations = m_populationList.PopulationList;
                    int populationIndex = rand.Next(populations.Count);
                    if (populations.Count == 0)
                    {
                        continue;
                    }

                    Population population = populations[populationIndex];
                    int groupIndex = rand.Next(population.Groups.Count);
                    if (population.Groups.Count == 0)
                    {
                        continue;
                    }

                    foreach (Unit unit in population.Groups[groupIndex].Units)
                    {
                        // A number is drawn only when there is a range: Min 2 and Max 4 add
                        // Next(2) to 2, while Min 3 and Max 3 give 3 and leave the stream
                        // untouched.
                        int count = unit.Min < unit.Max ? unit.Min + rand.Next(unit.Max - unit.Min) : unit.Min;
                        for (int i = 0; i < count; i++)
                        {
                            if (unit.Generator?.Payload is { } sheet)
                            {
                                data.EntitiesData.Add(new PregenEntityData { Sheet = sheet, Position = position, TurnToPlayer = unit.TurnToPlayer });
                            }
                            else
                            {
                                Log.Error("Sheet not found " + unit.Generator?.Id);
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Spawns the next wave. A wave with nothing pregenerated (no enemy points, no population) still counts as
    /// spawned, so the room can end; it is reported once, not on every update.
    /// </summary>
    public IEnumerator SpawnWave()
    {
        // As an iterator, this body runs only when the coroutine is stepped, not when SpawnWave is
        // called; the whole wave is then created in that one step.
        SpawnNextWave();
        yield break;
    }

    private void SpawnNextWave()
    {
        if (m_target is null)
        {
            return;
        }

        if (m_waves.Index >= m_waves.Items.Count - 1)
        {
            Log.Error("Wave already spawned");
            return;
        }

        // The wave to spawn is worked out first, but Index moves only at the end, so
        // IsLastWaveSpawned can't turn true while the last wave is still being created.
        int wave = m_waves.Index + 1;
        bool hasPoints = m_target.TryGetEnemySpawnPoints(out List<PointOfInterest>? points) && points is { Count: > 0 };
        // The plan is shorter than the wave list when PrepareLoadData returned early, hence the
        // bound check before indexing.
        PregenWaveData? data = wave < m_pregenData.Count ? m_pregenData[wave] : null;
        if (!hasPoints || data is null)
        {
            if (!m_emptyWaveLogged)
            {
                m_emptyWaveLogged = true;
                Log.Error(hasPoints ? "Wave " + wave.ToString(CultureInfo.InvariantCulture) + " has no enemy: it counts as spawned" : NoSpawnPointMessage);
            }

            // The cursor must move even though nothing was spawned; otherwise OnSystemUpdate would
            // ask for this same wave on each update and the room would never end.
            m_waves.Index = wave;
            return;
        }

        m_spawning = true;
        try
        {
            // The hero is located once per wave, so all its enemies are checked against the same
            // place.
            bool heroKnown = m_target.TryGetPlayerLocation(out Vector3 hero);
            for (int i = 0; i < data.Count; i++)
            {
                PregenEntityData entity = data[i];
                Vector3 position = heroKnown ? AwayFromHero(entity.Position, hero, points!) : entity.Position;
                // The name joins the zero-based wave and the enemy's index in it: the third enemy
                // of the second wave is "1-2". The sheet can't be null here, since PrepareLoadData
                // adds only entries that have one.
                m_target.GenerateEnemyEntity(entity.Sheet!, null, position,
                    string.Format(CultureInfo.InvariantCulture, "{0}-{1}", wave, i), entity.TurnToPlayer);
            }
        }
        finally
        {
            // Done in the finally block so that an exception while creating an enemy neither
            // repeats the wave nor leaves m_spawning set, which would block all later waves.
            m_waves.Index = wave;
            m_spawning = false;
        }
    }

    /// <summary>
    /// The fixed position, or when it lies within <see cref="MinSpawnDistanceFromHero"/> of the hero the nearest enemy
    /// point to it that is far enough (the farthest point from the hero when none is). Deterministic, so every
    /// enemy of one group moves to the same point.
    /// </summary>
    internal static Vector3 AwayFromHero(Vector3 position, Vector3 hero, List<PointOfInterest> points)
    {
        // Compared in squares to avoid a root: 6 becomes 36. A hero at (3, 0, 4) is 25 from a
        // position at the origin, so that position is moved; a point at (-3, 0, 0) is 52 from him
        // and qualifies.
        const float minSquared = MinSpawnDistanceFromHero * MinSpawnDistanceFromHero;
        if (FlatDistanceSquared(position, hero) >= minSquared)
        {
            return position;
        }

        Vector3 best = position, farthest = position;
        // The fixed position is the first candidate for the farthest, so it is returned unchanged
        // when no point lies farther from the hero.
        float bestToPosition = float.MaxValue, farthestToHero = FlatDistanceSquared(position, hero);
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 location = points[i].Location;
            float toHero = FlatDistanceSquared(location, hero);
            if (toHero > farthestToHero)
            {
                farthestToHero = toHero;
                farthest = location;
            }

            float toPosition = FlatDistanceSquared(location, position);
            // The strict comparison keeps the earlier point in the list when two are equally near,
            // which makes the choice repeatable.
            if (toHero >= minSquared && toPosition < bestToPosition)
            {
                bestToPosition = toPosition;
                best = location;
            }
        }

        // A value still at MaxValue means that no point passed the distance test.
        return bestToPosition < float.MaxValue ? best : farthest;
    }

    /// <summary>
    /// Height is left out, so an enemy point right above or below the hero counts as distance 0.
    /// </summary>
    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float x = a.X - b.X, z = a.Z - b.Z;
        return (x * x) + (z * z);
    }

    /// <summary>
    /// Spawns the remaining waves back to back, without waiting for kills or for the hero to move.
    /// Each pass moves Index by one, and the loop ends at the last wave.
    /// </summary>
    public void SpawnAll()
    {
        while (!IsLastWaveSpawned() && !m_spawning)
        {
            Log.Info("Spawn wave " + m_waves.Index.ToString(CultureInfo.InvariantCulture));
            SpawnNextWave();
        }
    }

    /// <summary>
    /// Counts by sheet name from the plan, so waves that have not come yet are included. Enemies
    /// without a name share the "unknown" entry.
    /// </summary>
    public Dictionary<string, int> GetTrackingEnemiesReport()
    {
        var report = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (PregenWaveData wave in m_pregenData.WavesData)
        {
            foreach (PregenEntityData entity in wave.EntitiesData)
            {
                string name = string.IsNullOrEmpty(entity.Sheet?.Name) ? "unknown" : entity.Sheet!.Name!;
                report[name] = report.TryGetValue(name, out int count) ? count + 1 : 1;
            }
        }

        return report;
    }

    public class Waves
    {
        public List<Wave> Items = new();

        /// <summary>
        /// Index of the last wave spawned, -1 before the first.
        /// </summary>
        public int Index = -1;
    }

    public class Wave
    {
        public List<WaveElement> Items = new();
    }

    public class WaveElement
    {
        public int Amount;

        public string EnemyPopulation = string.Empty;
    }

    public class PregenData
    {
        public List<PregenWaveData> WavesData = new();

        public int Count => WavesData?.Count ?? 0;

        public int EntitiesCount
        {
            get
            {
                int total = 0;
                foreach (PregenWaveData wave in WavesData)
                {
                    total += wave.Count;
                }

                return total;
            }
        }

        public PregenWaveData this[int wave] => WavesData[wave];
    }

    public class PregenWaveData
    {
        public List<PregenEntityData> EntitiesData = new();

        public int Count => EntitiesData.Count;

        public PregenEntityData this[int index] => EntitiesData[index];
    }

    public class PregenEntityData
    {
        public EntityGeneratorSheet? Sheet;

        public Vector3 Position;

        public bool TurnToPlayer;
    }
}
