/*
 * Turns a room's spawner descriptor into waves of pooled objects. Reset must supply the descriptor
 * and room before Start, which hands over to StartSpawner; a spawner waiting for a game event
 * stays idle until StartGameEvent. Once started, each update drives the current wave, and the
 * spawner leaves its room after the last one. A wave counts its living instances through their
 * return to the pool, and that count decides when the next wave may begin.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A run-time spawner made by the level for one descriptor: it checks its start conditions, plays its waves in
/// order and leaves its room when the last wave is complete. A spawner that gives up names itself to its room,
/// so that the room's anonymous count is never touched by it.
/// </summary>
public partial class ValdorSpawner : ValdorComponentExtended
{
    /// <summary>The spawners' shared random source for their start chances.</summary>
    public static Random s_random = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks));

    public SpawnerInfo? m_spawnerInfo;
    public ValdorRoom? m_roomRef;
    public HashSet<GameplayElementType> m_elementsToBlock = new();
    public bool m_isSuperDrop;
    public ValdorSpawnerWave[]? m_waves;

    private int m_waveIndex;

    public bool IsStarted { get; private set; }

    public bool IsFinished { get; private set; }

    public bool GaveUp { get; private set; }

    /// <summary>
    /// Equals the number of waves once all are complete, so it is then no valid index into them.
    /// </summary>
    public int CurrentWaveIndex => m_waveIndex;

    public ITrackedObject? LastTrackedObject { get; set; }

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

    /// <summary>Builds the waves once; a spawner waiting for a game event starts only from it.</summary>
    public void StartSpawner()
    {
        if (m_waves is not null || m_spawnerInfo is null || m_roomRef is null)
        {
            return;
        }

        // Building comes before the condition checks, so a spawner waiting for its event already
        // holds its waves.
        m_waves = m_spawnerInfo.CreateSpawnerWaves(this, m_roomRef.Preset ?? new PresetInfo(), m_elementsToBlock);
        if (m_spawnerInfo.StartCondition.HasFlag(SpawnerStartCondition.GameEventTrigger))
        {
            return;
        }

        if (!CheckStartConditions())
        {
            GiveUp();
            return;
        }

        IsStarted = true;
    }

    /// <summary>
    /// Can run before Start: it then builds the waves itself, and the later StartSpawner call
    /// returns because they exist. Repeated calls do nothing once the spawner has started or given
    /// up.
    /// </summary>
    public void StartGameEvent()
    {
        if (m_spawnerInfo is null || m_roomRef is null || IsStarted || GaveUp || !m_spawnerInfo.StartCondition.HasFlag(SpawnerStartCondition.GameEventTrigger))
        {
            return;
        }

        m_waves ??= m_spawnerInfo.CreateSpawnerWaves(this, m_roomRef.Preset ?? new PresetInfo(), m_elementsToBlock);
        if (!CheckStartConditions())
        {
            GiveUp();
            return;
        }

        m_roomRef.AddSpawner(this);
        IsStarted = true;
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.TryCloseRoom(m_roomRef);
        }
    }

    /// <summary>
    /// Needs a descriptor. Conditions whose flag is not set are not tested, so a descriptor with
    /// neither flag passes.
    /// </summary>
    public bool CheckStartConditions()
    {
        SpawnerInfo info = m_spawnerInfo!;
        // The draw lies from 0 up to but not including 1, so a chance of 1 cannot fail, while 0.25
        // fails on a draw of 0.6.
        if (info.StartCondition.HasFlag(SpawnerStartCondition.RandomChance) && info.RandomChance < s_random.NextSingle())
        {
            return false;
        }

        if (info.StartCondition.HasFlag(SpawnerStartCondition.DifficultyFilter))
        {
            StoryDifficulty difficulty = ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.m_currentLevel is { } level ? level.CastleDifficulty : StoryDifficulty.NORMAL;
            // The filter holds one bit per difficulty value: a filter of 5 has bits 0 and 2, so it
            // admits difficulties 0 and 2 and refuses 1.
            if (((int)info.DifficultyFilter & (1 << (int)difficulty)) == 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// IsStarted stays false, so the waves never play; GaveUp tells this end apart from a spawner
    /// that played through.
    /// </summary>
    private void GiveUp()
    {
        GaveUp = true;
        IsFinished = true;
        m_roomRef?.RemoveSpawner(this);
    }

    public override void ManualUpdate()
    {
        if (!IsStarted || IsFinished || m_waves is null)
        {
            return;
        }

        // A wave that completes lets the next one update in the same frame with the same delta
        // time, so empty waves cause no idle frame.
        while (m_waveIndex < m_waves.Length)
        {
            ValdorSpawnerWave wave = m_waves[m_waveIndex];
            wave.ManualUpdate(FrameClock.DeltaTime);
            if (!wave.IsComplete)
            {
                return;
            }

            m_waveIndex++;
        }

        IsFinished = true;
        m_roomRef?.RemoveSpawner(this);
    }

    protected override void Update() => ManualUpdate();
}

/// <summary>A run-time wave: it spawns its factories' instances at its pace and is complete when they are all done.</summary>
public partial class ValdorSpawnerWave
{
    private readonly List<Entry> m_entries = new();
    private readonly List<ITrackedObject> m_tracked = new();
    private readonly ValdorSpawner m_spawner;
    private readonly float m_pause;
    private readonly SpawnerWaveCompleteCondition m_condition;
    private int m_entryIndex;
    private uint m_spawnedOfEntry;
    private float m_timer;
    private int m_alive;

    public ValdorSpawnerWave(SpawnerWaveInfo record, ValdorSpawner spawner, PresetInfo preset, HashSet<GameplayElementType>? block)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(spawner);
        ArgumentNullException.ThrowIfNull(preset);
        m_spawner = spawner;
        record.PreparePools(preset);
        for (int i = 0; i < record.GetFactoryCount(); i++)
        {
            SpawnerWaveInfo.ElementFactory factory = record.GetFactory(i);
            // The set is read only during construction, so blocking an element later does not
            // change this wave.
            if (block is not null && block.Contains(factory.GetGameplayElementType))
            {
                continue;
            }

            // The pose is fixed here; moving the spawner afterwards does not move its spawn
            // points.
            Vector3 position = spawner.Transform.Position;
            Quaternion rotation = spawner.Transform.Rotation;
            if (factory.UseNewTransform && spawner.m_roomRef is { } room)
            {
                position = room.RoomPositionToWorldPosition(factory.TileTransform);
                rotation = factory.TileTransform.LocalOrientation;
            }

            m_entries.Add(new Entry(record.GetTemplate(i, preset), record.GetSpawnedInstanceCount(i), record.GetDarkPlayerIndex(i), position, rotation));
        }

        // A rate of 4 gives a pause of 0.25 seconds; a rate of 0 or less gives no pause, and the
        // whole wave spawns in one update.
        m_pause = record.SpawnRate > 0f ? 1f / record.SpawnRate : 0f;
        m_condition = record.CompleteCondition;
    }

    /// <summary>
    /// Instances stay listed after they return to the pool.
    /// </summary>
    public IReadOnlyList<ITrackedObject> Tracked => m_tracked;

    public bool AllSpawned => m_entryIndex >= m_entries.Count;

    /// <summary>
    /// The living count can be 0 between spawns, so it only matters once every entry is used up.
    /// With the condition None, survivors do not hold up the next wave.
    /// </summary>
    public bool IsComplete => AllSpawned && (m_condition == SpawnerWaveCompleteCondition.None || m_alive == 0);

    public void ManualUpdate(float deltaTime)
    {
        m_timer += deltaTime;
        // Unused time carries over: with a pause of 0.25, a delta of 0.6 makes two steps and
        // leaves 0.1.
        while (!AllSpawned && m_timer >= m_pause)
        {
            m_timer -= m_pause;
            SpawnNext();
        }
    }

    private void SpawnNext()
    {
        Entry entry = m_entries[m_entryIndex];
        // Moving to the next entry takes a step of its own, so an entry of two instances uses
        // three steps.
        if (m_spawnedOfEntry >= entry.Count || entry.Template is null)
        {
            m_entryIndex++;
            m_spawnedOfEntry = 0;
            return;
        }

        // Counted before the pool is asked, so a failed request uses up its instance and the loop
        // in ManualUpdate still ends.
        m_spawnedOfEntry++;
        SceneObject? obj = ValdorGamePoolManager.GetFreeElement(entry.Template, element => element.Transform.SetPositionAndRotation(entry.Position, entry.Rotation));
        if (obj?.GetComponent<PoolElement>() is not { } element)
        {
            return;
        }

        // Only objects with a PoolElement count as alive, because its watcher is what lowers the
        // count again; counting others would keep a waiting wave from completing.
        m_alive++;
        element.ReturnToPoolWatcher.Add(_ => m_alive--);
        if (obj.GetComponent<ITrackedObject>() is { } tracked)
        {
            m_tracked.Add(tracked);
            m_spawner.LastTrackedObject = tracked;
            tracked.OnSpawnedBySpawnerWave(this);
        }
    }

    private readonly record struct Entry(SceneObject? Template, uint Count, int DarkPlayerIndex, Vector3 Position, Quaternion Rotation);
}
