/*
 * Runs an enemy encounter as a set of state flags whose parts signal each other through named
 * timers and counters. Setup must come first: it builds a tree of ActionNode, marks elites in it,
 * then flattens it through Add into batch, group and unit records tied together by conditions.
 * OnInit allows the encounter to end, and the first OnPlayerMoved allows it to spawn.
 * OnSystemUpdate refreshes the player's room, starts and ends batches, then works off the spawn
 * queue. OnEnemyKilled flags a unit, and EndCheck turns such flags into percentages that can
 * release later batches.
 */
using System.Globalization;
using System.Numerics;
using Delve.AI;
using Delve.DelveRandom.Definitions;
using Delve.Encounters.DataSheets;
using Delve.Encounters.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using Engine.Timing;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;
using IParameter = Delve.EntitySystem.EntityGenerator.Definitions.IParameter;

namespace Delve.Encounters.Core;

/// <summary>
/// Fills one node with enemies: turns the encounter configuration into batches, groups and units with start
/// conditions, starts them as their conditions hold, and has the node script generate the started units
/// within a time budget per call.
/// </summary>
public class DefaultEncounterSystemExecutor : IEnemyEncounterSystemExecuter
{
    public const string c_defaultEliteGenerator = "datasheets://Default/EntityGenerator/DefaultEliteGenerator.json";
    /// <summary>
    /// Seconds that one call of ProcessEntityGeneration may use before it leaves the rest of the
    /// queue for the next call.
    /// </summary>
    private const float c_generationBudget = 0.033f;

    private readonly List<EncounterPregenBatchData> m_pregenBatchs = new();
    private readonly List<EncounterPregenGroupData> m_pregenGroups = new();
    private readonly List<EncounterPregenUnitData> m_pregenUnits = new();
    private readonly List<EncounterPregenRoom> m_pregenRooms = new();
    /// <summary>
    /// Filled when an entity is generated; OnEnemyKilled depends on it to get from an entity id
    /// back to the planned unit.
    /// </summary>
    private readonly Dictionary<string, EncounterPregenUnitData> m_entityIdToUnit = new(StringComparer.Ordinal);
    /// <summary>
    /// Units that have started but have no entity yet; StartUnit fills it and
    /// ProcessEntityGeneration empties it.
    /// </summary>
    private readonly Queue<QueuedUnit> m_spawnQueue = new();
    private readonly IDefaultSpawnLocation m_defaultSpawnLocation = new AnyRoom();
    private readonly List<EncounterPregenBatchData> m_batchScratch = new();

    /// <summary>
    /// Null until Setup, as is the random source, so the update and kill methods must not run
    /// before it.
    /// </summary>
    private IEnemyEncounterHandler m_target = null!;
    private RandomData m_rng = null!;
    private IRoomGenerationReport? m_roomReport;
    private List<PointOfInterest> m_spawnPoints = new();
    private ConditionHolder? m_currentConditionsHolder;
    private EncounterPregenBatchData? m_currentBatch;
    private EncounterPregenBatchData? m_previousBatch;
    private EncounterPregenGroupData? m_currentGroup;
    private EncounterPregenGroupData? m_previousGroup;
    /// <summary>
    /// The unit added last, across group and batch borders; AddUnit chains the next spawn action's
    /// delay to it.
    /// </summary>
    private EncounterPregenUnitData? m_currentUnit;
    private Vector3 m_playerLocation;
    private EncounterPregenRoom? m_currentRoom;
    /// <summary>
    /// Number of different rooms entered so far; the value before the increment is the id of the
    /// next SubRoomSwitch timer.
    /// </summary>
    private int m_roomSwitchCount;
    private int m_enemiesEntityCount;
    private int m_enemiesEntityKilled;
    private bool m_started;
    /// <summary>
    /// Latched by the first OnPlayerMoved; until then UpdateSystem starts nothing.
    /// </summary>
    private bool m_playerMoved;

    /// <summary>Seconds added to the clock (debug).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>
    /// Category, then id, to the value of Now when the event last happened; an absent entry means
    /// it has not happened.
    /// </summary>
    public Dictionary<string, Dictionary<string, double>> GroupTimers { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Category, then id, to the last value written; the shown writers store kill percentages here.
    /// </summary>
    public Dictionary<string, Dictionary<string, int>> GroupCounters { get; } = new(StringComparer.Ordinal);

    public EncounterSystemConfiguration? Configuration { get; private set; }

    public IReadOnlyList<EncounterPregenBatchData> Batchs => m_pregenBatchs;

    public IReadOnlyList<EncounterPregenGroupData> Groups => m_pregenGroups;

    public IReadOnlyList<EncounterPregenUnitData> Units => m_pregenUnits;

    public IReadOnlyList<EncounterPregenRoom> Rooms => m_pregenRooms;

    /// <summary>The unit each generated entity came from.</summary>
    public IReadOnlyDictionary<string, EncounterPregenUnitData> EntityUnits => m_entityIdToUnit;

    /// <summary>
    /// The encounter clock in seconds: the engine's monotonic real time, which neither the time scale nor a clock
    /// change of the device moves, plus the debug offset.
    /// </summary>
    public double Now => FrameClock.RealtimeSinceStartup + (double)DeltaTime;

    public void Setup(IEnemyEncounterHandler target, EncounterSystemParameters? parameters, IEnumerable<INodeTemplateParameter?>? externalParameters)
    {
        ArgumentNullException.ThrowIfNull(target);
        m_target = target;
        m_rng = target.GetEnemyEncounterRng();

        // If several elite parameters are passed, the last one wins; its formula's value is added
        // to its base percentage, so 10 with a formula giving 5 makes 15.
        float elitePercentage = 0f;
        if (externalParameters?.OfType<EliteParameters>().LastOrDefault() is { } elite)
        {
            elitePercentage = elite.ElitePourcentage + (elite.Formula?.GetValue(Array.Empty<Delve.InterpreterSystem.Inputs.IInterpreterInput>()) ?? 0f);
        }

        if (!target.TryGetEnemySpawnPoints(out List<PointOfInterest>? points) || points is null)
        {
            // Without an enemy category every unit spawns around the player.
            Log.Warning("The node has no enemy spawn point list; units will spawn around the player.");
            points = new List<PointOfInterest>();
        }

        m_spawnPoints = points;
        m_roomReport = target.GetRoomGenerationReport();
        m_pregenRooms.Clear();
        if (m_roomReport?.Rooms is { } reports)
        {
            foreach (SubRoomReport report in reports)
            {
                m_pregenRooms.Add(new EncounterPregenRoom { SubRoomReport = report });
            }
        }
        else
        {
            // Without a room report one room with no report stands for the whole node, so the code
            // below and the room lookup have something to work on.
            m_pregenRooms.Add(new EncounterPregenRoom());
        }

        // A point is added to each room that contains it, so overlapping rooms can share a point;
        // a point in no room is still reachable through AnyRoom.
        foreach (PointOfInterest point in m_spawnPoints)
        {
            foreach (EncounterPregenRoom room in m_pregenRooms)
            {
                if (room.Contains(point.Location))
                {
                    room.SpawnPoints.Add(point);
                }
            }
        }

        Configuration = parameters?.Configuration?.Value;
        m_currentBatch = null;
        m_previousBatch = null;
        m_currentGroup = null;
        m_previousGroup = null;
        m_currentUnit = null;

        // The order matters: the elite draw needs the complete tree to know the total, and Add
        // reads the marks that the draw leaves on the nodes.
        List<ActionNode> nodes = GenerateSpawnActions();
        SetUnitsElite(elitePercentage, nodes);
        foreach (ActionNode node in nodes)
        {
            Add(node);
        }

        // Sets the enemy count and the room percentage before the first update; an encounter with
        // no units starts at 100 percent.
        UpdateRoomUnitKilled();
    }

    public float GetWaitInSecondBeforeAttackPhase() => 1f;

    public int GetEnemiesEntityCount() => m_enemiesEntityCount;

    public int GetEnemiesKilledCount() => m_enemiesEntityKilled;

    public void OnInit() => m_started = true;

    public void OnRoomStarted()
    {
    }

    public void OnAttackPhaseStarted()
    {
    }

    /// <summary>
    /// Later moves are ignored, so RoomStarted keeps the time of the first move and delays based on
    /// it are not restarted.
    /// </summary>
    public void OnPlayerMoved()
    {
        if (m_playerMoved)
        {
            return;
        }

        m_playerMoved = true;
        StartTimer(EncounterSystemTimer.RoomStarted, string.Empty);
    }

    public void OnSystemUpdate()
    {
        // The room and position must be current before units start, because StartUnit picks their
        // place from them; generation comes last so that units started now can appear in the same
        // call.
        UpdatePlayerPosition();
        UpdateSystem();
        ProcessEntityGeneration();
    }

    public void OnEnemyKilled(string enemyId)
    {
        if (enemyId is null || !m_entityIdToUnit.TryGetValue(enemyId, out EncounterPregenUnitData? unit))
        {
            Log.Error("Try to kill an unknown unit " + enemyId);
            return;
        }

        // Sets the flag and raises the total at once; the percentages and stopped states follow in
        // the next EndCheck, which recounts from the flags.
        unit.Killed = true;
        m_enemiesEntityKilled++;
    }

    /// <summary>
    /// Both the books and the handler must agree that nobody is left. With no planned units the
    /// counts are 0 and 0, so the end then depends on OnInit and the handler alone.
    /// </summary>
    public bool IsEncounterEnded() => m_started && m_enemiesEntityCount == m_enemiesEntityKilled && !m_target.HasAliveEnemies();

    /// <summary>
    /// Counts planned units per generator short name, whether or not they have spawned; three units
    /// with one generator and one with another give the values 3 and 1.
    /// </summary>
    public Dictionary<string, int> GetTrackingEnemiesReport()
    {
        var report = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (EncounterPregenUnitData unit in m_pregenUnits)
        {
            if (unit.Generator is null)
            {
                continue;
            }

            string? name = unit.Generator.ShortName;
            if (string.IsNullOrEmpty(name))
            {
                Log.Error("Use a unknown generator");
                continue;
            }

            report[name] = report.GetValueOrDefault(name) + 1;
        }

        return report;
    }

    public void PrepareLoadData()
    {
        // Runs once per unit, not once per distinct generator.
        foreach (EncounterPregenUnitData unit in m_pregenUnits)
        {
            unit.Generator?.ProcessLoadData();
        }
    }

    /// <summary>
    /// Removes the waits from the plan but starts nothing itself; the next UpdateSystem does that,
    /// and it still needs the player to have moved.
    /// </summary>
    public void SpawnAll()
    {
        foreach (EncounterPregenBatchData batch in m_pregenBatchs)
        {
            batch.Conditions.Clear();
        }

        foreach (EncounterPregenGroupData group in m_pregenGroups)
        {
            group.Conditions.Clear();
        }

        foreach (EncounterPregenUnitData unit in m_pregenUnits)
        {
            unit.Conditions.Clear();
        }
    }

    /// <summary>
    /// Moving the clock forward makes running delays end sooner: with a stamp of 8, a delay of 5
    /// and Now at 10, an increment of 3 gives 13 - 8 = 5 and the delay is met.
    /// </summary>
    public void IncrementDeltaTime(float increment) => DeltaTime += increment;

    /// <summary>Debug: marks the first started, living unit of each running batch as killed.</summary>
    public void KillRandom()
    {
        foreach (EncounterPregenBatchData batch in m_pregenBatchs)
        {
            if (!batch.Started || batch.Stopped)
            {
                continue;
            }

            EncounterPregenUnitData? unit = batch.Units.Find(static u => u.Started && !u.Killed);
            if (unit is not null)
            {
                // Only the record is flagged, the entity is not touched; the next EndCheck counts
                // it like a real kill.
                unit.Killed = true;
            }
        }
    }

    public void StartTimer(string category, string id)
    {
        if (!GroupTimers.TryGetValue(category, out Dictionary<string, double>? timers))
        {
            timers = new Dictionary<string, double>(StringComparer.Ordinal);
            GroupTimers[category] = timers;
        }

        // Starting an existing timer again overwrites its stamp, so its delay is measured afresh.
        timers[id] = Now;
    }

    /// <summary>
    /// False while the timer has not been started, even for a delay of 0, so a zero delay still
    /// means "after the event". A stamp of 12 with a delay of 3 holds from 15 on, the limit
    /// included.
    /// </summary>
    public bool RequireMinDelay(string category, string id, float delay) =>
        GroupTimers.TryGetValue(category, out Dictionary<string, double>? timers)
        && timers.TryGetValue(id, out double stamp)
        && Now - stamp >= delay;

    public void UpdateCounter(string category, string id, int value)
    {
        if (!GroupCounters.TryGetValue(category, out Dictionary<string, int>? counters))
        {
            counters = new Dictionary<string, int>(StringComparer.Ordinal);
            GroupCounters[category] = counters;
        }

        counters[id] = value;
    }

    /// <summary>
    /// A counter that was not yet written fails even against 0; otherwise reaching the value
    /// exactly is enough.
    /// </summary>
    public bool RequireMinCounter(string category, string id, int value) =>
        GroupCounters.TryGetValue(category, out Dictionary<string, int>? counters)
        && counters.TryGetValue(id, out int counter)
        && counter >= value;

    /// <summary>Kill percentage of <paramref name="killed"/> among <paramref name="count"/>, rounded half up; 100 for none.</summary>
    public static int KillPercentage(int killed, int count) =>
        count == 0 ? 100 : (int)((killed * 100.0 / count) + 0.5);

    public void UpdateSystem()
    {
        if (!m_playerMoved)
        {
            return;
        }

        // Starting a unit may not add batches, but a copy keeps the walk safe from whatever the callbacks do.
        m_batchScratch.Clear();
        m_batchScratch.AddRange(m_pregenBatchs);
        foreach (EncounterPregenBatchData batch in m_batchScratch)
        {
            // A batch that starts here goes straight on to spawning in the same pass, and a later
            // batch in the list can already see its timer.
            if (!batch.Started)
            {
                if (!batch.DropHoldingConditions(this))
                {
                    continue;
                }

                batch.Started = true;
                StartTimer(EncounterSystemTimer.BatchStarted, batch.BatchRuntimeId);
            }

            // Skipping ended batches keeps BatchEnded from being stamped again, which would
            // restart the delays that hang on it.
            if (batch.Stopped)
            {
                continue;
            }

            // A fully spawned batch needs no more start checks, but EndCheck must go on counting
            // its kills.
            if (!batch.Spawned)
            {
                SpawnStep(batch);
            }

            EndCheck(batch);
        }

        m_batchScratch.Clear();
    }

    public void ProcessEntityGeneration()
    {
        // Uses the raw clock rather than Now, since this measures work time and the debug offset
        // has no part in it.
        float t0 = FrameClock.RealtimeSinceStartup;
        while (m_spawnQueue.Count > 0)
        {
            QueuedUnit queued = m_spawnQueue.Dequeue();
            EncounterPregenUnitData unit = queued.Unit;
            if (unit.Generator is null)
            {
                Log.Error("The unit " + unit.UnitRuntimeId + " has no entity generator; nothing is spawned for it.");
            }
            else
            {
                Entity? entity = m_target.GenerateEnemyEntity(unit.Generator, unit.Parameters, queued.Position, unit.UnitRuntimeId, unit.TurnToPlayer);
                // An entity without an id is not recorded, so OnEnemyKilled could not match it to
                // its unit.
                if (entity?.Id is { } id)
                {
                    m_entityIdToUnit[id] = unit;
                }
            }

            // Checked after the unit, so a call handles at least one however slow it is. With
            // units of 0.02 s, the first leaves 0.02, the second reaches 0.04 and stops the loop,
            // and the third waits for the next call.
            if (FrameClock.RealtimeSinceStartup - t0 > c_generationBudget)
            {
                break;
            }
        }
    }

    private void SpawnStep(EncounterPregenBatchData batch)
    {
        // Groups go first, so that a group released in this pass can release its units in the same
        // pass.
        foreach (EncounterPregenGroupData group in batch.Groups)
        {
            if (!group.Started && group.DropHoldingConditions(this))
            {
                group.Started = true;
                StartTimer(EncounterSystemTimer.GroupStarted, group.GroupRuntimeId);
            }
        }

        foreach (EncounterPregenUnitData unit in batch.Units)
        {
            // A unit in a group has two gates: the group must have started, and then its own
            // conditions must let go. A unit without a group has just the second.
            if (unit.Started || (unit.Group is { Started: false }))
            {
                continue;
            }

            if (unit.DropHoldingConditions(this))
            {
                StartUnit(unit);
            }
        }

        // Started means queued, so BatchSpawned may be stamped before the last entities exist.
        // TrueForAll is true for an empty list, so an empty batch counts as spawned at once.
        if (batch.Groups.TrueForAll(static g => g.Started) && batch.Units.TrueForAll(static u => u.Started))
        {
            batch.Spawned = true;
            StartTimer(EncounterSystemTimer.BatchSpawned, batch.BatchRuntimeId);
        }
    }

    /// <summary>
    /// Works from the inside out, units, then groups, then the batch, so that the last kill can
    /// close all three levels in one pass.
    /// </summary>
    private void EndCheck(EncounterPregenBatchData batch)
    {
        int killed = 0;
        foreach (EncounterPregenUnitData unit in batch.Units)
        {
            if (unit.Killed)
            {
                unit.Stopped = true;
                killed++;
            }
        }

        foreach (EncounterPregenGroupData group in batch.Groups)
        {
            // A group with no units meets this test straight away, so it cannot hold its batch
            // open.
            if (!group.Stopped && group.Units.TrueForAll(static u => u.Stopped))
            {
                group.Stopped = true;
            }

            int groupKilled = 0;
            foreach (EncounterPregenUnitData unit in group.Units)
            {
                groupKilled += unit.Killed ? 1 : 0;
            }

            // The counter is written only when the number changed; a group shares the batches'
            // category and is told apart by its runtime id.
            if (groupKilled != group.UnitKilled)
            {
                group.UnitKilled = groupKilled;
                UpdateCounter(EncounterSystemCounter.PercentBatchKilled, group.GroupRuntimeId, KillPercentage(groupKilled, group.Units.Count));
            }
        }

        if (killed != batch.UnitKilled)
        {
            UpdateBatchUnitKilled(batch, killed);
        }

        // Both flags are needed: a unit flagged as killed before it started must not end the
        // batch.
        bool done = batch.Units.TrueForAll(static u => u.Stopped && u.Started) && batch.Groups.TrueForAll(static g => g.Stopped && g.Started);
        if (done)
        {
            batch.Stopped = true;
            StartTimer(EncounterSystemTimer.BatchEnded, batch.BatchRuntimeId);
        }
    }

    private void UpdateBatchUnitKilled(EncounterPregenBatchData batch, int killed)
    {
        // The new number must be stored before UpdateRoomUnitKilled, which sums this field over
        // the batches. One kill out of three gives 33 percent, two give 67.
        batch.UnitKilled = killed;
        UpdateCounter(EncounterSystemCounter.PercentBatchKilled, batch.BatchRuntimeId, KillPercentage(killed, batch.Units.Count));
        UpdateRoomUnitKilled();
    }

    /// <summary>
    /// Counts the units of batches that have not started too, so the percentage refers to the whole
    /// plan: batches of 4 and 6 with 4 and 0 killed give 40.
    /// </summary>
    private void UpdateRoomUnitKilled()
    {
        int count = 0;
        int killed = 0;
        foreach (EncounterPregenBatchData batch in m_pregenBatchs)
        {
            count += batch.Units.Count;
            killed += batch.UnitKilled;
        }

        m_enemiesEntityCount = count;
        m_enemiesEntityKilled = killed;
        UpdateCounter(EncounterSystemCounter.PercentRoomKilled, string.Empty, KillPercentage(killed, count));
    }

    private void UpdatePlayerPosition()
    {
        // Without a player location the last known position and room stay in force.
        if (!m_target.TryGetPlayerLocation(out Vector3 location))
        {
            return;
        }

        m_playerLocation = location;
        // The current room is kept for as long as it contains the player, so standing where two
        // rooms overlap does not switch back and forth. A room with no report is not left at all.
        if (m_currentRoom is not null && (m_currentRoom.SubRoomReport is null || m_currentRoom.Contains(location)))
        {
            return;
        }

        // The first matching room in report order wins. Outside them all the current room becomes
        // null, and spawns that ask for it use the fallback in StartUnit.
        m_currentRoom = m_pregenRooms.Find(room => room.Contains(location));
        if (m_currentRoom is null)
        {
            Log.Error("Player position is out of map");
            return;
        }

        // Only a first visit stamps the timers, so going back to a known room neither restarts its
        // delay nor counts as a switch. The first room entered gets switch id "0", the third "2".
        if (!m_currentRoom.Visited)
        {
            m_currentRoom.Visited = true;
            StartTimer(EncounterSystemTimer.SubRoomVisited, m_currentRoom.RoomIdName);
            StartTimer(EncounterSystemTimer.SubRoomSwitch, m_roomSwitchCount.ToString(CultureInfo.InvariantCulture));
            m_roomSwitchCount++;
        }
    }

    private void StartUnit(EncounterPregenUnitData unit)
    {
        unit.Started = true;
        // The most specific location wins: unit setup, then spawn action, group, batch, and last
        // any room.
        IDefaultSpawnLocation location = unit.UnitSetup.DefaultSpawnLocation
            ?? unit.UnitConfig.DefaultSpawnLocation
            ?? unit.Group?.GroupConfig.DefaultSpawnLocation
            ?? unit.Batch?.BatchConfig.DefaultSpawnLocation
            ?? m_defaultSpawnLocation;
        // The filter is looked up the other way round, with the batch first and the unit setup
        // last. A filter set on the location itself still takes precedence, in
        // TryGetSpawnLocation.
        string? filter = unit.Batch?.BatchConfig.DefaultFilter ?? unit.Group?.GroupConfig.DefaultFilter ?? unit.UnitSetup.DefaultFilter;
        if (!TryGetSpawnLocation(location, filter, out Vector3 position, out _))
        {
            Log.Warning("The wanted position was'nt found so we use a position arround the player instead. (By example if we ask to spawn a npc on current room and the current room is the entry without spawn point)");
            position = NavPathUtils.GetRandomRadialPointOnPath(m_playerLocation, 10, 0f, 2f, NavPathUtils.RandomMethod.FullRandom);
        }

        // The position is fixed now and not when the entity is generated, so the player may have
        // moved on by the time a queued unit appears.
        m_spawnQueue.Enqueue(new QueuedUnit(unit, position));
        // Stamped at queueing, so the delay of the following spawn action does not include time
        // spent waiting in the queue.
        StartTimer(EncounterSystemTimer.UnitStarted, unit.UnitRuntimeId);
    }

    /// <summary>
    /// Turns a location kind into a position, and returns false when the caller has to use its own
    /// fallback. The radius is 2 around the player and stays -1 for the other kinds.
    /// </summary>
    private bool TryGetSpawnLocation(IDefaultSpawnLocation? spawn, string? filter, out Vector3 position, out float radius)
    {
        radius = -1f;
        position = Vector3.Zero;
        string? failure;
        switch (spawn)
        {
            case AroundPlayer:
                position = NavPathUtils.GetRandomRadialPointOnPath(m_playerLocation, 10, 0f, 2f, NavPathUtils.RandomMethod.FullRandom);
                radius = 2f;
                return true;
            case SpecificRoom specific:
                EncounterPregenRoom? room = m_pregenRooms.Find(r => r.RoomIdInt == specific.RoomId);
                if (room is null)
                {
                    failure = "No room found with specified RoomId";
                    break;
                }

                return TryGetSpawnLocationFromSpawnPoints(room.SpawnPoints, string.IsNullOrEmpty(specific.Filter) ? filter : specific.Filter, out position);
            case AnyRoom any:
                return TryGetSpawnLocationFromSpawnPoints(m_spawnPoints, string.IsNullOrEmpty(any.Filter) ? filter : any.Filter, out position);
            case CurrentRoom current:
                if (m_currentRoom is null)
                {
                    failure = "m_currentRoom is null";
                    break;
                }

                return TryGetSpawnLocationFromSpawnPoints(m_currentRoom.SpawnPoints, string.IsNullOrEmpty(current.Filter) ? filter : current.Filter, out position);
            // A null or unhandled kind fails without a log entry of its own.
            default:
                return false;
        }

        // The exception is created to be logged with the location as context; it is not thrown, so
        // the caller can carry on.
        new InvalidOperationException(failure).LogWithContext(("spawn", spawn));
        return false;
    }

    private bool TryGetSpawnLocationFromSpawnPoints(List<PointOfInterest> points, string? filter, out Vector3 position)
    {
        position = Vector3.Zero;
        List<PointOfInterest> candidates = Candidates(points, filter);
        // A filter that matches nothing is dropped and the draw uses the whole list; the spawn
        // fails only when the list itself is empty.
        if (candidates.Count == 0 && !string.IsNullOrEmpty(filter))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid Position in TryGetSpawnLocation (no spawn point with '{0}' filter (among {1}) we'll try with the default '' filter.", filter, points.Count));
            candidates = Candidates(points, null);
        }

        if (candidates.Count == 0)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Invalid Position in TryGetSpawnLocation (no spawn point with '{0}' filter (among {1})", filter, points.Count));
            return false;
        }

        PointOfInterest point = candidates[m_rng.Next(candidates.Count)];
        Vector3 location = point.Location;
        // Zero means the point itself, moved to the nearest place on the path; a negative radius
        // counts as 2; a positive one is used as it is.
        if (point.SpawnRadius != 0f)
        {
            float r = point.SpawnRadius < 0f ? 2f : point.SpawnRadius;
            position = NavPathUtils.GetRandomRadialPointOnPath(location, 10, 0f, r, NavPathUtils.RandomMethod.FullRandom);
        }
        else
        {
            position = NavPathUtils.GetClosestPositionOnPath(location);
        }

        return true;
    }

    /// <summary>
    /// The filter must match exactly, upper and lower case included. Without one the result is a
    /// new list, so the caller does not hold the room's own.
    /// </summary>
    private static List<PointOfInterest> Candidates(List<PointOfInterest> points, string? filter) =>
        string.IsNullOrEmpty(filter) ? new List<PointOfInterest>(points) : points.FindAll(p => p.Filter == filter);

    /// <summary>
    /// Makes one tree per configured batch, in configuration order, which matters because a batch
    /// can wait for the one before it. Without a configuration the list is empty.
    /// </summary>
    private List<ActionNode> GenerateSpawnActions()
    {
        var nodes = new List<ActionNode>();
        foreach (var reference in Configuration?.BatchConfigurations ?? new())
        {
            // An empty reference or entry adds nothing.
            foreach (SpawnBatch batch in reference?.Value?.Batchs ?? new List<SpawnBatch>())
            {
                if (batch is not null)
                {
                    nodes.Add(BatchNode(batch));
                }
            }
        }

        return nodes;
    }

    private ActionNode BatchNode(SpawnBatch batch)
    {
        var node = new ActionNode(batch, null) { SubActions = new List<ActionNode>() };
        foreach (IEncounterBatchAction action in batch.Actions ?? new())
        {
            if (CreateNode(action) is { } child)
            {
                node.SubActions.Add(child);
            }
        }

        return node;
    }

    /// <summary>
    /// Resolves an action's slot against the configuration and builds its subtree. An unknown slot
    /// gives a null setup rather than an error here; a unit is then skipped with a log entry in
    /// AddUnit, while a group or population has no children.
    /// </summary>
    private ActionNode? CreateNode(IEncounterBatchAction? action)
    {
        switch (action)
        {
            case SpawnUnit unit:
                return new ActionNode(unit, unit.UnitSlot is { } slot ? Configuration?.Units.GetValueOrDefault(slot) : null);
            case SpawnGroup group:
            {
                EncounterGroupSetup? setup = group.GroupSlot is { } groupSlot ? Configuration?.Groups.GetValueOrDefault(groupSlot) : null;
                var node = new ActionNode(group, setup) { SubActions = new List<ActionNode>() };
                // A group's units come from its setup, not from the action, so groups that use the
                // same slot get the same units.
                foreach (SpawnUnit unit in setup?.Units ?? new())
                {
                    if (CreateNode(unit) is { } child)
                    {
                        node.SubActions.Add(child);
                    }
                }

                return node;
            }

            case SpawnPopulation population:
            {
                EncounterPopulationSetup? setup = population.PopulationSlot is { } populationSlot ? Configuration?.Populations.GetValueOrDefault(populationSlot) : null;
                var node = new ActionNode(population, setup) { SubActions = new List<ActionNode>() };
                if (setup?.Table is { } table)
                {
                    // The table is drawn here, during setup, so the elite draw and the unit count
                    // see the result. Drawn actions go through CreateNode again and can themselves
                    // be groups.
                    foreach (IEncounterBatchAction drawn in table.Generate(population.PopulationCount, true))
                    {
                        if (CreateNode(drawn) is { } child)
                        {
                            node.SubActions.Add(child);
                        }
                    }
                }

                return node;
            }

            case SpawnBatch batch:
                return BatchNode(batch);
            default:
                return null;
        }
    }

    private void SetUnitsElite(float percentage, List<ActionNode> nodes)
    {
        // Returns before any number is drawn, so an encounter without an elite percentage does not
        // advance the random sequence.
        if (percentage <= 0f)
        {
            return;
        }

        var unitNodes = new List<ActionNode>();
        foreach (ActionNode node in nodes)
        {
            CollectUnits(node, unitNodes);
        }

        var candidates = new List<(ActionNode Node, int Index)>();
        // Counts every unit, upgradable or not, because the percentage applies to the whole
        // encounter. With 10 units, 6 of them upgradable, 25 percent gives floor(2.5) = 2 elites,
        // and 80 percent asks for 8 but gets 6.
        int total = 0;
        foreach (ActionNode node in unitNodes)
        {
            int count = ((SpawnUnit)node.Action).UnitCount;
            total += Math.Max(count, 0);
            if (node.Setup is EncounterUnitSetup { IsEliteUpgradable: true })
            {
                for (int i = 0; i < count; i++)
                {
                    // One entry per copy, so two copies from the same spawn action can be drawn
                    // independently.
                    candidates.Add((node, i));
                }
            }
        }

        int n = candidates.Count;
        // Shuffles from the end: a random entry among the first n is swapped into the last open
        // place, then n shrinks. The elites are then taken from the tail of the list.
        while (n > 1)
        {
            int k = m_rng.Next(n);
            n--;
            (candidates[k], candidates[n]) = (candidates[n], candidates[k]);
        }

        // Asking for more elites than there are candidates makes every candidate elite.
        int keep = Math.Min((int)MathF.Floor(total * percentage * 0.01f), candidates.Count);
        for (int i = candidates.Count - keep; i < candidates.Count; i++)
        {
            candidates[i].Node.EliteSpawnIndex.Add(candidates[i].Index);
        }
    }

    /// <summary>
    /// Walks depth first, so units inside groups and populations take part in the elite draw as
    /// well.
    /// </summary>
    private static void CollectUnits(ActionNode node, List<ActionNode> result)
    {
        if (node.Action is SpawnUnit)
        {
            result.Add(node);
        }

        foreach (ActionNode child in node.SubActions ?? Enumerable.Empty<ActionNode>())
        {
            CollectUnits(child, result);
        }
    }

    /// <summary>
    /// Flattens the tree in reading order, which the links to a previous batch, group or unit rely
    /// on. A population has no case here, so its children join the surrounding batch and group
    /// directly.
    /// </summary>
    private void Add(ActionNode node)
    {
        EncounterPregenGroupData? enclosingGroup = m_currentGroup;
        switch (node.Action)
        {
            case SpawnUnit:
                AddUnit(node);
                break;
            case SpawnGroup:
                AddGroup(node);
                break;
            case SpawnBatch:
                AddBatch(node);
                break;
        }

        foreach (ActionNode child in node.SubActions ?? Enumerable.Empty<ActionNode>())
        {
            Add(child);
        }

        // A group's own units belong to it; what follows the group does not.
        m_currentGroup = enclosingGroup;
    }

    private void AddBatch(ActionNode node)
    {
        var action = (SpawnBatch)node.Action;
        var batch = new EncounterPregenBatchData { BatchConfig = action };
        m_previousBatch = m_currentBatch;
        m_currentBatch = batch;
        // Clearing the previous group keeps a group's wait from reaching back into another batch;
        // m_currentUnit is left alone, so a unit's wait does reach back.
        m_currentGroup = null;
        m_previousGroup = null;
        m_pregenBatchs.Add(batch);
        // Set after the batch was added, so indexes start at 1.
        batch.BatchIndex = m_pregenBatchs.Count;
        // The first batch has nothing to wait for. With both values set, the previous batch must
        // have started long enough ago and have lost enough units.
        if (m_previousBatch is { } previous)
        {
            if (action.WaitSecondPrevious > 0f)
            {
                batch.Conditions.Add(Delay(EncounterSystemTimer.BatchStarted, previous.BatchRuntimeId, action.WaitSecondPrevious));
            }

            if (action.WaitKillPercentPrevious > 0)
            {
                batch.Conditions.Add(Counter(EncounterSystemCounter.PercentBatchKilled, previous.BatchRuntimeId, action.WaitKillPercentPrevious));
            }
        }

        HandlesConditions(batch, action);
    }

    private void AddGroup(ActionNode node)
    {
        // Must run before the group becomes current, since creating a missing batch resets
        // m_currentGroup and m_previousGroup.
        EncounterPregenBatchData batch = RequireBatch();
        var action = (SpawnGroup)node.Action;
        var group = new EncounterPregenGroupData
        {
            GroupIndex = batch.Groups.Count + 1,
            GroupConfig = action,
            GroupSetup = node.Setup as EncounterGroupSetup,
            Batch = batch,
        };
        m_pregenGroups.Add(group);
        // Read before m_previousGroup is replaced below; otherwise the group would wait for
        // itself.
        if (m_previousGroup is { } previous && action.WaitSecondPrevious > 0f)
        {
            group.Conditions.Add(Delay(EncounterSystemTimer.GroupStarted, previous.GroupRuntimeId, action.WaitSecondPrevious));
        }

        batch.Groups.Add(group);
        m_previousGroup = group;
        m_currentGroup = group;
    }

    private void AddUnit(ActionNode node)
    {
        var action = (SpawnUnit)node.Action;
        if (action.UnitCount < 1)
        {
            return;
        }

        if (node.Setup is not EncounterUnitSetup setup)
        {
            Log.Error("No unit setup for the slot '" + action.UnitSlot + "'; the spawn is skipped.");
            return;
        }

        EncounterPregenBatchData batch = RequireBatch();
        // Taken once before the loop, so the copies all wait for the last unit of the preceding
        // action and not for one another. If 3 units come first and then 2 with a wait of 4, both
        // start 4 seconds after the third.
        EncounterPregenUnitData? previous = m_currentUnit;
        int fixedElites = action.EliteCount;
        for (int i = 0; i < action.UnitCount; i++)
        {
            // Parameters gets a list of its own, because MakeElite may add to it and the setup
            // serves the other copies too.
            var unit = new EncounterPregenUnitData
            {
                Generator = setup.Generator?.Payload,
                TurnToPlayer = setup.TurnToPlayer,
                Parameters = setup.Parameters is null ? null : new List<IParameter>(setup.Parameters),
            };
            m_pregenUnits.Add(unit);
            // An upgradable copy becomes elite by the fixed count or by the draw, and either way
            // uses up one fixed elite. With EliteCount 2 and a drawn index of 1, copies 0 and 1
            // are elite; with a drawn index of 3, copies 0, 1 and 3 are.
            if ((fixedElites >= 1 || node.EliteSpawnIndex.Contains(i)) && setup.IsEliteUpgradable)
            {
                MakeElite(unit, setup);
                fixedElites--;
            }

            unit.UnitIndex = batch.Units.Count + 1;
            unit.UnitCount = action.UnitCount;
            unit.UnitConfig = action;
            unit.UnitSetup = setup;
            unit.Group = m_currentGroup;
            m_currentUnit = unit;
            m_currentGroup?.Units.Add(unit);
            batch.Units.Add(unit);
            unit.Batch = batch;
            // Zero still ties the unit to the previous one's start, unlike for batches and groups;
            // a negative value leaves the link out.
            if (previous is not null && action.WaitSecondPrevious >= 0f)
            {
                unit.Conditions.Add(Delay(EncounterSystemTimer.UnitStarted, previous.UnitRuntimeId, action.WaitSecondPrevious));
            }

            HandlesConditions(unit, action);
        }
    }

    /// <summary>
    /// With an elite sheet of its own the unit just swaps generators. Otherwise the default elite
    /// sheet is used, and the normal generator is passed to it as a parameter so it knows which
    /// enemy to build on.
    /// </summary>
    private static void MakeElite(EncounterPregenUnitData unit, EncounterUnitSetup setup)
    {
        unit.IsElite = true;
        if (setup.EliteGenerator?.Payload is { } elite)
        {
            unit.Generator = elite;
            return;
        }

        // Saved before the next line replaces it.
        EntityGeneratorSheet? normal = unit.Generator;
        unit.Generator = new Quill.DataSheets.Definitions.DataSheetReference<EntityGeneratorSheet>(c_defaultEliteGenerator).Payload;
        unit.Parameters ??= new List<IParameter>();
        unit.Parameters.Add(new EliteEnemyComponentParametersGenerator.BaseEnemyParameter { BaseEnemy = normal });
    }

    // Units met before any batch still need one to live in.
    private EncounterPregenBatchData RequireBatch()
    {
        if (m_currentBatch is null)
        {
            AddBatch(new ActionNode(new SpawnBatch(), null));
        }

        return m_currentBatch!;
    }

    /// <summary>
    /// Translates configured conditions into checks against the timers and counters. BatchKilled
    /// with 50 becomes "that batch's percentage is at least 50", and SubRoomSwitch with index 1 and
    /// delay 5 becomes "5 seconds since the second new room was entered".
    /// </summary>
    private void HandlesConditions(ConditionHolder holder, IEncounterAction action)
    {
        m_currentConditionsHolder = holder;
        foreach (IEncounterConfigurationCondition condition in action.Conditions ?? new())
        {
            IEncounterSystemCondition? runtime = condition switch
            {
                OnRoomStart start => Delay(EncounterSystemTimer.RoomStarted, string.Empty, start.DelayInSeconds),
                BatchStarted started => BatchDelay(EncounterSystemTimer.BatchStarted, started),
                BatchSpawned spawned => BatchDelay(EncounterSystemTimer.BatchSpawned, spawned),
                BatchEnded ended => BatchDelay(EncounterSystemTimer.BatchEnded, ended),
                SubRoomSwitch roomSwitch => Delay(EncounterSystemTimer.SubRoomSwitch, roomSwitch.SwitchIndex.ToString(CultureInfo.InvariantCulture), roomSwitch.DelayInSeconds),
                SubRoomVisited visited => Delay(EncounterSystemTimer.SubRoomVisited, visited.RoomId.ToString(CultureInfo.InvariantCulture), visited.DelayInSeconds),
                BatchKilled killed => FindBatch(killed.BatchSlot) is { } batch ? Counter(EncounterSystemCounter.PercentBatchKilled, batch.BatchRuntimeId, killed.Percent) : null,
                RoomKilled room => Counter(EncounterSystemCounter.PercentRoomKilled, string.Empty, room.Percent),
                _ => LogUnhandled(condition),
            };
            // A condition that could not be translated is left out, so the holder does not wait
            // for it.
            if (runtime is not null)
            {
                m_currentConditionsHolder.Conditions.Add(runtime);
            }
        }

        m_currentConditionsHolder = null;
    }

    private RequireMinDelayRuntime? BatchDelay(string category, OnDelaySinceBatchEvent condition) =>
        FindBatch(condition.BatchSlot) is { } batch ? Delay(category, batch.BatchRuntimeId, condition.DelayInSeconds) : null;

    private EncounterPregenBatchData? FindBatch(string? slot)
    {
        // Finds batches added so far, so a condition can refer to an earlier batch but not to a
        // later one; if a slot occurs more than once, the latest wins.
        EncounterPregenBatchData? batch = m_pregenBatchs.FindLast(b => b.BatchSlot == slot);
        if (batch is null)
        {
            Log.Error("Could not reference batch '" + slot + "'");
        }

        return batch;
    }

    /// <summary>
    /// Returns null so that the switch can log and yield no condition in one arm; a null entry in
    /// the configuration ends up here too.
    /// </summary>
    private static IEncounterSystemCondition? LogUnhandled(IEncounterConfigurationCondition? condition)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Condition not handled {0}", condition?.GetType().Name));
        return null;
    }

    private static RequireMinDelayRuntime Delay(string category, string id, float seconds) =>
        new() { TimerCategory = category, TimerId = id, DelayInSeconds = seconds };

    private static RequireMinCounterRuntime Counter(string category, string id, int value) =>
        new() { CounterCategory = category, CounterId = id, Value = value };

    /// <summary>A node of the spawn-action tree.</summary>
    public sealed class ActionNode
    {
        public ActionNode(IEncounterBatchAction action, object? setup)
        {
            Action = action;
            Setup = setup;
        }

        public IEncounterBatchAction Action { get; }

        /// <summary>
        /// The type depends on the action: a unit, group or population setup. It is null for
        /// batches and for slots that were not found.
        /// </summary>
        public object? Setup { get; }

        /// <summary>
        /// Stays null for single units; those who walk the tree treat that as no children.
        /// </summary>
        public List<ActionNode>? SubActions { get; set; }

        /// <summary>
        /// Zero-based numbers of the copies drawn as elite, matched against the loop index in
        /// AddUnit.
        /// </summary>
        public List<int> EliteSpawnIndex { get; } = new();
    }

    public readonly record struct QueuedUnit(EncounterPregenUnitData Unit, Vector3 Position);
}
