using Skarn;
using Engine.Mathematics;

using ValdorGame.Vfx;

namespace ValdorGame;

public enum DungeonGameplayMode
{
    Classic = 0,
    Waves = 1,
    SingleBoss = 2,
    BossTower = 3,
}

/// <summary>One dungeon: its floors and, per floor and room, its spawners, event triggers and ambient effects.</summary>
public class DungeonInfo : ValdorDataAsset
{
    public List<FloorInfo> Floors = new();
    public DungeonGameEventTriggerDictionary GameEventTriggers = new();
    public DungeonEnvironnementVfxDictionary EnviroVfxs = new();
    public PoolableChainedComposedVfx[]? EnviroVfxData;
    public int[]? EnviroVfxCount;
    public float GroundBaseYOffset;
    public DungeonSpawnersInfo SpawnersNEW = new();
    public DungeonPoolsInfo PrecomputedPoolInfo = new();
    public DungeonGameplayMode GameplayMode;
    public bool ChaoticCompatible;
    public string DungeonGameplayBehaviourGUID = string.Empty;
    public uint m_EnemyCount;

    public uint EnemyCount => m_EnemyCount;

    public uint[] GameplayElementsCount => SpawnersNEW.ElementCounts.counts;

    public uint[] GetElementCount(int floorIndex) => SpawnersNEW.ElementCountsPerFloor![floorIndex].counts;

    /// <summary>Adds the drop-giving elements of every floor, dressed with the running level's preset.</summary>
    public void GetDropSourceCount(DropSourceCount count)
    {
        PresetInfo? preset = ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_currentLevel?.Preset : null;
        SpawnersNEW.IncreaseDropSourceCount(count, preset);
    }
}

/// <summary>One floor: its room slots, the order they are chained in and its landmarks.</summary>
public class FloorInfo : ValdorDataAsset
{
    public Rect BoundingBox;
    public List<RoomInFloorInfo> Rooms = new();
    public FloorLandmarkInfo Landmarks = new();
    public int[]? RoomsOrder;

    /// <summary>The landmarks of every preset name; the preset does not narrow them.</summary>
    public LandmarkInfoList GetLandmarks(PresetInfo? preset)
    {
        var list = new LandmarkInfoList();
        foreach (KeyValuePair<string, LandmarkInfoList> entry in Landmarks)
        {
            foreach (LandmarkInfo landmark in entry.Value)
            {
                list.Add(landmark);
            }
        }

        return list;
    }
}

/// <summary>A room slot of a floor: the shared room and what the floor allows in it.</summary>
public class RoomInFloorInfo
{
    public RoomInfo? Room;
    public bool CloseDoors;
    public bool CanSpawnElite = true;

    public RoomInFloorInfo()
    {
    }

    public RoomInFloorInfo(RoomInfo room) => Room = room;

    /// <summary>The copy allows elites whatever the source said.</summary>
    public RoomInFloorInfo(RoomInFloorInfo other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Room = other.Room;
        CloseDoors = other.CloseDoors;
    }
}

/// <summary>Landmarks of a floor by preset name.</summary>
public class FloorLandmarkInfo : SerializableDictionary<string, LandmarkInfoList>
{
    public void AddLandmark(string presetName, LandmarkInfo landmark)
    {
        if (!TryGetValue(presetName, out LandmarkInfoList? list))
        {
            list = new LandmarkInfoList();
            Add(presetName, list);
        }

        list.Add(landmark);
    }

    /// <summary>Removes the landmark from the first list holding it, whatever its name.</summary>
    public void RemoveLandmark(string presetName, LandmarkInfo landmark)
    {
        foreach (KeyValuePair<string, LandmarkInfoList> entry in this)
        {
            if (entry.Value.Contains(landmark))
            {
                entry.Value.Remove(landmark);
                return;
            }
        }
    }
}

/// <summary>A landmark: a large backdrop piece, free-standing or following a placed room.</summary>
public class LandmarkInfo
{
    public System.Numerics.Vector3 Position;
    public System.Numerics.Quaternion Rotation = System.Numerics.Quaternion.Identity;
    public System.Numerics.Vector3 Scale = System.Numerics.Vector3.One;
    public int PresetElementIndex;
    public int LinkedRoomIndex = -1;
    public ValdorTileTransform? Transform;
    public Engine.SceneGraph.SceneObject? ObjectRef;
}

public class LandmarkInfoList : IEnumerable<LandmarkInfo>
{
    private readonly List<LandmarkInfo> m_landmarks = new();

    public int Count => m_landmarks.Count;

    public LandmarkInfo this[int index]
    {
        get => m_landmarks[index];
        set => m_landmarks[index] = value;
    }

    public void Add(LandmarkInfo landmark) => m_landmarks.Add(landmark);

    public bool Remove(LandmarkInfo landmark) => m_landmarks.Remove(landmark);

    public bool Contains(LandmarkInfo landmark) => m_landmarks.Contains(landmark);

    public virtual IEnumerator<LandmarkInfo> GetEnumerator() => m_landmarks.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

    public LandmarkInfo[] ToArray() => m_landmarks.ToArray();
}
