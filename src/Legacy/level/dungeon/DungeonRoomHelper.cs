using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The room rules of the current floor: which room holds the elite, what a cleared room sets off, whether doors may
/// close, and an optional spawn override a game mode installs in place of wave spawns.
/// </summary>
public class DungeonRoomHelper
{
    private readonly List<ValdorRoom> m_rooms = [];
    private Func<GameplayElementType, Vector3, Quaternion, ITrackedObject?>? m_overrideSpawnInWaveFunc;
    private int m_indexRoomElite = -1;

    public bool CanCloseDoor { get; set; } = true;

    /// <summary>Room index of the elite room; -1 when the floor has none.</summary>
    public int IndexRoomElite => m_indexRoomElite;

    public IReadOnlyList<ValdorRoom> Rooms => m_rooms;

    /// <summary>Draws the floor's elite room among its enemy rooms that may hold it.</summary>
    public void Init(List<ValdorRoom>? rooms)
    {
        m_rooms.Clear();
        m_indexRoomElite = -1;
        if (rooms is not { Count: > 0 })
        {
            return;
        }

        m_rooms.AddRange(rooms);
        List<ValdorRoom> candidates = m_rooms.Where(static r => r is not null && r.m_canSpawnElite && r.IsEnemyRoom).ToList();
        if (candidates.Count > 0)
        {
            m_indexRoomElite = candidates[Engine.Mathematics.GlobalRandom.Range(0, candidates.Count)].m_roomIndex;
        }
    }

    public void OnRoomCleared(ValdorRoom room, ValdorSpawner? spawner, ITrackedObject? trackedObject)
    {
        ArgumentNullException.ThrowIfNull(room);
        if (ValdorBaseGame.IsCreated())
        {
            ValdorBaseGame.Instance.RoomCleared(room, trackedObject);
        }

        if (spawner?.m_spawnerInfo is { } info && info.IsEnemySpawner() && room.m_roomIndex == m_indexRoomElite && ValdorDungeonManager.IsCreated())
        {
            ValdorDungeonManager.Instance.EliteHelper.SpawnEliteOnRoomCleared(room);
        }
    }

    public void SetOverrideSpawnInWaveFunc(Func<GameplayElementType, Vector3, Quaternion, ITrackedObject?>? func) => m_overrideSpawnInWaveFunc = func;

    /// <summary>True when the installed function spawned the element in the wave spawner's place.</summary>
    public bool OverrideSpawnByWave(GameplayElementType type, Vector3 position, Quaternion rotation, out ITrackedObject? trackedObject, out bool initialized)
    {
        trackedObject = m_overrideSpawnInWaveFunc?.Invoke(type, position, rotation);
        initialized = trackedObject is not null;
        return initialized;
    }
}
