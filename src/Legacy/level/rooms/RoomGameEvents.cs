/*
 * Holds the data that ties triggers and ambient effects to a room, with little logic of its own. A
 * trigger has a transform, a size and a list of events, and each event names a spawner and its
 * room index. RoomObjectList wraps a list, and the empty classes below give its closed forms, and
 * the nested floor and dungeon collections built on them, names without type parameters.
 */
using System.Numerics;

namespace ValdorGame;

public enum RoomGameEventType
{
    Spawn = 0,
}

public interface IRoomGameEvent
{
    RoomGameEventType GetGameEventType();
}

/// <summary>A game event a room trigger starts: which spawner of which room.</summary>
public class RoomGameEventInfo
{
    public RoomGameEventType GameEventType;
    public int GameEventRoomIndex;
    public int GameEventIndex;
    public ValdorSpawner? Instance;

    public RoomGameEventInfo(RoomGameEventType type, ValdorSpawner? spawner, int index)
    {
        GameEventType = type;
        Instance = spawner;
        GameEventIndex = index;
        // Read once, at construction. Without a spawner, or with one that has no room, the index
        // is 0, the same as for a room whose index is 0.
        GameEventRoomIndex = spawner?.m_roomRef?.RoomIndex ?? 0;
    }
}

public class RoomGameEventTriggerInfo
{
    public ValdorTileTransform? Transform;
    public Vector3 Size = Vector3.One;
    public List<RoomGameEventInfo> GameEventsToTrigger = new();
}

/// <summary>An ambient effect placed in a room.</summary>
public class RoomEnvironementVfxInfo
{
    public ValdorTileTransform Transform = new();
    public int VfxIndex;
}

/// <summary>A plain list kept as one serialisable field.</summary>
public class RoomObjectList<T>
{
    private readonly List<T> m_objectList = new();

    public T this[int index]
    {
        get => m_objectList[index];
        set => m_objectList[index] = value;
    }

    public int Count => m_objectList.Count;

    public void Add(T item) => m_objectList.Add(item);

    public bool Remove(T item) => m_objectList.Remove(item);

    public void RemoveAt(int index) => m_objectList.RemoveAt(index);

    public bool Contains(T item) => m_objectList.Contains(item);

    /// <summary>
    /// Enough for foreach, which needs no interface here. As with the list itself, adding or
    /// removing items during the loop makes the next step throw.
    /// </summary>
    public List<T>.Enumerator GetEnumerator() => m_objectList.GetEnumerator();
}

public class RoomGameEventTriggerList : RoomObjectList<RoomGameEventTriggerInfo>
{
}

public class RoomEnvironementVfxList : RoomObjectList<RoomEnvironementVfxInfo>
{
}

public class FloorGameEventTriggerDictionary : IndexedList<RoomGameEventTriggerList>
{
}

public class DungeonGameEventTriggerDictionary : IndexedList<FloorGameEventTriggerDictionary>
{
}

public class FloorEnvironnementVfxDictionary : IndexedList<RoomEnvironementVfxList>
{
}

public class DungeonEnvironnementVfxDictionary : IndexedList<FloorEnvironnementVfxDictionary>
{
}
