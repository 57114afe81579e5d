using System.Numerics;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The spawner's wave sequencing states.</summary>
public enum SpawnerFSMStates
{
    StartCurrentWave = 0,
    Wait = 1,
    Done = 2,
    Free = 3,
}

/// <summary>
/// A spawner of a room: it runs its waves one after the other while the entities manager updates it, then leaves its
/// room. A spawner given no wave has nothing to wait for and finishes at once, so its room can still clear.
/// The level makes one per descriptor: when it starts it builds its waves from it and checks its start conditions
/// (a spawner waiting for a game event is judged then too, but runs only from its event) and, when it gives up,
/// names itself to its room, so that the room's anonymous count is never touched by it.
/// </summary>
public partial class ValdorSpawner : ValdorComponentExtended, ITrackedObject
{
    /// <summary>The generator every spawner draws its start chances from; the controller reseeds it at creation.</summary>
    public static Random RNG { get; set; } = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());

    public List<SceneObject> m_spawnedObjects = [];

    public ValdorRoom? m_roomRef;

    public ValdorSpawnerWave[] m_spawnerWaves = [];

    public bool m_isStarted;

    public SpawnerInfo? m_spawnerInfo;
    public HashSet<GameplayElementType> m_elementsToBlock = new();
    public bool m_isSuperDrop;

    private SpawnerFSMStates m_state = SpawnerFSMStates.Free;
    private int m_currentWaveIndex;
    private bool m_wavesBuilt;
    private bool m_filedWithEntities;

    public ValdorRoom? RoomRef => m_roomRef;

    public bool GaveUp { get; private set; }

    /// <summary>It ran its waves to the end, or gave up.</summary>
    public bool IsFinished { get; private set; }

    public SpawnerFSMStates State => m_state;

    public int CurrentWaveIndex => m_currentWaveIndex;

    public ITrackedObject? FirstTrackedObject => m_spawnerWaves.Length > 0 ? m_spawnerWaves[0].LastTrackedObject : null;

    public ITrackedObject? LastTrackedObject => m_spawnerWaves.Length > 0 ? m_spawnerWaves[^1].LastTrackedObject : null;

    /// <summary>Starts the waves in the room and registers with the entities manager for its updates.</summary>
    public void StartWaves(ValdorRoom room, IEnumerable<ValdorSpawnerWave> waves)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(waves);
        m_roomRef = room;
        m_spawnerWaves = [.. waves];
        m_currentWaveIndex = 0;
        m_isStarted = true;
        IsFinished = false;
        EnterStartCurrentWave();
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.RegisterSpawner(this, room);
            m_filedWithEntities = true;
        }
    }

    /// <summary>Places the spawner of a descriptor in its room.</summary>
    public void Reset(SpawnerInfo? info, ValdorRoom? room, bool parentToRoom, bool superDrop)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(room);
        m_spawnerInfo = info;
        m_roomRef = room;
        m_isSuperDrop = superDrop;
        room.ApplyRoomTransform(info.Transform, SceneObject);
        if (parentToRoom)
        {
            Transform.SetParent(room.Transform, true);
        }
    }

    protected override void Start()
    {
        base.Start();
        StartSpawner();
    }

    /// <summary>
    /// The entities manager updates the spawners it files while the run's frame loop drives it; until then (or
    /// without one) the spawner updates itself.
    /// </summary>
    protected override void Update()
    {
        if (!m_filedWithEntities || !ValdorGameEntitiesManager.IsCreated() || !ValdorBaseGame.IsCreated() || !ValdorBaseGame.Instance.IsManualStartDone)
        {
            ManualUpdate();
        }
    }

    /// <summary>Builds the descriptor's waves once; a spawner waiting for a game event starts only from it.</summary>
    public void StartSpawner()
    {
        if (m_wavesBuilt || m_isStarted || m_spawnerInfo is null || m_roomRef is null)
        {
            return;
        }

        BuildWaves();

        // A spawner waiting for its game event is judged now too, so the floor never waits for enemies that will not come.
        if (!IsSuperDropDrawn && !CheckStartConditions())
        {
            GiveUp();
            return;
        }

        if (m_spawnerInfo.StartCondition.HasFlag(SpawnerStartCondition.GameEventTrigger))
        {
            return;
        }

        StartWaves(m_roomRef, m_spawnerWaves);
    }

    /// <summary>A game event starts a waiting spawner: it joins its room, which may close its doors. One that gave up stays down.</summary>
    public void StartGameEvent()
    {
        if (m_spawnerInfo is null || m_roomRef is null || m_isStarted || IsFinished || GaveUp
            || !m_spawnerInfo.StartCondition.HasFlag(SpawnerStartCondition.GameEventTrigger))
        {
            return;
        }

        if (!m_wavesBuilt)
        {
            StartSpawner();
            if (GaveUp)
            {
                return;
            }
        }

        m_roomRef.AddSpawner(this);
        StartWaves(m_roomRef, m_spawnerWaves);
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.TryCloseRoom(m_roomRef);
        }
    }

    public bool CheckStartConditions()
    {
        if (m_spawnerInfo is not { } info)
        {
            return true;
        }

        if (info.StartCondition.HasFlag(SpawnerStartCondition.RandomChance) && info.RandomChance < RNG.NextSingle())
        {
            return false;
        }

        if (info.StartCondition.HasFlag(SpawnerStartCondition.DifficultyFilter))
        {
            StoryDifficulty difficulty = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { } level ? level.CastleDifficulty : StoryDifficulty.NORMAL;
            if (((int)info.DifficultyFilter & (1 << (int)difficulty)) == 0)
            {
                return false;
            }
        }

        return true;
    }

    private void BuildWaves()
    {
        m_spawnerWaves = m_spawnerInfo!.CreateSpawnerWaves(this, m_roomRef!.Preset ?? new PresetInfo(), m_elementsToBlock);
        m_wavesBuilt = true;
    }

    /// <summary>The enemies it would have spawned will not come, so the floor stops waiting for them.</summary>
    private void GiveUp()
    {
        GaveUp = true;
        IsFinished = true;
        m_state = SpawnerFSMStates.Free;
        m_currentWaveIndex = m_spawnerWaves.Length;
        m_roomRef?.RemoveSpawner(this);
        if (m_spawnerInfo is not null && ValdorBaseGame.IsCreated())
        {
            uint[] counts = new uint[(int)GameplayElementType.Count];
            m_spawnerInfo.ComputeGameElementCount(counts);
            ValdorBaseGame.Instance.OnEnemyUnavailable(counts[(int)GameplayElementType.Enemy]);
        }
    }

    /// <summary>Waves first, then the sequencing; a finished spawner leaves its room.</summary>
    public override void ManualUpdate()
    {
        if (!m_isStarted)
        {
            return;
        }

        foreach (ValdorSpawnerWave wave in m_spawnerWaves)
        {
            wave.ManualUpdate();
        }

        if (m_state == SpawnerFSMStates.Wait && m_spawnerWaves[m_currentWaveIndex].GetTrackedProgression() >= 1f)
        {
            m_currentWaveIndex++;
            if (m_currentWaveIndex < m_spawnerWaves.Length)
            {
                EnterStartCurrentWave();
            }
            else
            {
                m_state = SpawnerFSMStates.Done;
            }
        }

        if (m_state == SpawnerFSMStates.Done)
        {
            m_isStarted = false;
            IsFinished = true;
            m_state = SpawnerFSMStates.Free;
            m_currentWaveIndex = m_spawnerWaves.Length;
            m_roomRef?.RemoveSpawner(this);
            if (ValdorGameEntitiesManager.IsCreated() && m_roomRef is not null)
            {
                ValdorGameEntitiesManager.Instance.UnregisterSpawner(this, m_roomRef.m_roomIndex);
            }

            m_filedWithEntities = false;
        }
    }

    /// <summary>
    /// Appends the enemy on the linked transform of each object the first wave tracks (those the room service supplied
    /// and the summons its enemies registered included); objects without one are skipped.
    /// </summary>
    public void GetEnnemies(List<Enemy>? enemies)
    {
        if (enemies is null || SpawnnedObjects is not { } tracked)
        {
            return;
        }

        for (int i = 0; i < tracked.Count; i++)
        {
            if (tracked[i]?.GetLinkedTransform() is { } linked && linked.GetComponent<Enemy>() is { } enemy)
            {
                enemies.Add(enemy);
            }
        }
    }

    /// <summary>The first wave's tracked list; none without waves.</summary>
    public List<ITrackedObject>? SpawnnedObjects => m_spawnerWaves.Length > 0 ? m_spawnerWaves[0].SpawnnedObjects : null;

    public float GetTrackedProgression() => m_spawnerWaves.Length == 0 ? (m_state is SpawnerFSMStates.Done or SpawnerFSMStates.Free ? 1f : 0f) : (float)m_currentWaveIndex / m_spawnerWaves.Length;

    public Transform GetLinkedTransform() => Transform;

    public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
    {
    }

    private void EnterStartCurrentWave()
    {
        if (m_spawnerWaves.Length == 0)
        {
            Log.Warning("[ValdorSpawner] Spawner '" + Name + "' has no wave: it finishes at once.");
            m_state = SpawnerFSMStates.Done;
            return;
        }

        m_spawnerWaves[m_currentWaveIndex].Start();
        m_state = SpawnerFSMStates.Wait;
    }
}

/// <summary>The wave's spawning states.</summary>
public enum WaveFSMStates
{
    Initialize = 0,
    SpawnTick = 1,
    WaitUntilNextSpawnTick = 2,
    WaitTrackedObjectsCompleted = 3,
    Done = 4,
    Free = 5,
}

/// <summary>
/// One wave of a spawner: it spawns its objects from the pools at a clamped rate, each taking the place of the
/// definition of its rank, and (unless it completes without waiting) waits until every object it spawned is finished:
/// a tracked object by its progression, any other pooled object once it is back in its pool.
/// </summary>
public partial class ValdorSpawnerWave : ITrackedObject
{
    public readonly ObjectToSpawn[] m_objectToSpawns;
    public readonly List<ITrackedObject> m_trackedObjects;
    public readonly ValdorSpawner m_spawnerRef;
    public readonly float m_spawnRate;
    public readonly bool m_completesWithoutWaiting;
    public int m_currentSpawnPositionId;
    public int m_currentDefinitionIndex;

    private readonly BeforeBackFromPoolDelegate m_beforeBackFromPoolDelegate;
    private WaveFSMStates m_state = WaveFSMStates.Free;
    private float m_timeInState;
    private float m_interval;

    public ValdorSpawnerWave(ValdorSpawner spawner, IEnumerable<ObjectToSpawn> objects, float spawnRate, bool completesWithoutWaiting)
    {
        m_spawnerRef = spawner ?? throw new ArgumentNullException(nameof(spawner));
        m_objectToSpawns = [.. objects ?? throw new ArgumentNullException(nameof(objects))];
        m_trackedObjects = new List<ITrackedObject>(m_objectToSpawns.Length);
        m_spawnRate = spawnRate;
        m_completesWithoutWaiting = completesWithoutWaiting;
        m_beforeBackFromPoolDelegate = BeforeBackFromPool;
    }

    /// <summary>A descriptor's wave: one definition per factory the block list lets through, placed by its tile or at the spawner.</summary>
    public ValdorSpawnerWave(SpawnerWaveInfo record, ValdorSpawner spawner, PresetInfo preset, HashSet<GameplayElementType>? block)
        : this(spawner, Definitions(record, spawner, preset, block), record.SpawnRate, record.CompleteCondition == SpawnerWaveCompleteCondition.None)
    {
        ExtraStats = record.ExtraStats;
    }

    public WaveFSMStates State => m_state;

    public ValdorSpawner Spawner => m_spawnerRef;

    public List<ITrackedObject> SpawnnedObjects => m_trackedObjects;

    public ITrackedObject? FirstTrackedObject { get; private set; }

    public ITrackedObject? LastTrackedObject { get; private set; }

    /// <summary>
    /// Seconds between two spawns: in the last room 1 / rate (a rate of 0 or less spawns everything at once); elsewhere
    /// none after a rewarding prop, else 1 / the rate clamped to 4..10.
    /// </summary>
    public static float GetSpawnInterval(float spawnRate, bool isDungeonLastRoom, bool firstIsRewardingProp)
    {
        if (isDungeonLastRoom)
        {
            return spawnRate <= 0f ? 0f : 1f / spawnRate;
        }

        return firstIsRewardingProp ? 0f : 1f / Math.Clamp(spawnRate, 4f, 10f);
    }

    /// <summary>Every object's count is back in full; the machine starts by spawning the first object at once.</summary>
    public void Start()
    {
        foreach (ObjectToSpawn objectToSpawn in m_objectToSpawns)
        {
            objectToSpawn.Reset();
        }

        FirstTrackedObject = null;
        LastTrackedObject = null;
        EnterSpawnTick();
    }

    public void RegisterTrackedObject(ITrackedObject tracked) => m_trackedObjects.Add(tracked);

    public void ManualUpdate() => ManualUpdate(ValdorTimeManager.GameDeltaTime);

    public void ManualUpdate(float deltaTime)
    {
        switch (m_state)
        {
            case WaveFSMStates.WaitUntilNextSpawnTick:
                m_timeInState += deltaTime;
                if (m_timeInState >= m_interval)
                {
                    EnterSpawnTick();
                }

                break;
            case WaveFSMStates.WaitTrackedObjectsCompleted:
                foreach (ITrackedObject tracked in m_trackedObjects)
                {
                    if (tracked.GetTrackedProgression() < 1f)
                    {
                        LastTrackedObject = tracked;
                        FirstTrackedObject ??= tracked;
                        return;
                    }
                }

                m_state = WaveFSMStates.Done;
                break;
        }
    }

    public float GetTrackedProgression() => m_completesWithoutWaiting || m_state == WaveFSMStates.Done ? 1f : 0f;

    public Transform GetLinkedTransform() => m_spawnerRef.Transform;

    public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
    {
    }

    private void EnterSpawnTick()
    {
        // A last-room wave without rate spawns everything within the same frame.
        while (true)
        {
            if (SpawnNextObject())
            {
                m_state = WaveFSMStates.WaitTrackedObjectsCompleted;
                return;
            }

            bool isLastRoom = m_spawnerRef.RoomRef is { m_isDungeonLastRoom: true };
            bool afterProp = m_trackedObjects.Count > 0 && m_trackedObjects[0] is RewardingProp;
            m_interval = GetSpawnInterval(m_spawnRate, isLastRoom, afterProp);
            m_timeInState = 0f;
            m_state = WaveFSMStates.WaitUntilNextSpawnTick;
            if (!(isLastRoom && m_spawnRate <= 0f))
            {
                return;
            }
        }
    }

    /// <summary>True when the wave has nothing more to spawn (or spawning is locked).</summary>
    private bool SpawnNextObject()
    {
        if (m_objectToSpawns.Length == 0 || m_currentDefinitionIndex >= m_objectToSpawns.Length
            || (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.AreSpawnLocked))
        {
            return true;
        }

        ObjectToSpawn current = m_objectToSpawns[m_currentDefinitionIndex];
        if (ValdorDungeonManager.IsCreated() && current.Remaining > 0
            && ValdorDungeonManager.Instance.RoomHelper.OverrideSpawnByWave(current.m_gameplayElementType, current.Position, current.Rotation, out ITrackedObject? supplied, out _)
            && supplied is not null)
        {
            // The room service's object is ready as it is: it takes the next place and is not told about the wave.
            current.TakeOne();
            m_currentSpawnPositionId++;
            m_trackedObjects.Add(supplied);
        }
        else if (current.Spawn(m_beforeBackFromPoolDelegate) is { } spawned)
        {
            m_spawnerRef.m_spawnedObjects.Add(spawned);
            if (FindTracked(spawned) is { } tracked)
            {
                tracked.OnSpawnedBySpawnerWave(this);
                m_trackedObjects.Add(tracked);
            }
        }

        for (int step = 1; step <= m_objectToSpawns.Length; step++)
        {
            int index = (m_currentDefinitionIndex + step) % m_objectToSpawns.Length;
            if (m_objectToSpawns[index].Remaining > 0)
            {
                m_currentDefinitionIndex = index;
                return false;
            }
        }

        return true;
    }

    private static ITrackedObject? FindTracked(SceneObject spawned)
    {
        var found = new List<ITrackedObject>(1);
        spawned.GetComponents(found);
        if (found.Count > 0)
        {
            return found[0];
        }

        return spawned.GetComponent<PoolElement>() is { } element ? new PooledObjectTracker(element) : null;
    }

    private static List<ObjectToSpawn> Definitions(SpawnerWaveInfo record, ValdorSpawner spawner, PresetInfo preset, HashSet<GameplayElementType>? block)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(preset);
        record.PreparePools(preset);
        var definitions = new List<ObjectToSpawn>(record.GetFactoryCount());
        for (int i = 0; i < record.GetFactoryCount(); i++)
        {
            SpawnerWaveInfo.ElementFactory factory = record.GetFactory(i);
            uint count = record.GetSpawnedInstanceCount(i);
            if ((block is not null && block.Contains(factory.GetGameplayElementType)) || count == 0
                || record.GetTemplate(i, preset) is not { } template)
            {
                continue;
            }

            Vector3 position = spawner.Transform.Position;
            Quaternion rotation = spawner.Transform.Rotation;
            if (factory.UseNewTransform && spawner.m_roomRef is { } room)
            {
                position = room.RoomPositionToWorldPosition(factory.TileTransform);
                rotation = factory.TileTransform.LocalOrientation;
            }

            definitions.Add(new ObjectToSpawn(template, position, rotation, count, record.GetDarkPlayerIndex(i), factory.GetGameplayElementType));
        }

        return definitions;
    }

    /// <summary>Follows a spawned object that reports no progression of its own: it is finished once back in its pool.</summary>
    private sealed class PooledObjectTracker : ITrackedObject
    {
        private readonly PoolElement m_element;
        private bool m_returned;

        public PooledObjectTracker(PoolElement element)
        {
            m_element = element;
            element.ReturnToPoolWatcher.Add(_ => m_returned = true);
        }

        public float GetTrackedProgression() => m_returned ? 1f : 0f;

        public Transform GetLinkedTransform() => m_element.Transform;

        public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
        {
        }
    }

    /// <summary>The k-th placed object takes the k-th definition's place; later ones stay where the pool had them.</summary>
    private void BeforeBackFromPool(PoolElement element)
    {
        if (m_currentSpawnPositionId < m_objectToSpawns.Length)
        {
            ObjectToSpawn place = m_objectToSpawns[m_currentSpawnPositionId];
            element.Transform.SetPositionAndRotation(place.Position, place.Rotation);
            m_currentSpawnPositionId++;
        }

        if (m_spawnerRef.IsSuperDropDrawn && element.SceneObject.GetComponent<EnemyPoolElement>() is { } superDrop)
        {
            superDrop.SetAsSuperDropEnemy();
        }

        ValdorTargetableSide side = m_spawnerRef.Side;
        if (side != ValdorTargetableSide.None && element.SceneObject.GetComponent<Enemy>() is { } enemy)
        {
            enemy.SetTargetSides(side, false);
            if (enemy is DarkHumanPlayer darkPlayer && ValdorBaseGame.IsCreated())
            {
                ValdorBaseGame.Instance.DarkPlayerManager.OnPooledDarkPlayer(darkPlayer);
            }
        }
    }

    /// <summary>One definition of a wave: a template, its place and how many to spawn.</summary>
    public sealed class ObjectToSpawn
    {
        public readonly SceneObject m_prefabToSpawn;
        public readonly Vector3 m_position;
        public readonly Quaternion m_rotation;
        public readonly uint m_count;
        public readonly string? m_namePool;
        public readonly GameplayElementType m_gameplayElementType;
        private uint m_remaining;

        public ObjectToSpawn(SceneObject prefabToSpawn, Vector3 position, Quaternion rotation, uint count, int darkPlayerIndex, GameplayElementType gameplayElementType)
        {
            m_prefabToSpawn = prefabToSpawn ?? throw new ArgumentNullException(nameof(prefabToSpawn));
            if (count == 0)
            {
                throw new ArgumentOutOfRangeException(nameof(count));
            }

            m_position = position;
            m_rotation = rotation;
            m_count = count;
            m_gameplayElementType = gameplayElementType;
            m_namePool = darkPlayerIndex >= 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", prefabToSpawn.Name, darkPlayerIndex) : null;
        }

        public Vector3 Position => m_position;

        public Quaternion Rotation => m_rotation;

        public uint Remaining => m_remaining;

        public void Reset() => m_remaining = m_count;

        internal void TakeOne() => m_remaining--;

        /// <summary>One instance from its pool (the named one for a dark player).</summary>
        public SceneObject? Spawn(BeforeBackFromPoolDelegate beforeBackFromPool)
        {
            if (m_remaining == 0)
            {
                throw new InvalidOperationException("RemainingCount must be strictly positive!");
            }

            SceneObject? spawned = m_namePool is not null
                ? ValdorGamePoolManager.GetElementFromNamedPool<PoolElement>(m_namePool, beforeBackFromPool)?.SceneObject
                : ValdorGamePoolManager.GetFreeElement(m_prefabToSpawn, beforeBackFromPool);
            if (spawned is null)
            {
                throw new InvalidOperationException("Unable to spawn tracked object!");
            }

            m_remaining--;
            return spawned;
        }
    }
}
